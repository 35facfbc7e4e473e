namespace Template.Foundation;

/// <summary>The text format of the save file.</summary>
public enum SaveDataFormat
{
    Json,
}
