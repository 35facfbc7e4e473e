using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>Supplies the view of the 3D pass and the background colour; the host asks it once per frame.</summary>
public interface ICameraSource
{
    /// <summary>False when no camera is live; the host then uses its fallback view.</summary>
    bool TryGetView(int width, int height, out Camera3D view, out RColor background);
}
