using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;
using TamselGames.UI;
using TamselGames.Foundation;

namespace Game.Levels;

/// <summary>
/// With <see cref="Autoplay"/> set, steers the character itself, to win (best gates, around the blades) or
/// to fail (into the saw), and retries a failed run by itself through the fail menu's retry button.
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
    public static float RetryAfter = DefaultRetryAfter;

    private const float DefaultRetryAfter = 4f;

    /// <summary>Puts the command-line toggles back to their defaults; runs with every reset of the runtime.</summary>
    internal static void ResetStatics()
    {
        Autoplay = Pilot.None;
        RetryAfter = DefaultRetryAfter;
    }

    private const float LookAhead = 12f;

    private GameService? game;
    private GameManager? manager;
    private readonly List<(float Z, Func<Player, float?> Steer)> marks = new();

    protected override void OnFirstFrame()
    {
        game = Tamsel.GetService<GameService>();
        manager = Tamsel.GetService<GameManager>();
        if (game is not null) game.OnGameStateChanged += OnState;
        CollectMarks();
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
        if (Autoplay == Pilot.None || manager?.Player is not { } player || player.DeadControl) return;
        var z = player.Transform.Position.Z;
        foreach (var (markZ, steer) in marks)
        {
            if (markZ < z - 0.5f || markZ > z + LookAhead) continue;
            if (steer(player) is { } x) player.CurrentHorizontalValue = x;
            return;
        }
        player.CurrentHorizontalValue = 0f;
    }

    private void CollectMarks()
    {
        foreach (var group in Scenes.FindAll<GateSetValue>(false))
            marks.Add((group.Transform.Position.Z, p => BestGate(group, p.Power)));
        foreach (var group in Scenes.FindAll<ColumnSetValue>(false))
            marks.Add((group.Transform.Position.Z, _ => EasiestColumn(group)));
        foreach (var saw in Scenes.FindAll<Saw>(false))
        {
            var x = saw.Transform.Position.X;
            marks.Add((saw.Transform.Position.Z, _ => Autoplay == Pilot.Fail ? x : -Math.Sign(x) * 1.8f));
        }
        foreach (var blade in Scenes.FindAll<Hammer>(false))
        {
            var x = blade.Transform.Position.X;
            marks.Add((blade.Transform.Position.Z, _ => -Math.Sign(x) * 1.8f));
        }
        foreach (var roller in Scenes.FindAll<Roller>(false))
        {
            var x = roller.Transform.Position.X;
            marks.Add((roller.Transform.Position.Z, _ => -Math.Sign(x) * 1.8f));
        }
        marks.Sort((a, b) => a.Z.CompareTo(b.Z));
    }

    private static float? BestGate(GateSetValue group, float power)
    {
        // Once a gate of the group has counted, hold the line: the power it gave may favour the other gate.
        if (group.collisionControl) return null;
        Gate? best = null;
        foreach (var gate in group.allGateList)
        {
            if (best is null || gate.GetCalculateImpactValue(power) > best.GetCalculateImpactValue(power)) best = gate;
        }
        return best?.Transform.Position.X;
    }

    private static float? EasiestColumn(ColumnSetValue group)
    {
        Column? easiest = null;
        foreach (var column in group.allColumn)
        {
            if (column.IsInitialized && (easiest is null || column.impactValue < easiest.impactValue)) easiest = column;
        }
        return easiest?.Transform.Position.X;
    }
}
