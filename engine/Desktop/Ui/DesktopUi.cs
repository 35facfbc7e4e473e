namespace Engine.Desktop;

/// <summary>
/// Hooks the UI into a desktop host: once the window is open, text is measured with the faces it is
/// drawn with and the canvases draw as a UI pass (order 0, before overlays such as the debug panel).
/// </summary>
public static class DesktopUi
{
    public const int DrawOrder = 0;

    public static void Install(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        UiFonts? fonts = null;
        UiRenderer? renderer = null;
        host.Opened += () =>
        {
            if (!host.IsWindowOpen) return;
            fonts = new UiFonts(host.Fonts);
            renderer = new UiRenderer(fonts);
            TextMeasure.Current = new RaylibTextMeasurer(fonts);
            host.UiPasses.Add(renderer, DrawOrder);
        };
        host.Closing += () =>
        {
            if (renderer is not null)
            {
                host.UiPasses.Remove(renderer);
                renderer.Unload();
            }
            fonts?.Unload();
            TextMeasure.Current = new FixedTextMeasurer();
        };
    }
}
