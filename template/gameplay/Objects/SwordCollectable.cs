namespace TamselGames.Gameplay;

/// <summary>The sword pickup: it behaves as the example pickup and only names the kind a level places.</summary>
public class SwordCollectable : ExampleCollectable
{
}
