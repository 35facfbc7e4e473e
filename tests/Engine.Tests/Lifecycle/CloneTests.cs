/*
 * Pins down what a copy shares with its source and what it gets anew. Instantiate copies a whole
 * object hierarchy: references into it are redirected to the copy, references out of it and assets
 * stay shared, and collections are rebuilt. DataAsset.Clone copies a single asset and treats
 * private fields differently. Each test changes the source away from its defaults first, so that a
 * copied value can be told from an initial one.
 */
using Engine;

namespace Engine.Tests.Objects;

public class CloneTests : EngineTest
{
    /// <summary>
    /// Has a field for each copy rule. In a behaviour private fields are copied with or without
    /// Stored, and NotCopied is what keeps a field out.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? Inner;
        public Holder? Self;
        public SceneObject? Outside;
        public List<int> Numbers = new();
        public List<Transform> Links = new();
        public Settings? Shared;
        public Mesh? Look;
        public HashSet<Transform> Marked = new();
        public int Counter;
        private int hidden = 7;
        [Stored] private int stored = 3;
        [NotCopied] public int Transient = 5;
        public int Hidden => hidden;
        public int StoredValue => stored;
        public void SetPrivates(int h, int s) { hidden = h; stored = s; }
    }

    private sealed class Settings : DataAsset
    {
        public List<string> Levels = new();
        public int Count;
        /// <summary>
        /// Private state of an asset is not carried into a clone, so a clone starts without the
        /// cache.
        /// </summary>
        private Dictionary<string, int>? cache;
        public void Warm() => cache = new() { ["a"] = 1 };
        public bool IsWarm => cache is not null;
        public Settings? Next;
    }

    [Fact]
    public void InstantiateRemapsInnerReferencesKeepsOuterOnesAndCopiesLists()
    {
        Scenes.Create("Main");
        var outside = new SceneObject("outside");
        var shared = new Settings();
        var template = SceneObject.CreateTemplate("tpl");
        var child = new SceneObject("child", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = template.AddComponent<Holder>();
        holder.Inner = child.Transform;
        holder.Self = holder;
        holder.Outside = outside;
        holder.Numbers.Add(5);
        holder.Links.Add(child.Transform);
        holder.Shared = shared;
        holder.Counter = 9;
        holder.SetPrivates(70, 30);
        holder.Transient = 50;
        holder.Look = new Mesh();
        holder.Marked.Add(child.Transform);

        // Given a component, Instantiate copies its whole owner with children and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(holder);

        Assert.Equal("tpl(Clone)", copy.Owner.Name);
        Assert.Equal("child", copy.Inner!.Owner.Name);
        Assert.NotSame(child.Transform, copy.Inner);
        Assert.Same(copy.Owner, copy.Inner.Parent!.Owner);
        Assert.Same(copy, copy.Self);
        Assert.Same(outside, copy.Outside);
        Assert.Same(shared, copy.Shared);
        Assert.Same(holder.Look, copy.Look);
        // The set must hold the copied child in place of the template's, and be findable by
        // lookup.
        Assert.Contains(copy.Inner, copy.Marked);
        Assert.DoesNotContain(child.Transform, copy.Marked);
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal(new[] { 5 }, copy.Numbers);
        Assert.Same(copy.Inner, copy.Links[0]);
        Assert.Equal(9, copy.Counter);
        Assert.Equal(70, copy.Hidden);
        Assert.Equal(30, copy.StoredValue);
        // The source held 50. The copy has 5 from the field initializer, because the field is
        // marked NotCopied.
        Assert.Equal(5, copy.Transient);
        Assert.Equal(new Vector3(1, 2, 3), copy.Inner.LocalPosition);
        Assert.False(copy.Owner.IsTemplate);
        Assert.False(holder.Owner.Scene.IsLoaded);
    }

    [Fact]
    public void AssetCloneHasNewListsSharedAssetReferencesAndResetPrivateState()
    {
        var next = new Settings { Name = "next" };
        var source = new Settings { Name = "levels", Count = 2, Next = next };
        source.Levels.Add("one");
        source.Warm();

        var clone = source.Clone<Settings>();
        // Emptying the clone's list would empty the source's as well if the two shared it.
        clone.Levels.Clear();

        Assert.Equal("levels(Clone)", clone.Name);
        Assert.Equal(new[] { "one" }, source.Levels);
        Assert.Equal(2, clone.Count);
        Assert.Same(next, clone.Next);
        Assert.False(clone.IsWarm);
    }

    [Fact]
    public void InstantiatingUnderAParentKeepsLocalPoseUnlessWorldIsKept()
    {
        Scenes.Create("Main");
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("tpl");
        template.Transform.Position = new Vector3(1, 0, 0);

        var local = EngineObject.Instantiate(template, parent.Transform);
        var world = EngineObject.Instantiate(template, parent.Transform, keepWorld: true);

        // The template's position (1, 0, 0) is read as local here, which gives 10 + 1 = 11 in the
        // world. With keepWorld it stays at 1, so its local x has to be -9.
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
    }
}
