namespace Engine;

/// <summary>The whole state of <see cref="Rng"/>; copy it to replay a sequence later.</summary>
public struct RngState : IEquatable<RngState>
{
    public uint S0;
    public uint S1;
    public uint S2;
    public uint S3;

    public RngState(uint s0, uint s1, uint s2, uint s3) { S0 = s0; S1 = s1; S2 = s2; S3 = s3; }

    public readonly bool Equals(RngState o) => S0 == o.S0 && S1 == o.S1 && S2 == o.S2 && S3 == o.S3;
    public override readonly bool Equals(object? obj) => obj is RngState s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(S0, S1, S2, S3);
    public static bool operator ==(RngState a, RngState b) => a.Equals(b);
    public static bool operator !=(RngState a, RngState b) => !a.Equals(b);
}

/// <summary>
/// The engine's seedable random generator (xoshiro128**). Deterministic: the same seed or a restored
/// <see cref="State"/> replays the same numbers on every platform. Main thread only.
/// </summary>
public static class Rng
{
    /// <summary>The seed after a reset.</summary>
    public const int DefaultSeed = 0x5EED;

    private static RngState _state = Seeded(DefaultSeed);

    public static RngState State
    {
        get => _state;
        set => _state = IsZero(value) ? Seeded(0) : value;   // an all-zero state would only ever produce zeros
    }

    /// <summary>Seeds the generator.</summary>
    public static void InitState(int seed) => _state = Seeded(seed);

    /// <summary>Back to the fixed start-up seed; called when the runtime resets.</summary>
    public static void Reset() => _state = Seeded(DefaultSeed);

    /// <summary>An integer in [a, b); a when b &lt;= a.</summary>
    public static int Range(int a, int b)
    {
        if (b <= a) return a;
        uint span = (uint)((long)b - a);
        return (int)(a + (long)Bounded(span));
    }

    /// <summary>A float in [a, b], both ends possible.</summary>
    public static float Range(float a, float b)
    {
        float t = Value;
        return a * (1f - t) + b * t;
    }

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniformly distributed point in the unit disc.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Value * (2f * MathF.PI);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    /// <summary>A uniformly distributed unit vector.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Value * (2f * MathF.PI);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, z);
        }
    }

    /// <summary>A uniformly distributed point in the unit ball.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            Vector3 dir = OnUnitSphere;
            return dir * MathF.Cbrt(Value);
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    public static uint NextUInt()
    {
        ref RngState s = ref _state;
        uint result = RotL(s.S1 * 5u, 7) * 9u;
        uint t = s.S1 << 9;
        s.S2 ^= s.S0;
        s.S3 ^= s.S1;
        s.S1 ^= s.S2;
        s.S0 ^= s.S3;
        s.S2 ^= t;
        s.S3 = RotL(s.S3, 11);
        return result;
    }

    // Unbiased integer in [0, span) by multiply-and-reject.
    private static uint Bounded(uint span)
    {
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static bool IsZero(RngState s) => (s.S0 | s.S1 | s.S2 | s.S3) == 0;

    // Spreads the seed over the four words (splitmix32), so nearby seeds give unrelated sequences.
    private static RngState Seeded(int seed)
    {
        uint x = (uint)seed;
        var s = new RngState(Mix(ref x), Mix(ref x), Mix(ref x), Mix(ref x));
        return IsZero(s) ? new RngState(1u, 0u, 0u, 0u) : s;
    }

    private static uint Mix(ref uint x)
    {
        x += 0x9E3779B9u;
        uint z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
