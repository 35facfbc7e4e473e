using Engine;
using TamselGames.UI;

namespace TamselGames.Flow;

/// <summary>One currency definition of the template settings: its key, its look and its reward flight.</summary>
public sealed class CurrencyScriptable : DataAsset
{
    /// <summary>The currency's key: part of its saved key and its lookup key.</summary>
    public string key = "";

    /// <summary>The icon the panel shows; none keeps the panel's own image.</summary>
    public Sprite? icon;

    /// <summary>The piece the reward flight spawns.</summary>
    public TamselFlowPiece? tamselPiece;

    /// <summary>Show the amount abbreviated (1.2k).</summary>
    public bool willAbbrivate;

    /// <summary>Without abbreviation: group the digits.</summary>
    public bool willFormat;

    /// <summary>A composite format with one placeholder {0} around the formatted amount; empty for none.</summary>
    public string specialFormat = "";

    /// <summary>The panel runs the reward flight for gains that come with a start point.</summary>
    public bool willTrackTamselFlow = true;

    /// <summary>Currency value per flight piece.</summary>
    public double tamselPerPoint = 10d;

    /// <summary>Most pieces per flight.</summary>
    public uint maxTamselAmount = 50;
}
