namespace Engine;

/// <summary>How a root screen canvas maps its <see cref="Canvas.ReferenceResolution"/> onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>By the screen's width, its height or a blend of the two (<see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// By the smaller of the two ratios, so the whole reference rectangle stays on the screen: the canvas is
    /// the reference size along one axis and longer along the other.
    /// </summary>
    Expand,
}
