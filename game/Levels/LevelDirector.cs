using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using TamselGames.UI;
using TamselGames.Foundation;

namespace Game.Levels;

/// <summary>
/// Shows how a run ended and, after a failure, retries on a tap (the fail menu's retry button). With
/// <see cref="Autoplay"/> set, an <see cref="Autopilot"/> steers the character, to win or to fail, and a
/// failed run is retried by itself.
/// </summary>
[ExecutionOrder(-50)]
public sealed class LevelDirector : Behaviour
{
    public enum Pilot
    {
        None,
        Win,
        Fail,
    }

    /// <summary>Set by the command line before the level loads.</summary>
    public static Pilot Autoplay = Pilot.None;

    /// <summary>Seconds after a failure before an autoplayed run is retried.</summary>
    public static float RetryAfter = 4f;

    private GameService? game;
    private GameManager? manager;
    private WorldText? banner;
    private Autopilot? pilot;

    protected override void OnFirstFrame()
    {
        game = Tamsel.GetService<GameService>();
        manager = Tamsel.GetService<GameManager>();
        if (game is not null) game.OnGameStateChanged += OnState;
    }

    protected override void OnDisabled()
    {
        if (game is not null) game.OnGameStateChanged -= OnState;
    }

    private void OnState(GameState state)
    {
        if (state != GameState.Won && state != GameState.Failed) return;
        var player = manager?.Player;
        var at = player is not null ? player.Transform.Position : Vector3.Zero;
        var o = new SceneObject("Banner");
        o.Transform.Position = at + new Vector3(0f, 4.5f, 2f);
        banner = o.AddComponent<WorldText>();
        banner.Text = state == GameState.Won ? "LEVEL WON" : "TAP TO RETRY";
        banner.Color = state == GameState.Won ? new Color(1f, 0.9f, 0.3f) : new Color(1f, 0.35f, 0.3f);
        banner.Size = 1.6f;
        Log.Info($"Runner level ended: {state}, power {player?.Power ?? 0f}");
        if (state == GameState.Failed && Autoplay != Pilot.None) StartRoutine(RetryLater());
    }

    private IEnumerator RetryLater()
    {
        yield return Wait.Seconds(RetryAfter);
        Retry();
    }

    private static void Retry() => Scenes.FindFirst<RetryButtonHandler>()?.OnRetryButtonClick();

    protected override void OnFrame()
    {
        if (game is { IsGameFailed: true } && Input.GetMouseButtonDown(0)) Retry();
        if (Autoplay == Pilot.None || manager?.Player is not { } player || player.DeadControl) return;
        pilot ??= new Autopilot(Autoplay == Pilot.Win);
        pilot.Steer(player);
    }
}
