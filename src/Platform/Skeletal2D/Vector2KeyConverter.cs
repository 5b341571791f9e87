/*
 * Maps a Vector2Key to and from a flat JSON array of three numbers; SkeletonData.JsonOptions
 * registers it, so FromJson and ToJson both use it.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DribbleCup.Platform.Skeletal2D;

/// <summary>A 2D key as [time, x, y].</summary>
internal sealed class Vector2KeyConverter : JsonConverter<Vector2Key>
{
    public override Vector2Key Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        Animation.KeyArrays.Read(ref reader, v);
        return new Vector2Key(v[0], new Vector2(v[1], v[2]));
    }

    public override void Write(Utf8JsonWriter writer, Vector2Key value, JsonSerializerOptions options)
    {
        // The order must match Read, which takes slot 0 as the time and slots 1 and 2 as X and Y.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.time);
        writer.WriteNumberValue(value.value.X);
        writer.WriteNumberValue(value.value.Y);
        writer.WriteEndArray();
    }
}
