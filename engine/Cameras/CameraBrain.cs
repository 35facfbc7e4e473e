namespace Engine;

/// <summary>
/// Sits on a camera and gives it the pose and lens of the live virtual camera: the enabled one of highest
/// priority, ties going to the one enabled last. A change of live camera blends from where the camera is
/// over <see cref="BlendSeconds"/> of scaled time with <see cref="BlendEase"/>; the very first one cuts, and so
/// does a change to a camera marked <see cref="VirtualCamera.CutIn"/>.
/// Runs after the late frame calls and the path projectors.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The system the runtime installs for this module.</summary>
    internal static readonly IFrameSystem FrameSystem = new Stepper();

    private sealed class Stepper : IFrameSystem
    {
        public void Step(FramePhase phase)
        {
            for (var i = 0; i < Brains.Count; i++) Brains[i].Drive(Time.Delta);
        }
    }

    private static readonly List<CameraBrain> Brains = new();

    /// <summary>Forgets every listed component; the runtime calls it on a reset.</summary>
    internal static void Reset() => Brains.Clear();

    public float BlendSeconds = 1f;
    public Ease BlendEase = Ease.InOutSine;

    [NotCopied] private VirtualCamera? live;
    [NotCopied] private bool blending;
    [NotCopied] private float elapsed;
    [NotCopied] private Vector3 fromPosition;
    [NotCopied] private Quaternion fromRotation = Quaternion.Identity;
    [NotCopied] private float fromFov;

    /// <summary>The live virtual camera, if any.</summary>
    public VirtualCamera? ActiveVirtualCamera => IsAlive(live) ? live : null;

    /// <summary>True while a blend runs, and from the moment another camera should go live until its blend ends.</summary>
    public bool IsBlending
    {
        get
        {
            if (blending) return true;
            var best = VirtualCamera.Best();
            return best is not null && ActiveVirtualCamera is not null && best != live && BlendSeconds > 0f && !best.CutIn;
        }
    }

    public Camera? OutputCamera => GetComponent<Camera>();

    protected internal override void OnEnabled()
    {
        if (!Brains.Contains(this)) Brains.Add(this);
    }

    protected internal override void OnDisabled() => Brains.Remove(this);

    internal void Drive(float dt)
    {
        if (!IsActiveAndEnabled) return;
        var camera = OutputCamera;
        var t = Transform;
        var best = VirtualCamera.Best();
        if (best != live)
        {
            if (ActiveVirtualCamera is not null && best is not null && BlendSeconds > 0f && !best.CutIn)
            {
                blending = true;
                elapsed = 0f;
                fromPosition = t.Position;
                fromRotation = t.Rotation;
                fromFov = camera?.FieldOfView ?? best.FieldOfView;
            }
            else
            {
                blending = false;
            }
            live = best;
        }
        else if (blending)
        {
            elapsed += dt;
        }
        if (best is null) return;

        best.Evaluate(dt, out var position, out var rotation);
        var fov = best.FieldOfView;
        if (blending)
        {
            var k = MathX.Clamp01(elapsed / BlendSeconds);
            if (k >= 1f)
            {
                blending = false;
            }
            else
            {
                var e = Easing.Evaluate(BlendEase, k);
                position = Vector3.LerpUnclamped(fromPosition, position, e);
                rotation = Quaternion.SlerpUnclamped(fromRotation, rotation, e);
                fov = MathX.LerpUnclamped(fromFov, fov, e);
            }
        }
        t.Position = position;
        t.Rotation = rotation;
        if (camera is not null) camera.FieldOfView = fov;
    }
}
