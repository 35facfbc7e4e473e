using System.Globalization;
using Engine;
using TamselGames.Gameplay;
using TamselGames.Foundation;

namespace Game.Levels;

/// <summary>A trigger across the road that hands the run manager's clamp changer a new steering range when the runner crosses it.</summary>
public sealed class ClampZone : Behaviour
{
    /// <summary>The steering range from here on: minimum and maximum side offset.</summary>
    public Vector2 clamp;

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Owner.GetComponentInParent<Player>() is null) return;
        var changer = Tamsel.GetService<GameManager>()?.MotionClampChanger;
        changer?.ChangeClampValue(string.Create(CultureInfo.InvariantCulture, $"{clamp.X},{clamp.Y}"));
    }
}
