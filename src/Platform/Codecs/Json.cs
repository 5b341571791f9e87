using System.Text.Encodings.Web;
using System.Text.Json;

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
