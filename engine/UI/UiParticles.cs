namespace Engine;

/// <summary>
/// Particles on a canvas (confetti): <see cref="Play"/> throws <see cref="Burst"/> pieces from the
/// object's position in a cone around its up axis; they fall with <see cref="Gravity"/>, spin, and fade
/// over the last quarter of their life. Each piece is a child image, made on the first play and reused,
/// so the existing UI pass draws them. Units are canvas units; the simulation is cosmetic and uses its
/// own random sequence.
/// </summary>
[Requires(typeof(RectTransform))]
public sealed class UiParticles : Behaviour
{
    public int Burst = 60;
    public float Lifetime = 2.2f;
    public float Speed = 1500f;
    /// <summary>Half-angle of the cone around the up axis, degrees.</summary>
    public float SpreadAngle = 35f;
    public float Gravity = 2200f;
    /// <summary>Fraction of the speed lost per second to the air.</summary>
    public float Drag = 0.9f;
    public Vector2 PieceSize = new(26f, 14f);
    /// <summary>Degrees per second, at most, either way.</summary>
    public float Spin = 540f;
    public Sprite? Sprite;
    /// <summary>Each piece takes a colour from here; white when empty.</summary>
    public List<Color> Palette = new();

    private struct Piece
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Angle;
        public float AngularVelocity;
        public float Age;
        public float Life;
        public Color Color;
    }

    [NotCopied] private Piece[] pieces = Array.Empty<Piece>();
    [NotCopied] private Image[] images = Array.Empty<Image>();
    [NotCopied] private int alive;
    [NotCopied] private uint seed;

    /// <summary>Pieces still in the air.</summary>
    public int AliveCount => alive;

    public bool IsPlaying => alive > 0;

    public void Play()
    {
        EnsurePieces();
        if (seed == 0) seed = (uint)InstanceId * 2654435761u | 1u;
        alive = pieces.Length;
        for (int i = 0; i < pieces.Length; i++)
        {
            float angle = (Next() * 2f - 1f) * SpreadAngle * MathX.Deg2Rad;
            float speed = Speed * (0.55f + 0.45f * Next());
            pieces[i] = new Piece
            {
                Velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * speed,
                Angle = Next() * 360f,
                AngularVelocity = (Next() * 2f - 1f) * Spin,
                Life = Lifetime * (0.7f + 0.3f * Next()),
                Color = Palette.Count > 0 ? Palette[(int)(Next() * Palette.Count) % Palette.Count] : Color.White,
            };
            images[i].Owner.SetActive(true);
        }
        Apply();
    }

    /// <summary>Ends the show at once.</summary>
    public void Stop()
    {
        alive = 0;
        foreach (var image in images)
            if (IsAlive(image)) image.Owner.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        if (alive == 0) return;
        float dt = Time.Delta;
        if (dt <= 0f) return;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        alive = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            ref var p = ref pieces[i];
            if (p.Age >= p.Life) continue;
            p.Age += dt;
            p.Velocity = p.Velocity * keep + new Vector2(0f, -Gravity * dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.AngularVelocity * dt;
            if (p.Age < p.Life) alive++;
        }
        Apply();
    }

    private void Apply()
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            ref var p = ref pieces[i];
            var image = images[i];
            if (!IsAlive(image)) continue;
            if (p.Age >= p.Life)
            {
                if (image.Owner.ActiveSelf) image.Owner.SetActive(false);
                continue;
            }
            var rect = image.RectTransform;
            rect.AnchoredPosition = p.Position;
            rect.LocalEulerAngles = new Vector3(0f, 0f, p.Angle);
            float fade = MathX.Clamp01((p.Life - p.Age) / (0.25f * p.Life));
            var c = p.Color;
            image.Color = new Color(c.R, c.G, c.B, c.A * fade);
        }
    }

    private void EnsurePieces()
    {
        if (images.Length == Burst && Array.TrueForAll(images, IsAlive)) return;
        foreach (var old in images)
            if (IsAlive(old)) Destroy(old.Owner);
        int n = Math.Max(0, Burst);
        pieces = new Piece[n];
        images = new Image[n];
        for (int i = 0; i < n; i++)
        {
            var o = SceneObject.Create<RectTransform>("Piece", Transform);
            var rect = (RectTransform)o.Transform;
            rect.SizeDelta = PieceSize;
            var image = o.AddComponent<Image>();
            image.Sprite = Sprite;
            image.HitTarget = false;
            o.SetActive(false);
            images[i] = image;
        }
    }

    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
