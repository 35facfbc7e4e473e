using System.Text;
using System.Text.Json;

namespace TamselGames.Flow;

/// <summary>
/// The level-set JSON: an array of objects, each with a text member "id". Read as plain typed records
/// only (the text may come from remote configuration), written without white space.
/// </summary>
internal static class LevelSetJson
{
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    /// <summary>The id of each element in order (null for a null element or a missing id); throws <see cref="JsonException"/> on bad text.</summary>
    public static List<string?>? Read(string json)
    {
        var records = JsonSerializer.Deserialize<List<IdRecord?>>(json, ReadOptions);
        return records?.Select(r => r?.id).ToList();
    }

    public static string Write(IEnumerable<string?> ids)
    {
        var text = new StringBuilder("[");
        bool first = true;
        foreach (var id in ids)
        {
            if (!first) text.Append(',');
            first = false;
            text.Append("{\"id\":").Append(id == null ? "null" : JsonSerializer.Serialize(id)).Append('}');
        }
        return text.Append(']').ToString();
    }

    private sealed class IdRecord
    {
        [System.Text.Json.Serialization.JsonInclude]
        public string? id = null;
    }
}
