using Engine;

namespace TamselGames.Gameplay;

/// <summary>On a path node where paths meet: picks the branch by the character's sideways offset.</summary>
public class JunctionSwitch : Behaviour
{
    public List<BridgeRangeValue> bridgeRangeValues = new();

    /// <summary>
    /// The path of the last row whose range holds the offset (borders inclusive, later rows win), else of
    /// row 0; null when the switch has no rows.
    /// </summary>
    public SplinePath? GetSelectedPath(float motionOffsetX)
    {
        if (bridgeRangeValues.Count == 0) return null;
        var index = 0;
        for (var i = 0; i < bridgeRangeValues.Count; i++)
        {
            var range = bridgeRangeValues[i].offsetRange;
            if (range.X <= motionOffsetX && motionOffsetX <= range.Y) index = i;
        }
        return bridgeRangeValues[index].path;
    }
}
