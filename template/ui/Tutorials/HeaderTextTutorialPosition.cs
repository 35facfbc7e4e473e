using Engine;

namespace TamselGames.UI;

/// <summary>Marks where a level canvas shows its header text.</summary>
public class HeaderTextTutorialPosition : Behaviour
{
    public Vector2 GetPosition() => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
}
