using Engine.Services;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The system clipboard through the window; needs an open window. Install with <c>OutsideServices.Clipboard = new RaylibClipboard()</c>.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");

    public string GetText() => Raylib.GetClipboardText_() ?? "";
}
