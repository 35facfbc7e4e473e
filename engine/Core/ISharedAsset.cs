namespace Engine;

/// <summary>
/// A plain object that copies of a component share by reference (meshes, materials, sprites, textures,
/// fonts, clips): instantiation never duplicates it.
/// </summary>
public interface ISharedAsset;
