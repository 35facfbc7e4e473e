using Engine;

namespace Game.Levels;

/// <summary>The game's own physics layer: the runner's skin, which only pushes the bricks of a broken wall.</summary>
public static class GameLayers
{
    public const int Skin = 13;

    /// <summary>Names the layer and lets it meet the bricks alone, so the skin never reports the level's triggers a second time.</summary>
    public static void Apply()
    {
        Layers.SetName(Skin, "Skin");
        for (var l = 0; l < Layers.Count; l++) Layers.SetCollision(Skin, l, l == Layers.Brick);
    }
}
