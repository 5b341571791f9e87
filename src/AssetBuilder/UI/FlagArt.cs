/*
 * Paints one 120 x 80 sprite per row of the country table. Draw reads the key and colour of each
 * row and hands them to Flag, which clips to a rounded card, lets Design fill it, then adds the
 * shine and the outline. Design picks the pattern by the key without its prefix and builds it from
 * small helpers for bands, discs, stars and crosses; later shapes cover earlier ones, so the order
 * of calls matters. A key with no case of its own gets a plain flag in the table's colour.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>A flag for every country key of the country table (simple, recognisable designs), named by the key.</summary>
public sealed class FlagArt : IAtlasArt
{
    public const int W = 120, Ht = 80;

    public string Atlas => UIAtlasNames.Compress;

    public void Draw(AtlasPainter p)
    {
        var file = Path.Combine(p.AssetsDir, "tables", "country.json");
        foreach (var row in JsonNode.Parse(File.ReadAllText(file))!.AsArray())
        {
            // Both fields are needed in each row: a missing one, or a colour that doesn't parse,
            // throws and stops the drawing, even for a country whose design makes no use of the
            // colour.
            var key = row!["skin"]!.GetValue<string>();
            var colour = SKColor.Parse(row["color"]!.GetValue<string>());
            // The sprite keeps the full key as its name; the prefix comes off just for the choice
            // of design.
            p.Sprite(key, W, Ht, c => Flag(c, key, colour));
        }
    }

    private static SKColor C(string hex) => SKColor.Parse(hex);

    private static void Flag(SKCanvas c, string key, SKColor fallback)
    {
        var clip = new SKRoundRect(new SKRect(1, 1, W - 1, Ht - 1), 8, 8);
        c.Save();
        c.ClipRoundRect(clip, antialias: true);
        Design(c, key.Replace("qiuyi_", "", StringComparison.Ordinal), fallback);
        // A soft shine across the top.
        using (var g = Fill(new SKColor(255, 255, 255, 36))) c.DrawRect(0, 0, W, Ht * 0.4f, g);
        c.Restore();
        // Drawn after Restore, because the clip would cut off the outer half of the stroke.
        using var o = Stroke(Outline, 2.5f);
        c.DrawRoundRect(clip, o);
    }

    private static void H(SKCanvas c, params string[] cols)
    {
        // Cast to float first: 80 / 3 as integers would give 26 and leave a strip at the bottom
        // unpainted, where the band has to be 26.67.
        var h = (float)Ht / cols.Length;
        // Each band is 1 taller than its share and the next one paints over the excess, so no seam
        // shows between them; the surplus of the last one falls outside the clip.
        for (var i = 0; i < cols.Length; i++) using (var f = Fill(C(cols[i]))) c.DrawRect(0, i * h, W, h + 1, f);
    }

    private static void V(SKCanvas c, params string[] cols)
    {
        var w = (float)W / cols.Length;
        // Same overlap as in H, here along the width: three colours give bands of 40, each painted
        // 41 wide.
        for (var i = 0; i < cols.Length; i++) using (var f = Fill(C(cols[i]))) c.DrawRect(i * w, 0, w + 1, Ht, f);
    }

    private static void Bg(SKCanvas c, string col) { using var f = Fill(C(col)); c.DrawRect(0, 0, W, Ht, f); }

    private static void Disc(SKCanvas c, float x, float y, float r, string col) { using var f = Fill(C(col)); c.DrawCircle(x, y, r, f); }

    private static void StarAt(SKCanvas c, float x, float y, float r, string col)
    {
        using var f = Fill(C(col));
        using var s = Star(x, y, r, r * 0.42f);
        c.DrawPath(s, f);
    }

    private static void Nordic(SKCanvas c, string bg, string cross)
    {
        Bg(c, bg);
        using var f = Fill(C(cross));
        // The upright spans 34 to 48, left of the middle at 60; the bar spans 33 to 47, centred on
        // the height of 80.
        c.DrawRect(34, 0, 14, Ht, f);
        c.DrawRect(0, 33, W, 14, f);
    }

    private static void Design(SKCanvas c, string k, SKColor fallback)
    {
        // The braces around the longer cases give each its own scope, so names such as f can recur
        // and the paints are disposed of at the end of the case.
        switch (k)
        {
            case "netherland": H(c, "#AE1C28", "#FFFFFF", "#21468B"); break;
            case "brazil":
            {
                Bg(c, "#009C3B");
                using var d = new SKPath();
                d.MoveTo(W / 2f, 8); d.LineTo(W - 10, Ht / 2f); d.LineTo(W / 2f, Ht - 8); d.LineTo(10, Ht / 2f); d.Close();
                using (var f = Fill(C("#FFDF00"))) c.DrawPath(d, f);
                Disc(c, W / 2f, Ht / 2f, 17, "#002776");
                using var band = Stroke(SKColors.White, 3);
                // Angles run clockwise from the right, so 225 plus 90 is the top quarter of the
                // oval. Its ends fall near x = 43 and x = 77, the left and right edges of the
                // disc.
                c.DrawArc(new SKRect(W / 2f - 24, Ht / 2f - 6, W / 2f + 24, Ht / 2f + 40), 225, 90, false, band);
                break;
            }
            case "argentina": H(c, "#75AADB", "#FFFFFF", "#75AADB"); Disc(c, W / 2f, Ht / 2f, 9, "#F6B40E"); break;
            case "germany": H(c, "#000000", "#DD0000", "#FFCE00"); break;
            case "france": V(c, "#0055A4", "#FFFFFF", "#EF4135"); break;
            // The yellow is given twice: four equal bands of 20 then look like 20, 40, 20.
            case "spain": H(c, "#AA151B", "#F1BF00", "#F1BF00", "#AA151B"); Disc(c, 36, Ht / 2f, 8, "#AA151B"); break;
            case "italy": V(c, "#009246", "#FFFFFF", "#CE2B37"); break;
            case "england":
            {
                Bg(c, "#FFFFFF");
                using var f = Fill(C("#CE1124"));
                c.DrawRect(W / 2f - 8, 0, 16, Ht, f);
                c.DrawRect(0, Ht / 2f - 8, W, 16, f);
                break;
            }
            case "portugal":
            {
                using (var g = Fill(C("#006600"))) c.DrawRect(0, 0, 48, Ht, g);
                using (var r = Fill(C("#FF0000"))) c.DrawRect(48, 0, W - 48, Ht, r);
                // Both discs centre on the seam at 48; the red one on top leaves a yellow ring 6
                // wide.
                Disc(c, 48, Ht / 2f, 15, "#FFE900");
                Disc(c, 48, Ht / 2f, 9, "#FF0000");
                break;
            }
            case "belgium": V(c, "#000000", "#FDDA24", "#EF3340"); break;
            case "croatia":
            {
                H(c, "#FF0000", "#FFFFFF", "#171796");
                using var white = Fill(SKColors.White);
                using var red = Fill(C("#FF0000"));
                c.DrawRoundRect(new SKRoundRect(new SKRect(W / 2f - 15, 18, W / 2f + 15, 56), 4, 4), white);
                // Three columns of 10 and four rows of 9.5 fill the 30 x 38 shield exactly. An
                // even sum of x and y is red, so the top left cell is red.
                for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 3; x++)
                        if ((x + y) % 2 == 0) c.DrawRect(W / 2f - 15 + x * 10, 18 + y * 9.5f, 10, 9.5f, red);
                break;
            }
            case "uruguay":
            {
                H(c, "#FFFFFF", "#0038A8", "#FFFFFF", "#0038A8", "#FFFFFF", "#0038A8", "#FFFFFF", "#0038A8", "#FFFFFF");
                using (var w = Fill(SKColors.White)) c.DrawRect(0, 0, 44, 44, w);
                StarAt(c, 22, 22, 15, "#FCD116");
                // Radius 8 is more than the star's inner 15 * 0.42 = 6.3, so the notches are
                // hidden and just the tips stand out as rays.
                Disc(c, 22, 22, 8, "#FCD116");
                break;
            }
            case "mexico": V(c, "#006847", "#FFFFFF", "#CE1126"); Disc(c, W / 2f, Ht / 2f, 10, "#8C5A2B"); break;
            case "usa":
            {
                // i * Ht is divided by 13f, so there is no integer rounding. Even stripes are red,
                // which makes both the first and the last red; seven of them add up to about 43,
                // the height of the blue field.
                for (var i = 0; i < 13; i++) using (var f = Fill(i % 2 == 0 ? C("#B22234") : SKColors.White)) c.DrawRect(0, i * Ht / 13f, W, Ht / 13f + 1, f);
                using (var b = Fill(C("#3C3B6E"))) c.DrawRect(0, 0, 52, 43, b);
                using var dot = Fill(SKColors.White);
                for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 5; x++) c.DrawCircle(7 + x * 10 + (y % 2) * 5, 7 + y * 10, 2.2f, dot);
                break;
            }
            case "japan": Bg(c, "#FFFFFF"); Disc(c, W / 2f, Ht / 2f, 22, "#BC002D"); break;
            case "korea":
            {
                Bg(c, "#FFFFFF");
                // Starting at 180 and sweeping 180 gives the upper half, as y grows downward; the
                // blue call takes the lower half of the same circle.
                using (var r = Fill(C("#CD2E3A"))) c.DrawArc(new SKRect(W / 2f - 20, Ht / 2f - 20, W / 2f + 20, Ht / 2f + 20), 180, 180, true, r);
                using (var b = Fill(C("#0047A0"))) c.DrawArc(new SKRect(W / 2f - 20, Ht / 2f - 20, W / 2f + 20, Ht / 2f + 20), 0, 180, true, b);
                using var bars = Stroke(SKColors.Black, 3);
                foreach (var (x, y) in new[] { (22f, 16f), (98f, 16f), (22f, 64f), (98f, 64f) })
                {
                    c.DrawLine(x - 8, y - 4, x + 8, y - 4, bars);
                    c.DrawLine(x - 8, y + 4, x + 8, y + 4, bars);
                }
                break;
            }
            case "china":
                Bg(c, "#DE2910");
                StarAt(c, 22, 22, 13, "#FFDE00");
                StarAt(c, 42, 9, 4, "#FFDE00"); StarAt(c, 49, 18, 4, "#FFDE00"); StarAt(c, 49, 30, 4, "#FFDE00"); StarAt(c, 42, 38, 4, "#FFDE00");
                break;
            case "australia":
            {
                Bg(c, "#012169");
                using (var w = Fill(SKColors.White)) { c.DrawRect(22, 0, 12, 40, w); c.DrawRect(0, 14, 56, 12, w); }
                // 6 wide and centred on the white 12, so 3 of white stays on either side.
                using (var r = Fill(C("#C8102E"))) { c.DrawRect(25, 0, 6, 40, r); c.DrawRect(0, 17, 56, 6, r); }
                StarAt(c, 28, 60, 9, "#FFFFFF");
                StarAt(c, 92, 18, 5, "#FFFFFF"); StarAt(c, 80, 40, 5, "#FFFFFF"); StarAt(c, 104, 38, 5, "#FFFFFF"); StarAt(c, 92, 64, 5, "#FFFFFF");
                break;
            }
            case "denmark": Nordic(c, "#C8102E", "#FFFFFF"); break;
            case "sweden": Nordic(c, "#006AA7", "#FECC00"); break;
            case "switzerland":
            {
                Bg(c, "#DA291C");
                using var f = Fill(SKColors.White);
                c.DrawRect(W / 2f - 7, Ht / 2f - 24, 14, 48, f);
                c.DrawRect(W / 2f - 24, Ht / 2f - 7, 48, 14, f);
                break;
            }
            case "poland": H(c, "#FFFFFF", "#DC143C"); break;
            case "serbia": H(c, "#C6363C", "#0C4076", "#FFFFFF"); Disc(c, 40, Ht / 2f, 10, "#C6363C"); break;
            // Yellow twice makes it half the height, 40, with blue and red at 20 each.
            case "colombia": H(c, "#FCD116", "#FCD116", "#003893", "#CE1126"); break;
            case "senegal": V(c, "#00853F", "#FDEF42", "#E31B23"); StarAt(c, W / 2f, Ht / 2f, 13, "#00853F"); break;
            case "nigeria": V(c, "#008751", "#FFFFFF", "#008751"); break;
            case "cameroon": V(c, "#007A5E", "#CE1126", "#FCD116"); StarAt(c, W / 2f, Ht / 2f, 12, "#FCD116"); break;
            case "ghana": H(c, "#CE1126", "#FCD116", "#006B3F"); StarAt(c, W / 2f, Ht / 2f, 12, "#000000"); break;
            case "morocco":
            {
                Bg(c, "#C1272D");
                // Stroked and not filled, so just the star's contour shows.
                using var s = Stroke(C("#006233"), 4);
                using var star = Star(W / 2f, Ht / 2f + 2, 20, 8);
                c.DrawPath(star, s);
                break;
            }
            case "egypt": H(c, "#CE1126", "#FFFFFF", "#000000"); Disc(c, W / 2f, Ht / 2f, 8, "#C09300"); break;
            case "iran": H(c, "#239F40", "#FFFFFF", "#DA0000"); Disc(c, W / 2f, Ht / 2f, 7, "#DA0000"); break;
            case "canada":
            {
                using (var r = Fill(C("#FF0000"))) { c.DrawRect(0, 0, 30, Ht, r); c.DrawRect(90, 0, 30, Ht, r); }
                using (var w = Fill(SKColors.White)) c.DrawRect(30, 0, 60, Ht, w);
                StarAt(c, W / 2f, Ht / 2f - 2, 20, "#FF0000");
                using (var r = Fill(C("#FF0000"))) c.DrawRect(W / 2f - 2, Ht / 2f + 8, 4, 14, r);
                break;
            }
            default:
            {
                // A country added to the table later still gets a flag in its own colour.
                using var f = Fill(fallback);
                c.DrawRect(0, 0, W, Ht, f);
                StarAt(c, W / 2f, Ht / 2f, 20, "#FFFFFF");
                break;
            }
        }
    }
}
