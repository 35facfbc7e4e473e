using Engine;

namespace TamselGames.Utilities;

public static class MeshFilterExtensions
{
    /// <summary>The first vertex colour of the drawn mesh; white without a mesh or vertex colours.</summary>
    public static Color GetMeshColor(this MeshRenderer meshFilter) =>
        meshFilter.SharedMesh is { Colors.Length: > 0 } mesh ? mesh.Colors[0] : Color.White;
}
