using Engine;

namespace TamselGames.UI;

/// <summary>Two lists of objects for a rewarded offer's availability; nothing reads them yet.</summary>
public sealed class RewardedAvailabilityChecker : Behaviour
{
    public List<SceneObject> onRewardedObjects = new();
    public List<SceneObject> offRewardedObjects = new();
}
