using Engine;

namespace TamselGames.Foundation;

/// <summary>Moves its object to the persistent scene when it wakes, so it survives every scene load and unload.</summary>
public sealed class KeepAcrossScenes : Behaviour
{
    protected override void OnWake() => MoveToPersistent(Owner);
}
