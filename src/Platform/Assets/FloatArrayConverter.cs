/*
 * Converts between T and a JSON array of exactly count numbers, with the split and join delegates
 * supplying the parts that depend on the struct. Both directions go through ValueCodec for floats
 * that may not be plain numbers.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace DribbleCup.Platform.Assets;

/// <summary>Writes a small float struct (vector, quaternion, colour) as a JSON array of its components.</summary>
internal sealed class FloatArrayConverter<T>(int count, Func<T, float[]> split, Func<float[], T> join) : JsonConverter<T>
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {count} numbers for {typeof(T).Name}");
        var v = new float[count];
        var i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (i >= count) throw new JsonException($"too many numbers for {typeof(T).Name}");
            // A string element is parsed by ValueCodec, which lets values such as NaN, which JSON
            // numbers cannot express, appear in the array.
            v[i++] = reader.TokenType == JsonTokenType.String ? ValueCodec.ParseFloat(reader.GetString()) : reader.GetSingle();
        }
        // Catches short arrays: [1] for a Vector2 ends with i = 1, not 2.
        if (i != count) throw new JsonException($"expected {count} numbers for {typeof(T).Name}, got {i}");
        return join(v);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var f in split(value)) ValueCodec.WriteFloat(writer, f);
        writer.WriteEndArray();
    }
}
