/*
 * Ties a level's canvas to two sources of events: the game state, followed from enabling to
 * disabling, and the level handler's callbacks, attached in Initialize and held until destruction.
 * LevelHandlerBase calls Initialize once its mini-game handlers are set up. Header texts are
 * created through the tutorial service and just the last one is remembered, so the old one has to
 * be hidden before the next is shown. Fades run on the canvas group, and the canvas and its input
 * are switched along with them.
 */
using Engine;
using TamselGames.Foundation;
using TamselGames.UI;

namespace TamselGames.Flow;

/// <summary>
/// A level's own canvas: shows the level's header text (0.1 s of unscaled time after initialisation)
/// and each mini game's as it starts, hides it when the level completes, and fades out on Won or Failed.
/// </summary>
[Requires(typeof(Canvas))]
[Requires(typeof(CanvasGroup))]
public class LevelCanvasHandler : Behaviour
{
    public const float HeaderDelay = 0.1f;
    public const float FadeDuration = 0.25f;

    [NotCopied] private Canvas? _canvas;
    [NotCopied] private CanvasGroup? _canvasGroup;
    [NotCopied] private ILevelHandler? _levelHandler;
    [NotCopied] private HeaderTextTutorial? _headerTextTutorial;
    [NotCopied] private HeaderTextTutorialPosition? _headerTextTutorialPosition;
    /// <summary>
    /// Set by Initialize. It holds the very delegates attached there, because a lambda written
    /// again at removal would not match the attached one.
    /// </summary>
    [NotCopied] private Action? unsubscribe;
    [NotCopied] private GameService? gameService;

    /// <summary>The last header text it showed, or null.</summary>
    public HeaderTextTutorial? HeaderTextTutorial => _headerTextTutorial;

    protected override void OnEnabled()
    {
        gameService = Tamsel.GetService<GameService>();
        if (gameService is not null) gameService.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisabled()
    {
        // The remembered service may already be gone when the canvas is disabled; it is then left
        // alone.
        if (gameService is not null && Tamsel.HasService<GameService>()) gameService.OnGameStateChanged -= OnGameStateChanged;
    }

    // The header text lives on the tutorial canvas, which outlives the level: it goes with the level.
    protected override void OnDestroyed()
    {
        unsubscribe?.Invoke();
        TryHideHeaderText();
    }

    public void Initialize<T>(LevelHandlerBase<T> levelHandler) where T : LevelBase
    {
        _levelHandler = levelHandler;
        _canvas = GetComponent<Canvas>();
        _canvasGroup = GetComponent<CanvasGroup>();
        _headerTextTutorialPosition = FindPosition();

        Action<int, ILevelHandler<T>> start = (_, _) => OnLevelStart();
        Action<int, IMiniGameHandler> miniGame = OnMiniGameStart;
        Action<int, ILevelHandler<T>, bool> complete = (_, _, _) => OnLevelComplete();
        levelHandler.OnLevelStart += start;
        levelHandler.OnMiniGameStart += miniGame;
        levelHandler.OnLevelComplete += complete;
        unsubscribe = () =>
        {
            levelHandler.OnLevelStart -= start;
            levelHandler.OnMiniGameStart -= miniGame;
            levelHandler.OnLevelComplete -= complete;
        };

        // Read here rather than in the delayed call, so the text is that of the level being
        // initialised.
        var text = levelHandler.Level?.HeaderText;
        Tweens.DelayedCall(HeaderDelay, () =>
        {
            // The canvas may be gone with its level by then.
            if (IsAlive(this)) TryShowHeaderText(text);
        }, unscaled: true);
    }

    public void OnGameStateChanged(GameState gameState)
    {
        // Other states, Paused and Skipped among them, leave the canvas as it is.
        if (gameState is GameState.Won or GameState.Failed) Disappear();
    }

    public void OnLevelStart()
    {
    }

    public void OnMiniGameStart(int index, IMiniGameHandler miniGameHandler)
    {
        // Hiding comes first because showing overwrites the remembered text, after which the old
        // one could no longer be reached. A mini game without text of its own still clears the
        // earlier one.
        TryHideHeaderText();
        TryShowHeaderText(miniGameHandler.MiniGameAsset?.HeaderText);
    }

    public void OnLevelComplete() => TryHideHeaderText();

    public void Appear()
    {
        // Before Initialize there is no remembered group and nothing happens; Disappear looks the
        // group up itself instead.
        if (_canvasGroup is not { } group) return;
        // Both fades carry the group's id, so a new one ends the one still running instead of
        // pulling the opacity both ways.
        Tweens.Kill(group.InstanceId);
        // The canvas is switched on as the fade starts, or the rise to 1 would run on a disabled
        // canvas.
        group.FadeTo(1f, FadeDuration).SetId(group.InstanceId).OnStart(() => SetCanvasState(true));
    }

    public void Disappear()
    {
        if ((_canvasGroup ?? GetComponent<CanvasGroup>()) is not { } group) return;
        Tweens.Kill(group.InstanceId);
        // The canvas is switched off at the end of the fade; done earlier, it would vanish at
        // once.
        group.FadeTo(0f, FadeDuration).SetId(group.InstanceId).OnComplete(() => SetCanvasState(false));
    }

    public void SetCanvasState(bool isEnabled)
    {
        var canvas = _canvas ?? GetComponent<Canvas>();
        var group = _canvasGroup ?? GetComponent<CanvasGroup>();
        if (canvas is not null) canvas.Enabled = isEnabled;
        if (group is null) return;
        group.BlocksRaycasts = isEnabled;
        group.Interactable = isEnabled;
    }

    public virtual void TryShowHeaderText(string? headerText)
    {
        if (string.IsNullOrEmpty(headerText)) return;
        // A missing template has been logged by the service already.
        var tutorial = Tamsel.GetService<TutorialService>()?.Create<HeaderTextTutorial>();
        if (tutorial is null) return;
        _headerTextTutorial = tutorial;
        // Position and text are set before Appear. A level without a position marker uses the zero
        // vector.
        tutorial.AppearPosition = _headerTextTutorialPosition is not null ? _headerTextTutorialPosition.GetPosition() : Vector2.Zero;
        tutorial.Text = headerText;
        tutorial.Appear();
    }

    public virtual void TryHideHeaderText()
    {
        if (IsAlive(_headerTextTutorial)) _headerTextTutorial.Disappear();
    }

    private HeaderTextTutorialPosition? FindPosition()
    {
        // The first marker found decides the position; further ones are ignored.
        foreach (var marker in GetComponentsInChildren<HeaderTextTutorialPosition>(false))
            return marker;
        return null;
    }
}
