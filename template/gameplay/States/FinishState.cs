using Engine;
using TamselGames.Foundation;

namespace TamselGames.Gameplay;

/// <summary>
/// The finish line: stops over 0.1 s, cheers, switches to the finish camera, starts the level's "Finish"
/// animations, hides the bar, turns around (yaw 180 at 0.35 s) and then wins the level 2 seconds later.
/// </summary>
public class FinishState : CharacterStateBase
{
    public override void OnEnter()
    {
        if (character is null) return;
        character.SetPathFollowSpeed(0f, true, 0.1f, Ease.OutSine);
        // The run's pose is let go first: with it still on, the cheer turned straight back into running on the spot.
        character.PlayIdleAnimation();
        character.PlayWonAnimation();
        cameraFollower?.ChangeCamera(1);
        Tweens.PlayById("Finish");
        if (EngineObject.IsAlive(character.ProgressBar)) character.ProgressBar.Owner.SetActive(false);

        var follower = pathFollower;
        if (follower is null)
        {
            Win();
            return;
        }
        var start = follower.MotionRotationOffset;
        var yaw = start.Y;
        Tweens.To(() => yaw, v =>
            {
                yaw = v;
                follower.MotionRotationOffset = new Vector3(start.X, v, start.Z);
            }, 180f, 0.25f)
            .SetEase(Ease.OutSine)
            .SetDelay(0.1f)
            // Bound to the follower, so a level left during the turn cannot win the next one.
            .SetTarget(follower)
            .OnComplete(Win);
    }

    private static void Win()
    {
        if (Tamsel.GetService<GameManager>() is { } manager) manager.FinishGame(false, 2f);
    }

    public override void StateUpdate()
    {
    }

    public override void StateLateUpdate()
    {
    }
}
