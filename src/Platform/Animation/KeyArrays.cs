/*
 * Fills a caller's span from a JSON number array, throwing JsonException unless the count matches
 * exactly. The reader must stand on the opening bracket and is left on the closing one, where a
 * converter has to end.
 */
using System.Text.Json;

namespace DribbleCup.Platform.Animation;

internal static class KeyArrays
{
    /// <summary>Reads a number array of exactly the span's length.</summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("animation key: expected an array");
        var i = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The bound is tested before storing, so a surplus number throws here; too few are
            // caught after the loop.
            if (reader.TokenType != JsonTokenType.Number || i >= into.Length) throw new JsonException("animation key: expected " + into.Length + " numbers");
            into[i++] = reader.GetSingle();
        }
        if (i != into.Length) throw new JsonException("animation key: expected " + into.Length + " numbers");
    }
}
