/*
 * Multiplies layout distances below targetParent by offsetValue in three independent passes: path
 * positioners, path followers and plain direct children. Each pass scales the current values in
 * place, so running one again compounds: 1.4 applied twice gives 1.96.
 */
using Engine;

namespace TamselGames.Gameplay;

/// <summary>A layout aid: scales the path offsets or the child positions below a parent by one factor.</summary>
public class MeaOffsetManager : Behaviour
{
    public float offsetValue = 1.4f;
    public Transform? targetParent;
    [NotCopied] public List<PathPositioner> allGOPathPositioners = new();
    [NotCopied] public List<PathFollower> allPathFollowers = new();
    public bool posX;
    public bool posY;
    public bool posZ;

    public void SetPathPositionerOffset()
    {
        // Cleared before the parent check, so a run without a parent leaves the list empty instead
        // of holding earlier finds.
        allGOPathPositioners.Clear();
        if (targetParent is null) return;
        allGOPathPositioners.AddRange(targetParent.GetComponentsInChildren<PathPositioner>(true));
        foreach (var positioner in allGOPathPositioners) positioner.MotionOffset *= offsetValue;
    }

    public void SetPathFollowerOffset()
    {
        allPathFollowers.Clear();
        if (targetParent is null) return;
        allPathFollowers.AddRange(targetParent.GetComponentsInChildren<PathFollower>(true));
        foreach (var follower in allPathFollowers) follower.MotionOffset *= offsetValue;
    }

    public void SetSceneObjectOffset()
    {
        if (targetParent is null) return;
        for (var i = 0; i < targetParent.ChildCount; i++)
        {
            var child = targetParent.GetChild(i);
            // A child with a positioner keeps its local position; SetPathPositionerOffset scales
            // its MotionOffset instead.
            if (child.GetComponent<PathPositioner>() is not null) continue;
            var p = child.LocalPosition;
            // With only posX set and a factor of 1.4, (2, 1, 5) becomes (2.8, 1, 5).
            child.LocalPosition = new Vector3(posX ? p.X * offsetValue : p.X, posY ? p.Y * offsetValue : p.Y, posZ ? p.Z * offsetValue : p.Z);
        }
    }
}
