/*
 * Stores a key as a two-number array, time first. Read fills a two-float stack buffer through
 * KeyArrays and takes the values in the order Write emits them, so both must change together.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>A float key as [time, value].</summary>
internal sealed class FloatKeyConverter : JsonConverter<FloatKey>
{
    public override FloatKey Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        Animation.KeyArrays.Read(ref reader, v);
        return new FloatKey(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, FloatKey value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.time);
        writer.WriteNumberValue(value.value);
        writer.WriteEndArray();
    }
}
