using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace Engine.Desktop.World;

/// <summary>The sky colours and fog range of one frame: the scene's <see cref="Sky"/>, or a gradient made from the camera's background.</summary>
internal readonly struct Atmosphere
{
    public readonly NVector3 Top;
    public readonly NVector3 Horizon;
    /// <summary>Fog start and end in metres; an empty range means no fog.</summary>
    public readonly NVector2 FogRange;
    /// <summary>Beyond this distance nothing is drawn: the sky's fog end, fog or not.</summary>
    public readonly float DrawDistance;

    private Atmosphere(NVector3 top, NVector3 horizon, NVector2 fog, float drawDistance)
    {
        Top = top;
        Horizon = horizon;
        FogRange = fog;
        DrawDistance = drawDistance;
    }

    public static Atmosphere Of(Engine.Camera? camera, bool fog)
    {
        var sky = Sky.Main;
        if (sky is not null)
        {
            return new Atmosphere(Rgb(sky.Top), Rgb(sky.Horizon),
                fog && sky.FogEnd > sky.FogStart ? new NVector2(sky.FogStart, sky.FogEnd) : NVector2.Zero,
                sky.FogEnd > 0f ? sky.FogEnd : float.PositiveInfinity);
        }
        var top = camera?.Background ?? new Engine.Color(0.55f, 0.8f, 0.98f, 1f);
        // Without a sky: the background overhead, paler towards the horizon, and no fog.
        return new Atmosphere(Rgb(top), Rgb(Engine.Color.Lerp(top, Engine.Color.White, 0.45f)), NVector2.Zero, float.PositiveInfinity);
    }

    /// <summary>How much of a surface at a distance is fog (0 to 1), as the shader has it.</summary>
    public float FogAt(float distance)
    {
        if (!(FogRange.Y > FogRange.X)) return 0f;
        var t = Math.Clamp((distance - FogRange.X) / (FogRange.Y - FogRange.X), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static NVector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);
}
