namespace Engine;

/// <summary>
/// The UI's place in the frame: in the input phase (after input is sampled) screen canvases are fitted
/// to the screen and the pointer is routed; after the late calls the layout pass runs over every canvas.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private static readonly UiSystem instance = new();
    private static bool installed;
    private static readonly List<Canvas> roots = new();

    /// <summary>Order in the input phase: after <see cref="InputSystem"/>.</summary>
    public const int InputOrder = 100;

    /// <summary>Order in the after-late phase.</summary>
    public const int LayoutOrder = 100;

    internal static void EnsureInstalled()
    {
        if (installed) return;
        installed = true;
        InputSystem.EnsureInstalled();
        Runtime.AddSystem(FramePhase.Input, instance, InputOrder);
        Runtime.AddSystem(FramePhase.AfterLate, instance, LayoutOrder);
        Runtime.Resetting += () =>
        {
            Canvas.ClearAll();
            PointerRouter.Clear();
        };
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
