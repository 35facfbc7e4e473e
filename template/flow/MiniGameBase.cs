using Engine;

namespace TamselGames.Flow;

/// <summary>One part of a level, played by the mini-game handler of the same id.</summary>
public abstract class MiniGameBase : DataAsset
{
    [Stored] private string miniGameID = "";
    [Stored] private bool isActiveOnInit = false;
    [Stored] private bool isActiveOnComplete = false;
    [Stored] private string headerText = "";

    public string MiniGameID => miniGameID;

    /// <summary>Whether its handler's object is active from the level's start (the first one always is).</summary>
    public bool IsActiveOnInit => isActiveOnInit;

    /// <summary>Whether its handler's object stays active once it is done.</summary>
    public bool IsActiveOnComplete => isActiveOnComplete;

    public string HeaderText => headerText;

    public void SetID(string newID) => miniGameID = newID ?? "";
}

/// <summary>The plain mini game: nothing beyond the base.</summary>
public sealed class DefaultMiniGame : MiniGameBase
{
}
