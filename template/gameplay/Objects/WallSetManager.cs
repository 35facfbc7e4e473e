using System.Globalization;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>
/// The row of multiplier walls behind the king; labels them "X 1.0", "X 2.0", ... on its first frame, with
/// a point whatever the culture, since the label is a multiplier sign and not a number text.
/// </summary>
public class WallSetManager : Behaviour
{
    [NotCopied] public List<BrickWall> allWalls = new();
    public Transform? wallsParent;
    public float startWallValue = 1f;
    public float addValue = 1f;

    protected override void OnFirstFrame() => Init();

    public void Init()
    {
        allWalls.Clear();
        allWalls.AddRange(GetComponentsInChildren<BrickWall>(true));
        foreach (var wall in allWalls)
        {
            if (IsAlive(wall.wallText))
            {
                wall.wallText.Owner.SetActive(true);
                wall.wallText.Text = "X " + startWallValue.ToString("0.0", CultureInfo.InvariantCulture);
            }
            startWallValue += addValue;
        }
    }
}
