using Engine;

namespace TamselGames.UI;

/// <summary>
/// The reward flight: splits a gain over pooled <see cref="TamselFlowPiece"/>s that pop up at a start point
/// one after another and home in on a target, each reporting its share through <see cref="OnTamselReach"/>.
/// Positions are points of the root canvas: offsets from the screen's centre in canvas units.
/// </summary>
[OnePerObject]
public sealed class TamselFlowHandler : Behaviour
{
    /// <summary>Raised with each arriving piece's value.</summary>
    [NotCopied] public Action<double>? OnTamselReach;

    /// <summary>Seconds over which the pieces' start delays are spread.</summary>
    public float time = 0.5f;

    /// <summary>Seconds over which a piece's random drift fades.</summary>
    public float distortionFadeTime = 0.5f;

    /// <summary>At full strength a piece moves speed / 60 canvas units per frame.</summary>
    public float speed = 1000f;

    /// <summary>Weight of the random drift against the homing direction.</summary>
    public float distortionMagnitude = 0.5f;

    [NotCopied] private RectTransform? _rectTransform;
    [NotCopied] private RectTransform? rootRect;
    public TamselFlowPiece? tamselFlowPiece;
    [NotCopied] private Camera? referenceCamera;

    public RectTransform? rectTransform => _rectTransform ??= Transform as RectTransform;

    /// <summary>The parent and coordinate space of the pieces.</summary>
    public RectTransform? RootRect => rootRect;

    protected override void OnWake()
    {
        referenceCamera = SceneObject.FindWithTag(Camera.UICameraTag)?.GetComponent<Camera>();
        rootRect = Transform.Root as RectTransform;
    }

    public void SetTamselPiece(TamselFlowPiece? tamselFlowPiece) => this.tamselFlowPiece = tamselFlowPiece;

    public static double VariableTamselAmount(double totalValue, double tamselPerPoint) => Math.Max(totalValue / tamselPerPoint, 1.1d);

    public void SpawnTamselFlow(double totalValue, double tamselPerPoint, uint maxTamsel, Transform pos, Transform target, Action? onComplete = null) =>
        SpawnTamselFlowDistorted(totalValue, tamselPerPoint, maxTamsel, TransformToScreenPosition(pos), TransformToScreenPosition(target), onComplete);

    public void SpawnTamselFlow(double totalValue, double tamselPerPoint, uint maxTamsel, Vector2 pos, Transform target, Action? onComplete = null) =>
        SpawnTamselFlowDistorted(totalValue, tamselPerPoint, maxTamsel, pos, TransformToScreenPosition(target), onComplete);

    public void SpawnTamselFlow(double totalValue, uint tamselAmount, Transform pos, Transform target, Action? onComplete = null) =>
        SpawnTamselFlowDistorted(totalValue, tamselAmount, TransformToScreenPosition(pos), TransformToScreenPosition(target), onComplete);

    public void SpawnTamselFlow(double totalValue, uint tamselAmount, Vector2 pos, Transform target, Action? onComplete = null) =>
        SpawnTamselFlowDistorted(totalValue, tamselAmount, pos, TransformToScreenPosition(target), onComplete);

    /// <summary>The piece count follows from the value per piece: at least one, at most <paramref name="maxTamsel"/>.</summary>
    public void SpawnTamselFlowDistorted(double totalValue, double tamselPerPoint, uint maxTamsel, Vector2 pos, Vector2 target, Action? onComplete = null)
    {
        double a = VariableTamselAmount(totalValue, tamselPerPoint);
        if (a > maxTamsel) a = maxTamsel;
        SpawnTamselFlowDistorted(totalValue, (uint)a, pos, target, onComplete);
    }

    public void SpawnTamselFlowDistorted(double totalValue, uint amount, Vector2 pos, Vector2 target, Action? onComplete = null)
    {
        if (amount == 0) return;
        if (tamselFlowPiece is null)
        {
            Log.Warning($"{Owner.Name} has no reward piece to fly", this);
            return;
        }
        long share = (long)(totalValue / amount);
        int rem = (int)(totalValue % amount);
        float step = time / amount;
        float delay = 0f;
        int arrived = 0;
        void Arrival(double value)
        {
            arrived++;
            if (arrived == amount) onComplete?.Invoke();
            OnTamselReach?.Invoke(value);
        }
        for (int k = 0; k < amount; k++)
        {
            var piece = Pool.Spawn(tamselFlowPiece, rootRect);
            if (piece is null) continue;
            piece.Transform.LocalPosition = new Vector3(pos.X, pos.Y, 0f);
            piece.Transform.LocalScale = Vector3.One;
            piece.Transform.LocalRotation = Quaternion.Identity;
            var settings = new DistortedMovementSettings
            {
                Delay = delay,
                DistortionFadeTime = distortionFadeTime,
                Speed = speed,
                DistortionMagnitude = distortionMagnitude,
                DistortionDirection = Rng.InsideUnitCircle,
            };
            piece.Init(target, k < rem ? share + 1 : share, settings);
            piece.OnTamselReach = Arrival;
            piece.DistortedMovement();
            delay += step;
        }
    }

    /// <summary>A transform's place as a root-canvas point.</summary>
    public Vector2 TransformToScreenPosition(Transform tr)
    {
        var world = tr.Position;
        // Screen canvases are laid out in screen pixels; anything else is seen through the UI camera.
        var screen = OnScreenCanvas(tr) || referenceCamera is null ? world : referenceCamera.WorldToScreenPoint(world);
        var rate = new Vector2(screen.X / Screen.Width - 0.5f, screen.Y / Screen.Height - 0.5f);
        return RateToPosition(rate);
    }

    public Vector2 RateToPosition(Vector2 rate)
    {
        var size = rootRect?.SizeDelta ?? Vector2.Zero;
        return new Vector2(rate.X * size.X, rate.Y * size.Y);
    }

    private static bool OnScreenCanvas(Transform tr)
    {
        var canvas = tr.Owner.GetComponentInParent<Canvas>();
        return canvas is not null && canvas.RootCanvas.RenderMode != CanvasRenderMode.WorldSpace;
    }
}
