/*
 * Checks two helpers on their visible results: how CombineTextures stacks one texture above
 * another, and that the framework's debug options add a working instance-id action to an option
 * panel. Filled supplies the single-coloured source textures.
 */
using Engine;
using Engine.DebugPanel;
using TamselGames.Framework;

namespace Framework.Tests.Utilities;

public sealed class UtilityTests : FrameworkFixture
{
    private static Texture Filled(int w, int h, Color32 c)
    {
        var t = new Texture(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, c);
        return t;
    }

    [Fact]
    public void CombineTextures_PutsTheFirstCentredAboveTheSecond_SharingOneRow()
    {
        var red = new Color32(255, 0, 0, 255);
        var blue = new Color32(0, 0, 255, 255);
        var none = new Color32(0, 0, 0, 0);
        // The height is 2 + 2 - 1 = 3 because one row is shared. Row 1 must be blue throughout, so
        // the second texture wins where the two overlap.
        var combined = new Texture(4, 3);

        Extensions.CombineTextures(combined, Filled(2, 2, red), Filled(4, 2, blue));

        // Top row first: the first texture's upper row, centred; below it the shared row and the second's last row.
        Assert.Equal([none, red, red, none], Enumerable.Range(0, 4).Select(x => combined.GetPixel(x, 0)));
        Assert.All(Enumerable.Range(0, 4), x => Assert.Equal(blue, combined.GetPixel(x, 1)));
        Assert.All(Enumerable.Range(0, 4), x => Assert.Equal(blue, combined.GetPixel(x, 2)));
    }

    [Fact]
    public void DebugOptions_OfferTheInstanceIdAction()
    {
        var panel = new OptionPanel();
        panel.AddOptionContainer(TamselFrameworkDebugOptions.Instance);

        var option = Assert.Single(panel.Options, o => o.Category == "Show InstanceId");
        Assert.True(option.IsAction);
        // Invoking the action must leave a warning that names ShowInstanceIdPopup, which proves
        // that the option is wired to it.
        option.Invoke();
        Assert.Contains(Warnings, w => w.Contains("ShowInstanceIdPopup"));
    }
}
