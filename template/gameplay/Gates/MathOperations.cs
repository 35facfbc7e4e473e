namespace TamselGames.Gameplay;

/// <summary>What a gate does to the power with its number.</summary>
public enum MathOperations
{
    Add = 0,
    Subtract = 1,
    Multiply = 2,
    Divide = 3,
}
