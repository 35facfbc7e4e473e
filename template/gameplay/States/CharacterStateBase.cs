using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// One control state of a runner character. The character works on its own copies of the state assets and
/// fills these fields through <see cref="SetCharacter"/> just before <see cref="OnEnter"/>.
/// </summary>
public abstract class CharacterStateBase : DataAsset, IStateAsset
{
    protected CharacterBase? character;
    protected PathFollower? pathFollower;
    protected CharacterSettings? characterSettings;
    /// <summary>Set only for the player; tested before each use.</summary>
    protected CameraFollower? cameraFollower;
    protected GameManager? gameManager;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnFingerUpdate(Finger finger)
    {
    }

    public abstract void StateUpdate();

    public abstract void StateLateUpdate();

    public void SetCharacter(CharacterBase characterBase)
    {
        character = characterBase;
        characterSettings = characterBase.CharacterSettings;
        pathFollower = characterBase.PathFollower;
        gameManager = characterBase.gameManager;
        if (characterBase is Player) cameraFollower = characterBase.cameraFollower;
    }
}
