using Engine;
using TamselGames.Flow;
using TamselGames.Foundation;

namespace TamselGames.Gameplay;

/// <summary>
/// The run's camera rig: a path projector that follows the player's place on the path and its sideways
/// offset, the virtual cameras (0 run, 1 finish, 2 death) switched through the camera service, the intro's
/// camera, a shake, and a pull-back of the active camera that grows with the character's size.
/// </summary>
public class CameraFollower : Behaviour
{
    public VirtualCamera? firstGameCamera;
    /// <summary>The camera that shakes and pulls back; set by <see cref="ChangeCamera"/>.</summary>
    public VirtualCamera? activeCamera;
    public List<VirtualCamera> virtualCameras = new();
    /// <summary>Factor applied per component to the player's motion offset for the projector.</summary>
    public Vector2 followOffset;
    public PathProjector? PathProjector;

    private SplinePath? oldPath;
    private GameManager? gameManager;
    private float activeCameraLerpValue;
    private Vector3 activeCameraStartPos;
    private Vector3 activeCameraStartRot;
    private Vector3 activeCameraMaxPos = new(0f, 11f, -11f);
    private Vector3 activeCameraMaxRot = new(25f, 0f, 0f);
    private Sequence? cameraSetTransformSequence;

    public GameManager? GameManager => gameManager;

    public void Init(GameManager gameManager)
    {
        this.gameManager = gameManager;
        if (!IsAlive(PathProjector)) return;
        var player = gameManager.Player;
        PathProjector.ProjectTarget = player?.Transform;
        PathProjector.Path = gameManager.mainWay;
        PathProjector.Enabled = true;
        SetPath(player?.PathFollower?.Path);
        if (gameManager.firstGame) FirstCameraSet();
        if (virtualCameras.Count > 0 && IsAlive(virtualCameras[0]))
        {
            activeCameraStartPos = virtualCameras[0].Transform.LocalPosition;
            activeCameraStartRot = virtualCameras[0].Transform.EulerAngles;
        }
    }

    /// <summary>The intro's camera follows the player.</summary>
    public void FirstCameraSet()
    {
        if (!IsAlive(firstGameCamera)) return;
        firstGameCamera.Follow = gameManager?.Player?.Transform;
        firstGameCamera.Enabled = true;
    }

    /// <summary>Makes camera <paramref name="index"/> active; the brain blends to it. An index outside the list throws.</summary>
    public void ChangeCamera(int index)
    {
        activeCamera = virtualCameras[index];
        var cameras = Tamsel.GetService<CameraService>();
        cameras?.SetActiveCamera(virtualCameras[index]);
    }

    public virtual void SetPercent(float percent)
    {
        if (IsAlive(PathProjector)) PathProjector.SetPercent(percent);
    }

    public virtual void SetPath(SplinePath? path)
    {
        if (IsAlive(PathProjector) && path is not null) PathProjector.Path = path;
    }

    /// <summary>Late in every frame from the running states: eases the projector's offset toward the character's and follows it onto a branch.</summary>
    public void SetHorizontalPosition(PathFollower follower)
    {
        if (!IsAlive(PathProjector)) return;
        var projector = PathProjector!;
        var target = Vector2.Scale(follower.MotionOffset, followOffset);
        var offset = projector.MotionOffset;
        projector.MotionOffset = offset + (target - offset) * MathX.Clamp01(Time.Delta * 10f);
        if (follower.Path != oldPath)
        {
            projector.Path = follower.Path;
            oldPath = projector.Path;
        }
    }

    public void ChangeProjectTarget(Transform target, SplinePath? path)
    {
        if (!IsAlive(PathProjector)) return;
        PathProjector.ProjectTarget = target;
        if (path is not null) PathProjector.Path = path;
    }

    public void ShakeCamera(float duration, float strength, Ease ease)
    {
        if (!IsAlive(activeCamera)) return;
        activeCamera.Transform.ShakePosition(duration, strength, 10, 90f, false, true).SetEase(ease);
    }

    /// <summary>
    /// Pulls the active camera back for the character's size over 0.5 s: scale 1 halfway to the full
    /// pull-back, 2 and above all the way.
    /// </summary>
    public void SetTransformForActiveCamera(float characterScale)
    {
        if (!IsAlive(activeCamera)) return;
        cameraSetTransformSequence?.Kill();
        var camera = activeCamera!;
        cameraSetTransformSequence = Tweens.Sequence();
        cameraSetTransformSequence.Append(Tweens.To(() => activeCameraLerpValue, v =>
        {
            var t = MathX.Clamp01(v);
            activeCameraLerpValue = t;
            if (!IsAlive(camera)) return;
            camera.Transform.LocalPosition = Vector3.Lerp(activeCameraStartPos, activeCameraMaxPos, t);
            camera.Transform.LocalRotation = Quaternion.Euler(Vector3.Lerp(activeCameraStartRot, activeCameraMaxRot, t));
        }, characterScale * 0.5f, 0.5f));
    }
}
