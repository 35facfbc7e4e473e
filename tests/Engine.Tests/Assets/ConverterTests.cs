using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Engine.Tests.Content;

public class ConverterTests
{
    private sealed record Shout(string Text);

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
        Assets.AddConverter(new ShoutConverter());

        Assert.Equal("HI", JsonSerializer.Deserialize<Shout>("\"hi\"", Assets.Json)!.Text);
        Assert.Single(Assets.Json.Converters, c => c is ShoutConverter);
    }
}
