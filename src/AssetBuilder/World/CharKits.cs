/*
 * Produces the materials that dress a footballer in a country's colours. Materials finds the kit
 * for a skin name, or makes up a plain one from a fallback colour, and has Shirt paint the torso
 * texture. The other parts are flat colours. The result follows the part order of the model, so
 * the list and the model must change together.
 */
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using SkiaSharp;
using static DribbleCup.AssetBuilder.World.MeshKit;
using static DribbleCup.AssetBuilder.World.Tex;

namespace DribbleCup.AssetBuilder.World;

/// <summary>A kit per country: shirt (with its pattern), sleeves, shorts and socks in the country's colours.</summary>
public static class CharKits
{
    /// <summary>
    /// Picks the case in Shirt. Plain and Trim have none there, so they show only the collar and
    /// hem bands on the base colour.
    /// </summary>
    private enum Pattern { Plain, Stripes, Hoops, Sash, Band, Halves, Checks, Trim }

    /// <summary>
    /// Colours are RGB hex without a hash sign. With secondSleeves the sleeves take the second
    /// colour, as on the Brazil kit, whose yellow shirt gets 009C3B sleeves.
    /// </summary>
    private sealed record Kit(string shirt, string second, string shorts, string socks, Pattern pattern, bool secondSleeves = false);

    /// <summary>
    /// Keyed by exact skin name, case included. The four colours are positional, so swapping two
    /// strings still compiles and dresses the wrong part.
    /// </summary>
    private static readonly Dictionary<string, Kit> Kits = new(StringComparer.Ordinal)
    {
        ["qiuyi_netherland"] = new("FF7F00", "FFFFFF", "FFFFFF", "FF7F00", Pattern.Trim),
        ["qiuyi_brazil"] = new("FFDF00", "009C3B", "1E50A0", "FFFFFF", Pattern.Trim, true),
        ["qiuyi_argentina"] = new("FFFFFF", "75AADB", "1A1A1A", "FFFFFF", Pattern.Stripes),
        ["qiuyi_germany"] = new("F5F5F5", "1A1A1A", "1A1A1A", "F5F5F5", Pattern.Band),
        ["qiuyi_france"] = new("1F3F9F", "E1000F", "FFFFFF", "E1000F", Pattern.Trim),
        ["qiuyi_spain"] = new("C60B1E", "FFC400", "1A2A6C", "1A2A6C", Pattern.Band),
        ["qiuyi_italy"] = new("0066CC", "FFFFFF", "FFFFFF", "0066CC", Pattern.Trim),
        ["qiuyi_england"] = new("FFFFFF", "CE1124", "1A2A6C", "FFFFFF", Pattern.Trim, true),
        ["qiuyi_portugal"] = new("A6192E", "006600", "006600", "A6192E", Pattern.Halves),
        ["qiuyi_belgium"] = new("E30613", "FDDA24", "1A1A1A", "E30613", Pattern.Trim),
        ["qiuyi_croatia"] = new("FFFFFF", "E2001A", "FFFFFF", "1A2A6C", Pattern.Checks),
        ["qiuyi_uruguay"] = new("5CBFEB", "FFFFFF", "1A1A1A", "1A1A1A", Pattern.Trim),
        ["qiuyi_mexico"] = new("006847", "CE1126", "FFFFFF", "CE1126", Pattern.Sash),
        ["qiuyi_usa"] = new("FFFFFF", "B22234", "002868", "002868", Pattern.Hoops),
        ["qiuyi_japan"] = new("1A3A8F", "FFFFFF", "FFFFFF", "1A3A8F", Pattern.Trim, true),
        ["qiuyi_korea"] = new("D7263D", "1A1A1A", "1A1A1A", "D7263D", Pattern.Trim),
        ["qiuyi_china"] = new("DE2910", "FFDE00", "DE2910", "FFDE00", Pattern.Band),
        ["qiuyi_australia"] = new("FFCD00", "00843D", "00843D", "FFCD00", Pattern.Sash),
        ["qiuyi_denmark"] = new("C8102E", "FFFFFF", "FFFFFF", "C8102E", Pattern.Band),
        ["qiuyi_sweden"] = new("FECC02", "006AA7", "006AA7", "FECC02", Pattern.Trim, true),
        ["qiuyi_switzerland"] = new("D52B1E", "FFFFFF", "D52B1E", "D52B1E", Pattern.Band),
        ["qiuyi_poland"] = new("F5F5F5", "DC143C", "DC143C", "F5F5F5", Pattern.Halves),
        ["qiuyi_serbia"] = new("C6363C", "0C4076", "0C4076", "FFFFFF", Pattern.Hoops),
        ["qiuyi_colombia"] = new("FCD116", "003893", "003893", "CE1126", Pattern.Sash),
        ["qiuyi_senegal"] = new("FFFFFF", "00853F", "00853F", "FDEF42", Pattern.Band),
        ["qiuyi_nigeria"] = new("008751", "FFFFFF", "008751", "008751", Pattern.Stripes),
        ["qiuyi_cameroon"] = new("007A5E", "CE1126", "CE1126", "FCD116", Pattern.Trim),
        ["qiuyi_ghana"] = new("FFFFFF", "1A1A1A", "FCD116", "006B3F", Pattern.Hoops),
        ["qiuyi_morocco"] = new("C1272D", "006233", "006233", "C1272D", Pattern.Trim, true),
        ["qiuyi_egypt"] = new("CE1126", "1A1A1A", "FFFFFF", "1A1A1A", Pattern.Band),
        ["qiuyi_iran"] = new("FFFFFF", "239F40", "239F40", "DA0000", Pattern.Trim),
        ["qiuyi_canada"] = new("FF0000", "FFFFFF", "FF0000", "FFFFFF", Pattern.Stripes),
    };

    /// <summary>One material per kit part, in the model's part order: shirt, two sleeves, shorts, then per leg shorts leg and sock.</summary>
    public static List<Material> Materials(string skin, string fallbackColour)
    {
        // An unlisted skin is no error: it gets shirt and socks in the fallback colour, with white
        // shorts and trim.
        var k = Kits.TryGetValue(skin, out var kit) ? kit : new Kit(fallbackColour, "FFFFFF", "FFFFFF", fallbackColour, Pattern.Trim);
        var shirt = new Material { name = skin + "_shirt", mainTexture = Shirt(skin, k) };
        var sleeve = new Material { name = skin + "_sleeve", color = Hex(k.secondSleeves ? k.second : k.shirt) };
        var shorts = new Material { name = skin + "_shorts", color = Hex(k.shorts) };
        var socks = new Material { name = skin + "_socks", color = Hex(k.socks) };
        // Eight entries but four materials: both sleeves, and the matching parts of both legs,
        // share an instance, so changing one side's material changes the other as well.
        return [shirt, sleeve, sleeve, shorts, shorts, socks, shorts, socks];
    }

    // The torso's uv: u runs once round the body starting at its right side, v from the waist up.
    private static Texture2D Shirt(string skin, Kit k)
    {
        // The numbers below are pixels of this square, so x 16 is u 0.25 and x 48 is u 0.75.
        // Another size would need them all reworked.
        const int s = 64;
        return Draw(skin + "_shirt", s, s, c =>
        {
            var a = C(k.shirt);
            var b = C(k.second);
            // Fills the square with the shirt colour first; whatever the pattern leaves uncovered
            // stays that colour.
            c.Clear(a);
            using var p = Fill(b);
            switch (k.pattern)
            {
                case Pattern.Stripes:
                    // Six stripes, 5 wide with gaps of 7, starting at x 0 to 60. The last is cut
                    // to 4 by the edge and meets the first where u wraps, making one 9-pixel
                    // stripe there.
                    for (var x = 0; x < s; x += 12) c.DrawRect(x, 0, 5, s, p);
                    break;
                case Pattern.Hoops:
                    // Hoops start at y 4, 18, 32, 46 and 60. The first and last run into the
                    // collar and hem bands, which leaves three standing free.
                    for (var y = 4; y < s; y += 14) c.DrawRect(0, y, s, 6, p);
                    break;
                case Pattern.Sash:
                    // A slanted band 10 pixels wide, from x 16..26 at y 64 to x 38..48 at y 0, so
                    // it stays within the front. The path holds native memory, hence the using.
                    using (var path = new SKPath())
                    {
                        // Across the front half (u 0.25..0.75 faces forward).
                        path.MoveTo(16, s); path.LineTo(26, s); path.LineTo(48, 0); path.LineTo(38, 0); path.Close();
                        c.DrawPath(path, p);
                    }
                    break;
                case Pattern.Band:
                    c.DrawRect(0, 20, s, 12, p);
                    break;
                case Pattern.Halves:
                    // Covers u 0 to 0.5, so the colours meet at the middle of the front span used
                    // for the sash.
                    c.DrawRect(0, 0, s / 2, s, p);
                    break;
                case Pattern.Checks:
                    // Squares of 8 pixels, painted where column plus row is even: (0,0) and (8,8)
                    // are, (8,0) is not. Eight columns fit exactly, so the colours still alternate
                    // across the wrap.
                    for (var y = 0; y < s; y += 8)
                        for (var x = 0; x < s; x += 8)
                            if (((x + y) / 8) % 2 == 0) c.DrawRect(x, y, 8, 8, p);
                    break;
            }
            // Collar and hem trim in the second colour.
            c.DrawRect(0, 0, s, 5, p);
            // Both bands are drawn after the pattern, so they cover its ends. This one fills y 60
            // to 64.
            c.DrawRect(0, s - 4, s, 4, p);
        });
    }
}
