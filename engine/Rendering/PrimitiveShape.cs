/*
 * Selects and keys the shared mesh that Mesh.Primitive builds once.
 */
namespace Engine;

public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    /// <summary>
    /// Mesh.Primitive's default arm, so an unlisted value also gives a plane.
    /// </summary>
    Plane,
}
