/*
 * Clicks links inside a text label and checks what CustomLinkHandler hands to the in-app browser.
 * ClickLabel lays out a label, looks for a point over a link, puts the scripted mouse there and
 * calls the click handler. The outcome is read from the calls that the local web page service
 * records, refusals included.
 */
using Engine;
using Engine.Services;
using TamselGames.Framework;

namespace Framework.Tests.Popups;

public sealed class LinkTests : FrameworkFixture
{
    private readonly ScriptedInputBackend input = new();

    public LinkTests()
    {
        // A fixed screen size and fixed-width text measuring keep the link positions independent
        // of installed fonts.
        Engine.Screen.SetSize(540, 960);
        TextMeasure.Current = new FixedTextMeasurer(0.5f, 1f);
        Input.Backend = input;
    }

    public override void Dispose()
    {
        // Replaces the input backend with a fresh one, so this test's mouse position does not
        // reach the next test.
        Input.Backend = new ScriptedInputBackend();
        base.Dispose();
    }

    // Clicks the first point over the label where a link lies (or the label's centre when there is none).
    private CustomLinkHandler ClickLabel(string richText)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var o = SceneObject.Create<RectTransform>("Text", canvas.Transform);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(600f, 200f);
        var label = o.AddComponent<TextLabel>();
        label.RichText = true;
        label.Text = richText;
        var handler = o.AddComponent<CustomLinkHandler>();
        // A frame has to pass before the bounds are read, so that the new label is laid out.
        Runtime.Step(1f / 60f);
        var bounds = UiGeometry.ScreenBounds(label.RectTransform);
        var at = bounds.Center;
        // Tries points 2 units apart. The break leaves just the inner loop; the outer one ends
        // because its condition then finds a link at the chosen point.
        for (float y = bounds.YMin; y < bounds.YMax && label.FindLinkAt(at) < 0; y += 2f)
            for (float x = bounds.XMin; x < bounds.XMax; x += 2f)
                if (label.FindLinkAt(new Vector2(x, y)) >= 0)
                {
                    at = new Vector2(x, y);
                    break;
                }
        input.MousePosition = at;
        Runtime.Step(1f / 60f);
        // The event carries no position, so the handler has to take it from Input, set one frame
        // earlier.
        handler.OnPointerClick(new PointerEvent());
        return handler;
    }

    [Fact]
    public void ALink_OpensInTheInAppBrowser_TitledWithTheProduct()
    {
        App.ProductName = "Runner";
        ClickLabel("read the <link=https://example.com/terms>terms</link>");

        var call = Assert.Single(ServiceCalls.Of(LocalWebPages.Service, "OpenInAppBrowser"));
        Assert.Equal(("https://example.com/terms", "Runner"), (call["url"], call["title"]));
    }

    [Theory]
    [InlineData("no links here")]
    [InlineData("an <link=>empty</link> link")]
    public void NoLinkOrAnEmptyId_OpensNothing(string text)
    {
        ClickLabel(text);
        Assert.Empty(ServiceCalls.Of(LocalWebPages.Service));
    }

    [Fact]
    public void ALinkThatIsNoWebAddress_IsRefused()
    {
        ClickLabel("<link=javascript:alert(1)>run</link>");
        Assert.Empty(ServiceCalls.Of(LocalWebPages.Service, "OpenInAppBrowser"));
        Assert.Single(ServiceCalls.Of(LocalWebPages.Service, "OpenInAppBrowserRefused"));
    }
}
