using Engine;
using Game.Levels;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;

namespace Game.Tests;

/// <summary>The in-run menu's texts over the road: a label they would hide fades while under them and comes back once clear.</summary>
public sealed class RunViewTests : IDisposable
{
    // A little over the fade's length, in frames.
    private const int Settled = 8;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "run-view-" + Guid.NewGuid().ToString("N"));

    public RunViewTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    // The last level, whose road bends the late gate pairs up under the level's pill and header; the first fork.
    [Theory]
    [InlineData(11, 540, 960)]
    [InlineData(1, 540, 960)]
    [InlineData(11, 1280, 720)]
    public void ALabelUnderTheRunsTextsFades_AndComesBackOnceClear(int level, int width, int height)
    {
        Screen.SetSize(width, height);
        var covered = new Dictionary<object, int>();
        var clear = new Dictionary<object, int>();
        var faded = new HashSet<object>();
        var back = new HashSet<object>();
        var faults = new List<string>();
        var (_, id) = PlayedLevel.Play(dataDir, level, LevelDirector.Pilot.Win, (player, frame) =>
        {
            var menu = Tamsel.GetService<MenuService>()!.Get<GamePlayMenu>()!;
            if (!menu.IsVisible) return;
            var covers = new List<Rect>();
            var pill = menu.Owner.GetComponentsInChildren<RectTransform>(false).First(r => r.Owner.Name == "LevelIndicator");
            covers.Add(UiGeometry.ScreenBounds(pill));
            if (Scenes.FindFirst<HeaderTextTutorial>() is { } header && (header.IsVisible || header.IsAppearing) && header.textArea is { } bubble)
                covers.Add(UiGeometry.ScreenBounds(bubble.RectTransform));
            // Other texts of the screen fade what is under them too: a label under them is not "clear".
            var others = new List<Rect>(covers);
            if (Scenes.FindFirst<CurrencyPanelHandler>() is { } coins) others.Add(UiGeometry.ScreenBounds((RectTransform)coins.Transform));

            var camera = Camera.Main!;
            foreach (var (key, name, box, shown) in Labels(camera))
            {
                bool under = covers.Exists(c => UiGeometry.Intersect(c, box) is { Width: > 0f, Height: > 0f });
                bool free = !others.Exists(c => UiGeometry.Intersect(c, box) is { Width: > 0f, Height: > 0f });
                covered[key] = under ? covered.GetValueOrDefault(key) + 1 : 0;
                clear[key] = free ? clear.GetValueOrDefault(key) + 1 : 0;
                if (covered[key] > Settled)
                {
                    faded.Add(key);
                    if (shown > 0.01f) faults.Add($"frame {frame}: {name} at {box} shows ({shown:0.00}) under the run's texts");
                }
                if (clear[key] > Settled && faded.Contains(key))
                {
                    back.Add(key);
                    if (shown < 0.99f) faults.Add($"frame {frame}: {name} at {box} stays faded ({shown:0.00}) though clear");
                }
            }
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
        // The run did put labels under its texts, and they were seen again.
        Assert.NotEmpty(faded);
        Assert.NotEmpty(back);
        _ = id;
    }

    /// <summary>Every world label the camera sees, with its rectangle on the screen and how much of it shows.</summary>
    private static IEnumerable<(object Key, string Name, Rect Box, float Shown)> Labels(Camera camera)
    {
        foreach (var text in WorldText.AllEnabled)
            if (text.IsActiveAndEnabled && text.TryGetScreenRect(camera, out var rect))
                yield return (text, $"'{text.Text}' of {text.Transform.Parent?.Owner.Name}", rect, text.Opacity);
        foreach (var canvas in Canvas.All)
            if (canvas is { RenderMode: CanvasRenderMode.WorldSpace, IsActiveAndEnabled: true, IsRootCanvas: true } && camera.IsVisible(canvas.Transform.Position))
            {
                CanvasGroup.Combine(canvas.Transform, out var alpha, out _, out _);
                yield return (canvas, $"label of {canvas.Transform.Parent?.Owner.Name}", UiGeometry.ScreenBounds(canvas.RectTransform), alpha);
            }
    }
}
