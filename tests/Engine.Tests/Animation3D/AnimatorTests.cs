/*
 * Drives an Animator through bool, trigger and float parameters and reads the state it chooses
 * after each step. Parameters can be addressed by name or by an id from NameToId. State changes
 * show only after Runtime.Step, so each test sets parameters first and then steps.
 */
using Engine;

namespace Engine.Tests.Animation3DParts;

public class AnimatorTests
{
    /// <summary>
    /// Computed once for the class and used again after each Runtime.Reset, so a name has to keep
    /// the same id across resets.
    /// </summary>
    private static readonly int Run = Animator.NameToId("Run");
    private static readonly int Idle = Animator.NameToId("Idle");
    private static readonly int Attack = Animator.NameToId("Attack");

    public AnimatorTests()
    {
        Runtime.Reset();
        Scenes.Create("Main");
    }

    /// <summary>
    /// Builds skin/Body/ArmR below the Animator, which lets a test find the arm by path and compare
    /// its pose.
    /// </summary>
    private static Animator Character()
    {
        var skin = new SceneObject("skin");
        var body = new SceneObject("Body", skin.Transform);
        new SceneObject("ArmR", body.Transform);
        return skin.AddComponent<Animator>();
    }

    [Fact]
    public void BoolsAndTriggersDriveTheStatesAndAOneShotReturnsWhenItEnds()
    {
        var a = Character();
        Assert.Equal("Idle", a.CurrentState);

        a.SetBool(Run, true);
        a.SetBool(Idle, false);
        Runtime.Step(0.1f);
        Assert.Equal("Run", a.CurrentState);
        Assert.True(a.GetBool(Run));

        a.SetTrigger(Attack);
        Runtime.Step(0.1f);
        Assert.Equal("Attack", a.CurrentState);
        Assert.False(a.IsTriggerSet(Attack)); // consumed

        // Run is still true, so the one-shot attack falls back to Run, not Idle. The attack has to
        // end within these 0.6 s.
        for (var i = 0; i < 6; i++) Runtime.Step(0.1f);
        Assert.Equal("Run", a.CurrentState);

        a.SetFloat("AttackIndex", 2f);
        Assert.Equal(2f, a.GetFloat(Animator.NameToId("AttackIndex")));
    }

    [Fact]
    public void ADisabledAnimatorHoldsItsPoseAndState()
    {
        var a = Character();
        a.SetBool(Run, true);
        Runtime.Step(0.1f);
        var arm = a.Transform.Find("Body/ArmR")!;
        var pose = arm.LocalRotation;
        a.Enabled = false;
        // Set while the Animator is disabled: the step must neither change the state nor move the
        // arm.
        a.SetTrigger("Dead");
        Runtime.Step(0.2f);
        Assert.Equal("Run", a.CurrentState);
        Assert.Equal(pose, arm.LocalRotation);
        Assert.Equal(Animator.NameToId("Run"), Run);
        Assert.NotEqual(Run, Idle);
    }
}
