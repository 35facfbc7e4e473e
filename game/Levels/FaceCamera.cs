using Engine;

namespace Game.Levels;

/// <summary>
/// Turns a world-space card about the upright to face the camera. A card left square to the road is seen edge-on
/// when a shot swings round to the side, and its near end then sweeps down across the figure under it.
/// </summary>
public sealed class FaceCamera : Behaviour
{
    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } camera) return;
        var f = camera.Transform.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (flat.SqrMagnitude < 1e-6f) return;
        Transform.Rotation = Quaternion.LookRotation(flat);
    }
}
