/*
 * Converts rotation keys to and from flat JSON arrays of five numbers, so an unrotated key at 0.5
 * s is [0.5,0,0,0,1]. KeyArrays does the reading and rejects any other length.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DribbleCup.Platform.Animation;

/// <summary>A rotation key as [time, x, y, z, w].</summary>
internal sealed class RotationKeyConverter : JsonConverter<RotationKey>
{
    public override RotationKey Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[5];
        KeyArrays.Read(ref reader, v);
        return new RotationKey(v[0], new Quaternion(v[1], v[2], v[3], v[4]));
    }

    /// <summary>
    /// W goes last, matching both Read and the Quaternion constructor; values are written as they
    /// are, without normalising.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, RotationKey value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.time);
        writer.WriteNumberValue(value.value.X);
        writer.WriteNumberValue(value.value.Y);
        writer.WriteNumberValue(value.value.Z);
        writer.WriteNumberValue(value.value.W);
        writer.WriteEndArray();
    }
}
