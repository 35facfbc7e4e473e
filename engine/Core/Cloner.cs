/*
 * Copies an object tree in two passes. The first builds every object, transform and component and
 * enters each source with its copy in a map; the second fills the fields through CopyValue, which
 * looks references up in that map, so a reference to a part built later still lands on its copy. A
 * data asset has no tree and goes straight to the field pass. The map lives for one clone call,
 * while the two static caches keep reflection results per type across calls.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Deep copies for instantiation and asset cloning. A component copies every field of its own type
/// chain; a data asset copies its public fields, non-public fields marked [Stored] and the backing fields
/// of auto-properties that are public to set or marked [Stored], so that its run-time caches start
/// empty. References into the copied hierarchy are remapped to the copy; references outside it (other
/// objects, data assets) are kept; lists and arrays are new; shared assets (<see cref="ISharedAsset"/>) are kept; delegates and
/// [NotCopied] members start empty.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();
    private static readonly ConcurrentDictionary<Type, bool> StructsWithReferences = new();

    /// <summary>A deep copy of the template object (or of a component's object), remapped inside the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent, bool keepWorld) where T : EngineObject
    {
        // A component cannot be copied alone: its whole object is cloned, and the map then gives
        // the counterpart of the component asked for.
        switch (template)
        {
            case SceneObject so:
                return (T)(EngineObject)CloneObject(so, parent, keepWorld, out _);
            case Component c:
                CloneObject(c.Owner, parent, keepWorld, out var map);
                return (T)map[c];
            case DataAsset a:
                return (T)(EngineObject)CloneAsset(a);
            default:
                throw new ArgumentException($"{template.GetType().Name} cannot be instantiated");
        }
    }

    /// <summary>A run-time copy of a data asset's public and stored fields.</summary>
    public static DataAsset CloneAsset(DataAsset source)
    {
        // Keys compare by reference, so two distinct objects that call themselves equal still get
        // a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = (DataAsset)Activator.CreateInstance(source.GetType(), true)!;
        // Entered before the fields are copied, so an asset that refers to itself ends up
        // referring to its copy.
        map[source] = copy;
        copy.Name = source.Name + "(Clone)";
        // DataAsset as the stop type also selects the stricter field filter in FieldsOf. Fields of
        // DataAsset and its bases are not reached, which is why the name is set by hand.
        CopyFields(source, copy, map, typeof(DataAsset));
        return copy;
    }

    private static SceneObject CloneObject(SceneObject source, Transform? parent, bool keepWorld, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        SceneObject root;
        // The batch stays open until fields are filled and behaviours announced, because OnWake is
        // promised only after the whole batch exists.
        using (Lifecycle.Batch())
        {
            // Copying under a part of the source itself would copy the copy: take the source's shape first.
            var shape = parent is not null && parent.IsChildOf(source.Transform) ? SnapshotChildren(source) : null;
            root = CopyHierarchy(source, parent, map, pairs, isRoot: true, shape);
            if (keepWorld)
            {
                // CopyHierarchy gave the root the source's local pose, which means another place
                // under another parent. Here the world pose is restored; a world scale of 6 under
                // a parent of scale 2 needs a local scale of 3.
                root.Transform.Position = source.Transform.Position;
                root.Transform.Rotation = source.Transform.Rotation;
                root.Transform.LocalScale = parent is null
                    ? source.Transform.LossyScale
                    : Transform.DivideSafe(source.Transform.LossyScale, parent.LossyScale);
            }
            // Must follow the complete CopyHierarchy pass: a reference whose target is not yet in
            // the map would be taken for an outside one and keep pointing at the template.
            foreach (var (src, dst) in pairs)
            {
                CopyFields(src, dst, map, BaseOf(src));
                // The switch is a private field of Behaviour, where the field copy stops, so it is
                // carried over through the property.
                if (src is Behaviour sb && dst is Behaviour db) db.Enabled = sb.Enabled;
            }
            // Behaviours are announced in a loop of their own, so none is handed to the lifecycle
            // while another still has unfilled fields.
            foreach (var (_, dst) in pairs)
                if (dst is Behaviour b) Lifecycle.ComponentAdded(b);
            Lifecycle.HierarchyActivityChanged(root);
        }
        return root;
    }

    /// <summary>
    /// The type at which field copying stops, itself excluded. State such as Woken, Running and the
    /// routine list belongs to one instance and must not reach the copy; a plain Transform copies
    /// no fields here, as CopyHierarchy sets its pose.
    /// </summary>
    private static Type BaseOf(Component c) => c switch
    {
        Transform => typeof(Transform),
        Behaviour => typeof(Behaviour),
        _ => typeof(Component),
    };

    /// <summary>
    /// Child lists are copied to arrays before anything is created, so the new root, once it hangs
    /// under a part of the source, is not among the children to visit.
    /// </summary>
    private static Dictionary<SceneObject, Transform[]> SnapshotChildren(SceneObject source)
    {
        var walk = new List<SceneObject>();
        source.Walk(walk);
        var shape = new Dictionary<SceneObject, Transform[]>();
        foreach (var o in walk) shape[o] = o.Transform.ChildList.ToArray();
        return shape;
    }

    /// <summary>
    /// Builds one object with its components, then recurses into its children, parents first. Only
    /// the root's name gets the suffix. Fields stay at their constructed values until the second
    /// pass.
    /// </summary>
    private static SceneObject CopyHierarchy(SceneObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot, Dictionary<SceneObject, Transform[]>? shape)
    {
        var transform = (Transform)Activator.CreateInstance(source.Transform.GetType(), true)!;
        var copy = SceneObject.CreateWith(isRoot ? source.Name + "(Clone)" : source.Name, parent, transform, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        transform.LocalPosition = source.Transform.LocalPosition;
        transform.LocalRotation = source.Transform.LocalRotation;
        transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = transform;
        pairs.Add((source.Transform, transform));
        foreach (var c in source.Components)
        {
            // The transform was made above. A destroyed component gets no copy and no map entry.
            if (c is Transform || c.IsDestroyed) continue;
            var dst = (Component)Activator.CreateInstance(c.GetType(), true)!;
            dst.Attach(copy);
            copy.Components.Add(dst);
            // The component list is changed directly here, so the version is raised by hand.
            SceneObject.StructureVersion++;
            map[c] = dst;
            pairs.Add((c, dst));
        }
        foreach (var child in shape is null ? (IReadOnlyList<Transform>)source.Transform.ChildList : shape[source])
            if (!child.Owner.IsDestroyed) CopyHierarchy(child.Owner, transform, map, pairs, isRoot: false, shape);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map, Type stopAt)
    {
        foreach (var f in FieldsOf(source.GetType(), stopAt))
            f.SetValue(target, CopyValue(f.GetValue(source), map));
    }

    /// <summary>
    /// The cache key is the type alone, so a type must come with the same stop type on each call.
    /// That holds now, because BaseOf depends only on the component's type and assets pass
    /// DataAsset; a caller using another stop type would get the list cached first.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type, Type stopAt) => CopiedFields.GetOrAdd(type, static (t, stopAt) =>
    {
        var list = new List<FieldInfo>();
        // Walks the chain level by level, since reflection on a derived type does not return the
        // private fields of its bases.
        for (var x = t; x is not null && x != stopAt && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (stopAt == typeof(DataAsset) ? IsCopied(f) : IsCopiedFromComponent(f)) list.Add(f);
        return list.ToArray();
    }, stopAt);

    /// <summary>
    /// Private fields count too. An attribute written on an auto-property is not on its backing
    /// field, so both are checked; an ordinary field has no such property and passes.
    /// </summary>
    private static bool IsCopiedFromComponent(FieldInfo f) =>
        !f.IsDefined(typeof(NotCopiedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType)
        && BackedProperty(f)?.IsDefined(typeof(NotCopiedAttribute)) != true;

    /// <summary>
    /// NotCopied wins over everything else. For auto-properties the setter decides: one with a
    /// private setter is left out unless marked Stored, one with a public setter is copied.
    /// </summary>
    private static bool IsCopied(FieldInfo f)
    {
        if (f.IsDefined(typeof(NotCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        if (f.IsPublic || f.IsDefined(typeof(StoredAttribute))) return true;
        var p = BackedProperty(f);
        if (p is null || p.IsDefined(typeof(NotCopiedAttribute))) return false;
        return p.IsDefined(typeof(StoredAttribute)) || p.SetMethod is { IsPublic: true };
    }

    /// <summary>The auto-property whose compiler-made backing field this is, or null for an ordinary field.</summary>
    private static PropertyInfo? BackedProperty(FieldInfo f)
    {
        // The backing field carries the property's name between angle brackets, and the slice cuts
        // it out.
        if (!f.IsDefined(typeof(CompilerGeneratedAttribute)) || !f.Name.StartsWith('<')) return null;
        return f.DeclaringType!.GetProperty(f.Name[1..f.Name.IndexOf('>')],
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
    }

    /// <summary>
    /// A struct of plain numbers can be passed on as it is; one with a string, list or object at
    /// any depth cannot. Primitives are ruled out before recursing because a primitive type
    /// declares a field of its own type, which would never end.
    /// </summary>
    private static bool HoldsReferences(Type type) => StructsWithReferences.GetOrAdd(type, static t =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && (!f.FieldType.IsValueType || HoldsReferences(f.FieldType))));

    /// <summary>A struct that holds lists or references is copied field by field, like a plain object.</summary>
    private static object CopyStruct(object value, Type type, Dictionary<object, object> map)
    {
        // Stays boxed while it is filled: SetValue writes into this box, whereas an unboxed struct
        // would lose the writes. No constructor runs, so skipped fields hold their defaults.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.IsDefined(typeof(NotCopiedAttribute)))
                f.SetValue(copy, typeof(Delegate).IsAssignableFrom(f.FieldType) ? null : CopyValue(f.GetValue(value), map));
        return copy;
    }

    private static Array CopyGrid(Array grid, Dictionary<object, object> map)
    {
        var lengths = new int[grid.Rank];
        for (var d = 0; d < lengths.Length; d++) lengths[d] = grid.GetLength(d);
        var copy = Array.CreateInstance(grid.GetType().GetElementType()!, lengths);
        map[grid] = copy;
        var index = new int[grid.Rank];
        for (var n = 0; n < grid.Length; n++)
        {
            copy.SetValue(CopyValue(grid.GetValue(index), map), index);
            // Counts like an odometer, last dimension fastest. In a 2 by 3 grid, index 0,2 steps
            // to 0,3, which wraps to 0 and carries to give 1,0.
            for (var d = index.Length - 1; d >= 0 && ++index[d] == lengths[d]; d--) index[d] = 0;
        }
        return copy;
    }

    /// <summary>
    /// Chooses by run-time type, and the order matters: engine objects, shared assets and handles
    /// must be caught before the collection and plain-object branches, which would rebuild them.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject eo:
                // A mapped object lies inside the copied tree and is replaced by its copy; any
                // other is kept.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case ISharedAsset:
                return value;
            case Delegate:
                return null;
            // Engine handles are shared, never rebuilt member by member; a routine handle belongs to the source's run.
            case MemberInfo or Scene or SceneOp or Task:
                return value;
            case Routine:
                return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (type.IsValueType) return HoldsReferences(type) ? CopyStruct(value, type, map) : value;
        // An object reached twice yields one copy, so shared references stay shared and cycles
        // end. Each branch below therefore enters its copy in the map before copying the contents.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array { Rank: > 1 } grid) return CopyGrid(grid, map);
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (value is IList list && type.IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (value is IDictionary dict && type.IsGenericType)
        {
            // Keep the key comparer (a case-insensitive lookup stays one).
            var comparer = type.GetProperty("Comparer")?.GetValue(value);
            var copy = (IDictionary)(comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer)!);
            map[value] = copy;
            // Keys are copied as well, so an entry keyed by an object of the template is found
            // under that object's copy.
            foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            // Elements are remapped, so the set is filled anew: copying its buckets would keep the template's hashes.
            var comparer = type.GetProperty("Comparer")!.GetValue(value);
            var copy = Activator.CreateInstance(type, comparer)!;
            map[value] = copy;
            // HashSet has no non-generic interface with Add, so the method is called through
            // reflection.
            var add = type.GetMethod("Add")!;
            foreach (var item in (IEnumerable)value) add.Invoke(copy, [CopyValue(item, map)]);
            return copy;
        }
        // A plain data object: copied member by member.
        var plain = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type, true)!
            : RuntimeHelpers.GetUninitializedObject(type);
        // Entered before the fields, so two objects that point at each other are copied once each.
        // With a parameterless constructor, NotCopied fields keep the values it gave; without one
        // they are zero or null.
        map[value] = plain;
        for (var x = type; x is not null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute)))
                    f.SetValue(plain, typeof(Delegate).IsAssignableFrom(f.FieldType) ? null : CopyValue(f.GetValue(value), map));
        return plain;
    }
}
