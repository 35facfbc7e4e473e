using Engine;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

/// <summary>A bar that takes every change at once, so a test reads the power without waiting.</summary>
internal sealed class InstantBar : ProgressBarBase
{
    public string NameText = "";
    public Color Tint;

    public override void Init(CharacterBase characterBase)
    {
    }

    public override void AddProgressBarValue(float impactValue, float duration) => CurrentProgressBarValue += impactValue;

    public override void SubtractProgressBarValue(float impactValue, float duration) => CurrentProgressBarValue += impactValue;

    public override void SetCharacterNameText(string characterName) => NameText = characterName;

    public override void SetProgressBarColor(Color color) => Tint = color;
}

/// <summary>A character that records how level objects treat it.</summary>
internal sealed class RecordingCharacter : CharacterBase
{
    public readonly List<string> Feedback = new();
    public readonly List<(float Wait, DeadType Type, Transform? Direction)> Deaths = new();
    public readonly List<float> Scales = new();
    public int SkinChanges;

    public override void Init(GameManager gameManager) => this.gameManager = gameManager;

    public override void OnLevelStart()
    {
    }

    public override void WhileCharacterSkinChange(CharacterChangeType characterChangeType) => SkinChanges++;

    public override void SetSkinScale(float scale, float duration, Ease ease) => Scales.Add(scale);

    public override void Dead(float waitTimeForRagdollActive, DeadType deadType, Transform? directionTarget)
    {
        Deaths.Add((waitTimeForRagdollActive, deadType, directionTarget));
        deadControl = true;
    }

    public override void GetFeedBackText(string text) => Feedback.Add(text);
}

/// <summary>Builders for the level objects' test worlds.</summary>
internal static class LevelObjects
{
    /// <summary>A character with an animation model, its states and an instant bar at <paramref name="power"/>.</summary>
    public static RecordingCharacter Character(float power, float max = 1000f, string name = "Player")
    {
        var root = new SceneObject(name);
        // Built inactive so that the character wakes, and copies its states, with everything in place.
        root.SetActive(false);
        root.Layer = Layers.Player;
        var skin = new SceneObject("Skin", root.Transform);
        skin.AddComponent<Animator>();
        var character = root.AddComponent<RecordingCharacter>();
        character.skin = skin;
        character.characterSettings = GameplayWorld.Settings();
        character.states = GameplayWorld.AllStates();
        root.AddComponent<PathFollower>();
        root.SetActive(true);
        var bar = new SceneObject("Bar").AddComponent<InstantBar>();
        bar.maxProgressBarValue = max;
        bar.CurrentProgressBarValue = power;
        character.ProgressBar = bar;
        return character;
    }

    /// <summary>The run manager, registered as a service, with <paramref name="player"/> as its player.</summary>
    public static GameManager Manager(Player? player = null)
    {
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.Player = player;
        return manager;
    }

    public static void Step(int frames = 1) => GameplayWorld.Step(frames);

    public static void Run(float seconds) => GameplayWorld.Run(seconds);
}
