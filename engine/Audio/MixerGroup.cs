namespace Engine;

/// <summary>A volume stage sources route into; groups chain to their parents and the gains multiply.</summary>
public sealed class MixerGroup
{
    private float volume = 1f;

    public MixerGroup(string name, MixerGroup? parent = null)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public MixerGroup? Parent { get; }

    /// <summary>Linear 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>This group's volume times every parent's.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var m = this; m is not null; m = m.Parent) g *= m.volume;
            return g;
        }
    }

    public override string ToString() => Name;
}
