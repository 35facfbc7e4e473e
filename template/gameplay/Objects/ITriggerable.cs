namespace TamselGames.Gameplay;

/// <summary>
/// What a level object offers the character's trigger: the power change applied right after
/// <see cref="TriggerEnter"/>, and the three contact callbacks.
/// </summary>
public interface ITriggerable
{
    float ImpactValue { get; }

    void TriggerEnter(CharacterBase characterBase);

    void TriggerExit(CharacterBase characterBase);

    /// <summary>Once every physics step while the contact goes on.</summary>
    void TriggerStay(CharacterBase characterBase);
}
