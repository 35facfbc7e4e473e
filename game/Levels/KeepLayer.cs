using Engine;

namespace Game.Levels;

/// <summary>
/// Holds its object on one physics layer. The runner's scripted first death moves the whole character to a
/// layer and back; the skin must come back to its own layer, or its collider reports every gate and pickup
/// a second time (a "+0" under every gain).
/// </summary>
public sealed class KeepLayer : Behaviour
{
    public int layer;

    protected override void OnFixedStep()
    {
        if (Owner.Layer != layer) Owner.Layer = layer;
    }
}
