using Engine;
using TamselGames.Flow;

namespace TamselGames.Foundation;

/// <summary>The template's settings: the loading panel's look, the scenes and the currencies.</summary>
public sealed class TamselSettings : DataAsset, IContentCheck
{
    /// <summary>The scenes the game loads must be named (the main and the meta scene are optional).</summary>
    public string? ContentProblem() =>
        ContentRange.Named(nameof(initialScene), initialScene?.ScenePath)
        ?? ContentRange.Named(nameof(gameScene), gameScene?.ScenePath)
        ?? ContentRange.Finite(nameof(loadingColor), loadingColor);

    [Stored] private string loadingSprite = "";
    [Stored] private Color loadingColor = Color.White;
    [Stored] private SceneReference mainScene = new();
    [Stored] private SceneReference initialScene = new();
    [Stored] private SceneReference gameScene = new();
    [Stored] private SceneReference metaScene = new();
    [Stored] private List<CurrencyScriptable> currencyScriptables = new();

    /// <summary>The content path of the loading panel's picture.</summary>
    public string LoadingSprite => loadingSprite;
    public Color LoadingColor => loadingColor;
    public SceneReference MainScene => mainScene;
    public SceneReference InitialScene => initialScene;
    public SceneReference GameScene => gameScene;
    public SceneReference MetaScene => metaScene;
    public List<CurrencyScriptable> CurrencyScriptables => currencyScriptables;
}
