using Engine;
using TamselGames.Gameplay;

namespace Game.Levels;

/// <summary>Where the runner level puts its objects: by distance along the road (z) and side (x).</summary>
public sealed class RunnerLayout : DataAsset, IValidatedAsset
{
    public float pathLength = 250f;
    public float playerStartPercent = 0.048f;
    public float playerBarMax = 1000f;
    public List<GateGroupPlace> gateGroups = new();
    public List<ColumnGroupPlace> columnGroups = new();
    public List<EnemyPlace> enemies = new();
    public List<PickupPlace> pickups = new();
    public List<Place> saws = new();
    public List<Place> hammers = new();
    public List<Place> rollers = new();
    public float finishZ = 220f;
    public EnemyPlace king = new();
    public WallRow walls = new();
    public List<CharacterItemsForMeshReplacement> tiers = new();

    public string? Validate() => LayoutLimits.Check(this);
}

public class Place
{
    public float z;
    public float x;
}

public sealed class GateGroupPlace : Place
{
    /// <summary>The difficulty of each gate, left to right before the shuffle.</summary>
    public List<DegreeOfDifficultTypeForGate> difficulties = new();
}

public sealed class ColumnGroupPlace : Place
{
    public int columns = 2;
}

public sealed class EnemyPlace : Place
{
    public float health;
    public bool patrol;
}

public sealed class PickupPlace : Place
{
    public float value;
}

public sealed class WallRow
{
    public int count = 10;
    public float firstZ;
    public float spacing = 10f;
    public float startWallValue = 1f;
    public float addValue = 1f;
}
