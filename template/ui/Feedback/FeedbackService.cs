using Engine;
using TamselGames.Foundation;

namespace TamselGames.UI;

/// <summary>
/// Makes floating feedback from templates. A feedback is shown once: make a new one for every showing
/// (<see cref="Create{T}(Canvas?, BaseFeedback?)"/>, set its text, colour and positions, then Appear).
/// </summary>
[ExecutionOrder(-99)]
[OnePerObject]
public sealed class FeedbackService : BaseService<FeedbackService>
{
    public const string MissingTemplateMessage = "Feedback prefab is missing!";

    public List<BaseFeedback> feedbackPrefabs = new();

    /// <summary>Where feedback goes by default.</summary>
    public Canvas? canvas;

    public Canvas? Canvas => CachedComponent(ref canvas);

    /// <summary>The registered panels that are feedback, in registration order.</summary>
    public List<IFeedback> Feedbacks
    {
        get
        {
            var list = new List<IFeedback>();
            var panels = Tamsel.GetService<PanelService>();
            if (panels is null) return list;
            foreach (var panel in panels.Panels)
                if (panel is IFeedback feedback) list.Add(feedback);
            return list;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        canvas = GetComponent<Canvas>();
    }

    /// <summary>
    /// Instantiates <paramref name="template"/> (else the first template that is a <typeparamref name="T"/>)
    /// under <paramref name="canvas"/> (else this service's canvas, else the panel registry's) as the last
    /// sibling. The copy has its defaults set and does not appear; null without a template.
    /// </summary>
    public T? Create<T>(Canvas? canvas = null, BaseFeedback? template = null) where T : BaseFeedback
    {
        template ??= FirstOf<T>();
        if (template is null)
        {
            Log.Error(MissingTemplateMessage, this);
            return null;
        }
        canvas ??= Canvas ?? Tamsel.GetService<PanelService>()?.Canvas;
        var copy = EngineObject.Instantiate(template.Owner, canvas?.Transform, keepWorld: false);
        var feedback = copy.GetComponent<BaseFeedback>();
        if (feedback is null) return null;
        feedback.Transform.SetAsLastSibling();
        return feedback as T;
    }

    public T? Create<T>(BaseFeedback template) where T : BaseFeedback => Create<T>(null, template);

    public void Show<T>(float? delay = null, float? duration = null) where T : BaseFeedback =>
        Create<T>()?.Appear(delay, duration);

    /// <summary>The most recently registered feedback of type <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class, IFeedback => Tamsel.GetService<PanelService>()?.Get<T>();

    public void Hide<T>(float? delay = null, float? duration = null) where T : class, IFeedback =>
        Get<T>()?.Disappear(delay, duration);

    private T? FirstOf<T>() where T : BaseFeedback
    {
        foreach (var template in feedbackPrefabs)
            if (template is T match) return match;
        return null;
    }
}
