/*
 * Builds one rig object that carries both the follower and the path projector it uses, with the
 * cameras as children at fixed local offsets. Priorities rise from the run camera (20) to the
 * intro camera (50), and only the run camera starts enabled.
 */
using Engine;
using Template.Gameplay;

namespace Game.Content;

/// <summary>
/// The run's camera rig: a follower riding the path beside the player, with the run, finish and death
/// cameras (in that order) and the intro's camera.
/// </summary>
internal static class CameraRig
{
    public static CameraFollower Build(Transform parent)
    {
        var rig = new SceneObject("CameraRig", parent);
        var follower = rig.AddComponent<CameraFollower>();
        follower.PathProjector = rig.AddComponent<PathProjector>();
        follower.followOffset = new Vector2(0.6f, 0f);
        follower.virtualCameras.Add(Virtual(rig, "RunCamera", new Vector3(0f, 8.5f, -10.5f), 30f, 20, true));
        // The positive Z offset and the half turn put this camera on the opposite side from the
        // others, looking back.
        follower.virtualCameras.Add(Virtual(rig, "FinishCamera", new Vector3(0f, 4.5f, 7.5f), 18f, 30, false, yaw: 180f));
        follower.virtualCameras.Add(Virtual(rig, "DeathCamera", new Vector3(0f, 12f, -12f), 42f, 40, false));
        // Held in its own field and left out of the virtualCameras list.
        follower.firstGameCamera = Virtual(rig, "IntroCamera", new Vector3(0f, 5f, -8f), 20f, 50, false);
        return follower;
    }

    private static VirtualCamera Virtual(SceneObject rig, string name, Vector3 offset, float pitch, int priority, bool on, float yaw = 0f)
    {
        var o = new SceneObject(name, rig.Transform);
        o.Transform.LocalPosition = offset;
        o.Transform.LocalRotation = Quaternion.Euler(pitch, yaw, 0f);
        var camera = o.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = 55f;
        camera.Enabled = on;
        return camera;
    }
}
