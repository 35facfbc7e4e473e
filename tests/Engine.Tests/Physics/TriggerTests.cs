/*
 * Pins down when trigger and collision callbacks start, repeat and stop as colliders move, are
 * switched off, change layer or turn solid. The contact tests build labelled colliders, run fixed
 * steps and compare the shared log, clearing it between phases so that a comparison covers just
 * the latest change. Contacts are worked out during a step, so a change shows in the log after the
 * next one. Where the sequence of callbacks is not part of the rule, both sides are sorted before
 * comparing.
 */
using Engine;

namespace Engine.Tests.PhysicsWorld;

public class TriggerTests : PhysicsTest
{
    [Fact]
    public void AKinematicTriggerPassingAStaticOneBeginsStaysEveryStepAlsoStandingStillThenEnds()
    {
        var gate = Make<BoxCollider>("gate", new Vector3(0, 0.5f, 5), trigger: true, label: "gate");
        var player = Make<BoxCollider>("player", new Vector3(0, 0.5f, 0), trigger: true, label: "player");
        Body(player, kinematic: true);

        Steps(2);
        Assert.Empty(Log);

        // The centres are now 0.5 apart on Z, so the unit boxes overlap.
        player.Transform.Position = new Vector3(0, 0.5f, 4.5f);
        Steps(1);
        Assert.Equal(new[] { "gate:Begin:player", "player:Begin:gate" }, Log);

        Log.Clear();
        Steps(3); // standing still inside
        Assert.Equal(3, Log.Count(l => l == "gate:Stay:player"));
        Assert.Equal(3, Log.Count(l => l == "player:Stay:gate"));
        Assert.All(ContactRecorder.StepLengths, d => Assert.Equal(Time.FixedDelta, d));

        Log.Clear();
        player.Transform.Position = new Vector3(0, 0.5f, 7f);
        Steps(2);
        // Two steps are run but one end per side is expected: leaving is reported once, with no
        // stay in between.
        Assert.Equal(new[] { "gate:End:player", "player:End:gate" }, Log);
    }

    [Fact]
    public void ContactsNeedABodyOnOneSide()
    {
        // The shapes overlap, yet neither object carries a rigid body, so no contact is raised.
        Make<BoxCollider>("a", Vector3.Zero, trigger: true, label: "a");
        Make<SphereCollider>("b", new Vector3(0.2f, 0, 0), trigger: true, label: "b");
        Steps(3);
        Assert.Empty(Log);
    }

    [Fact]
    public void AChildColliderReportsToItsOwnObjectAndToItsBodyObject()
    {
        var rootObject = new SceneObject("character");
        // The root has the body but no collider; its recorder hears of the child's contact, while
        // the pickup sees the child as the other side.
        rootObject.AddComponent<ContactRecorder>().Label = "root";
        rootObject.AddComponent<RigidBody>().IsKinematic = true;
        Make<CapsuleCollider>("skin", Vector3.Zero, trigger: true, label: "skin", parent: rootObject.Transform);
        Make<BoxCollider>("pickup", new Vector3(0, 0, 0.5f), trigger: true, label: "pickup");

        Steps(1);

        Assert.Equal(new[] { "skin:Begin:pickup", "root:Begin:pickup", "pickup:Begin:skin" }.Order(), Log.Order());
    }

    [Fact]
    public void DisablingAColliderDropsItsContactsWithoutAnEndAndEnablingItBeginsAgain()
    {
        var column = Make<BoxCollider>("column", Vector3.Zero, trigger: true, label: "column");
        // The player is solid; one trigger in the pair is enough for trigger callbacks.
        var player = Make<SphereCollider>("player", Vector3.Zero, label: "player");
        Body(player, kinematic: true);
        Steps(2);
        Log.Clear();

        column.Enabled = false;
        Steps(2);
        Assert.Empty(Log);

        column.Enabled = true;
        Steps(1);
        Assert.Equal(new[] { "column:Begin:player", "player:Begin:column" }.Order(), Log.Order());

        Log.Clear();
        player.Owner.SetActive(false);
        Steps(2);
        Assert.Empty(Log);
    }

    [Fact]
    public void LayersTheMatrixKeepsApartNeverMeetAndALayerChangeMidContactEndsIt()
    {
        var gate = Make<BoxCollider>("gate", Vector3.Zero, trigger: true, label: "gate");
        var player = Make<BoxCollider>("player", Vector3.Zero, trigger: true, label: "player");
        Body(player, kinematic: true);
        player.Owner.Layer = Layers.NameToLayer("Player");
        Steps(1);
        Assert.Contains("gate:Begin:player", Log);

        Log.Clear();
        // Nothing moves here: the layer alone breaks the contact, and unlike disabling, that is
        // reported as an end.
        player.Owner.Layer = Layers.IneffectiveElement;
        Steps(1);
        Assert.Equal(new[] { "gate:End:player", "player:End:gate" }, Log);

        Log.Clear();
        Steps(2);
        Assert.Empty(Log);

        // The pair is set as Player, Default and queried the other way round, so the rule must
        // hold in both orders.
        Physics.IgnoreLayerCollision(Layers.Player, Layers.Default);
        player.Owner.Layer = Layers.Player;
        Steps(2);
        Assert.Empty(Log);
        Assert.True(Physics.GetIgnoreLayerCollision(Layers.Default, Layers.Player));
    }

    [Fact]
    public void AColliderTurningSolidWhileTouchingEndsTheTriggerContactAndBeginsACollision()
    {
        var wall = Make<BoxCollider>("wall", Vector3.Zero, label: "wall");
        var enemy = Make<BoxCollider>("enemy", new Vector3(0, 0.8f, 0), trigger: true, label: "enemy");
        // Gravity is off so that the enemy stays where it overlaps the wall: unit boxes 0.8 apart
        // share 0.2.
        var body = Body(enemy, kinematic: false, gravity: false);
        Steps(1);
        Assert.Contains("wall:Begin:enemy", Log);

        Log.Clear();
        enemy.IsTrigger = false;
        body.IsKinematic = true;
        body.IsKinematic = false;
        Steps(1);
        Assert.Equal(new[] { "wall:End:enemy", "enemy:End:wall", "wall:Collision:enemy", "enemy:Collision:wall" }, Log);
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(8, Layers.Brick);
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // An unknown name adds no bit, although its index is -1.
        Assert.Equal((1 << Layers.Player) | (1 << Layers.Enemy), Layers.Mask("Player", "Enemy", "Nope"));
    }
}
