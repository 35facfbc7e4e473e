/*
 * Assembles the coin panel from code and brings it up once the scene runs. Build creates the
 * panel's object with its pill, amount label and icon, hands each part to the panel handler, and
 * last adds this behaviour to the canvas with the handler set. On the first frame the behaviour
 * fills the flight piece pool and then makes the panel appear.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.UI;

namespace Game;

/// <summary>
/// The coin counter in the top left corner: the currency panel with its reward flight. It shows from the
/// first frame on, with the pool already holding a full flight's pieces.
/// </summary>
public sealed class CurrencyBar : Behaviour
{
    public const string CoinAsset = "Currencies/Coin";

    /// <summary>Over the menus, under the popups.</summary>
    public const int SortOrder = 30;

    public CurrencyPanelHandler? panel;

    protected override void OnFirstFrame()
    {
        // Without a panel, a loaded currency or its flight piece, this returns before Appear is
        // called.
        if (panel?.currencyScriptable is not { tamselPiece: { } piece } coin) return;
        // The cast drops any fraction of the maximum, so 12.5 would prewarm 12 pieces.
        Pool.Prewarm(piece.Owner, (int)coin.maxTamselAmount, Transform.Root);
        panel.Appear();
    }

    /// <summary>Builds the panel under a root canvas.</summary>
    public static CurrencyPanelHandler Build(Transform canvas)
    {
        var rect = UiKit.Rect("Coin Panel", canvas, new Vector2(0f, 1f), new Vector2(36f, -24f), new Vector2(400f, 110f));
        // Anchor and pivot are both the top left corner, so the offset puts the panel's own corner
        // 36 right of and 24 below the canvas corner.
        rect.Pivot = new Vector2(0f, 1f);
        var obj = rect.Owner;
        obj.AddComponent<FadePanelExtension>();
        obj.AddComponent<TamselFlowHandler>();
        var panel = obj.AddComponent<CurrencyPanelHandler>();
        panel.currencyScriptable = Assets.Load<CurrencyScriptable>(CoinAsset);
        if (panel.currencyScriptable is null) Log.Error($"The currency '{CoinAsset}' is missing from the content");
        panel.backgroundWidthModifier = 100f;

        var pill = UiKit.Rect("Background", obj.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(160f, 76f));
        pill.Pivot = new Vector2(0f, 0.5f);
        var background = pill.Owner;
        var pillImage = background.AddComponent<Image>();
        // Radius 38 is half of 76, so the ends are half circles; slicing keeps them round when the
        // pill widens.
        pillImage.Sprite = GeneratedSprites.RoundedRect(76, 76, 38);
        pillImage.Type = ImageType.Sliced;
        pillImage.Color = new Color(1f, 1f, 1f, 0.92f);
        pillImage.HitTarget = false;
        panel.backgroundRect = pill;

        var text = UiKit.Rect("Amount", obj.Transform, new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(60f, 76f));
        text.Pivot = new Vector2(0f, 0.5f);
        var amount = text.Owner;
        amount.AddComponent<ContentSizeFitter>().Horizontal = FitMode.PreferredSize;
        var label = amount.AddComponent<TextLabel>();
        label.FontSize = 52f;
        label.FontStyle = FontStyle.Bold;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = new Color(0.13f, 0.2f, 0.36f, 1f);
        label.HitTarget = false;
        panel.currencyText = label;

        // Created after the pill and the amount, so as the later sibling it draws over them.
        var icon = SceneObject.Create<RectTransform>("Icon", obj.Transform);
        var iconRect = (RectTransform)icon.Transform;
        iconRect.AnchorMin = iconRect.AnchorMax = new Vector2(0f, 0.5f);
        iconRect.AnchoredPosition = new Vector2(52f, 0f);
        var iconImage = icon.AddComponent<Image>();
        iconImage.HitTarget = false;
        panel.currencyIcon = iconImage;

        canvas.Owner.AddComponent<CurrencyBar>().panel = panel;
        return panel;
    }
}
