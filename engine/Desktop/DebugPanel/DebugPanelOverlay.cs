/*
 * Draws the options of an OptionPanel as a scrolling column at the left of the window and applies
 * mouse and keyboard input to them in the same pass. Install registers the overlay with the host
 * and gives its hit test to DesktopInput; each Draw call then handles the toggle, scrolling,
 * typing and rows, in that order. Rows are laid out afresh from the model on each call; only the
 * scroll offset, the option being edited, its text buffer and the last drawn width carry over.
 * Changes to an option go through Guard, which logs exceptions instead of letting them leave the
 * pass.
 */
using NVector2 = System.Numerics.Vector2;
using System.Text;
using Engine.DebugPanel;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the debug options panel over the game and edits it with the mouse and keyboard. F1 (or the key left
/// of 1) opens and closes it. Bools, enums and numbers step with the arrows beside their value; a click on a
/// text or number value edits it (Enter sets, Escape cancels); a click on an action runs it.
/// </summary>
public sealed class DebugPanelOverlay : IDrawPass
{
    /// <summary>
    /// DrawPassList draws in ascending order, so passes added with a lower number end up beneath
    /// the panel.
    /// </summary>
    public const int DrawOrder = 1000;

    private const float FontSize = 18f;
    private const int RowHeight = 30;
    private const int Padding = 10;
    private const int ArrowWidth = 26;

    private static readonly RColor Backdrop = new(16, 18, 24, 225);
    private static readonly RColor TitleBar = new(44, 62, 80, 255);
    private static readonly RColor CategoryText = new(26, 188, 156, 255);
    private static readonly RColor NameText = new(236, 240, 241, 255);
    private static readonly RColor ValueText = new(241, 196, 15, 255);
    private static readonly RColor ReadOnlyText = new(149, 165, 166, 255);
    private static readonly RColor ActionFill = new(52, 73, 94, 255);
    private static readonly RColor Hover = new(255, 255, 255, 28);
    private static readonly RColor EditFill = new(0, 0, 0, 200);

    private readonly Func<OptionPanel> panel;
    private float scroll;
    /// <summary>
    /// Null when no edit is open. Rows are matched to it by reference, so the edit box shows only
    /// while the model yields this same object.
    /// </summary>
    private PanelOption? editing;
    private readonly StringBuilder buffer = new();
    /// <summary>
    /// Zero until the open panel has been drawn and again after it closes, which keeps
    /// IsUnderPointer false in both cases.
    /// </summary>
    private int drawnWidth;

    /// <param name="panel">The panel to show; <see cref="DebugPanels.Current"/> when null, read every frame.</param>
    public DebugPanelOverlay(OptionPanel? panel = null)
    {
        this.panel = panel is null ? () => DebugPanels.Current : () => panel;
    }

    /// <summary>Adds the overlay to the host's UI passes (drawn over every canvas).</summary>
    public static DebugPanelOverlay Install(DesktopHost host, OptionPanel? panel = null)
    {
        var overlay = new DebugPanelOverlay(panel);
        host.UiPasses.Add(overlay, DrawOrder);
        DesktopInput.PointerCaptured = overlay.IsUnderPointer;
        return overlay;
    }

    public void Draw(in DrawFrame frame)
    {
        // Read once, so the toggle, layout and input of this call act on one panel. During an edit
        // only F1 toggles it; the backquote key does not.
        var model = panel();
        // Through the engine's input, which keeps a tap shorter than a frame.
        if (editing is null && (Input.GetKeyDown(Key.F1) || Input.GetKeyDown(Key.Backquote))) model.Toggle();
        else if (editing is not null && Input.GetKeyDown(Key.F1)) model.Toggle();
        if (!model.IsOpen)
        {
            // Closing drops an open edit without applying its text.
            editing = null;
            drawnWidth = 0;
            return;
        }

        int width = Math.Min(frame.Width, 480);
        drawnWidth = width;
        Raylib.DrawRectangle(0, 0, width, frame.Height, Backdrop);
        Raylib.DrawRectangle(0, 0, width, RowHeight + 4, TitleBar);
        Text(frame.Fonts.For(FontSize), "Debug options", Padding, 8, NameText);
        Text(frame.Fonts.For(FontSize), "F1 closes", width - Padding - Measure(frame.Fonts.For(FontSize), "F1 closes"), 8, ReadOnlyText);

        var mouse = Raylib.GetMousePosition();
        // The window's input withholds a click on the panel from the game and keeps one shorter than a frame.
        bool click = Input.Backend is DesktopInput ? DesktopInput.CapturedClick : Raylib.IsMouseButtonPressed(MouseButton.Left);
        int top = RowHeight + 8;
        int contentHeight = RowCount(model) * RowHeight;
        float wheel = Raylib.GetMouseWheelMove();
        // In a 600 pixel high frame the rows get 562 pixels below top = 38; 40 rows need 1200, so
        // scroll stops at 638. A wheel step of 1 moves two rows, 60 pixels. Content that fits
        // gives a maximum of 0 and pins the list to the top.
        scroll = Math.Clamp(scroll - wheel * RowHeight * 2, 0, Math.Max(0, contentHeight - (frame.Height - top)));

        // Runs before the rows are drawn, so a value set with Enter shows in this same call, while
        // an edit begun by a click below takes its first characters in the next one.
        if (editing is not null) HandleTyping();

        Raylib.BeginScissorMode(0, top, width, frame.Height - top);
        int y = top - (int)scroll;
        string? category = null;
        foreach (var option in model.Options)
        {
            // A heading appears wherever the category differs from the previous option's. RowCount
            // repeats this test, and the two must agree or the scroll range no longer matches the
            // rows.
            if (option.Category != category)
            {
                category = option.Category;
                Text(frame.Fonts.For(FontSize), category, Padding, y + 7, CategoryText);
                y += RowHeight;
            }
            bool visible = y + RowHeight > top && y < frame.Height;
            // Rows outside the view get neither drawing nor input, though y still advances past
            // them. The test against top keeps a click on the title bar from reaching a row
            // scrolled partly beneath it.
            if (visible) DrawOption(frame.Fonts.For(FontSize), option, y, width, mouse, click && mouse.Y >= top);
            y += RowHeight;
        }
        Raylib.EndScissorMode();
    }

    /// <summary>Whether the open panel covers the pointer (as it was drawn last frame).</summary>
    public bool IsUnderPointer() => panel().IsOpen && drawnWidth > 0 && Raylib.GetMousePosition().X < drawnWidth;

    private void DrawOption(Font font, PanelOption option, int y, int width, NVector2 mouse, bool click)
    {
        // The lower edge is exclusive, so neighbouring rows never both claim the pointer: a row at
        // y = 38 takes 38 up to but not including 68.
        bool over = mouse.X >= 0 && mouse.X < width && mouse.Y >= y && mouse.Y < y + RowHeight;
        if (option.IsAction)
        {
            Raylib.DrawRectangle(Padding, y + 2, width - 2 * Padding, RowHeight - 4, ActionFill);
            if (over) Raylib.DrawRectangle(Padding, y + 2, width - 2 * Padding, RowHeight - 4, Hover);
            Text(font, "> " + option.Name, Padding + 8, y + 7, NameText);
            if (over && click) Guard(option, option.Invoke);
            return;
        }

        if (over) Raylib.DrawRectangle(0, y, width, RowHeight, Hover);
        Text(font, option.Name, Padding + 8, y + 7, option.IsReadOnly ? ReadOnlyText : NameText);

        string value = SafeText(option);
        int valueRight = width - Padding;
        // A long or many-line value (a JSON text) shows as one shortened line; an edit starts from the whole text.
        string shownValue = Fit(font, value, width / 2 - 2 * ArrowWidth);
        bool stepped = !option.IsReadOnly && option.ValueType is { } t && (t == typeof(bool) || t.IsEnum || option.IsNumber);
        if (stepped)
        {
            int right = valueRight - ArrowWidth;
            Text(font, ">", right + 8, y + 7, NameText);
            valueRight = right - 4;
            // At width 480 the right arrow starts at 444 and valueRight becomes 440. A value 40
            // pixels wide uses the minimum of 90, so left is 324; the minimum keeps the left arrow
            // still while short values change length.
            int left = valueRight - Math.Max(90, Measure(font, shownValue) + 8) - ArrowWidth;
            Text(font, "<", left + 8, y + 7, NameText);
            // The right arrow is tested first, so the last two branches see only the area between
            // the arrows. There a click steps a bool or opens a number for typing; an enum reacts
            // to its arrows alone.
            if (over && click && mouse.X >= right) Guard(option, () => option.Step(1));
            else if (over && click && mouse.X >= left && mouse.X < left + ArrowWidth) Guard(option, () => option.Step(-1));
            else if (over && click && mouse.X > left + ArrowWidth && option.ValueType == typeof(bool)) Guard(option, () => option.Step(1));
            else if (over && click && mouse.X > left + ArrowWidth && option.IsNumber) BeginEdit(option, value);
        }
        else if (over && click && !option.IsReadOnly && mouse.X > width / 2)
        {
            BeginEdit(option, value);
        }

        // Tested after the clicks above, so the edit box appears in the same call that opened it.
        if (ReferenceEquals(editing, option))
        {
            string shown = buffer + "_";
            int w = Measure(font, shown) + 8;
            Raylib.DrawRectangle(valueRight - w, y + 3, w, RowHeight - 6, EditFill);
            Text(font, shown, valueRight - w + 4, y + 7, ValueText);
        }
        else
        {
            Text(font, shownValue, valueRight - Measure(font, shownValue) - (stepped ? 4 : 0), y + 7, option.IsReadOnly ? ReadOnlyText : ValueText);
        }
    }

    /// <summary>
    /// Replaces the buffer, so text typed for another option is discarded unapplied.
    /// </summary>
    private void BeginEdit(PanelOption option, string value)
    {
        editing = option;
        buffer.Clear().Append(value);
    }

    private void HandleTyping()
    {
        // Drains the queue until it returns 0, so several characters typed within one frame all
        // arrive. Control characters and the backquote are dropped.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != '`') buffer.Append(char.ConvertFromUtf32(c));
        // Through the engine's input, which keeps a tap shorter than a frame.
        if ((Input.GetKeyDown(Key.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && buffer.Length > 0)
            buffer.Length--;
        if (Input.GetKeyDown(Key.Escape))
        {
            editing = null;
        }
        else if (Input.GetKeyDown(Key.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            var option = editing!;
            // Cleared before Set runs, so the edit ends even when the option rejects the text;
            // Guard then logs the reason.
            editing = null;
            Guard(option, () => option.Set(buffer.ToString()));
        }
    }

    /// <summary>
    /// Counts one row per option plus one per category change: categories A, A, B give 5 rows, A,
    /// B, A give 6.
    /// </summary>
    private static int RowCount(OptionPanel model)
    {
        int rows = 0;
        string? category = null;
        foreach (var o in model.Options)
        {
            if (o.Category != category)
            {
                category = o.Category;
                rows++;
            }
            rows++;
        }
        return rows;
    }

    /// <summary>
    /// A value that cannot be read shows as a marker in its own row, and the other rows still draw.
    /// Nothing is logged, since this runs for each visible non-action row on every draw.
    /// </summary>
    private static string SafeText(PanelOption option)
    {
        try
        {
            return option.ValueText();
        }
        catch (Exception)
        {
            return "(error)";
        }
    }

    /// <summary>
    /// Runs the action at once. Exceptions typical of unusable input become a one-line warning,
    /// others an error with the full trace. Catching them here also lets Draw reach EndScissorMode.
    /// </summary>
    private static void Guard(PanelOption option, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            Log.Warning($"Debug option {option.Name}: {e.Message}");
        }
        catch (Exception e)
        {
            Log.Error($"Debug option {option.Name} failed: {e}");
        }
    }

    private static string Fit(Font font, string text, int maxWidth)
    {
        if (text.Contains('\n')) text = string.Join(' ', text.Split((char[])['\n', '\r', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries));
        if (Measure(font, text) <= maxWidth) return text;
        // Binary search for the longest prefix that fits with the dots: fits is the best length so
        // far, over one that is too long. With 10 characters of which 6 fit, the probes 5, 7 and 6
        // leave fits = 6 and over = 7. If no prefix fits, only the dots remain.
        int fits = 0, over = text.Length;
        while (over - fits > 1)
        {
            int mid = (fits + over) / 2;
            if (Measure(font, text[..mid] + "...") <= maxWidth) fits = mid;
            else over = mid;
        }
        return text[..fits] + "...";
    }

    private static void Text(Font font, string text, int x, int y, RColor color)
        => Raylib.DrawTextEx(font, text, new NVector2(x, y), FontSize, 0.4f, color);

    /// <summary>
    /// Rounds up so that boxes and right-aligned text get enough whole pixels. Size and spacing
    /// must equal those in Text, or the layout drifts from what is drawn.
    /// </summary>
    private static int Measure(Font font, string text)
        => (int)MathF.Ceiling(Raylib.MeasureTextEx(font, text, FontSize, 0.4f).X);
}
