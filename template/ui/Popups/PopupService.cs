using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>
/// Makes popups from its templates, one new popup per showing, over the menus. The popups are the
/// registered panels of <see cref="PanelService"/> that are <see cref="IPopup"/>s, read anew each time.
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class PopupService : BaseService<PopupService>
{
    public const string MissingTemplateMessage = "Popup prefab can not be found on popupPrefabs List. Please add prefab to list on PopupService!";

    public List<BasePopup> popupPrefabs = new();

    private Canvas? canvas;

    public Canvas? Canvas => CachedComponent(ref canvas);

    public List<IPopup> Popups => PanelRegistry.Of<IPopup>();

    public override void Initialize()
    {
        base.Initialize();
        canvas = GetComponent<Canvas>();
    }

    /// <summary>A new, hidden popup from <paramref name="template"/> (else the first template that is a <typeparamref name="T"/>), or null.</summary>
    public T? Create<T>(Canvas? canvas = null, BasePopup? template = null) where T : BasePopup
    {
        template ??= PanelService.FirstOf<T>(popupPrefabs);
        if (template is null)
        {
            Log.Error(MissingTemplateMessage, this);
            return null;
        }
        return PanelService.Place<T>(template, canvas ?? Canvas);
    }

    /// <summary>Always a new popup: showing a type twice gives two.</summary>
    public void Show<T>(float? delay = null, float? duration = null) where T : BasePopup => Create<T>()?.Appear(delay, duration);

    public T? Get<T>() where T : class, IPopup => PanelRegistry.Last<T>();

    public void Hide<T>(float? delay = null, float? duration = null) where T : class, IPopup => Get<T>()?.Disappear(delay, duration);

    public bool IsVisible<T>() where T : class, IPopup => Get<T>()?.IsVisible ?? false;

    public bool IsAnyVisible() => Popups.Exists(popup => popup.IsVisible);

    /// <summary>Asks every registered popup to disappear, whatever its state.</summary>
    public void HideAll(float? delay = null, float? duration = null)
    {
        foreach (var popup in Popups) popup.Disappear(delay, duration);
    }
}
