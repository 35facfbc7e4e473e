/*
 * Poses a character from a clip name and a phase by plain formulas, with no stored keyframes. The
 * caller owns the angle buffer, which Sample clears before it sets the parts a clip moves, so no
 * earlier pose shows through. A clip name that no case matches gives the rest pose with zero lift.
 */
namespace Engine;

/// <summary>Procedural poses of a primitive character, as local Euler angles of its parts at a clip time.</summary>
internal static class PoseClips
{
    /// <summary>
    /// Sample writes by literal index into this order, up to 5, so its buffer needs six entries.
    /// </summary>
    public static readonly string[] Parts = { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" };

    /// <summary>Fills angles per part (index as <see cref="Parts"/>) and a body lift, for a clip at phase 0..1.</summary>
    public static void Sample(string clip, float phase, Span<Vector3> angles, out float lift)
    {
        angles.Clear();
        lift = 0f;
        var s = MathF.Sin(phase * MathF.Tau);
        var once = MathX.Clamp01(phase);
        // Rises from 0 to 1 at phase 0.5 and falls back to about 0 at phase 1, so a strike ends at
        // rest.
        var hit = MathF.Sin(once * MathF.PI);
        switch (clip)
        {
            case "Run":
                angles[2] = new Vector3(-50f * s, 0, 0);
                angles[3] = new Vector3(50f * s, 0, 0);
                angles[4] = new Vector3(45f * s, 0, 0);
                angles[5] = new Vector3(-45f * s, 0, 0);
                angles[0] = new Vector3(10f, 0, 0);
                lift = 0.06f * MathF.Abs(s);
                break;
            case "Idle":
                angles[2] = new Vector3(0, 0, 6f + 3f * s);
                angles[3] = new Vector3(0, 0, -6f - 3f * s);
                lift = 0.02f * s;
                break;
            case "Punch":
                angles[3] = new Vector3(-90f * MathF.Abs(s), 0, 0);
                // Cosine against sine makes the arms take turns: left at -90 for phase 0, right at
                // -90 for 0.25.
                angles[2] = new Vector3(-90f * MathF.Abs(MathF.Cos(phase * MathF.Tau)), 0, 0);
                break;
            case "Attack":
                angles[3] = new Vector3(-120f * hit, 0, -20f * hit);
                angles[0] = new Vector3(15f * hit, 25f * hit, 0);
                break;
            case "Kick":
            case "ThrowKick":
                angles[5] = new Vector3(-90f * hit, 0, 0);
                angles[0] = new Vector3(-15f * hit, clip == "ThrowKick" ? 360f * once : 0f, 0);
                break;
            case "Impact":
                angles[0] = new Vector3(-25f * hit, 0, 0);
                break;
            case "Fall":
            case "Dead":
                // Scaled by once, not hit, so the body stays down from phase 1 on.
                angles[0] = new Vector3(-80f * once, 0, 0);
                angles[2] = new Vector3(-150f * once, 0, 0);
                angles[3] = new Vector3(-150f * once, 0, 0);
                lift = -0.4f * once;
                break;
            case "Won":
                angles[2] = new Vector3(0, 0, 150f + 15f * s);
                angles[3] = new Vector3(0, 0, -150f - 15f * s);
                lift = 0.2f * MathF.Abs(s);
                break;
        }
    }
}
