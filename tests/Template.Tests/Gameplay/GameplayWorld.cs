using Engine;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

/// <summary>Small builders for the runner's test worlds: settings, paths, states and a character template.</summary>
internal static class GameplayWorld
{
    public const float Frame = 1f / 50f;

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

    public static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public static void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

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
        for (var z = 0f; z <= length + 0.01f; z += 10f) points.Add(new Vector3(x, 0f, z));
        path.SetPoints(points);
        return path;
    }
}

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<(LogKind Kind, string Text)> Lines = new();

    public LogCapture()
    {
        Log.ConsoleEnabled = false;
        Log.Written += OnWritten;
    }

    private void OnWritten(LogKind kind, string text) => Lines.Add((kind, text));

    public bool Has(LogKind kind) => Lines.Exists(l => l.Kind == kind);

    public bool Has(string text) => Lines.Exists(l => l.Text == text);

    public bool Contains(string part) => Lines.Exists(l => l.Text.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ConsoleEnabled = true;
    }
}
