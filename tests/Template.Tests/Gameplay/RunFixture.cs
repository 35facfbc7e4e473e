/*
 * Builds a playable level in code for the gameplay tests and records what happens in it. The
 * constructor creates the services, cameras and paths, then a player template, and last a
 * GameManager that receives them all. Nothing runs until StartRun steps the first frame, in which
 * the manager sets up the level and its player, and then switches the game to Playing. From there
 * tests reach the live player through Player and the state history through States and Count.
 * CountingPlayer is the player type on the template; it notes chosen calls and passes them on to
 * the real behaviour.
 */
using Engine;
using TamselGames.Flow;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

/// <summary>
/// A small level: the game-state and camera services, a main camera with its brain, the camera rig with
/// three virtual cameras, a straight main path and a player template with a standard power bar.
/// </summary>
internal sealed class RunFixture
{
    public readonly GameService Game;
    public readonly CameraService Cameras;
    public readonly CameraBrain Brain;
    public readonly CameraFollower Follower;
    public readonly GameManager Manager;
    public readonly SplinePath MainWay;
    public readonly SplinePath EndWay;
    public readonly SceneObject PlayerTemplate;
    /// <summary>
    /// This is the component on the template, not the player that runs; use Player for that one.
    /// </summary>
    public readonly Player PlayerPrefab;
    public readonly List<GameState> States = new();

    public RunFixture(bool firstGame = false, Transform? enemiesParent = null, FinishPlatform? finish = null, float accelerationTime = 0.5f)
    {
        Game = new SceneObject("Game").AddComponent<GameService>();
        // Subscribing as soon as the service exists lets the list hold the state changes of the
        // whole level in order, repeats included.
        Game.OnGameStateChanged += States.Add;

        var main = new SceneObject("Main Camera") { Tag = "MainCamera" };
        main.AddComponent<Camera>();
        Brain = main.AddComponent<CameraBrain>();
        Cameras = new SceneObject("Cameras").AddComponent<CameraService>();

        MainWay = GameplayWorld.StraightPath("MainWay", 500f);
        // The end path lies 30 units to the side, so a player's position tells which of the two
        // paths it is on.
        EndWay = GameplayWorld.StraightPath("EndWay", 100f, x: 30f);

        var rig = new SceneObject("Rig");
        Follower = rig.AddComponent<CameraFollower>();
        Follower.PathProjector = rig.AddComponent<PathProjector>();
        // The order is a contract: tests look the cameras up by index, 0 for the run, 1 for the
        // finish and 2 for the death.
        foreach (var name in new[] { "Run", "Finish", "Death" })
        {
            var vc = new SceneObject(name + " Camera", rig.Transform).AddComponent<VirtualCamera>();
            vc.Transform.LocalPosition = new Vector3(0f, 7f, -9f);
            vc.Transform.LocalRotation = Quaternion.Euler(20f, 0f, 0f);
            vc.Enabled = false;
            Follower.virtualCameras.Add(vc);
        }
        Follower.firstGameCamera = new SceneObject("First Camera", rig.Transform).AddComponent<VirtualCamera>();
        Follower.firstGameCamera.Enabled = false;

        PlayerTemplate = SceneObject.CreateTemplate("Player");
        PlayerPrefab = BuildPlayer(PlayerTemplate, accelerationTime);

        var managerObject = new SceneObject("GameManager");
        Manager = managerObject.AddComponent<GameManager>();
        // The manager's fields can be filled in after AddComponent because its set-up waits for
        // the first frame, which StartRun runs.
        Manager.firstGame = firstGame;
        Manager.playerPrefab = PlayerPrefab;
        Manager.mainWay = MainWay;
        Manager.endWay = EndWay;
        Manager.CameraFollower = Follower;
        Manager.MotionClampChanger = managerObject.AddComponent<MotionClampChanger>();
        Manager.enemiesParent = enemiesParent;
        Manager.finishPlatform = finish;
    }

    /// <summary>
    /// Null until the first frame has run. It is read from the manager on each use, so it gives the
    /// player the manager holds at that moment.
    /// </summary>
    public Player Player => Manager.Player!;

    private static Player BuildPlayer(SceneObject root, float accelerationTime)
    {
        root.Layer = Layers.Player;
        root.AddComponent<PathFollower>();
        var body = root.AddComponent<RigidBody>();
        // The path follower moves the player, so the body is kinematic and physics forces do not
        // push it.
        body.IsKinematic = true;
        var player = root.AddComponent<CountingPlayer>();
        player.characterSettings = GameplayWorld.Settings(accelerationTime: accelerationTime);
        player.states.AddRange(GameplayWorld.AllStates());
        // The first entry of AllStates is the state a new player starts in.
        player.initialState = player.states[0];
        player.nodeController = new CharacterNodeController { Name = "Nodes" };

        var skin = new SceneObject("Skin", root.Transform);
        skin.AddComponent<Animator>();
        var capsule = skin.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = false;
        player.skin = skin;

        var ray = new SceneObject("RayTarget", root.Transform);
        // The ray starts at height 1, so a target has to be placed at that height to be hit.
        ray.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        player.rayTarget = ray.Transform;
        // With this length a target 1.4 units ahead is hit at once, while one 4 units ahead must
        // first be approached.
        player.rayLenght = 1.5f;
        player.rayLayer = Layers.MaskOf(Layers.Enemy);

        // These bodies, under the skin and on the Ragdoll layer, are what a death has to throw.
        for (var i = 0; i < 3; i++)
        {
            var bone = new SceneObject("Bone" + i, skin.Transform);
            bone.Layer = Layers.Ragdoll;
            bone.AddComponent<BoxCollider>();
            bone.AddComponent<RigidBody>();
        }

        var barRoot = SceneObject.CreateTemplate("PowerBar");
        var bar = barRoot.AddComponent<StandardProgressBar>();
        // A high limit keeps the powers and impacts used in the level tests from being clamped at
        // the top.
        bar.maxProgressBarValue = 1000f;
        player.progressBarBasePrefab = bar;
        return player;
    }

    /// <summary>Runs the first frame (the manager's set-up) and enters Playing.</summary>
    public void StartRun()
    {
        // This frame has to come before the state change, as there is no player to start running
        // until the manager has set up. The step after the change lets the level react to Playing.
        GameplayWorld.Step();
        Game.CurrentGameState = GameState.Playing;
        GameplayWorld.Step();
    }

    /// <summary>
    /// Counts how often the state was entered over the whole run, not whether it is the current
    /// one, so a level that fails twice gives 2.
    /// </summary>
    public int Count(GameState state) => States.FindAll(s => s == state).Count;
}

/// <summary>The player, counting the kicks it asks its animation for and keeping its feedback texts.</summary>
internal sealed class CountingPlayer : Player
{
    public int Kicks;
    public int Fingers;
    /// <summary>
    /// Opens the inherited speed sequence, which code outside the player class cannot reach, to the
    /// tests.
    /// </summary>
    public Sequence? SpeedAnimation => followSpeedSequence;
    public readonly List<string> Feedback = new();

    public override void OnFingerUpdate(Finger finger)
    {
        Fingers++;
        base.OnFingerUpdate(finger);
    }

    public override void GetFeedBackText(string text)
    {
        // The text is noted before the base call, so Feedback keeps the order of the requests.
        Feedback.Add(text);
        base.GetFeedBackText(text);
    }

    public override void PlayKickAnimation()
    {
        Kicks++;
        base.PlayKickAnimation();
    }
}
