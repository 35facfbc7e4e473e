using Engine;
using Game.Levels;
using TamselGames.Foundation;
using TamselGames.Gameplay;

namespace Game.Tests;

/// <summary>The runner's power card as the camera sees it through a whole run, the fights and the finish included.</summary>
public sealed class PowerCardViewTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "card-tests-" + Guid.NewGuid().ToString("N"));

    public PowerCardViewTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    // The first level (a king at the end, the camera swinging round for his kick) and a winding one.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TheCardNeverCoversTheRunnersHead(int level)
    {
        var seen = 0;
        var faults = new List<string>();
        var worldCorners = new Vector3[4];
        var (_, id) = PlayedLevel.Play(dataDir, level, LevelDirector.Pilot.Win, (player, frame) =>
        {
            if (player.ProgressBar is not { } bar || !bar.Owner.ActiveInHierarchy) return;
            var canvas = bar.Owner.GetComponentInChildren<Canvas>();
            var head = player.skin?.GetComponentsInChildren<MeshRenderer>(false).FirstOrDefault(r => r.Owner.Name == "Head");
            if (canvas is null || head is null) return;
            var camera = Camera.Main!;
            var b = head.Bounds;
            // The crown of the head, where the card stands over it; only frames with the head in the picture count.
            var crown = camera.WorldToViewportPoint(new Vector3(b.Center.X, b.Max.Y, b.Center.Z));
            if (crown.Z <= 0f || crown.X < 0f || crown.X > 1f || crown.Y < 0f || crown.Y > 1f) return;
            seen++;
            canvas.RectTransform.GetWorldCorners(worldCorners);
            var card = ViewportRects.Around(camera, worldCorners);
            if (card.XMin < crown.X && card.XMax > crown.X && card.YMin < crown.Y)
                faults.Add($"frame {frame} ({player.CurrentState?.GetType().Name}): the card {card} comes down over the head's crown {crown}");
        });

        Assert.True(seen > PlayedLevel.FramesPerSecond, $"level {level} ({id}): the card was hardly seen");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
    }
}
