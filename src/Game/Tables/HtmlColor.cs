/*
 * Turns a colour text into a Color without throwing. The '#' and the digit count are checked
 * first, then the digits are read as one hex number and split into channels. When false is
 * returned, color holds Failure.
 */
using System.Globalization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Tables;

/// <summary>HTML colour texts: "#RGB", "#RGBA", "#RRGGBB" and "#RRGGBBAA"; opaque without alpha digits.</summary>
public static class HtmlColor
{
    /// <summary>What a colour that does not parse comes out as.</summary>
    public static readonly Color Failure = Color.white;

    public static bool TryParse(string? text, out Color color)
    {
        color = Failure;
        if (text == null || text.Length < 2 || text[0] != '#') return false;
        var s = text.AsSpan(1);
        if (s.Length is not (3 or 4 or 6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        byte r, g, b, a = 255;
        if (s.Length <= 4)
        {
            // In the short forms each digit stands for itself twice, as n * 17 = n * 16 + n:
            // "#F80" reads as 0xF80 and gives 255, 136, 0.
            static byte Nib(uint n) => (byte)(n * 17);
            var shift = s.Length == 4 ? 12 : 8;
            r = Nib((v >> shift) & 0xF);
            g = Nib((v >> (shift - 4)) & 0xF);
            b = Nib((v >> (shift - 8)) & 0xF);
            if (s.Length == 4) a = Nib(v & 0xF);
        }
        else
        {
            if (s.Length == 6) v = (v << 8) | 0xFF;
            r = (byte)(v >> 24); g = (byte)(v >> 16); b = (byte)(v >> 8); a = (byte)v;
        }
        color = Color.FromBytes(r, g, b, a);
        return true;
    }
}
