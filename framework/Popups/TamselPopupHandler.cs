using Engine;
using Engine.Injection;

namespace TamselGames.Framework;

/// <summary>
/// The framework's own popups: made from templates through the container, placed under one popup parent
/// that outlives the boot scene, animated in, and kept in the list of open popups until they close.
/// </summary>
public sealed class TamselPopupHandler
{
    public const float ShowAnimationDuration = 0.25f;

    /// <summary>Where popups go and which templates there are.</summary>
    public sealed class Settings
    {
        public Transform? transform;
        public List<TamselPopup> popupTemplates = new();
    }

    private readonly SignalBus _signalBus;
    private readonly Settings _settings;
    private readonly TamselPopup.Factory _tamselPopupFactory;
    private readonly List<TamselPopup> activePopups = new();

    public TamselPopupHandler(SignalBus signalBus, Settings settings, TamselPopup.Factory tamselPopupFactory)
    {
        _signalBus = signalBus;
        _settings = settings;
        _tamselPopupFactory = tamselPopupFactory;
        // One subscription for the handler's life: one per popup would be dropped by the first close.
        _signalBus.Subscribe<TamselPopupOnCloseSignal>(OnTamselPopupOnCloseSignal);
    }

    /// <summary>The open popups, in the order they were shown.</summary>
    public IReadOnlyList<TamselPopup> ActivePopups => activePopups;

    /// <summary>Shows the popup whose template is exactly of type <typeparamref name="T"/>.</summary>
    public void Show<T>(float delay) where T : TamselPopup
    {
        var template = _settings.popupTemplates.FirstOrDefault(p => p is not null && p.GetType() == typeof(T));
        if (template is null)
        {
            Log.Error("Popup can not be found on PopupManager List. Please add prefab to list on PopupManager");
            return;
        }
        Show(template, delay);
    }

    public void Show(TamselPopup popupTemplate, float delay)
    {
        var popup = _tamselPopupFactory.Create(popupTemplate);
        popup.Transform.SetParent(_settings.transform, false);
        activePopups.Add(popup);
        StartAnimation(popup, delay).Forget();
    }

    public async Task StartAnimation(TamselPopup popup, float delay)
    {
        if (delay > 0f) await FrameTask.Delay(delay);
        if (!EngineObject.IsAlive(popup)) return;
        popup.Owner.SetActive(true);
        popup.Transform.SetParent(_settings.transform, false);
        popup.Transform.LocalPosition = Vector3.Zero;
        popup.Show(ShowAnimationDuration);
    }

    private void OnTamselPopupOnCloseSignal(TamselPopupOnCloseSignal args) => activePopups.Remove(args.TamselPopup);

    /// <summary>Closes the first open popup of exactly type <typeparamref name="T"/>; false when there is none.</summary>
    public bool Hide<T>() where T : TamselPopup
    {
        var popup = activePopups.FirstOrDefault(p => EngineObject.IsAlive(p) && p.GetType() == typeof(T));
        if (popup is null) return false;
        popup.Close();
        return true;
    }

    /// <summary>Closes every open popup, the last shown first.</summary>
    public void CloseAllPopups()
    {
        var open = activePopups.ToArray();
        for (int i = open.Length - 1; i >= 0; i--)
            if (EngineObject.IsAlive(open[i])) open[i].Close();
    }
}
