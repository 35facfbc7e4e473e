using Engine;
using TamselGames.Gameplay;

namespace Template.Tests.Gameplay;

/// <summary>A character with the abstract steps left empty, to test the base on its own.</summary>
internal sealed class TestCharacter : CharacterBase
{
    public readonly List<string> Feedback = new();

    public override void Init(GameManager gameManager) => this.gameManager = gameManager;

    public override void OnLevelStart() => ChangeState(initialState);

    public override void WhileCharacterSkinChange(CharacterChangeType characterChangeType)
    {
    }

    public override void SetSkinScale(float scale, float duration, Ease ease)
    {
    }

    public override void Dead(float waitTimeForRagdollActive, DeadType deadType, Transform? directionTarget) => deadControl = true;

    public override void GetFeedBackText(string text) => Feedback.Add(text);
}

/// <summary>Records its entries and exits.</summary>
internal class CountingState : CharacterStateBase
{
    public int Enters;
    public int Exits;

    public override void OnEnter() => Enters++;

    public override void OnExit() => Exits++;

    public override void StateUpdate()
    {
    }

    public override void StateLateUpdate()
    {
    }
}

internal sealed class DerivedCountingState : CountingState;

/// <summary>An enemy that only keeps its health and records what the player does to it.</summary>
internal sealed class TestEnemy : EnemyBase
{
    public int DeadCalls;
    public float LastColorValue = float.NaN;

    public override void Init(GameManager gameManager) => this.gameManager = gameManager;

    public override void SetSkinScale(float scale, float duration, Ease ease)
    {
    }

    public override void Dead(float waitTimeForRagdollActive)
    {
        DeadCalls++;
        deadControl = true;
    }

    public override void SetProgressBarColor(float playerProgressBarValue) => LastColorValue = playerProgressBarValue;
}

/// <summary>A level object with a fixed impact that counts its contacts.</summary>
internal sealed class TestTriggerable : Behaviour, ITriggerable
{
    public float Impact;
    public int Enters;
    public int Stays;
    public int Exits;

    public float ImpactValue => Impact;

    public void TriggerEnter(CharacterBase characterBase) => Enters++;

    public void TriggerExit(CharacterBase characterBase) => Exits++;

    public void TriggerStay(CharacterBase characterBase) => Stays++;
}
