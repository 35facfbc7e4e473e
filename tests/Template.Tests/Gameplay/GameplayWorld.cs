/*
 * Gives the gameplay tests a common starting point: a clean runtime with scripted input, a fixed
 * frame length and ready-made settings, states and paths. Reset must run first, since the input
 * helper and the objects a test builds depend on the backend and the scene it creates. Step and
 * Run then advance that world by frames or by seconds.
 */
using Engine;
using TamselGames.Gameplay;
using Tests.Support;

namespace Template.Tests.Gameplay;

/// <summary>Small builders for the runner's test worlds: settings, paths, states and a character template.</summary>
internal static class GameplayWorld
{
    public const float Frame = 1f / 50f;

    /// <summary>
    /// These are the names that AllStates gives its states, in the same order; a state added to one
    /// belongs in the other too.
    /// </summary>
    public static readonly string[] StateNamesUsed =
    {
        "AutoRunWhileHorizontalMovementState", "OnlyRunMovementState", "IdleState", "ColumnState", "FinishState", "DeadState",
    };

    public static void Reset()
    {
        Runtime.Reset();
        Input.Backend = new ScriptedInputBackend();
        Scenes.Create("Level");
    }

    public static ScriptedInputBackend Fingers => Input.Scripted!;

    public static void Step(int frames = 1) => Stepping.Step(frames, Frame);

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public static void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Every call returns a new object, so a test can change its settings without touching
    /// another's.
    /// </summary>
    public static CharacterSettings Settings(float verticalSpeed = 10f, float accelerationTime = 0.5f, bool rotateActive = true) => new()
    {
        Name = "CharacterSettings",
        verticalSpeed = verticalSpeed,
        horizontalSpeed = 8f,
        horizontalLerpSpeed = 12f,
        accelerationTime = accelerationTime,
        accelerationEase = Ease.Linear,
        limitedMotionPositionX = new Vector2(-2.5f, 2.5f),
        limitedMotionRotationY = new Vector2(-25f, 25f),
        rotateActive = rotateActive,
    };

    public static List<CharacterStateBase> AllStates() => new()
    {
        new AutoRunWhileHorizontalMovementState { Name = "AutoRunWhileHorizontalMovementState" },
        new OnlyRunMovementState { Name = "OnlyRunMovementState" },
        new IdleState { Name = "IdleState" },
        new ColumnState { Name = "ColumnState" },
        new FinishState { Name = "FinishState" },
        new DeadState { Name = "DeadState" },
    };

    /// <summary>A straight path along +z, <paramref name="length"/> units long, with a point every 10 units.</summary>
    public static SplinePath StraightPath(string name, float length = 200f, float x = 0f)
    {
        var path = new SceneObject(name).AddComponent<SplinePath>();
        var points = new List<Vector3>();
        // The small slack keeps the end point when the length falls just short of a multiple of
        // 10. The default 200 gives 21 points; a length of 25 would stop at 20, so pass multiples
        // of 10.
        for (var z = 0f; z <= length + 0.01f; z += 10f) points.Add(new Vector3(x, 0f, z));
        path.SetPoints(points);
        return path;
    }
}

