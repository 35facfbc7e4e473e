using Engine;

namespace TamselGames.Utilities;

/// <summary>Scales the event system's drag threshold to the screen's pixel density.</summary>
public sealed class AdaptingEventSystemDragThreshold : Behaviour
{
    /// <summary>The event system whose drag threshold is set; the one on this object when left empty.</summary>
    public EventSystem? eventSystem;
    public int referenceDPI = 100;
    public float referencePixelDrag = 8f;
    public bool runOnAwake = true;

    protected override void OnWake()
    {
        if (!IsAlive(eventSystem)) eventSystem = GetComponent<EventSystem>();
        if (runOnAwake) UpdatePixelDrag(Screen.Dpi);
    }

    /// <summary>The reference drag scaled by the density, rounded to nearest with halves to even.</summary>
    public void UpdatePixelDrag(float screenDpi)
    {
        if (!IsAlive(eventSystem))
        {
            Log.Info("Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script", this);
            return;
        }
        eventSystem.PixelDragThreshold = (int)MathF.Round(referencePixelDrag * (screenDpi / referenceDPI), MidpointRounding.ToEven);
    }
}
