namespace Engine;

/// <summary>
/// Simple particles: a burst at play and/or a steady rate for <see cref="Duration"/> seconds (or looping),
/// flying out from the object in a cone, falling with <see cref="Gravity"/>, shrinking and fading. Playing
/// also plays the effects below it. The simulation is cosmetic and uses its own random sequence.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public Color Color;
    }

    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase)
        {
            for (var i = 0; i < Listed.Count; i++) Listed[i].Simulate(Time.Delta);
        }
    }

    private static readonly List<ParticleEffect> Listed = new();

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Listed.Clear();

    public int Burst = 20;
    public float RatePerSecond;
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnWake;
    public float Lifetime = 0.8f;
    public float Speed = 4f;
    /// <summary>Half-angle of the cone around the object's up axis, degrees; 180 sprays every way.</summary>
    public float SpreadAngle = 45f;
    public float Size = 0.2f;
    public float EndSize;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float Gravity = 9.81f;
    public int MaxParticles = 200;
    /// <summary>Random colours per particle (confetti), when not empty.</summary>
    public List<Color> Palette = new();

    [NotCopied] private Particle[] particles = Array.Empty<Particle>();
    [NotCopied] private int count;
    [NotCopied] private bool emitting;
    [NotCopied] private float emitTime;
    [NotCopied] private float emitDebt;
    [NotCopied] private uint seed;

    public static IReadOnlyList<ParticleEffect> AllEnabled => Listed;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            var children = ChildEffects();
            foreach (var e in children)
                if (e != this) e.Play(false);
            children.Clear();
        }
        EnsureBuffer();
        if (seed == 0) seed = (uint)InstanceId * 2654435761u | 1u;
        emitting = true;
        emitTime = 0f;
        emitDebt = 0f;
        for (var i = 0; i < Burst; i++) Emit();
        if (RatePerSecond <= 0f && !Looping) emitting = false;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
        if (!withChildren) return;
        var children = ChildEffects();
        foreach (var e in children)
            if (e != this) e.Stop(false, clear);
        children.Clear();
    }

    // Effects under effects are rare and shallow: one shared list serves every play and stop.
    private static readonly List<ParticleEffect> ChildBuffer = new();

    private List<ParticleEffect> ChildEffects()
    {
        var list = ChildBuffer.Count == 0 ? ChildBuffer : new List<ParticleEffect>();
        Owner.GetComponentsInChildren(false, list);
        return list;
    }

    // The particle buffer is taken when the effect wakes, so that its first play allocates nothing, and goes
    // back when the effect is destroyed, so that the next level's effects reuse the last one's buffers.
    private static readonly Dictionary<int, Stack<Particle[]>> FreeBuffers = new();

    private void EnsureBuffer()
    {
        var size = Math.Max(1, MaxParticles);
        if (particles.Length == size) return;
        ReturnBuffer();
        particles = FreeBuffers.TryGetValue(size, out var free) && free.Count > 0 ? free.Pop() : new Particle[size];
    }

    private void ReturnBuffer()
    {
        if (particles.Length == 0) return;
        if (!FreeBuffers.TryGetValue(particles.Length, out var free)) FreeBuffers[particles.Length] = free = new Stack<Particle[]>();
        free.Push(particles);
        particles = Array.Empty<Particle>();
        count = 0;
    }

    protected internal override void OnDestroyed() => ReturnBuffer();

    public void Clear() => count = 0;

    protected internal override void OnEnabled()
    {
        if (!Listed.Contains(this)) Listed.Add(this);
    }

    protected internal override void OnWake()
    {
        EnsureBuffer();
        if (PlayOnWake) Play(false);
    }

    protected internal override void OnDisabled()
    {
        Listed.Remove(this);
        emitting = false;
        count = 0;
    }

    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    private void Emit()
    {
        if (count >= particles.Length) return;
        var t = Transform;
        var angle = SpreadAngle * MathX.Deg2Rad * MathF.Sqrt(Next());
        var around = Next() * MathF.Tau;
        var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
        var colour = Palette.Count > 0 ? Palette[(int)(Next() * Palette.Count) % Palette.Count] : StartColor;
        particles[count++] = new Particle
        {
            Position = t.Position,
            Velocity = t.Rotation * local * (Speed * (0.6f + 0.4f * Next())),
            Life = Lifetime * (0.7f + 0.3f * Next()),
            Size = Size,
            Color = colour,
        };
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (emitting)
        {
            emitTime += dt;
            if (RatePerSecond > 0f)
            {
                emitDebt += RatePerSecond * dt;
                while (emitDebt >= 1f)
                {
                    emitDebt -= 1f;
                    Emit();
                }
            }
            if (emitTime >= Duration)
            {
                if (Looping)
                {
                    emitTime = 0f;
                    if (RatePerSecond <= 0f) for (var i = 0; i < Burst; i++) Emit();
                }
                else
                {
                    emitting = false;
                }
            }
        }
        var gravity = new Vector3(0f, -Gravity, 0f);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Colour and size of a particle now, by its age.</summary>
    public void Look(in Particle p, out Color color, out float size)
    {
        var k = p.Life > 0f ? MathX.Clamp01(p.Age / p.Life) : 1f;
        var start = p.Color;
        color = new Color(
            MathX.Lerp(start.R, EndColor.R * start.R, k),
            MathX.Lerp(start.G, EndColor.G * start.G, k),
            MathX.Lerp(start.B, EndColor.B * start.B, k),
            MathX.Lerp(start.A, EndColor.A * start.A, k));
        size = MathX.Lerp(p.Size, EndSize, k);
    }
}
