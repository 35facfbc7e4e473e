namespace TamselGames.SaveSystem;

/// <summary>The text format of the save file.</summary>
public enum SaveDataFormat
{
    Json,
}
