using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>
/// A level's camera rig: a follower riding the path beside the player, with the run, finish and death
/// cameras in that order. The main camera with its brain belongs to the game scene.
/// </summary>
internal static class CameraRig
{
    public static CameraFollower Build(Transform parent)
    {
        var rig = new SceneObject("CameraRig", parent);
        var follower = rig.AddComponent<CameraFollower>();
        follower.PathProjector = rig.AddComponent<PathProjector>();
        follower.followOffset = new Vector2(0.5f, 0f);
        var names = new[] { "Run Camera", "Finish Camera", "Death Camera" };
        // The finish camera stays behind the runner, which turns round to face it: low, so the finish arch
        // between them shows above the figure, and far enough back to take in both posts.
        var positions = new[] { new Vector3(0f, 7f, -9f), new Vector3(0f, 2.6f, -13f), new Vector3(0f, 12f, -6f) };
        var angles = new[] { new Vector3(20f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(55f, 0f, 0f) };
        for (var i = 0; i < names.Length; i++)
        {
            var vc = new SceneObject(names[i], rig.Transform).AddComponent<VirtualCamera>();
            vc.Transform.LocalPosition = positions[i];
            vc.Transform.LocalRotation = Quaternion.Euler(angles[i]);
            vc.Priority = 10 + i;
            vc.Enabled = i == 0;
            // A blend from the run camera would sweep the arch's crossbar across the figure on its way down.
            vc.CutIn = i == 1;
            follower.virtualCameras.Add(vc);
        }
        follower.activeCamera = follower.virtualCameras[0];
        return follower;
    }
}
