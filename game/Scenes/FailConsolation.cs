using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;
using TamselGames.Gameplay;
using TamselGames.UI;

namespace Game;

/// <summary>
/// Gives the fail menu the consolation texts that fit how far the runner got: "So close!" only for a fall near
/// the finish, encouragement for one on the way. The menu still picks one of them at random.
/// </summary>
public sealed class FailConsolation : Behaviour
{
    /// <summary>The share of the way from the start to the finish past which a fall counts as near the finish.</summary>
    public const float NearFinish = 0.75f;

    public GameFailMenu? menu;

    [NotCopied] private GameService? game;

    protected override void OnFirstFrame()
    {
        if (!Tamsel.HasService<GameService>()) return;
        game = Tamsel.GetService<GameService>();
        game!.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDestroyed()
    {
        if (game is not null) game.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.Failed || menu is null) return;
        var near = Tamsel.HasService<GameManager>() && Progress(Tamsel.GetService<GameManager>()!) >= NearFinish;
        menu.consolationTexts.Clear();
        menu.consolationTexts.AddRange(near ? Menus.NearFinishTexts : Menus.OnTheWayTexts);
    }

    /// <summary>
    /// How much of the ground from the run's start to the finish nearest the runner (the king's, or a finish
    /// line on a kingless road) lies behind it, 0 to 1.
    /// </summary>
    private static float Progress(GameManager manager)
    {
        if (!IsAlive(manager.Player) || !IsAlive(manager.mainWay)) return 0f;
        var start = manager.mainWay.EvaluatePosition(manager.playerStartPercentValue);
        var at = manager.Player.Transform.Position;
        float best = 0f;
        if (IsAlive(manager.finishPlatform)) best = Share(start, at, manager.finishPlatform.Transform.Position);
        foreach (var line in Scenes.FindAll<StateChanger>()) best = MathF.Max(best, Share(start, at, line.Transform.Position));
        return best;
    }

    private static float Share(Vector3 start, Vector3 at, Vector3 finish)
    {
        float whole = Flat(finish - start);
        return whole <= 0.01f ? 1f : Math.Clamp(1f - Flat(finish - at) / whole, 0f, 1f);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
