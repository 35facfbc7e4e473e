using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// The king's finish: it initialises the king, raises its platform for a character strong enough to meet
/// the king, picks the multiplier wall the defeated king flies to, and switches the king's cameras.
/// </summary>
public class FinishPlatform : Behaviour
{
    public EnemyBase? kingCharacter;
    public VirtualCamera? kingDeadCameraOne;
    public VirtualCamera? kingDeadCameraTwo;
    public WallSetManager? wallSetManager;
    public SceneObject? skin;
    private GameManager? gameManager;
    private bool collisionControl;
    private float skinHeight;
    private Tween? riseTween;

    public GameManager? GameManager => gameManager;

    public bool CollisionControl => collisionControl;

    public void Init(GameManager gameManager)
    {
        this.gameManager = gameManager;
        if (IsAlive(kingCharacter)) kingCharacter.Init(gameManager);
        if (IsAlive(skin))
        {
            skinHeight = skin.Transform.LocalPosition.Y;
            skin.SetActive(false);
        }
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (collisionControl) return;
        var character = other.Owner.GetComponentInParent<CharacterBase>();
        if (character is null) return;
        if (IsAlive(kingCharacter) && kingCharacter.EnemySettings is { } king && IsAlive(skin)
            && character.Power >= king.enemyHealthValue)
        {
            skin.SetActive(true);
            var p = skin.Transform.LocalPosition;
            skin.Transform.LocalPosition = new Vector3(p.X, -1f, p.Z);
            riseTween?.Kill();
            riseTween = skin.Transform.LocalMoveYTo(skinHeight, 0.5f);
        }
        collisionControl = true;
    }

    public void Reset()
    {
        riseTween?.Kill();
        skin?.SetActive(false);
        collisionControl = false;
    }

    /// <summary>
    /// Where the king flies: the wall picked by the player's power in steps of 300 / walls. With no wall the
    /// flight ends at once at the king, so the win still follows.
    /// </summary>
    public Transform? GetTarget()
    {
        var walls = wallSetManager?.allWalls;
        if (walls is null || walls.Count == 0)
        {
            Log.Error("The finish has no multiplier wall; the king stays where it is", this);
            return IsAlive(kingCharacter) ? kingCharacter.Transform : null;
        }
        var index = WallIndex(gameManager?.Player?.Power ?? 0f, walls.Count);
        return walls[index].referencePointForKing ?? walls[index].Transform;
    }

    /// <summary>The wall index for a power: step = 300 / n and the index rounded half to even, both at least sane.</summary>
    public static int WallIndex(float power, int wallCount)
    {
        var step = Math.Max(1f, MathF.Round(300f / wallCount, MidpointRounding.ToEven));
        var index = (int)MathF.Round(power / step, MidpointRounding.ToEven);
        return Math.Clamp(index, 0, wallCount - 1);
    }

    public void KingDeadOneCameraActive()
    {
        if (IsAlive(kingDeadCameraOne)) kingDeadCameraOne.Enabled = true;
    }

    public void KingDeadTwoCameraActive()
    {
        if (IsAlive(kingDeadCameraTwo)) kingDeadCameraTwo.Enabled = true;
    }
}
