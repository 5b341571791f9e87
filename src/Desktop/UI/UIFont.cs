/*
 * Wraps a raylib font for text layout, looking up each codepoint's advance once and scaling it to
 * the size asked for.
 */
using DribbleCup.Platform.UI;
using Raylib_cs;

namespace DribbleCup.Desktop.UI;

/// <summary>One font asset rasterised at one size, with its advances cached for layout.</summary>
internal sealed class UIFont : IGlyphMetrics
{
    private readonly Dictionary<int, float> _advance = new();

    public UIFont(Font font) { this.font = font; }

    public Font font { get; }
    public int baseSize => font.BaseSize;

    public float Advance(int codepoint, float size)
    {
        if (!_advance.TryGetValue(codepoint, out var a))
        {
            var i = Raylib.GetGlyphIndex(font, codepoint);
            unsafe
            {
                var g = font.Glyphs[i];
                // A glyph without an advance of its own uses its atlas rectangle's width.
                a = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            }
            _advance[codepoint] = a;
        }
        // Cached unscaled, so one entry serves all sizes: 20 at base size 40 gives 10 at size 20.
        return a * size / font.BaseSize;
    }
}
