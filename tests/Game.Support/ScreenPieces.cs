using Engine;
using TamselGames.UI;

namespace Game.Tests;

internal static class ScreenPieces
{
    /// <summary>
    /// The texts and buttons of one screen, each with its rectangle on the screen: a button with all it holds,
    /// a text outside any button, the coin panel as one piece. A full-window tap area and a text's shadow copy
    /// are no pieces of their own.
    /// </summary>
    public static List<(string Name, Rect Box)> Of(IEnumerable<Component> roots, int width, int height)
    {
        var pieces = new List<(string, Rect)>();
        foreach (var root in roots)
        {
            if (root is CurrencyPanelHandler)
            {
                pieces.Add(("coin panel", UiGeometry.ScreenBounds((RectTransform)root.Transform)));
                continue;
            }
            foreach (var button in root.Owner.GetComponentsInChildren<Button>(true))
            {
                var box = UiGeometry.ScreenBounds((RectTransform)button.Transform);
                if (box.Width >= width - 0.5f && box.Height >= height - 0.5f) continue;
                pieces.Add((button.Owner.Name, box));
            }
            foreach (var label in root.Owner.GetComponentsInChildren<TextLabel>(true))
            {
                if (string.IsNullOrWhiteSpace(label.Text) || label.Owner.Name == "Shadow") continue;
                if (label.Owner.GetComponentInParent<Button>(true) is not null) continue;
                pieces.Add(($"'{label.Text}'", UiGeometry.ScreenBounds(label.RectTransform)));
            }
        }
        return pieces;
    }

}
