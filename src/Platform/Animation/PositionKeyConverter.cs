/*
 * Converts position keys to and from flat JSON arrays of four numbers, so a key at 0.5 s and (1,
 * 2, 3) is [0.5,1,2,3]. KeyArrays does the reading and rejects any other length.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DribbleCup.Platform.Animation;

/// <summary>A position key as [time, x, y, z].</summary>
internal sealed class PositionKeyConverter : JsonConverter<PositionKey>
{
    public override PositionKey Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        KeyArrays.Read(ref reader, v);
        return new PositionKey(v[0], new Vector3(v[1], v[2], v[3]));
    }

    public override void Write(Utf8JsonWriter writer, PositionKey value, JsonSerializerOptions options)
    {
        // The order must mirror the indexes used in Read, or saved keys load with their components
        // swapped.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.time);
        writer.WriteNumberValue(value.value.X);
        writer.WriteNumberValue(value.value.Y);
        writer.WriteNumberValue(value.value.Z);
        writer.WriteEndArray();
    }
}
