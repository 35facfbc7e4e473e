using System.Collections;
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.Gameplay;

/// <summary>
/// The run manager of one level. On its first frame it makes the player and sets up the camera rig, the
/// enemies and the finish; on every entry into Playing it waits for the camera blend and starts the run;
/// <see cref="FinishGame"/> stops the character, unbinds touch and, after a wait, wins or fails the level
/// (through the level's handler when it has one).
/// </summary>
public class GameManager : BaseService<GameManager>
{
    /// <summary>The level is the scripted intro; cleared by the intro's respawn.</summary>
    public bool firstGame;
    public MotionClampChanger? MotionClampChanger;
    public CameraFollower? CameraFollower;
    public SplinePath? mainWay;
    /// <summary>The path on which the intro starts, near the king.</summary>
    public SplinePath? endWay;
    public Player? playerPrefab;
    public FinishPlatform? finishPlatform;
    public float playerStartPercentValue = 0.048f;
    /// <summary>Parent of the level's enemies; may be absent.</summary>
    public Transform? enemiesParent;

    private GameService? gameService;
    private Player? player;
    private readonly List<EnemyBase> allEnemies = new();
    private bool finishing;

    public Player? Player
    {
        get => player;
        set => player = value;
    }

    public IReadOnlyList<EnemyBase> AllEnemies => allEnemies;

    /// <summary>True once the run's ending has been decided by a <see cref="FinishGame"/> call.</summary>
    public bool IsFinishing => finishing;

    protected override void OnFirstFrame() => InitRun();

    protected override void OnDisabled()
    {
        if (gameService is not null && Tamsel.HasService<GameService>()) gameService.OnGameStateChanged -= OnGameStateChanged;
    }

    private void InitRun()
    {
        gameService = Tamsel.GetService<GameService>();
        if (!IsAlive(player))
        {
            if (playerPrefab is null)
            {
                Log.Error("GameManager has no player template: the level cannot run", this);
                return;
            }
            player = Instantiate(playerPrefab);
        }
        player.Init(this);
        if (IsAlive(MotionClampChanger)) MotionClampChanger.Init(this);
        if (IsAlive(CameraFollower)) CameraFollower.Init(this);

        allEnemies.Clear();
        if (enemiesParent is not null)
        {
            foreach (var enemy in enemiesParent.GetComponentsInChildren<EnemyBase>(true))
            {
                allEnemies.Add(enemy);
                enemy.Init(this);
            }
        }
        // A level may end at a finish line, with no platform or king.
        if (IsAlive(finishPlatform)) finishPlatform.Init(this);
        if (gameService is not null) gameService.OnGameStateChanged += OnGameStateChanged;
        if (IsAlive(finishPlatform) && IsAlive(finishPlatform.kingCharacter)) allEnemies.Add(finishPlatform.kingCharacter);
    }

    private void OnGameStateChanged(GameState state)
    {
        // Every entry into Playing starts the run again, one after a pause included.
        if (state == GameState.Playing) StartGameAsync().Forget();
    }

    private async Task StartGameAsync()
    {
        await FrameTask.NextFrame();
        // Tested at once, so that with no blend the run starts one frame after Playing.
        if (IsCameraBlending()) await FrameTask.WaitWhile(IsCameraBlending);
        if (!IsAlive(player)) return;
        player.OnLevelStart();
        player.ToggleTouchEvents(true);
    }

    /// <summary>No camera service or brain counts as no blend.</summary>
    private static bool IsCameraBlending()
    {
        var brain = Tamsel.HasService<CameraService>() ? Tamsel.GetService<CameraService>()?.MainCameraBrain : null;
        return brain is not null && brain.IsBlending;
    }

    /// <summary>
    /// Ends the run: the character coasts to a stop, touch is unbound and after <paramref name="waitTime"/>
    /// scaled seconds the level is failed or won. Only the first call of a level decides; later ones are ignored.
    /// </summary>
    public void FinishGame(bool isFail, float waitTime)
    {
        if (finishing)
        {
            Log.Info($"The run has already ended; FinishGame({(isFail ? "fail" : "win")}) ignored", this);
            return;
        }
        finishing = true;
        StartRoutine(WaitAndFinishGame(isFail, waitTime));
    }

    private IEnumerator WaitAndFinishGame(bool isFail, float waitTime)
    {
        if (IsAlive(player))
        {
            player.SetPathFollowSpeed(0f, false, 1f, Ease.Linear);
            player.ToggleTouchEvents(false);
        }
        yield return Wait.Seconds(waitTime);
        // A level with a handler reports its outcome through it; the level service then wins or fails the game.
        if (GetComponentInParent<ILevelHandler>() is { IsComplete: false } handler)
        {
            handler.CompleteLevel(isFail);
            yield break;
        }
        var service = gameService ?? Tamsel.GetService<GameService>();
        if (service is null) yield break;
        if (isFail) service.FailGame();
        else service.WinGame();
    }

    /// <summary>Recolours every enemy's label for the player's power.</summary>
    public void SetEnemyProgressBarColor()
    {
        var power = IsAlive(player) ? player.Power : 0f;
        foreach (var enemy in allEnemies)
        {
            if (IsAlive(enemy)) enemy.SetProgressBarColor(power);
        }
    }
}
