using System.Text.Json;
using System.Text.Json.Serialization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Profile;

/// <summary>
/// Reads a profile number beyond the 32-bit range (a hand-edited file) as the nearest value in range,
/// so one silly number does not cost the whole profile.
/// </summary>
internal sealed class SaturatingInt : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number, got " + reader.TokenType);
        if (reader.TryGetInt32(out var v)) return v;
        var d = reader.GetDouble();
        var clamped = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
        Log.Warn($"profile: number {d:R} taken as {clamped}");
        return clamped;
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
