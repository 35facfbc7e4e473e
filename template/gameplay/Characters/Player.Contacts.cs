using System.Globalization;
using Engine;

namespace TamselGames.Gameplay;

/// <summary>The player's trigger contacts with level objects and the floating text that shows what they changed.</summary>
public partial class Player
{
    /// <summary>How long the bar takes to show a contact's change.</summary>
    private const float ContactBarDuration = 0.25f;

    protected override void OnTriggerBegin(Collider other)
    {
        var triggerable = other.Owner.GetComponent<ITriggerable>();
        if (triggerable is null) return;
        triggerable.TriggerEnter(this);
        var impact = triggerable.ImpactValue;
        SetProgressBar(impact, ContactBarDuration);
        // A contact that changes nothing (a gate of a group that has counted, a column, a finish line, a
        // wall) shows no number: a "+0" drawn over the counted gate's own read as garble.
        if (impact != 0f) GetFeedBackText(ImpactText(impact));
    }

    protected override void OnTriggerStay(Collider other) => other.Owner.GetComponent<ITriggerable>()?.TriggerStay(this);

    protected override void OnTriggerEnd(Collider other) => other.Owner.GetComponent<ITriggerable>()?.TriggerExit(this);

    /// <summary>"+v" for a gain and for 0, the plain number (its own minus sign) for a loss.</summary>
    public static string ImpactText(float impact)
        => impact < 0f ? impact.ToString(CultureInfo.CurrentCulture) : "+" + impact.ToString(CultureInfo.CurrentCulture);

    public override void GetFeedBackText(string text)
    {
        var scale = Transform.LocalScale;
        FloatingText.Show(FeedbackService, text, Transform.Position, scale);
    }
}
