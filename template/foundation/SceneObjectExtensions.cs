using Engine;

namespace Template.Foundation;

public static class SceneObjectExtensions
{
    /// <summary>True for an object template, which belongs to no scene of the build.</summary>
    public static bool IsPrefab(this SceneObject sceneObject) => sceneObject.Scene.BuildIndex < 0;
}
