using Engine;

namespace TamselGames.Utilities;

public static class ComponentExtensions
{
    /// <summary>
    /// A world point as an anchored position of an element centred on the canvas: the camera's viewport point
    /// scaled by the canvas size (the main camera when none is given; zero without any camera).
    /// </summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Vector3 worldPosition, Camera? camera = null) =>
        UiGeometry.WorldToCanvasPoint(canvas, worldPosition, camera);

    public static Vector2 WorldToRootCanvas(this Canvas canvas, Vector3 world_position, Camera? camera = null) =>
        canvas.RootCanvas.WorldToCanvas(world_position, camera);

    /// <summary>Paints every vertex of the object's own mesh (not the shared one) in one colour.</summary>
    public static void ChangeMeshColor<T>(this T comp, Color color) where T : Component
    {
        var mesh = comp.Owner.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null) return;
        var colors = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors : new Color[mesh.VertexCount];
        Array.Fill(colors, color);
        mesh.Colors = colors;
        mesh.MarkChanged();
    }

    /// <summary>The colour 0xRRGGBBAA.</summary>
    public static void ChangeMeshColor<T>(this T comp, uint colorCode) where T : Component => comp.ChangeMeshColor(colorCode.ToColor());

    public static void ChangeMeshColor<T>(this T comp, Color32 color) where T : Component => comp.ChangeMeshColor((Color)color);
}
