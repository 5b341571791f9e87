using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace DribbleCup.Platform.Codecs;

/// <summary>JSON of plain classes with public fields, compact, as the game's records are written.</summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Serialize<T>(T v) => JsonSerializer.Serialize(v, Options);

    /// <summary>What a writer needs to write the same UTF-8 as <see cref="Serialize{T}"/> encoded.</summary>
    public static JsonWriterOptions WriterOptions { get; } = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        SkipValidation = true,
    };

    /// <summary>The UTF-8 of <see cref="Serialize{T}"/>, into a writer the caller keeps (no text made on the way).</summary>
    public static void SerializeTo<T>(Utf8JsonWriter writer, T v)
    {
        JsonSerializer.Serialize(writer, v, Options);
        writer.Flush();
    }

    /// <summary>The same through writing code made at build time for <typeparamref name="T"/> (nothing made per call).</summary>
    public static void SerializeTo<T>(Utf8JsonWriter writer, T v, JsonTypeInfo<T> generated)
    {
        JsonSerializer.Serialize(writer, v, generated);
        writer.Flush();
    }

    /// <summary>Reads a value; default with a reason when the text is not valid for the type. Never throws.</summary>
    public static T? Deserialize<T>(string s, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(s))
        {
            error = "empty json text";
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(s, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = "unreadable json: " + e.Message;
            return default;
        }
    }
}
