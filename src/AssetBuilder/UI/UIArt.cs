/*
 * Draws the shared interface sprites into the high-quality atlas. Draw registers each one under
 * its UIStyle name with a size, a drawing callback and, for stretchable ones, a nine-slice border;
 * larger shapes have their own methods below. Shapes are built up in layers, usually a dark
 * outline first and the smaller coloured shape over it, so the order of the drawing calls is part
 * of the picture. The wheel's geometry is shared with UIFinishLayout, which sets labels and a
 * needle on it.
 */
using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>The common art of the screens: buttons, panels, bars, switches, badges, icons, keys, the ball marker and the hint hand.</summary>
public sealed class UIArt : IAtlasArt
{
    public string Atlas => UIAtlasNames.HighQuality;

    public void Draw(AtlasPainter p)
    {
        // The border of 44 exceeds the corner radius of 40, so the round corners stay out of the
        // part that stretches. Keep the border at least as large as the corner when changing
        // either.
        p.Sliced(UIStyle.Panel, 128, 128, 44, c => Panel(c, 128, 128, Cream, new SKColor(255, 214, 110), 40));
        p.Sliced(UIStyle.PanelDark, 128, 128, 44, c =>
        {
            // The paint is released as soon as its shape is drawn. The lighter 4-pixel line then
            // goes over the dark body, set in by 6 pixels, so a dark rim remains outside it.
            using (var f = Fill(new SKColor(14, 22, 52, 220))) c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 126, 126), 38, 38), f);
            using var s = Stroke(new SKColor(120, 170, 255, 200), 4);
            c.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, 122, 122), 34, 34), s);
        });
        p.Sliced(UIStyle.Header, 128, 96, 40, c => Button(c, 128, 96, new SKColor(255, 120, 60), 30));
        ButtonSprite(p, UIStyle.BtnGreen, Green);
        ButtonSprite(p, UIStyle.BtnBlue, Blue);
        ButtonSprite(p, UIStyle.BtnOrange, Orange);
        ButtonSprite(p, UIStyle.BtnRed, Red);
        ButtonSprite(p, UIStyle.BtnGrey, Grey);
        p.Sprite(UIStyle.BtnRound, 104, 104, c => Disc(c, 104, Blue));
        p.Sliced(UIStyle.Pill, 96, 64, 30, c =>
        {
            using (var f = Fill(new SKColor(10, 18, 46, 190))) c.DrawRoundRect(new SKRoundRect(new SKRect(2, 2, 94, 62), 30, 30), f);
            using var s = Stroke(new SKColor(255, 255, 255, 90), 3);
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 92, 60), 28, 28), s);
        });
        // The corners take up almost the full height: two borders of 19 leave only 2 of the 40
        // rows to stretch. The bar fill (32 - 30) and the switch tracks (64 - 62) are cut the same
        // way, so these shapes keep round ends when widened.
        p.Sliced(UIStyle.Bar, 64, 40, 19, c =>
        {
            using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, 63, 39), 19, 19), f);
            using var g = Fill(new SKColor(40, 56, 110));
            c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, 59, 35), 15, 15), g);
        });
        p.Sliced(UIStyle.BarFill, 48, 32, 15, c =>
        {
            using var f = Fill(Yellow);
            // The shader supplies the colours, from pale yellow at the top to orange at the
            // bottom; of the paint's own colour only the alpha still counts.
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 32), [new SKColor(255, 236, 120), Orange], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 48, 32), 15, 15), f);
        });
        p.Sliced(UIStyle.SwitchBack, 120, 64, 31, c =>
        {
            using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, 119, 63), 31, 31), f);
            using var g = Fill(new SKColor(176, 184, 204));
            c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, 115, 59), 27, 27), g);
        });
        // The "on" track carries its knob: the switch fades this one picture in and out, so the off
        // state shows the off knob alone.
        p.Sliced(UIStyle.SwitchOn, 120, 64, 31, c =>
        {
            using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(1, 1, 119, 63), 31, 31), f);
            using (var g = Fill(Green)) c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, 115, 59), 27, 27), g);
            // The knob spans x = 62 to 114 and so crosses the right slice line at 89. It stays
            // round at the 120 by 64 size that the settings use; a wider switch would stretch part
            // of it.
            Knob(c, 88, 32, 26);
        });
        p.Sprite(UIStyle.SwitchKnob, 64, 64, c => Knob(c, 32, 32, 30));
        p.Sprite(UIStyle.Close, 88, 88, c =>
        {
            Disc(c, 88, Red);
            using var s = Stroke(SKColors.White, 10);
            c.DrawLine(30, 28, 58, 56, s);
            c.DrawLine(58, 28, 30, 56, s);
        });
        p.Sprite(UIStyle.Gear, 88, 88, c =>
        {
            Disc(c, 88, Blue);
            using var path = new SKPath();
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                // Save and Restore give each tooth a fresh transform; without them the turns and
                // shifts would add up. The teeth are 45° apart and reach from 12 to 27 pixels off
                // the centre, and the disc of radius 18 drawn next hides their inner ends.
                c.Save();
                c.Translate(44, 42);
                c.RotateRadians(a);
                using (var t = Fill(SKColors.White)) c.DrawRoundRect(new SKRoundRect(new SKRect(-6, -27, 6, -12), 3, 3), t);
                c.Restore();
            }
            using (var f = Fill(SKColors.White)) c.DrawCircle(44, 42, 18, f);
            using (var f = Fill(Blue)) c.DrawCircle(44, 42, 8, f);
        });
        p.Sprite(UIStyle.Coin, 64, 64, c => Coin(c, 64));
        p.Sprite(UIStyle.GoldStack, 96, 96, c =>
        {
            // Drawn from back to front: the upper coin comes last and covers the two below it.
            Coin(c, 56, 34, 62);
            Coin(c, 56, 62, 58);
            Coin(c, 60, 48, 38);
        });
        p.Sprite(UIStyle.VideoBadge, 80, 64, c =>
        {
            using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(2, 6, 78, 58), 14, 14), f);
            using (var f = Fill(new SKColor(255, 90, 90))) c.DrawRoundRect(new SKRoundRect(new SKRect(6, 10, 74, 54), 11, 11), f);
            using var path = new SKPath();
            path.MoveTo(32, 20); path.LineTo(54, 32); path.LineTo(32, 44); path.Close();
            using (var f = Fill(SKColors.White)) c.DrawPath(path, f);
        });
        p.Sprite(UIStyle.Tick, 80, 80, c =>
        {
            Disc(c, 80, Green);
            using var s = Stroke(SKColors.White, 10);
            using var path = new SKPath();
            path.MoveTo(22, 40); path.LineTo(35, 53); path.LineTo(59, 27);
            c.DrawPath(path, s);
        });
        p.Sprite(UIStyle.Key, 80, 80, c => KeyShape(c, Yellow, GoldDark, true));
        p.Sprite(UIStyle.KeyEmpty, 80, 80, c => KeyShape(c, new SKColor(70, 84, 130), new SKColor(40, 50, 90), false));
        p.Sprite(UIStyle.BallMarker, 96, 96, c =>
        {
            using (var f = Fill(SKColors.White)) c.DrawCircle(48, 48, 44, f);
            // A stroke is centred on its path, so radius 41 with width 6 covers 38 to 44 and ends
            // exactly at the white disc's edge.
            using (var s = Stroke(Outline, 6)) c.DrawCircle(48, 48, 41, s);
            DrawBall(c, 48, 48, 24);
        });
        p.Sprite(UIStyle.Hand, 120, 140, DrawHand);
        p.Sliced(UIStyle.Ribbon, 160, 96, 60, c =>
        {
            using var path = new SKPath();
            // Two notched tails, drawn first so that the band covers their inner ends. Tails and
            // rounded corners lie within 40 pixels of the sides, inside the border of 60, so
            // widening the ribbon stretches only the plain middle.
            path.MoveTo(0, 20); path.LineTo(40, 20); path.LineTo(40, 86); path.LineTo(0, 86); path.LineTo(18, 53); path.Close();
            path.MoveTo(160, 20); path.LineTo(120, 20); path.LineTo(120, 86); path.LineTo(160, 86); path.LineTo(142, 53); path.Close();
            using (var f = Fill(new SKColor(190, 40, 50))) c.DrawPath(path, f);
            using (var f = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(22, 6, 138, 80), 14, 14), f);
            using (var f = Fill(Red)) c.DrawRoundRect(new SKRoundRect(new SKRect(27, 11, 133, 75), 10, 10), f);
            using (var f = Fill(new SKColor(255, 255, 255, 60))) c.DrawRect(new SKRect(32, 15, 128, 36), f);
        });
        p.Sprite(UIStyle.Trophy, 200, 220, DrawTrophy);
        p.Sprite(UIStyle.Goal, 220, 220, c =>
        {
            using (var f = Fill(Yellow)) c.DrawPath(Star(110, 110, 108, 70, 12), f);
            using (var s = Stroke(Outline, 6)) c.DrawPath(Star(110, 110, 105, 68, 12), s);
            using (var f = Fill(Orange)) c.DrawPath(Star(110, 110, 80, 55, 12, -75), f);
            DrawBall(c, 110, 110, 44);
        });
        p.Sprite(UIStyle.FlagFrame, 132, 92, c =>
        {
            // Only strokes, no fill, so the flag shows through the middle. The white line covers 1
            // to 7 pixels from the edge, and the dark one, drawn later over 0 to 3, leaves 4
            // pixels of white.
            using var s = Stroke(SKColors.White, 6);
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 128, 88), 12, 12), s);
            using var o = Stroke(Outline, 3);
            c.DrawRoundRect(new SKRoundRect(new SKRect(1.5f, 1.5f, 130.5f, 90.5f), 14, 14), o);
        });
        p.Sprite(UIStyle.Wheel, WheelWidth, WheelHeight, DrawWheel);
        // Hub at the bottom: the needle's pivot is (0.5, 22/260).
        p.Sprite(UIStyle.WheelPointer, 44, 260, c =>
        {
            using var path = new SKPath();
            path.MoveTo(22, 4); path.LineTo(36, 230); path.LineTo(8, 230); path.Close();
            using (var f = Fill(Outline)) c.DrawPath(path, f);
            using var inner = new SKPath();
            inner.MoveTo(22, 14); inner.LineTo(31, 226); inner.LineTo(13, 226); inner.Close();
            using (var f = Fill(SKColors.White)) c.DrawPath(inner, f);
            using (var f = Fill(Outline)) c.DrawCircle(22, 238, 21, f);
            using (var f = Fill(Yellow)) c.DrawCircle(22, 238, 14, f);
        });
        // Plain white, so that the tint set on the image alone decides the colour.
        p.Sliced(UIStyle.White4, 12, 12, 4, c => { using var f = Fill(SKColors.White); c.DrawRect(0, 0, 12, 12, f); });
        p.Sprite(UIStyle.Glow, 256, 256, c =>
        {
            using var f = new SKPaint { IsAntialias = true };
            // The glow fades to alpha 0 exactly at the radius of the circle, so no edge is
            // visible. Twelve faint rays, 30° apart, are then laid over it.
            f.Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128, [new SKColor(255, 250, 200, 230), new SKColor(255, 220, 80, 0)], SKShaderTileMode.Clamp);
            c.DrawCircle(128, 128, 128, f);
            using var rays = Fill(new SKColor(255, 255, 220, 60));
            for (var i = 0; i < 12; i++)
            {
                c.Save(); c.Translate(128, 128); c.RotateDegrees(i * 30);
                using var ray = new SKPath();
                ray.MoveTo(0, 0); ray.LineTo(-12, -128); ray.LineTo(12, -128); ray.Close();
                c.DrawPath(ray, rays);
                c.Restore();
            }
        });
        p.Sprite(UIStyle.Flash, 64, 64, c =>
        {
            using (var f = Fill(new SKColor(255, 255, 200))) c.DrawPath(Star(32, 32, 30, 10, 4), f);
        });
    }

    private static void ButtonSprite(AtlasPainter p, string name, SKColor color) =>
        p.Add(new SpriteEntry(name, 120, 110, c => Button(c, 120, 110, color, 34), 44, 48, 44, 44));

    /// <summary>
    /// Draws the same key twice, first enlarged in the outline colour and then smaller in the body
    /// colour, which leaves the rim: the ring's radius is 20 and then 15, the shaft 14 pixels high
    /// and then 8. A part moved in one pass must be moved in the other. The hole in the ring is
    /// painted in the dark colour, not cut out.
    /// </summary>
    private static void KeyShape(SKCanvas c, SKColor body, SKColor dark, bool shine)
    {
        using (var f = Fill(Outline))
        {
            c.DrawCircle(26, 40, 20, f);
            c.DrawRoundRect(new SKRoundRect(new SKRect(38, 33, 76, 47), 5, 5), f);
            c.DrawRect(new SKRect(58, 42, 68, 60), f);
            c.DrawRect(new SKRect(66, 42, 76, 56), f);
        }
        using (var f = Fill(body))
        {
            c.DrawCircle(26, 40, 15, f);
            c.DrawRect(new SKRect(40, 36, 73, 44), f);
            c.DrawRect(new SKRect(61, 42, 66, 57), f);
            c.DrawRect(new SKRect(68, 42, 73, 53), f);
        }
        using (var f = Fill(dark)) c.DrawCircle(26, 40, 6, f);
        if (shine) using (var f = Fill(new SKColor(255, 255, 255, 120))) c.DrawOval(new SKRect(16, 29, 30, 36), f);
    }

    /// <summary>A classic black-and-white football.</summary>
    public static void DrawBall(SKCanvas c, float cx, float cy, float r)
    {
        // The outline reaches 3 pixels beyond r whatever the size, so the caller must leave room
        // for r + 3.
        using (var f = Fill(Outline)) c.DrawCircle(cx, cy, r + 3, f);
        using (var f = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, f);
        using (var f = Fill(new SKColor(30, 34, 52)))
        {
            c.DrawPath(Star(cx, cy, r * 0.38f, r * 0.3f, 5), f);
            for (var i = 0; i < 5; i++)
            {
                // Five dark patches, 72° apart, starting at the top because y points down: for r =
                // 24 the first sits about 20.6 pixels above the centre. Each is turned a further
                // 36°, half a step, relative to its direction from the centre.
                var a = (-90 + i * 72) * MathF.PI / 180f;
                c.DrawPath(Star(cx + r * 0.86f * MathF.Cos(a), cy + r * 0.86f * MathF.Sin(a), r * 0.26f, r * 0.2f, 5, -90 + i * 72 + 36), f);
            }
        }
        using (var f = Fill(new SKColor(255, 255, 255, 90))) c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.8f, cx + r * 0.1f, cy - r * 0.35f), f);
    }

    private static void DrawHand(SKCanvas c)
    {
        var skin = new SKColor(255, 214, 170);
        using var path = new SKPath();
        // index finger pointing up, fist below
        path.AddRoundRect(new SKRoundRect(new SKRect(44, 8, 70, 80), 13, 13));
        path.AddRoundRect(new SKRoundRect(new SKRect(28, 60, 100, 130), 24, 24));
        path.AddRoundRect(new SKRoundRect(new SKRect(16, 70, 40, 108), 12, 12));
        // The finger, fist and thumb overlap in one path. Stroking before filling lets the fill
        // hide the lines where they cross, so only the outer 5 pixels of the stroke remain round
        // the joined shape.
        using (var s = Stroke(Outline, 10)) c.DrawPath(path, s);
        using (var f = Fill(skin)) c.DrawPath(path, f);
        using (var l = Stroke(new SKColor(214, 160, 120), 3))
        {
            c.DrawLine(70, 78, 70, 100, l);
            c.DrawLine(84, 76, 84, 100, l);
        }
        using (var f = Fill(new SKColor(255, 255, 255, 110))) c.DrawOval(new SKRect(50, 14, 60, 34), f);
    }

    private static void DrawTrophy(SKCanvas c)
    {
        var gold = Yellow;
        // The handles are whole ovals in two widths, 14 dark and then 8 gold, which leaves a dark
        // rim of 3 pixels on either side. They come before the cup, which covers their inner
        // parts.
        using (var s = Stroke(Outline, 14))
        {
            c.DrawOval(new SKRect(14, 40, 64, 100), s);
            c.DrawOval(new SKRect(136, 40, 186, 100), s);
        }
        using (var s = Stroke(GoldDark, 8))
        {
            c.DrawOval(new SKRect(14, 40, 64, 100), s);
            c.DrawOval(new SKRect(136, 40, 186, 100), s);
        }
        using var cup = new SKPath();
        // The two curves mirror each other about x = 100; move their control points in pairs to
        // keep the cup even.
        cup.MoveTo(40, 24); cup.LineTo(160, 24); cup.CubicTo(160, 110, 130, 140, 100, 140); cup.CubicTo(70, 140, 40, 110, 40, 24); cup.Close();
        using (var s = Stroke(Outline, 10)) c.DrawPath(cup, s);
        using (var f = Fill(gold))
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(40, 0), new SKPoint(160, 0), [new SKColor(255, 240, 150), gold, GoldDark], SKShaderTileMode.Clamp);
            c.DrawPath(cup, f);
        }
        using (var f = Fill(Outline))
        {
            // The stem's outline starts at 136, above the cup's lowest point at 140, and ends at
            // 176, below the base's top at 170, so no gap shows at the joints.
            c.DrawRect(new SKRect(86, 136, 114, 176), f);
            c.DrawRoundRect(new SKRoundRect(new SKRect(50, 170, 150, 212), 10, 10), f);
        }
        using (var f = Fill(GoldDark)) c.DrawRect(new SKRect(91, 138, 109, 174), f);
        using (var f = Fill(new SKColor(150, 80, 40))) c.DrawRoundRect(new SKRoundRect(new SKRect(56, 176, 144, 206), 7, 7), f);
        using (var f = Fill(new SKColor(255, 255, 255, 200))) c.DrawPath(Star(100, 72, 26, 11), f);
    }

    /// <summary>
    /// The prize dial: a fan of five 10° bands over the pointer's 0°..50° swing (x2, x3, x5, x3, x2),
    /// its hub at the bottom centre of the sprite.
    /// </summary>
    private static void DrawWheel(SKCanvas c)
    {
        // The hub lies at (140, 308). With a radius of 296 the dial's top comes to y = 12, and at
        // 25° to either side it is about 125 pixels wide, which leaves room for the 10-pixel
        // outline in the width of 280.
        const float cx = WheelWidth / 2f, cy = WheelHeight - 12f, r = WheelRadius;
        SKColor[] cols = [Green, Blue, Orange, Blue, Green];
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        using (var o = Stroke(Outline, 10))
        using (var fan = new SKPath())
        {
            fan.MoveTo(cx, cy);
            // Skia measures angles clockwise from the right, so -90° is straight up and the fan
            // runs from -115° to -65°. As the arc does not start a new contour, it is joined to
            // the hub by a line, and Close adds the other side.
            fan.ArcTo(rect, -115, 50, false);
            fan.Close();
            c.DrawPath(fan, o);
        }
        for (var i = 0; i < 5; i++)
        {
            using var f = Fill(cols[i]);
            using var path = new SKPath();
            path.MoveTo(cx, cy);
            // Bands are drawn from left to right, while the pointer's angle grows from right to
            // left. The colours read the same both ways, so band and multiplier agree; an uneven
            // set would have to be reversed here.
            path.ArcTo(rect, -115 + i * 10, 10, false);
            path.Close();
            c.DrawPath(path, f);
            using var s = Stroke(Outline, 3);
            c.DrawPath(path, s);
        }
        using (var f = Fill(new SKColor(255, 255, 255, 50)))
        using (var inner = new SKPath())
        {
            inner.MoveTo(cx, cy);
            inner.ArcTo(new SKRect(cx - r * 0.45f, cy - r * 0.45f, cx + r * 0.45f, cy + r * 0.45f), -115, 50, false);
            inner.Close();
            c.DrawPath(inner, f);
        }
    }

    /// <summary>
    /// UIFinishLayout sizes the wheel's node with the width and height, so a drawn pixel equals a
    /// canvas point there. Its label radius of 250 is a separate number and does not follow
    /// WheelRadius.
    /// </summary>
    public const int WheelWidth = 280;
    public const int WheelHeight = 320;
    public const float WheelRadius = 296;

    private static void Knob(SKCanvas c, float x, float y, float r)
    {
        using (var f = Fill(Outline)) c.DrawCircle(x, y, r, f);
        // The parts are given in thirtieths of r, so the knob keeps its look at both sizes: the
        // white disc's radius is 25 for r = 30 and about 21.7 for r = 26. The grey oval shades its
        // lower half.
        using (var f = Fill(SKColors.White)) c.DrawCircle(x, y - r / 30f, r * 25 / 30f, f);
        using var g = Fill(new SKColor(220, 226, 240));
        c.DrawOval(new SKRect(x - r * 18 / 30f, y + r * 4 / 30f, x + r * 18 / 30f, y + r * 22 / 30f), g);
    }
}
