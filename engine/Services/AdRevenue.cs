namespace Engine.Services;

/// <summary>One ad-revenue record for the attribution service.</summary>
public sealed record AdRevenue(string Source, double Revenue, string Currency, string? Network, string? AdUnit, string? Placement);

/// <summary>The attribution service's identifiers of the mediation services an ad revenue comes from.</summary>
public static class AdRevenueSources
{
    public const string FirstMediation = "mediation_first";
    public const string SecondMediation = "mediation_second";
    public const string PayloadMediation = "mediation_payload";
}
