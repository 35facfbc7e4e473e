using Engine;

namespace TamselGames.Gameplay;

/// <summary>One branch of a junction: the sideways offsets (x lowest, y highest, inclusive) that take <see cref="path"/>.</summary>
public class BridgeRangeValue
{
    public Vector2 offsetRange;
    public SplinePath? path;
}
