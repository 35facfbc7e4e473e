namespace Engine;

/// <summary>
/// The UI's place in the frame: in the input phase (after input is sampled) screen canvases are fitted
/// to the screen and the pointer is routed; after the late calls the layout pass runs over every canvas.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    /// <summary>The system the runtime installs for this module, once in the input phase and once after the late calls.</summary>
    internal static readonly UiSystem Instance = new();
    private static readonly List<Canvas> roots = new();

    /// <summary>Forgets every canvas and the pointer's targets; the runtime calls it on a reset.</summary>
    internal static void Reset()
    {
        Canvas.ClearAll();
        PointerRouter.Clear();
    }

    public void Step(FramePhase phase)
    {
        FitCanvases();
        if (phase == FramePhase.Input) PointerRouter.Process();
        else if (phase == FramePhase.AfterLate) RebuildAll();
    }

    /// <summary>Fits the screen canvases and runs the layout pass over every active root canvas.</summary>
    public static void RebuildAll()
    {
        FitCanvases();
        Canvas.GetRootsInOrder(roots);
        foreach (var c in roots)
            if (c.Owner.ActiveInHierarchy) Layout.Visit(c.RectTransform);
    }

    private static void FitCanvases()
    {
        var all = Canvas.All;
        for (int i = 0; i < all.Count; i++) all[i].FitToScreen();
    }
}
