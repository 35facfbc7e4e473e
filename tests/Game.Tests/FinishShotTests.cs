using Engine;
using Game.Levels;
using TamselGames.Foundation;
using TamselGames.Gameplay;

namespace Game.Tests;

/// <summary>The end of a level without a king: the finish camera's shot of the runner under the finish arch.</summary>
public sealed class FinishShotTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "finish-tests-" + Guid.NewGuid().ToString("N"));

    public FinishShotTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    // The levels of the set that end at finish lines: the first fork, the winding fork and the blade alley.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void TheFinishCameraFramesTheRunnerClearOfTheArchFromItsFirstFrame_AndTheRunnerCheers(int level)
    {
        var finishFrames = 0;
        var faults = new List<string>();
        var (_, id) = PlayedLevel.Play(dataDir, level, LevelDirector.Pilot.Win, (player, frame) =>
        {
            if (player.CurrentState is not FinishState) return;
            finishFrames++;
            var camera = Camera.Main!;
            var finishCamera = Tamsel.GetService<GameManager>()!.CameraFollower!.virtualCameras[1];
            // No blend: the shot is the finish camera's own from the first frame.
            if (Vector3.Distance(camera.Transform.Position, finishCamera.Transform.Position) > 0.01f)
                faults.Add($"frame {frame}: the camera is {Vector3.Distance(camera.Transform.Position, finishCamera.Transform.Position):0.00} from the finish camera");

            var figure = ViewportRects.AroundMeshes(camera, player.skin!.Transform);
            if (figure.XMin < 0f || figure.XMax > 1f || figure.YMin < 0f || figure.YMax > 1f) faults.Add($"frame {frame}: the runner is cut by the frame: {figure}");
            var line = Scenes.FindAll<StateChanger>(false).OrderBy(s => Vector3.Distance(s.Transform.Position, player.Transform.Position)).First();
            var banner = line.Owner.GetComponentsInChildren<MeshRenderer>(false).First(r => r.Owner.Name == "Banner");
            var crossbar = ViewportRects.AroundMeshes(camera, banner.Transform);
            // The crossbar is seen above the figure, whole tier and cheering arms included.
            if (crossbar.YMin <= figure.YMax) faults.Add($"frame {frame}: the crossbar {crossbar} crosses the runner {figure}");
            if (crossbar.XMin > figure.XMin || crossbar.XMax < figure.XMax) faults.Add($"frame {frame}: the arch does not span the runner");

            // Past the stop and the turn the runner cheers, not runs on the spot.
            if (finishFrames > PlayedLevel.FramesPerSecond / 2 && player.Animator!.CurrentState != "Won")
                faults.Add($"frame {frame}: the runner's pose is {player.Animator.CurrentState}");
        });

        Assert.True(finishFrames > PlayedLevel.FramesPerSecond, $"level {level} ({id}) never stood at its finish");
        Assert.Empty(faults);
    }
}
