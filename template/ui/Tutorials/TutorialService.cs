using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>Makes tutorials from its templates under a canvas; a tutorial is made for one showing and does not appear by itself.</summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class TutorialService : BaseService<TutorialService>
{
    public const string MissingTemplateMessage = "Hand tutorial prefab can not be found on handTutorialPrefabs List. Please add prefab to list on TutorialService!";

    public List<BaseHandTutorial> handTutorialPrefabs = new();

    private Canvas? canvas;

    public Canvas? Canvas => CachedComponent(ref canvas);

    public List<IHandTutorial> HandTutorials => PanelRegistry.Of<IHandTutorial>();

    public override void Initialize()
    {
        base.Initialize();
        canvas = GetComponent<Canvas>();
    }

    /// <summary>
    /// A new tutorial from <paramref name="template"/> (else the first template that is a <typeparamref name="T"/>)
    /// under <paramref name="canvas"/> (else this service's, else the panel registry's), or null with an error line.
    /// </summary>
    public T? Create<T>(Canvas? canvas = null, BaseHandTutorial? template = null) where T : BaseHandTutorial
    {
        template ??= PanelService.FirstOf<T>(handTutorialPrefabs);
        if (template is null)
        {
            Log.Error(MissingTemplateMessage, this);
            return null;
        }
        canvas ??= Canvas ?? (Tamsel.HasService<PanelService>() ? Tamsel.GetService<PanelService>()!.Canvas : null);
        var copy = EngineObject.Instantiate(template.Owner, canvas?.Transform, keepWorld: false);
        var tutorial = copy.GetComponent<BaseHandTutorial>();
        if (tutorial is null) return null;
        tutorial.Transform.SetAsLastSibling();
        return tutorial as T;
    }
}
