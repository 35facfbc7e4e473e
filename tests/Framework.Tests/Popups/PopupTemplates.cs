/*
 * Builds popup templates in code for the popup tests, so they need no prefab assets. Make
 * assembles the common tree and lets the caller's delegate set the fields of the particular popup
 * type.
 */
using Engine;
using TamselGames.Framework;

namespace Framework.Tests;

/// <summary>Small popup templates: a background and a content panel with a text.</summary>
public static class PopupTemplates
{
    public const float BackgroundAlpha = 0.6f;

    public static UpdatePopup Update(string text = "{0} {1} {2}") => Make<UpdatePopup>("UpdatePopup", (p, label) =>
    {
        p.content = label;
        label.Text = text;
        p.storeText.iOS = "ios-store";
        p.storeText.android = "android-store";
    });

    public static PopupInstanceId InstanceId() => Make<PopupInstanceId>("PopupInstanceId", (p, label) => p.contentText = label);

    /// <summary>
    /// The fill delegate runs last, when background and content are already assigned, and may be
    /// null for popups without fields of their own. The name becomes the template object's name.
    /// </summary>
    public static T Make<T>(string name, Action<T, TextLabel>? fill = null) where T : TamselPopup, new()
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>();
        var background = root.AddComponent<Image>();
        background.Color = new Color(0f, 0f, 0f, BackgroundAlpha);
        var panel = SceneObject.Create<RectTransform>("Panel", root.Transform);
        var label = panel.AddComponent<TextLabel>();
        var popup = root.AddComponent<T>();
        popup.background = background;
        popup.popupContent = panel;
        fill?.Invoke(popup, label);
        return popup;
    }
}
