/*
 * Converts the sprites of an atlas to a JSON table and back. Encode writes an object holding one
 * "sprites" array, and Decode reads that form, checks the rectangles against the atlas's texture
 * and adds the sprites to the atlas. The texture itself is not in the table, so it must be set on
 * the atlas before Decode is called.
 */
using System.Numerics;
using System.Text.Json;

namespace DribbleCup.Platform.Assets;

/// <summary>The JSON sprite table of an atlas: name, rect (x, y, width, height in pixels, top-left origin), pivot and nine-slice border.</summary>
internal static class SpriteTable
{
    public static byte[] Encode(SpriteAtlas atlas)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("sprites");
            // Sorted by key so the output does not depend on the order in which sprites were
            // added.
            foreach (var (key, s) in atlas.sprites.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject();
                w.WriteString("name", key);
                Floats(w, "rect", s.x, s.y, s.width, s.height);
                Floats(w, "pivot", s.pivot.X, s.pivot.Y);
                // Left out when zero; Decode then keeps the zero border of a new Sprite.
                if (s.HasBorder) Floats(w, "border", s.border.X, s.border.Y, s.border.Z, s.border.W);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Fills the atlas's sprites; throws JsonException / FormatException on a bad table.</summary>
    public static void Decode(ReadOnlySpan<byte> json, SpriteAtlas atlas)
    {
        // Goes through a reader because JsonDocument.Parse takes memory, not a span.
        var reader = new Utf8JsonReader(json);
        using var doc = JsonDocument.ParseValue(ref reader);
        if (!doc.RootElement.TryGetProperty("sprites", out var arr) || arr.ValueKind != JsonValueKind.Array)
            throw new FormatException("sprite table without \"sprites\"");
        foreach (var e in arr.EnumerateArray())
        {
            var name = e.GetProperty("name").GetString() ?? throw new FormatException("sprite without a name");
            var r = Floats(e.GetProperty("rect"), 4);
            var s = new Sprite { name = name, texture = atlas.texture, x = r[0], y = r[1], width = r[2], height = r[3] };
            if (e.TryGetProperty("pivot", out var p)) { var v = Floats(p, 2); s.pivot = new Vector2(v[0], v[1]); }
            if (e.TryGetProperty("border", out var b)) { var v = Floats(b, 4); s.border = new Vector4(v[0], v[1], v[2], v[3]); }
            // A rectangle may touch the texture's edge: on a texture 64 wide, x 60 with width 4
            // passes and x 61 does not. A zero size passes too.
            if (s.width < 0 || s.height < 0 || s.x < 0 || s.y < 0 || s.x + s.width > atlas.texture.width || s.y + s.height > atlas.texture.height)
                throw new FormatException($"sprite '{name}' lies outside the {atlas.texture.width}x{atlas.texture.height} texture");
            // Sprites read before a bad one are already in the atlas when this throws.
            if (!atlas.sprites.TryAdd(name, s)) throw new FormatException($"sprite '{name}' twice");
        }
    }

    private static void Floats(Utf8JsonWriter w, string name, params ReadOnlySpan<float> fs)
    {
        w.WriteStartArray(name);
        foreach (var f in fs) w.WriteNumberValue(f);
        w.WriteEndArray();
    }

    /// <summary>
    /// The length must match exactly, so a rect of three numbers throws instead of leaving the
    /// height at zero.
    /// </summary>
    private static float[] Floats(JsonElement e, int n)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw new FormatException($"expected {n} numbers");
        var a = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray()) a[i++] = x.GetSingle();
        return a;
    }
}
