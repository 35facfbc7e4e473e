namespace Engine;

/// <summary>
/// A tree of mixer groups under <see cref="Master"/> and named snapshots of their volumes. A
/// transition moves every group the snapshot names from its volume at the start to the snapshot's,
/// linearly over the given unscaled seconds, stepped once per frame by the audio system; a new
/// transition replaces a running one from where the volumes stand.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<MixerGroup> groups = new();
    private readonly List<MixerSnapshot> snapshots = new();
    private readonly Dictionary<MixerGroup, float> from = new();
    private MixerSnapshot? target;
    private float duration;
    private float elapsed;
    private int startFrame;

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new MixerGroup("Master");
        groups.Add(Master);
    }

    public string Name { get; }

    public MixerGroup Master { get; }

    public IReadOnlyList<MixerGroup> Groups => groups;

    public IReadOnlyList<MixerSnapshot> Snapshots => snapshots;

    /// <summary>The snapshot last transitioned to, or null.</summary>
    public MixerSnapshot? CurrentSnapshot { get; private set; }

    public bool IsTransitioning => target is not null;

    public MixerGroup AddGroup(string name, MixerGroup? parent = null)
    {
        var g = new MixerGroup(name, parent ?? Master);
        groups.Add(g);
        return g;
    }

    public MixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
            if (g.Name == name) return g;
        return null;
    }

    public MixerSnapshot AddSnapshot(string name)
    {
        var s = new MixerSnapshot(this, name);
        snapshots.Add(s);
        return s;
    }

    public MixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in snapshots)
            if (s.Name == name) return s;
        return null;
    }

    public void TransitionTo(MixerSnapshot snapshot, float seconds)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (snapshot.Mixer != this) throw new ArgumentException("The snapshot belongs to another mixer", nameof(snapshot));
        CurrentSnapshot = snapshot;
        from.Clear();
        foreach (var kv in snapshot.Volumes) from[kv.Key] = kv.Key.Volume;
        target = snapshot;
        duration = MathF.Max(0f, seconds);
        elapsed = 0f;
        startFrame = Time.FrameCount;
        AudioSystem.Track(this);
        if (duration <= 0f) Step(0f);
    }

    /// <summary>Advances a running transition; true while it still runs.</summary>
    internal bool Step(float deltaSeconds)
    {
        if (target is null) return false;
        // The frame that started the transition has already passed; counting starts with the next one.
        if (Time.FrameCount != startFrame) elapsed += deltaSeconds;
        float t = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        foreach (var kv in target.Volumes)
        {
            float a = from.TryGetValue(kv.Key, out var f) ? f : kv.Key.Volume;
            kv.Key.Volume = a + (kv.Value - a) * t;
        }
        if (t < 1f) return true;
        target = null;
        return false;
    }
}
