using System.Text;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Breaks a label's text into lines that fit its rect: at newlines, after spaces, and between any two
/// CJK characters; a word longer than the line is split. Works on a reused codepoint buffer, without allocating.
/// </summary>
public sealed class TextLayout
{
    private int[] _codepoints = new int[64];
    private readonly List<TextLine> _lines = new(8);

    public ReadOnlySpan<int> codepoints => _codepoints.AsSpan(0, count);
    internal int count { get; private set; }
    public IReadOnlyList<TextLine> lines => _lines;
    /// <summary>The size the text was laid out at (after best fit).</summary>
    public float size { get; private set; }
    internal float width { get; private set; }

    /// <summary>Height of the laid-out block: the first line's size plus the line pitch for every further line.</summary>
    public float Height(float lineSpacing) => _lines.Count == 0 ? 0 : size + (_lines.Count - 1) * size * lineSpacing;

    /// <summary>Lays the label out for its rect size, shrinking to fit when it asks for best fit.</summary>
    public void Layout(Text label, float rectWidth, float rectHeight, IGlyphMetrics metrics)
    {
        Decode(label.text ?? "");
        var wrap = label.horizontalOverflow == HorizontalWrapMode.Wrap;
        if (!label.resizeTextForBestFit)
        {
            Break(label.fontSize, wrap ? rectWidth : float.PositiveInfinity, metrics);
            return;
        }
        var max = Math.Max(label.resizeTextMaxSize, 1);
        var min = Math.Clamp(label.resizeTextMinSize, 1, max);
        for (var s = max; s >= min; s--)
        {
            Break(s, wrap ? rectWidth : float.PositiveInfinity, metrics);
            if (Height(label.lineSpacing) <= rectHeight + 0.01f && width <= rectWidth + 0.01f) return;
        }
        Break(min, wrap ? rectWidth : float.PositiveInfinity, metrics);
    }

    private void Decode(string text)
    {
        count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == _codepoints.Length) Array.Resize(ref _codepoints, _codepoints.Length * 2);
            _codepoints[count++] = rune.Value;
        }
    }

    private static bool BreaksAround(int c) => c >= 0x2E80; // CJK and full-width forms break anywhere

    private void Break(float fontSize, float maxWidth, IGlyphMetrics metrics)
    {
        size = fontSize;
        _lines.Clear();
        width = 0;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastBreak = -1;         // index where the next line would start after a break opportunity
        var widthAtBreak = 0f;      // width of the line up to that opportunity, trailing spaces excluded
        for (var i = 0; i < count; i++)
        {
            var c = _codepoints[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth);
                lineStart = i + 1; lineWidth = 0; lastBreak = -1;
                continue;
            }
            if (c == '\r') continue;
            var adv = metrics.Advance(c, fontSize);
            if (lineWidth + adv > maxWidth + 0.01f && i > lineStart && c != ' ')
            {
                if (lastBreak > lineStart)
                {
                    AddLine(lineStart, TrimEnd(lineStart, lastBreak), widthAtBreak);
                    lineStart = lastBreak;
                    lineWidth = Measure(lineStart, i, fontSize, metrics);
                }
                else
                {
                    AddLine(lineStart, i - lineStart, lineWidth);
                    lineStart = i; lineWidth = 0;
                }
                lastBreak = -1;
            }
            if (BreaksAround(c) && i > lineStart)
            {
                lastBreak = i; widthAtBreak = lineWidth;
            }
            lineWidth += adv;
            if (c == ' ' || BreaksAround(c))
            {
                lastBreak = i + 1;
                widthAtBreak = c == ' ' ? lineWidth - adv : lineWidth;
            }
        }
        AddLine(lineStart, count - lineStart, lineWidth);
    }

    private int TrimEnd(int start, int end)
    {
        while (end > start && _codepoints[end - 1] == ' ') end--;
        return end - start;
    }

    private float Measure(int start, int end, float fontSize, IGlyphMetrics metrics)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += metrics.Advance(_codepoints[i], fontSize);
        return w;
    }

    private void AddLine(int start, int length, float w)
    {
        _lines.Add(new TextLine { start = start, length = length, width = w });
        if (w > width) width = w;
    }

    /// <summary>The text of a line, for tests and logs.</summary>
    internal string LineText(int index)
    {
        var l = _lines[index];
        var sb = new StringBuilder();
        for (var i = l.start; i < l.start + l.length; i++) sb.Append(char.ConvertFromUtf32(_codepoints[i]));
        return sb.ToString();
    }
}
