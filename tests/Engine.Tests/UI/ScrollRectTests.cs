/*
 * Checks that a ScrollRect's normalised position and its content's anchored position follow each
 * other.
 */
namespace Engine.Tests.UI;

public class ScrollRectTests : UiTest
{
    [Fact]
    public void NormalisedPositionsFollowAndMoveTheContent()
    {
        var canvas = MakeCanvas();
        var view = MakeRect("View", canvas.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100));
        var scroll = view.Owner.AddComponent<ScrollRect>();
        // Content 600 wide, 100 high, its left edge at the view's left edge.
        var content = MakeRect("Content", view, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(600, 100));
        scroll.Content = content;
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);
        // The content is exactly as high as the view, so there is no vertical range and the
        // position reads 0.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);

        scroll.HorizontalNormalizedPosition = 1f;
        // The range is 600 - 200 = 400, so 1 puts the content at -400 and 0.5 at -200.
        Assert.Equal(-400f, content.AnchoredPosition.X, 3);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-200f, content.AnchoredPosition.X, 3);
    }
}
