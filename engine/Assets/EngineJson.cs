using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// The engine's own files read through serializer code generated at build time, so a start spends no time
/// building their readers by reflection.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AppInfo))]
internal sealed partial class EngineJson : JsonSerializerContext;
