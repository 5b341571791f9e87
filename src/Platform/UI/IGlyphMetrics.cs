namespace DribbleCup.Platform.UI;

/// <summary>Widths of a font's characters, for laying text out; the renderer supplies them from the loaded font.</summary>
public interface IGlyphMetrics
{
    /// <summary>The horizontal advance of a character at the given size (canvas points).</summary>
    float Advance(int codepoint, float size);
}
