namespace TamselGames.Gameplay;

/// <summary>
/// The one-shot guard of a pickup or obstacle: the first entry pays, every later one is ignored and the
/// impact reads 0 from then on.
/// </summary>
internal struct OneShotContact
{
    private int entries;

    /// <summary>Counts an entry; true only for the first.</summary>
    public bool Enter() => ++entries == 1;

    /// <summary>A later entry came: the object has nothing left to give.</summary>
    public bool Spent => entries > 1;
}
