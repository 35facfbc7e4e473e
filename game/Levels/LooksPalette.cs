using Engine;

namespace Game.Levels;

/// <summary>The game's one palette and light, read from "looks.json": every colour a level or figure is drawn with.</summary>
public sealed class LooksPalette : DataAsset
{
    public const string AssetName = "looks";

    public Color skyTop = new(0.30f, 0.60f, 0.96f);
    public Color skyHorizon = new(0.80f, 0.91f, 1f);
    public float fogStart = 50f;
    public float fogEnd = 150f;
    public Color sun = new(1f, 0.94f, 0.82f);
    public float sunIntensity = 0.95f;
    public Color ambient = new(0.55f, 0.6f, 0.7f);
    public Vector3 sunAngles = new(52f, -24f, 0f);

    public Color road = new(0.42f, 0.45f, 0.54f);
    public Color roadStripe = new(0.97f, 0.97f, 0.94f);
    public Color roadEdge = new(0.93f, 0.93f, 0.96f);
    public Color grass = new(0.45f, 0.8f, 0.38f);
    public Color treeCrown = new(0.24f, 0.66f, 0.32f);
    public Color treeTrunk = new(0.55f, 0.36f, 0.22f);

    public Color player = new(0.16f, 0.5f, 1f);
    public Color skin = new(1f, 0.8f, 0.64f);
    public Color trousers = new(0.2f, 0.24f, 0.38f);
    public Color eyes = new(0.12f, 0.13f, 0.2f);
    public Color enemy = new(0.92f, 0.26f, 0.3f);
    public Color king = new(0.98f, 0.76f, 0.16f);
    public Color kingRobe = new(0.56f, 0.24f, 0.78f);

    public Color gatePost = new(0.98f, 0.98f, 1f);
    public Color steel = new(0.78f, 0.82f, 0.88f);
    public Color darkSteel = new(0.38f, 0.4f, 0.47f);
    public Color wood = new(0.66f, 0.44f, 0.26f);
    public Color gold = new(1f, 0.8f, 0.2f);
    public Color glass = new(0.85f, 0.95f, 1f, 0.35f);
    public Color finishDark = new(0.2f, 0.22f, 0.3f);
    public Color banner = new(1f, 0.36f, 0.42f);

    /// <summary>The multiplier walls run from the first colour at x1 to the last at the top wall.</summary>
    public Color wallFirst = new(1f, 0.5f, 0.36f);
    public Color wallLast = new(0.5f, 0.42f, 0.95f);

    /// <summary>The runner's look per tier, lowest first: its shirt colour and what it wears.</summary>
    public List<TierLook> tiers = new();
}

/// <summary>One tier's look: the shirt colour and the pieces worn ("band", "pads", "helmet", "crown", "cape").</summary>
public sealed class TierLook
{
    public Color shirt = new(0.16f, 0.5f, 1f);
    public Color trim = new(1f, 0.8f, 0.2f);
    public List<string> wear = new();
}
