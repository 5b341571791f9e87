/*
 * Paints slots, tabs, arrows, a lock, a chest, a coin burst and a gift box with vector calls and
 * hands them to the HighQuality atlas under the constant names. Draw is the entry point: small
 * shapes are inline lambdas, larger ones go to the private Draw methods, which keep no state and
 * share just the palette here and the UIPaint helpers. Sprite takes a picture of fixed size,
 * Sliced one whose corners must survive stretching. Coordinates are mostly fixed pixels in the
 * sprite's own canvas, so a size in Draw and the numbers in its painter have to change together.
 */
using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.UI.Cosmetics;

/// <summary>The fixed art of the shop, the offers and the chest room.</summary>
public sealed class CosmeticArt : IAtlasArt
{
    public const string Slot = "shop_slot";
    public const string SlotSelect = "shop_slot_sel";
    public const string Lock = "shop_lock";
    public const string InUse = "shop_use";
    public const string TabBack = "shop_tab";
    public const string TabColour = "shop_tab_colour";
    public const string TabBall = "shop_tab_ball";
    public const string TabTrail = "shop_tab_trail";
    public const string TabAni = "shop_tab_ani";
    public const string TabGround = "shop_tab_ground";
    public const string ArrowLeft = "shop_arrow_l";
    public const string ArrowRight = "shop_arrow_r";
    public const string Sheet = "shop_sheet";
    public const string ChestClosed = "chest_closed";
    public const string ChestSlot = "chest_slot";
    public const string CoinBurst = "chest_coin_burst";
    public const string Frame = "offer_frame";
    public const string BoxBody = "gift_body";
    public const string BoxLid = "gift_lid";
    public const string Sparkle = "offer_sparkle";

    public string Atlas => UIAtlasNames.HighQuality;

    private static readonly SKColor SlotBody = new(236, 242, 255);
    private static readonly SKColor SlotEdge = new(150, 170, 220);
    /// <summary>
    /// Base tones: the chest and the gift derive their gradients from these two through Lighter and
    /// Darker, so a new value recolours highlight and shade together.
    /// </summary>
    private static readonly SKColor Wood = new(176, 98, 44);
    private static readonly SKColor Gift = new(236, 64, 122);

    public void Draw(AtlasPainter p)
    {
        // The number after the size is the slice border, and rounded corners have to end inside it
        // or they would stretch. In the sheet below, the inner corner ends at 5 + 42 = 47, just
        // within 48.
        p.Sliced(Slot, 96, 96, 30, c => Panel(c, 96, 96, SlotBody, SlotEdge, 26));
        p.Sliced(SlotSelect, 96, 96, 32, c =>
        {
            using (var f = Fill(new SKColor(255, 248, 214))) c.DrawRoundRect(new SKRoundRect(new SKRect(3, 3, 93, 93), 26, 26), f);
            // Seven wide and centred 5 from the edge, the line covers 1.5 to 8.5: it hides the
            // fill's rim at 3 and stays inside the canvas.
            using var s = Stroke(Orange, 7);
            c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, 91, 91), 24, 24), s);
        });
        p.Sprite(Lock, 56, 64, DrawLock);
        p.Sprite(InUse, 56, 56, c =>
        {
            Disc(c, 56, Green);
            using var s = Stroke(SKColors.White, 7);
            s.StrokeCap = SKStrokeCap.Round;
            s.StrokeJoin = SKStrokeJoin.Round;
            using var tick = new SKPath();
            tick.MoveTo(16, 29); tick.LineTo(25, 38); tick.LineTo(41, 19);
            c.DrawPath(tick, s);
        });
        p.Sliced(TabBack, 96, 96, 34, c =>
        {
            using var f = Fill(SKColors.White);
            c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 94, 94), 30, 30), f);
        });
        p.Sprite(TabColour, 72, 72, DrawShirt);
        p.Sprite(TabBall, 72, 72, c => DrawBallIcon(c, 72));
        p.Sprite(TabTrail, 72, 72, DrawTrailIcon);
        p.Sprite(TabAni, 72, 72, DrawCheerIcon);
        p.Sprite(TabGround, 72, 72, DrawPitchIcon);
        p.Sprite(ArrowLeft, 64, 96, c => DrawArrow(c, left: true));
        p.Sprite(ArrowRight, 64, 96, c => DrawArrow(c, left: false));
        p.Sliced(Sheet, 128, 128, 48, c =>
        {
            using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 128, 128), 46, 46), f);
            // Once a shader is set, the paint's red, green and blue no longer count but its alpha
            // still does, so 245 lets a little of the outline colour through the gradient.
            using var g = Fill(new SKColor(38, 54, 110, 245));
            g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 128), [new SKColor(60, 86, 160), new SKColor(30, 42, 92)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, 123, 123), 42, 42), g);
        });
        p.Sprite(ChestClosed, 150, 130, DrawChest);
        p.Sliced(ChestSlot, 96, 96, 30, c =>
        {
            using (var f = Fill(new SKColor(255, 255, 255, 40))) c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 94, 94), 26, 26), f);
            using var s = Stroke(new SKColor(255, 255, 255, 90), 3);
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 92, 92), 24, 24), s);
        });
        p.Sprite(CoinBurst, 160, 160, DrawCoinBurst);
        p.Sliced(Frame, 128, 128, 44, c =>
        {
            using (var f = Fill(new SKColor(255, 255, 255, 36))) c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 126, 126), 40, 40), f);
            using var s = Stroke(new SKColor(255, 220, 120, 220), 5);
            c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, 123, 123), 37, 37), s);
        });
        p.Sprite(BoxBody, 200, 150, DrawGiftBody);
        p.Sprite(BoxLid, 230, 90, DrawGiftLid);
        p.Sprite(Sparkle, 64, 64, c =>
        {
            using var f = Fill(new SKColor(255, 246, 190));
            c.DrawPath(Star(32, 32, 30, 7, 4), f);
        });
    }

    private static void DrawLock(SKCanvas c)
    {
        // From 180 degrees a sweep of 180 runs clockwise over the top, giving the upper half of
        // the oval. The second pass at half the width leaves 2.5 pixels of outline on either side.
        using (var s = Stroke(Outline, 10)) c.DrawArc(new SKRect(12, 4, 44, 40), 180, 180, false, s);
        using (var s = Stroke(new SKColor(200, 206, 222), 5)) c.DrawArc(new SKRect(12, 4, 44, 40), 180, 180, false, s);
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(4, 24, 52, 62), 9, 9), f);
        using (var f = Fill(Yellow))
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 26), new SKPoint(0, 60), [new SKColor(255, 226, 110), GoldDark], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(new SKRect(8, 28, 48, 58), 7, 7), f);
        }
        using (var f = Fill(Outline)) { c.DrawCircle(28, 40, 5, f); c.DrawRect(26, 42, 4, 9, f); }
    }

    private static void DrawShirt(SKCanvas c)
    {
        using var path = new SKPath();
        // Mirrored about x = 36, so paired x values add up to 72 and a moved point needs its
        // partner moved too. The neckline's control point is at y = 18, yet the curve dips only to
        // 13.
        path.MoveTo(24, 8); path.LineTo(6, 18); path.LineTo(12, 32); path.LineTo(20, 29); path.LineTo(20, 66);
        path.LineTo(52, 66); path.LineTo(52, 29); path.LineTo(60, 32); path.LineTo(66, 18); path.LineTo(48, 8);
        path.QuadTo(36, 18, 24, 8);
        path.Close();
        using var f = Fill(SKColors.White);
        c.DrawPath(path, f);
    }

    private static void DrawBallIcon(SKCanvas c, float s)
    {
        var r = s / 2 - 4;
        var cx = s / 2;
        using (var f = Fill(SKColors.White)) c.DrawCircle(cx, cx, r, f);
        // Clear erases to transparency instead of painting, so the white disc has to be drawn
        // first, and anything already under the patches would vanish as well.
        using var hole = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        c.DrawPath(Star(cx, cx, r * 0.42f, r * 0.34f, 5), hole);
        for (var i = 0; i < 5; i++)
        {
            // Patches start at the top and follow every 72 degrees. With s = 72 the radius is 32,
            // and the patches reach 28.8 + 6.4 = 35.2, so they notch the rim.
            var a = (-90 + i * 72) * MathF.PI / 180f;
            c.DrawCircle(cx + MathF.Cos(a) * r * 0.9f, cx + MathF.Sin(a) * r * 0.9f, r * 0.2f, hole);
        }
    }

    private static void DrawTrailIcon(SKCanvas c)
    {
        using (var f = Fill(SKColors.White)) c.DrawCircle(52, 36, 14, f);
        for (var i = 0; i < 3; i++)
        {
            // The streaks get fainter, thinner and shorter downwards: alpha 230, 170, 110 and
            // width 7, 5.5, 4. The widest round cap reaches x = 37.5, just short of the ball's
            // edge at 38.
            using var s = Stroke(new SKColor(255, 255, 255, (byte)(230 - 60 * i)), 7 - 1.5f * i);
            s.StrokeCap = SKStrokeCap.Round;
            var y = 24 + 12 * i;
            c.DrawLine(6 + 6 * i, y, 34, y, s);
        }
    }

    private static void DrawCheerIcon(SKCanvas c)
    {
        using var f = Fill(SKColors.White);
        c.DrawCircle(36, 14, 9, f);
        // Head and strokes are the same opaque white, so overlaps at neck, shoulders and hips
        // merge into a single silhouette.
        using var s = Stroke(SKColors.White, 8);
        s.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(36, 26, 36, 46, s);
        c.DrawLine(36, 30, 18, 10, s);
        c.DrawLine(36, 30, 54, 10, s);
        c.DrawLine(36, 46, 24, 66, s);
        c.DrawLine(36, 46, 48, 66, s);
    }

    private static void DrawPitchIcon(SKCanvas c)
    {
        using var s = Stroke(SKColors.White, 5);
        c.DrawRoundRect(new SKRoundRect(new SKRect(6, 14, 66, 58), 6, 6), s);
        c.DrawLine(36, 14, 36, 58, s);
        c.DrawCircle(36, 36, 9, s);
        c.DrawRect(6, 26, 9, 20, s);
        c.DrawRect(57, 26, 9, 20, s);
    }

    private static void DrawArrow(SKCanvas c, bool left)
    {
        using var path = new SKPath();
        // The path stays open, so stroking gives a chevron and not a triangle. The right arrow
        // mirrors the left by turning x into 64 - x.
        if (left) { path.MoveTo(48, 8); path.LineTo(10, 48); path.LineTo(48, 88); }
        else { path.MoveTo(16, 8); path.LineTo(54, 48); path.LineTo(16, 88); }
        using (var s = Stroke(Outline, 22)) { s.StrokeCap = SKStrokeCap.Round; s.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, s); }
        using (var s = Stroke(Yellow, 13)) { s.StrokeCap = SKStrokeCap.Round; s.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, s); }
    }

    private static void DrawChest(SKCanvas c)
    {
        Shadow(c, new SKRect(14, 112, 136, 128));
        // Body
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(10, 50, 140, 122), 12, 12), f);
        using (var f = Fill(Wood))
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 54), new SKPoint(0, 118), [Lighter(Wood, 0.2f), Darker(Wood, 0.2f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(new SKRect(15, 55, 135, 117), 9, 9), f);
        }
        // Lid
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(6, 10, 144, 62), 26, 26), f);
        using (var f = Fill(Lighter(Wood, 0.15f)))
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 58), [Lighter(Wood, 0.35f), Wood], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(new SKRect(11, 15, 139, 57), 22, 22), f);
        }
        // Gold bands and the lock plate
        using (var f = Fill(Yellow))
        {
            // Drawn after body and lid, so the upright bands run unbroken from 15 to 117 across
            // the seam, and the crossbar at 54 to 62 covers the lid's lower outline.
            c.DrawRect(32, 15, 12, 102, f);
            c.DrawRect(106, 15, 12, 102, f);
            c.DrawRect(15, 54, 120, 8, f);
        }
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(61, 44, 89, 80), 6, 6), f);
        using (var f = Fill(Yellow)) c.DrawRoundRect(new SKRoundRect(new SKRect(64, 47, 86, 77), 4, 4), f);
        using (var f = Fill(Outline)) { c.DrawCircle(75, 58, 4, f); c.DrawRect(73, 60, 4, 9, f); }
        using (var f = Fill(new SKColor(255, 255, 255, 60))) c.DrawRoundRect(new SKRoundRect(new SKRect(20, 19, 130, 30), 6, 6), f);
    }

    private static void DrawCoinBurst(SKCanvas c)
    {
        using (var f = Fill(new SKColor(255, 230, 120, 90)))
        {
            f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawCircle(80, 80, 56, f);
        }
        (float x, float y, float s)[] coins = [(80, 58, 46), (46, 86, 36), (114, 88, 38), (80, 114, 32), (34, 48, 24), (124, 46, 26)];
        // The tuple's x and y are a coin's centre, while Coin paints from the origin, so the first
        // one, 46 wide at (80, 58), is moved to (57, 35). Later coins cover earlier ones, and
        // Restore keeps the moves from adding up.
        foreach (var (x, y, s) in coins)
        {
            c.Save();
            c.Translate(x - s / 2, y - s / 2);
            Coin(c, s);
            c.Restore();
        }
    }

    private static void DrawGiftBody(SKCanvas c)
    {
        Shadow(c, new SKRect(16, 130, 184, 148));
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(12, 4, 188, 140), 14, 14), f);
        using (var f = Fill(Gift))
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 136), [Lighter(Gift, 0.2f), Darker(Gift, 0.15f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(new SKRect(17, 9, 183, 135), 10, 10), f);
        }
        using (var f = Fill(Yellow)) c.DrawRect(88, 9, 24, 126, f);
    }

    private static void DrawGiftLid(SKCanvas c)
    {
        // At 230 wide against the body's 200, the lid overhangs by 15 on both sides when the two
        // are centred at the same scale. As a separate sprite it can move without the body.
        using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(4, 38, 226, 88), 14, 14), f);
        using (var f = Fill(Lighter(Gift, 0.1f))) c.DrawRoundRect(new SKRoundRect(new SKRect(9, 43, 221, 83), 10, 10), f);
        using (var f = Fill(Yellow)) c.DrawRect(101, 43, 28, 40, f);
        // Bow
        using (var s = Stroke(Outline, 16)) { c.DrawOval(new SKRect(62, 6, 112, 44), s); c.DrawOval(new SKRect(118, 6, 168, 44), s); }
        // Both dark loops are finished before either yellow one. Done loop by loop, the second
        // outline, which begins at x = 110, would cut into the first loop's gold, which reaches
        // 116.5.
        using (var s = Stroke(Yellow, 9)) { c.DrawOval(new SKRect(62, 6, 112, 44), s); c.DrawOval(new SKRect(118, 6, 168, 44), s); }
        // The knot spans 101 to 129, the same width as the ribbon below it, and hides the place
        // where the loops meet.
        using (var f = Fill(Outline)) c.DrawCircle(115, 38, 14, f);
        using (var f = Fill(Yellow)) c.DrawCircle(115, 38, 9, f);
    }
}
