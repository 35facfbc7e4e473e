using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using TamselGames.UI;
using TamselGames.Foundation;

namespace Game.Levels;

/// <summary>
/// With <see cref="Autoplay"/> set, an <see cref="Autopilot"/> steers the character, to win or to fail (or
/// runs it without ever steering), and a failed run is retried by itself through the fail menu's retry button.
/// </summary>
[ExecutionOrder(-50)]
public sealed class LevelDirector : Behaviour
{
    public enum Pilot
    {
        None,
        Win,
        Fail,
        /// <summary>Runs (holding where the level needs it) but never steers.</summary>
        Idle,
    }

    /// <summary>Set by the command line before the level loads.</summary>
    public static Pilot Autoplay = Pilot.None;

    /// <summary>Seconds after a failure before an autoplayed run is retried.</summary>
    public static float RetryAfter = DefaultRetryAfter;

    private const float DefaultRetryAfter = 4f;

    /// <summary>Puts the command-line toggles back to their defaults; runs with every reset of the runtime.</summary>
    internal static void ResetStatics()
    {
        Autoplay = Pilot.None;
        RetryAfter = DefaultRetryAfter;
        PilotHand.Remove();
    }

    private GameService? game;
    private GameManager? manager;
    private Autopilot? pilot;
    private Pilot pilotFor;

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
        Log.Info($"Runner level ended: {state}, power {manager?.Player?.Power ?? 0f}");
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
        if (Autoplay == Pilot.None || manager?.Player is not { } player || player.DeadControl || game is { IsGameWon: true } or { IsGameFailed: true })
        {
            Autopilot.LetGo();
            return;
        }
        if (pilot is null || pilotFor != Autoplay)
        {
            pilot = new Autopilot(Autoplay == Pilot.Win, steers: Autoplay != Pilot.Idle);
            pilotFor = Autoplay;
        }
        pilot.Steer(player);
    }
}
