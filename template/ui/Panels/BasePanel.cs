using System.Collections;
using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>
/// Base of every screen element. Appearing enables the canvas, drives the child panels and extensions,
/// waits for them and then marks the panel visible; disappearing mirrors it and disables the canvas.
/// A request of one kind stops a running routine of the other kind (its flag clears, its post hooks are
/// skipped), so the two never run side by side and the last request decides the final state.
/// </summary>
[Requires(typeof(RectTransform))]
[Requires(typeof(Canvas))]
[Requires(typeof(CanvasGroup))]
public abstract class BasePanel : Behaviour, IPanel
{
    /// <summary>Child panels driven with this one.</summary>
    public List<BasePanel> panels = new();

    /// <summary>Extensions on other objects that this panel drives (those on its own object are found).</summary>
    public List<BasePanelExtension> extensions = new();

    /// <summary>At initialisation, put the anchored position at (0, 0).</summary>
    public bool centerOnCamera;

    private Routine? appearRoutine;
    private Routine? disappearRoutine;

    public bool IsInitialized { get; private set; }

    public bool IsVisible { get; private set; }

    public bool IsAppearing { get; private set; }

    public bool IsDisappearing { get; private set; }

    public Canvas? Canvas { get; private set; }

    public CanvasGroup? CanvasGroup { get; private set; }

    public RectTransform? RectTransform { get; private set; }

    public List<IPanel> Panels { get; private set; } = new();

    public List<IPanelExtension> Extensions { get; private set; } = new();

    public Action? OnPreAppear { get; set; }

    public Action? OnPostAppear { get; set; }

    public Action? OnPreDisappear { get; set; }

    public Action? OnPostDisappear { get; set; }

    public virtual void Appear() => Appear(null, null);

    public virtual void Appear(float duration) => Appear(null, duration);

    public virtual void AppearDelayed(float delay) => Appear(delay, null);

    public virtual void Appear(float? delay, float? duration)
    {
        if (IsAppearing) return;
        if (IsDisappearing || disappearRoutine is { IsRunning: true })
        {
            StopRoutine(disappearRoutine);
            disappearRoutine = null;
            IsDisappearing = false;
        }
        appearRoutine = StartRoutine(AppearRoutine(delay, duration));
    }

    public virtual void Disappear() => Disappear(null, null);

    public virtual void Disappear(float duration) => Disappear(null, duration);

    public virtual void DisappearDelayed(float delay) => Disappear(delay, null);

    public virtual void Disappear(float? delay, float? duration)
    {
        if (IsDisappearing) return;
        if (IsAppearing || appearRoutine is { IsRunning: true })
        {
            StopRoutine(appearRoutine);
            appearRoutine = null;
            IsAppearing = false;
        }
        disappearRoutine = StartRoutine(DisappearRoutine(delay, duration));
    }

    public virtual void SetActive(bool isActive = true) => Owner.SetActive(isActive);

    public virtual void SetInteractable(bool isInteractable = true)
    {
        if (CanvasGroup is not null) CanvasGroup.Interactable = isInteractable;
    }

    /// <summary>Subclass set-up, run once at the end of initialisation.</summary>
    public virtual void Initialize()
    {
    }

    protected override void OnWake()
    {
        InitializePanel();
        Tamsel.GetService<PanelService>()?.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (Tamsel.HasService<PanelService>()) Tamsel.GetService<PanelService>()!.Remove(this);
    }

    protected virtual void PreAppear()
    {
    }

    /// <summary>The subclass's part of appearing; the base waits one frame.</summary>
    protected virtual IEnumerator CRAppearProgress()
    {
        yield return null;
    }

    protected virtual void PostAppear()
    {
    }

    protected virtual void PreDisappear()
    {
    }

    /// <summary>The subclass's part of disappearing; the base waits one frame.</summary>
    protected virtual IEnumerator CRDisappearProgress()
    {
        yield return null;
    }

    protected virtual void PostDisappear()
    {
    }

    protected void SetCanvasState(bool isEnabled = true)
    {
        if (Canvas is not null) Canvas.Enabled = isEnabled;
    }

    protected void SetBlocksRaycasts(bool blocksRaycasts = true)
    {
        if (CanvasGroup is not null) CanvasGroup.BlocksRaycasts = blocksRaycasts;
    }

    private void InitializePanel()
    {
        if (IsInitialized) return;
        Canvas = GetComponent<Canvas>();
        CanvasGroup = GetComponent<CanvasGroup>();
        RectTransform = Transform as RectTransform;

        Panels = new List<IPanel>(panels.Count);
        foreach (var panel in panels) Panels.Add(panel);

        // Own components first, then the listed ones; one listed in both places is driven twice.
        Extensions = new List<IPanelExtension>(Owner.GetComponents<IPanelExtension>());
        foreach (var extension in extensions) Extensions.Add(extension);
        foreach (var extension in Extensions) extension.Initialize(this);

        if (centerOnCamera && RectTransform is not null) RectTransform.AnchoredPosition = Vector2.Zero;
        Initialize();
        IsInitialized = true;
    }

    private IEnumerator AppearRoutine(float? delay, float? duration)
    {
        SetCanvasState(true);
        SetBlocksRaycasts(true);
        PreAppear();
        OnPreAppear?.Invoke();
        IsAppearing = true;
        foreach (var panel in Panels) panel.Appear(delay, duration);
        foreach (var extension in Extensions) extension.Appear(delay, duration);
        yield return null;
        yield return CRAppearProgress();
        while (AnyExtension(appearing: true)) yield return null;
        while (AnyPanel(appearing: true)) yield return null;
        IsVisible = true;
        IsAppearing = false;
        appearRoutine = null;
        OnPostAppear?.Invoke();
        PostAppear();
    }

    private IEnumerator DisappearRoutine(float? delay, float? duration)
    {
        PreDisappear();
        OnPreDisappear?.Invoke();
        IsDisappearing = true;
        foreach (var panel in Panels) panel.Disappear(delay, duration);
        foreach (var extension in Extensions) extension.Disappear(delay, duration);
        yield return null;
        yield return CRDisappearProgress();
        while (AnyExtension(appearing: false)) yield return null;
        while (AnyPanel(appearing: false)) yield return null;
        IsDisappearing = false;
        IsVisible = false;
        disappearRoutine = null;
        OnPostDisappear?.Invoke();
        PostDisappear();
        SetBlocksRaycasts(false);
        SetCanvasState(false);
    }

    private bool AnyExtension(bool appearing)
    {
        foreach (var extension in Extensions)
            if (appearing ? extension.IsAppearing : extension.IsDisappearing) return true;
        return false;
    }

    private bool AnyPanel(bool appearing)
    {
        foreach (var panel in Panels)
            if (appearing ? panel.IsAppearing : panel.IsDisappearing) return true;
        return false;
    }
}
