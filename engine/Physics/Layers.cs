namespace Engine;

/// <summary>
/// The named physics layers (0..31) and the matrix of which layers meet. Layer 8 holds the loose bricks of
/// broken walls; the player drops to "IneffectiveElement" when nothing may touch it.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Brick = 8;
    public const int Player = 9;
    public const int IneffectiveElement = 10;
    public const int Enemy = 11;
    public const int Ragdoll = 12;

    /// <summary>A mask of every layer.</summary>
    public const int All = ~0;

    private static readonly string[] Names = new string[Count];
    // Bit b of row a is set when layers a and b do not meet.
    private static readonly uint[] Ignored = new uint[Count];

    static Layers() => RestoreDefaults();

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name ?? "";
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    public static bool Collide(int a, int b)
    {
        if (a is < 0 or >= Count || b is < 0 or >= Count) return false;
        return (Ignored[a] & (1u << b)) == 0;
    }

    public static void SetCollision(int a, int b, bool collide)
    {
        if (a is < 0 or >= Count || b is < 0 or >= Count) throw new ArgumentOutOfRangeException(a is < 0 or >= Count ? nameof(a) : nameof(b));
        if (collide)
        {
            Ignored[a] &= ~(1u << b);
            Ignored[b] &= ~(1u << a);
        }
        else
        {
            Ignored[a] |= 1u << b;
            Ignored[b] |= 1u << a;
        }
    }

    /// <summary>Names and matrix as at start-up: every layer meets every other, except that an ineffective
    /// element meets nothing.</summary>
    public static void RestoreDefaults()
    {
        Array.Fill(Names, "");
        Array.Clear(Ignored);
        Names[Default] = "Default";
        Names[Brick] = "Brick";
        Names[Player] = "Player";
        Names[IneffectiveElement] = "IneffectiveElement";
        Names[Enemy] = "Enemy";
        Names[Ragdoll] = "Ragdoll";
        for (var l = 0; l < Count; l++) SetCollision(IneffectiveElement, l, false);
    }
}
