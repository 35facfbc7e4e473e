using Engine;

namespace TamselGames.Gameplay;

/// <summary>One row of gate values: the operation, its number and what the gate shows.</summary>
public class Values
{
    public MathOperations mathOperations = MathOperations.Add;
    /// <summary>The gate's picture; none hides it.</summary>
    public Sprite? gateSprite;
    public Color gateSpriteColor = Color.White;
    public int impactValue;
    /// <summary>The label as authored; it is not derived from the operation.</summary>
    public string? text;
}

public class Easy : Values
{
}

public class Middle : Values
{
}

public class Difficult : Values
{
}
