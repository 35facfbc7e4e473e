using Engine;

namespace TamselGames.Gameplay;

/// <summary>One column row: the liquid's colour and the column's count.</summary>
public class ColumnValue
{
    public Color wallColor = new(0f, 0f, 0f, 0f);
    public int impactValue;
}
