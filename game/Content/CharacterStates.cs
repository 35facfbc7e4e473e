using Template.Gameplay;

namespace Game.Content;

/// <summary>The control states every runner carries; a state is found by its class or by this name.</summary>
internal static class CharacterStates
{
    public static List<CharacterStateBase> ForPlayer() => new()
    {
        new AutoRunWhileHorizontalMovementState { Name = "AutoRunWhileHorizontalMovementState" },
        new OnlyRunMovementState { Name = "OnlyRunMovementState" },
        new IdleState { Name = "IdleState" },
        new ColumnState { Name = "ColumnState" },
        new FinishState { Name = "FinishState" },
        new DeadState { Name = "DeadState" },
    };
}
