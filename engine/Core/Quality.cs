namespace Engine;

/// <summary>
/// Ordered quality levels (0 is the lowest), each with a multisample count (1 = off).
/// Headless there is nothing expensive to apply; the desktop host reacts to <see cref="Changed"/>.
/// </summary>
public static class Quality
{
    private static readonly string[] DefaultNames = { "Low", "Medium", "High" };
    private static readonly int[] DefaultMsaa = { 1, 1, 4 };

    private static string[] _names = (string[])DefaultNames.Clone();
    private static int[] _msaa = (int[])DefaultMsaa.Clone();

    /// <summary>The quality levels, lowest first.</summary>
    public static IReadOnlyList<string> Names => _names;
    /// <summary>The current quality level.</summary>
    public static int Level { get; private set; } = DefaultNames.Length - 1;
    /// <summary>The current level's name.</summary>
    public static string LevelName => _names[Level];

    /// <summary>True once <see cref="Fix"/> has held the level for the run: nothing moves it until a reset.</summary>
    public static bool IsFixed { get; private set; }

    /// <summary>True when the last change asked for expensive changes (such as anti-aliasing) to apply at once.</summary>
    public static bool LastChangeAppliedExpensive { get; private set; }

    /// <summary>Raised with the level after every <see cref="SetLevel"/> and multisample change.</summary>
    public static event Action<int>? Changed;

    /// <summary>The multisample count of the current level.</summary>
    public static int Msaa
    {
        get => _msaa[Level];
        set => SetMsaa(Level, value);
    }

    /// <summary>The multisample count of a level (clamped into the list).</summary>
    public static int GetMsaa(int level) => _msaa[Math.Clamp(level, 0, _msaa.Length - 1)];

    /// <summary>Sets the multisample count of a level.</summary>
    public static void SetMsaa(int level, int samples)
    {
        if ((uint)level >= (uint)_msaa.Length) return;
        _msaa[level] = Math.Max(1, samples);
        if (level == Level) Changed?.Invoke(Level);
    }

    /// <summary>Selects a level and holds it there for the run (a preset chosen on the command line).</summary>
    public static void Fix(int level)
    {
        IsFixed = false;
        SetLevel(level);
        IsFixed = true;
    }

    /// <summary>Selects a level; an index out of range is clamped into the list. Does nothing while the level is fixed.</summary>
    public static void SetLevel(int level, bool applyExpensive = true)
    {
        if (IsFixed) return;
        Level = Math.Clamp(level, 0, _names.Length - 1);
        LastChangeAppliedExpensive = applyExpensive;
        Changed?.Invoke(Level);
    }

    /// <summary>One level up, if there is one.</summary>
    public static void StepUp(bool applyExpensive = true)
    {
        if (Level < _names.Length - 1) SetLevel(Level + 1, applyExpensive);
    }

    /// <summary>One level down, if there is one.</summary>
    public static void StepDown(bool applyExpensive = true)
    {
        if (Level > 0) SetLevel(Level - 1, applyExpensive);
    }

    /// <summary>Replaces the level list; the level becomes the highest.</summary>
    public static void Configure(IReadOnlyList<string> names, IReadOnlyList<int> msaa)
    {
        if (names.Count == 0) throw new ArgumentException("At least one quality level is needed.", nameof(names));
        if (msaa.Count != names.Count) throw new ArgumentException("One multisample count per level is needed.", nameof(msaa));
        _names = names.ToArray();
        _msaa = msaa.Select(m => Math.Max(1, m)).ToArray();
        Level = _names.Length - 1;
    }

    /// <summary>Back to the default levels; subscribers are dropped with the world.</summary>
    public static void Reset()
    {
        _names = (string[])DefaultNames.Clone();
        _msaa = (int[])DefaultMsaa.Clone();
        Level = _names.Length - 1;
        LastChangeAppliedExpensive = false;
        IsFixed = false;
        Changed = null;
    }
}
