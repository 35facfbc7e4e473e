/*
 * Checks that JSON converters and generated type readers can join the shared Assets.Json options
 * even after those have been used. JsonSerializer locks its options at first use, so each test
 * first reads something and then registers its addition twice. It reads Assets.Json again after
 * registering, because options locked earlier cannot take the addition themselves.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Engine.Tests.Content;

/// <summary>
/// Holds public fields, not properties, so reading it depends on IncludeFields. The lower-case
/// names let the test check matching in any case.
/// </summary>
public sealed class GeneratedProbe
{
    public Vector3 at;
    public Color tint;
    public List<string> names = new();
}

[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GeneratedProbe))]
internal sealed partial class ProbeJson : JsonSerializerContext;

public class ConverterTests
{
    private sealed record Shout(string Text);

    /// <summary>
    /// Upper-cases the text while reading, so a result of HI for the input hi proves that this
    /// converter ran.
    /// </summary>
    private sealed class ShoutConverter : JsonConverter<Shout>
    {
        public override Shout Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            new(reader.GetString()!.ToUpperInvariant());

        public override void Write(Utf8JsonWriter writer, Shout value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Text);
    }

    [Fact]
    public void AConverterAddedAfterTheReaderWasUsed_StillTakesPart()
    {
        // Reading anything makes the options read-only.
        _ = JsonSerializer.Deserialize<int[]>("[1]", Assets.Json);

        Assets.AddConverter(new ShoutConverter());
        // A second instance of the same type. Exactly one may end up in the list, so duplicates
        // are recognised by type, not by reference.
        Assets.AddConverter(new ShoutConverter());

        Assert.Equal("HI", JsonSerializer.Deserialize<Shout>("\"hi\"", Assets.Json)!.Text);
        Assert.Single(Assets.Json.Converters, c => c is ShoutConverter);
    }

    [Fact]
    public void GeneratedReadersAddedAfterUseServeTheirTypesWithTheContentsConvertersAndTheRestStillRead()
    {
        _ = JsonSerializer.Deserialize<int[]>("[1]", Assets.Json);

        Assets.AddTypeInfoResolver(ProbeJson.Default);
        Assets.AddTypeInfoResolver(ProbeJson.Default);

        // OriginatingResolver names the resolver that supplied the type's description, which shows
        // that the generated reader is used here and not reflection.
        Assert.Same(ProbeJson.Default, Assets.Json.GetTypeInfo(typeof(GeneratedProbe)).OriginatingResolver);
        Assert.Single(Assets.Json.TypeInfoResolverChain, r => r == ProbeJson.Default);
        // The content's options hold: names in any case, comments, trailing commas, the maths converters.
        var probe = JsonSerializer.Deserialize<GeneratedProbe>("{ // a probe\n \"AT\": [1, 2, 3], \"tint\": \"#ff0000\", \"names\": [\"a\",], }", Assets.Json)!;
        Assert.Equal(new Vector3(1f, 2f, 3f), probe.at);
        // Six hex digits leave out alpha, which then reads as 1.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), probe.tint);
        Assert.Equal(["a"], probe.names);
        // A type no generated reader knows is still read by reflection.
        Assert.Equal(2, JsonSerializer.Deserialize<Dictionary<string, int>>("{\"b\": 2}", Assets.Json)!["b"]);
        // The generated context knows only GeneratedProbe, so the dictionary must come from
        // another resolver in the chain.
        Assert.IsNotType<ProbeJson>(Assets.Json.GetTypeInfo(typeof(Dictionary<string, int>)).OriginatingResolver);
    }
}
