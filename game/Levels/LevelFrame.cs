using Engine;
using TamselGames.Flow;
using TamselGames.UI;

namespace Game.Levels;

/// <summary>
/// What every level template of the game carries besides its content: the level handler that registers
/// the level (which ends the loading panel) and reports the run's outcome, and the level canvas that
/// shows the level's header text under the level indicator.
/// </summary>
internal static class LevelFrame
{
    public const int CanvasSortOrder = 15;

    /// <summary>Where the header text stands: from the canvas centre, in reference units.</summary>
    public static readonly Vector2 HeaderPosition = new(0f, 470f);

    public static void Attach(SceneObject template)
    {
        template.AddComponent<PrefabLevelHandler>();
        var canvas = SceneObject.Create<RectTransform>("LevelCanvas", template.Transform);
        UiKit.FitWhole(canvas.AddComponent<Canvas>()).SortOrder = CanvasSortOrder;
        canvas.AddComponent<CanvasGroup>();
        canvas.AddComponent<LevelCanvasHandler>();
        var marker = SceneObject.Create<RectTransform>("HeaderTextPosition", canvas.Transform);
        ((RectTransform)marker.Transform).AnchoredPosition = HeaderPosition;
        marker.AddComponent<HeaderTextTutorialPosition>();
    }
}
