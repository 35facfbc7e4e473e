using Engine;

namespace TamselGames.Gameplay;

/// <summary>A runner character's tuning; the character works on a run-time copy.</summary>
public class CharacterSettings : DataAsset, IContentCheck
{
    // Beyond these a level cannot be played: too slow or too fast to reach the finish through its gates,
    // a speed change that never ends, a runner that cannot steer.
    public const float MaxSpeed = 100f;
    public const float MaxAccelerationTime = 10f;
    public const float MaxSteering = 1000f;
    public const float MaxSideways = 100f;

    /// <summary>Sideways change for a finger movement of one full screen width.</summary>
    public float horizontalSpeed;
    /// <summary>Rate per second at which the follower's offset approaches its target.</summary>
    public float horizontalLerpSpeed;
    /// <summary>Forward speed while running.</summary>
    public float verticalSpeed;
    /// <summary>Duration in seconds of a speed change that is not forced.</summary>
    public float accelerationTime;
    public Ease accelerationEase;
    /// <summary>Clamp of the sideways offset: minimum in x, maximum in y.</summary>
    public Vector2 limitedMotionPositionX;
    /// <summary>Clamp of the steering yaw in degrees: minimum in x, maximum in y.</summary>
    public Vector2 limitedMotionRotationY;
    public bool rotateActive;

    public float VerticalSpeed => verticalSpeed;
    public float HorizontalSpeed => horizontalSpeed;
    public float HorizontalLerpSpeed => horizontalLerpSpeed;
    public float AccelerationTime => accelerationTime;
    public Ease AccelerationEase => accelerationEase;
    public Vector2 LimitedMotionRotationY => limitedMotionRotationY;
    public bool RotateActive => rotateActive;

    public Vector2 LimitedMotionPositionX
    {
        get => limitedMotionPositionX;
        set => limitedMotionPositionX = value;
    }

    public string? ContentProblem() =>
        ContentRange.Number(nameof(verticalSpeed), verticalSpeed, 0f, MaxSpeed, above: true)
        ?? ContentRange.Number(nameof(horizontalSpeed), horizontalSpeed, 0f, MaxSteering, above: true)
        ?? ContentRange.Number(nameof(horizontalLerpSpeed), horizontalLerpSpeed, 0f, MaxSteering, above: true)
        ?? ContentRange.Number(nameof(accelerationTime), accelerationTime, 0f, MaxAccelerationTime)
        ?? ContentRange.Ordered(nameof(limitedMotionPositionX), limitedMotionPositionX, -MaxSideways, MaxSideways)
        ?? ContentRange.Ordered(nameof(limitedMotionRotationY), limitedMotionRotationY, -180f, 180f, mayBeEqual: true);
}
