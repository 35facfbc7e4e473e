using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Levels;

namespace Game;

/// <summary>
/// The game's content types read through serializer code generated at build time (with the content's own
/// options), so reading the level layouts builds no readers by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(RunnerLayout))]
internal sealed partial class GameJson : JsonSerializerContext;
