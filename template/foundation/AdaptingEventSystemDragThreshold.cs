using Engine;

namespace TamselGames.Utilities;

/// <summary>Scales the pointer's drag threshold to the screen's pixel density.</summary>
public sealed class AdaptingEventSystemDragThreshold : Behaviour
{
    public int referenceDPI = 100;
    public float referencePixelDrag = 8f;
    public bool runOnAwake = true;

    protected override void OnWake()
    {
        if (runOnAwake) UpdatePixelDrag(Screen.Dpi);
    }

    /// <summary>The reference drag scaled by the density, rounded to nearest with halves to even.</summary>
    public void UpdatePixelDrag(float screenDpi) =>
        PointerRouter.DragThreshold = MathF.Round(referencePixelDrag * (screenDpi / referenceDPI), MidpointRounding.ToEven);
}
