/*
 * Draws the gear icon on a bare canvas and checks that no part's shadow falls on a part drawn
 * earlier, resetting the static Runtime before and after so that no state leaks between tests.
 */
using Engine;

namespace Game.Tests;

public sealed class GearIconTests : IDisposable
{
    public GearIconTests() => Runtime.Reset();

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void NoPartOfTheGearShadowsAPartDrawnBeforeIt()
    {
        Screen.SetSize(540, 960);
        var canvas = UiKit.ScreenCanvas("Canvas", 0);
        var button = UiKit.Rect("Gear", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        Menus.Gear(button);
        Runtime.Step(1f / 60f);

        // Depth-first child order is the drawing order.
        var parts = button.Owner.GetComponentsInChildren<Image>(true);
        Assert.True(parts.Count >= 5);
        for (int j = 1; j < parts.Count; j++)
        {
            if (parts[j].Shadow is not { } shadow) continue;
            var box = UiGeometry.ScreenBounds(parts[j].RectTransform);
            // The box grows by the blur on each side and moves by the offset: X 10, width 20, blur
            // 4 and offset 3 give X 9 and width 28.
            var grown = new Rect(box.X - shadow.Blur + shadow.Offset.X, box.Y - shadow.Blur + shadow.Offset.Y, box.Width + 2f * shadow.Blur, box.Height + 2f * shadow.Blur);
            for (int i = 0; i < j; i++)
                Assert.False(UiGeometry.Intersect(grown, UiGeometry.ScreenBounds(parts[i].RectTransform)) is { Width: > 0f, Height: > 0f },
                    $"the shadow of {parts[j].Owner.Name} {j} lies over {parts[i].Owner.Name} {i}");
        }
    }
}
