using Engine;

namespace TamselGames.Flow;

/// <summary>A level: an authored asset that knows how to load itself.</summary>
public abstract class LevelBase : DataAsset
{
    [Stored] private string id = "";
    [Stored] private bool canRepeat = false;
    [Stored] private string headerText = "";
    [Stored] private List<MiniGameBase> miniGames = new();

    public string ID => id;

    /// <summary>Whether the level comes back in the repeat cycles after the list has been played through.</summary>
    public bool CanRepeat => canRepeat;

    /// <summary>Shown by the level canvas when the level is initialised; empty shows nothing.</summary>
    public string HeaderText => headerText;

    /// <summary>The level's mini games, in the order they are played.</summary>
    public List<MiniGameBase> MiniGames => miniGames;

    /// <summary>The run-time handler bound to this level when it registered.</summary>
    [NotCopied]
    public ILevelHandler? LevelHandler { get; set; }

    public void SetID(string newID) => id = newID;

    public void Init<T>(ILevelHandler<T> levelHandler) where T : LevelBase => LevelHandler = levelHandler;

    public virtual string DynamicID => id;

    /// <summary>Whether the level's content is there to load; the level service skips a level that says no.</summary>
    public virtual bool CanLoad => true;

    public abstract void LoadLevel();

    public abstract void UnloadLevel();
}
