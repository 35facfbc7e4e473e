using System.Collections;
using Engine;
using TamselGames.Foundation;
using TamselGames.Utilities;

namespace TamselGames.Gameplay;

/// <summary>
/// The scripted intro: the player starts near the king on the end path, loses to it, jumps back to its start
/// and respawns into a normal run.
/// </summary>
public partial class Player
{
    /// <summary>Where on the end path the intro starts: the last tenth, toward the king.</summary>
    private const float IntroStartPercent = 0.9f;
    private const float IntroStopTime = 0.25f;
    private const float JumpBackHeight = 7.5f;
    private const float JumpBackDuration = 1.5f;
    /// <summary>From the start of the jump back to the respawn.</summary>
    private const float RespawnAfter = 3f;

    private static readonly int ForceRunId = Animator.NameToId("ForceRun");

    private Vector3 oldPlayerPos;
    private double oldPercentForPlayer;

    private IEnumerator FirstGameStart()
    {
        yield return Wait.EndOfFrame;
        oldPercentForPlayer = gameManager?.playerStartPercentValue ?? 0f;
        oldPlayerPos = Transform.Position;
        SetPath(gameManager?.endWay);
        SetPercent(IntroStartPercent);
        // The first-game camera, enabled by the camera rig, follows the player meanwhile.
        SetProjectorEnabled(false);
    }

    private IEnumerator PlayerFirstDead()
    {
        SetPathFollowSpeed(0f, true, IntroStopTime, Ease.InQuart);
        yield return Wait.Seconds(IntroStopTime);
        var king = gameManager?.finishPlatform is { } platform && IsAlive(platform.kingCharacter) ? platform.kingCharacter : null;
        king?.PlayAttackParticle();
        Transform.SetLayer(Layers.NameToLayer(nameof(Layers.IneffectiveElement)));
        if (PathFollower is { } follower) follower.Enabled = false;
        ChangeState(nameof(DeadState));
        Transform.Jump(oldPlayerPos, JumpBackHeight, 1, JumpBackDuration)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                PlayFallAnimation();
                Transform.SetLayer(Layers.NameToLayer(nameof(Layers.Player)));
            });
        yield return Wait.Seconds(RespawnAfter);
        if (IsAlive(king)) king.ChangeState(nameof(EnemyIdleState));
        Respawn();
    }

    private void Respawn()
    {
        Animator?.SetTrigger(ForceRunId);
        var follower = PathFollower;
        if (follower is not null) follower.Enabled = true;
        SetPath(gameManager?.mainWay);
        follower?.SetPercent(oldPercentForPlayer, false, false);
        ChangeState(nameof(AutoRunWhileHorizontalMovementState));
        if (gameManager is not null)
        {
            gameManager.firstGame = false;
            if (IsAlive(gameManager.finishPlatform)) gameManager.finishPlatform.Reset();
        }
        if (IsAlive(ProgressBar)) ProgressBar.Owner.SetActive(true);
        SetProjectorEnabled(true);
        if (IsAlive(cameraFollower) && IsAlive(cameraFollower.firstGameCamera)) cameraFollower.firstGameCamera.Enabled = false;
        if (follower is not null) follower.Enabled = true;
        deadControl = false;
    }
}
