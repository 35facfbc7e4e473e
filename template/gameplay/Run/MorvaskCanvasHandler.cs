/*
 * While enabled, listens to the game service and, on Won or Failed, fades the canvas group to 0
 * over 0.25 s before switching off the canvas and its input.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.Gameplay;

/// <summary>Fades the run's canvas out when the level is won or failed.</summary>
public class MorvaskCanvasHandler : Behaviour
{
    private Canvas? _canvas;
    private CanvasGroup? _canvasGroup;

    private Canvas? Canvas => CachedComponent(ref _canvas);

    private CanvasGroup? CanvasGroup => CachedComponent(ref _canvasGroup);

    protected override void OnEnabled()
    {
        var service = Tamsel.GetService<GameService>();
        if (service is not null) service.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDisabled()
    {
        // The service is looked up only while it is registered, so disabling this after the
        // service has gone skips the unsubscribe.
        if (Tamsel.HasService<GameService>()) Tamsel.GetService<GameService>()!.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state is not (GameState.Won or GameState.Failed)) return;
        var group = CanvasGroup;
        if (group is null) return;
        var id = group.InstanceId;
        // Stops a fade already running under this id, so two never write the group's alpha at
        // once.
        Tweens.Kill(id);
        RunTweens.Fade(group, 0f, 0.25f).SetId(id).OnComplete(() =>
        {
            // Left until the fade ends, because a disabled canvas would hide it.
            if (Canvas is { } canvas) canvas.Enabled = false;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        });
    }
}
