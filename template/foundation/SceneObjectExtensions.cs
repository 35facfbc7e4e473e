using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace TamselGames.Utilities;

public static class SceneObjectExtensions
{
    /// <summary>True for an object template, which belongs to no scene of the build.</summary>
    public static bool IsPrefab(this SceneObject sceneObject) => sceneObject.Scene.BuildIndex < 0;

    /// <summary>
    /// Adds a component of the source's exact type and copies the authored fields into it: public fields,
    /// non-public ones marked [Stored] and auto-properties that are public to set or [Stored]. Lists and
    /// arrays are copied into new ones, so the two components never edit each other's.
    /// </summary>
    public static T CopyComponent<T>(this SceneObject destination, T original) where T : Component
    {
        var copy = destination.AddComponent(original.GetType());
        for (var type = original.GetType(); type is not null && !IsEngineBase(type); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsAuthored(field)) field.SetValue(copy, CopyValue(field.GetValue(original)));
        }
        return (T)copy;
    }

    /// <summary>The box around every renderer of the object and its descendants, drawn or not; empty at the origin without any.</summary>
    public static Bounds GetBounds(this SceneObject sceneObject) => BoundsOf(sceneObject, visibleOnly: false);

    /// <summary>The box around the renderers that are drawn (enabled, on active objects); empty at the origin without any.</summary>
    public static Bounds GetVisibleBounds(this SceneObject sceneObject) => BoundsOf(sceneObject, visibleOnly: true);

    /// <summary>
    /// Scales the object by the smallest ratio target size / visible size over the three axes. An axis
    /// where the visible box is flat has no ratio (it would be infinite or NaN) and is skipped.
    /// </summary>
    public static void ScaleToBounds(this SceneObject sceneObject, Bounds targetBounds)
    {
        var size = sceneObject.GetVisibleBounds().Size;
        var target = targetBounds.Size;
        float ratio = float.PositiveInfinity;
        if (size.X != 0f) ratio = MathF.Min(ratio, target.X / size.X);
        if (size.Y != 0f) ratio = MathF.Min(ratio, target.Y / size.Y);
        if (size.Z != 0f) ratio = MathF.Min(ratio, target.Z / size.Z);
        if (float.IsInfinity(ratio) || float.IsNaN(ratio)) return;
        sceneObject.Transform.LocalScale *= ratio;
    }

    // Sprite renderers are drawn things too, though they are not mesh renderers.
    private static Bounds BoundsOf(SceneObject sceneObject, bool visibleOnly)
    {
        bool any = false;
        var result = new Bounds(Vector3.Zero, Vector3.Zero);
        foreach (var r in sceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            if (!visibleOnly || r.IsActiveAndEnabled) Add(ref result, ref any, r.Bounds);
        foreach (var r in sceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (!visibleOnly || r.IsActiveAndEnabled) Add(ref result, ref any, r.Bounds);
        return result;
    }

    private static void Add(ref Bounds result, ref bool any, Bounds b)
    {
        if (any) result.Encapsulate(b);
        else result = b;
        any = true;
    }

    private static bool IsEngineBase(Type type) =>
        type == typeof(Component) || type == typeof(Behaviour) || type == typeof(EngineObject) || type == typeof(object);

    private static bool IsAuthored(FieldInfo field)
    {
        if (field.IsDefined(typeof(NotCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        if (field.IsPublic || field.IsDefined(typeof(StoredAttribute))) return true;
        if (!field.IsDefined(typeof(CompilerGeneratedAttribute)) || !field.Name.StartsWith('<')) return false;
        var property = field.DeclaringType!.GetProperty(field.Name[1..field.Name.IndexOf('>')],
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        if (property is null || property.IsDefined(typeof(NotCopiedAttribute))) return false;
        return property.IsDefined(typeof(StoredAttribute)) || property.SetMethod is { IsPublic: true };
    }

    private static object? CopyValue(object? value)
    {
        switch (value)
        {
            case Array array:
                return array.Clone();
            case IList list when value.GetType().IsGenericType:
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(item);
                return copy;
            default:
                return value;
        }
    }
}
