/*
 * Paints the fixed sprites of the home, country, bracket and trophy screens with vector shapes.
 * Draw is the entry point: it hands the painter a name, a pixel size and a callback for each
 * sprite, and the callback runs one of the private painters below or a shared one from UIPaint.
 * The painters keep no state and take their size as arguments, placing most points as fractions of
 * it. Shapes are layered from back to front, usually a dark outline, then the colour, then
 * highlights, so the order of the calls inside a painter is part of the picture.
 */
using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.UI.Home;

/// <summary>The fixed art of the home screen, the country choice, the bracket and the trophy offer.</summary>
public sealed class HomeArt : IAtlasArt
{
    /// <summary>
    /// These names are the keys by which layouts refer to the sprites. The off and on versions of
    /// the badge, of the bar and of each elbow share one size, so swapping one for the other
    /// changes the colour and not the shape.
    /// </summary>
    public const string BadgeOff = "home_badge_off";
    public const string BadgeOn = "home_badge_on";
    public const string BadgeFinal = "home_badge_final";
    public const string LineOff = "home_line_off";
    public const string LineOn = "home_line_on";
    public const string BuffSpeed = "home_buff_speed";
    public const string BuffShoot = "home_buff_shoot";
    public const string BuffGold = "home_buff_gold";
    public const string BuffCard = "home_buff_card";
    public const string Bubble = "home_bubble";
    public const string RedPoint = "home_redpoint";
    public const string ShopIcon = "home_icon_shop";
    public const string CupIcon = "home_icon_cup";
    public const string PlayIcon = "home_icon_play";
    public const string FlagBack = "home_flag_back";
    public const string Header = "home_header";
    public const string Cell = "country_cell";
    public const string CellOn = "country_cell_on";
    public const string Slot = "cup_slot";
    public const string SlotGlow = "cup_slot_glow";
    public const string Me = "cup_me";
    /// <summary>
    /// The four elbow names stand for the smaller first-stage boxes. The larger second-stage
    /// sprites have no constants: Draw appends "1", so the larger left elbow is "cup_elbow_l1", and
    /// whatever looks it up must build the same string.
    /// </summary>
    public const string ElbowLeft = "cup_elbow_l";
    public const string ElbowRight = "cup_elbow_r";
    public const string ElbowLeftOff = "cup_elbow_l_off";
    public const string ElbowRightOff = "cup_elbow_r_off";
    public const string BigCup = "fifa_cup";
    public const string Rays = "fifa_rays";

    /// <summary>Elbow line boxes of the bracket: first stage to second, second to the final.</summary>
    public const int Elbow0W = 48, Elbow0H = 86, Elbow1W = 90, Elbow1H = 118;

    /// <summary>
    /// UIHomeLayout builds sprite keys from UIAtlasNames.HighQuality and the badge and line names,
    /// so moving this art to another atlas means changing those keys too.
    /// </summary>
    public string Atlas => UIAtlasNames.HighQuality;

    /// <summary>
    /// Shared by the ladder bars and the bracket elbows: Line is the lit colour and Track the unlit
    /// one, so a change here recolours both screens.
    /// </summary>
    private static readonly SKColor Line = new(255, 196, 40);
    private static readonly SKColor Track = new(60, 72, 120);

    /// <summary>
    /// Each size is written twice, once for the sprite and once for its painter, and the two must
    /// agree. A painter given a smaller size would leave part of the sprite empty, and a larger one
    /// would draw past its edge.
    /// </summary>
    public void Draw(AtlasPainter p)
    {
        p.Sprite(BadgeOff, 96, 96, c => Badge(c, 96, Grey));
        p.Sprite(BadgeOn, 96, 96, c => Badge(c, 96, Green));
        p.Sprite(BadgeFinal, 112, 112, c => FinalBadge(c, 112));
        p.Sliced(LineOff, 48, 24, 10, c => Bar(c, 48, 24, Track));
        p.Sliced(LineOn, 48, 24, 10, c => Bar(c, 48, 24, Line));
        p.Sprite(BuffSpeed, 112, 112, c => Speed(c, 112));
        p.Sprite(BuffShoot, 112, 112, c => Shoot(c, 112));
        p.Sprite(BuffGold, 112, 112, c => GoldPile(c, 112));
        p.Sliced(BuffCard, 96, 96, 36, c => Panel(c, 96, 96, new SKColor(70, 150, 255), new SKColor(150, 205, 255), 30));
        p.Sprite(Bubble, 140, 140, c => BubbleArt(c, 140));
        p.Sprite(RedPoint, 44, 44, c => RedDot(c, 44));
        p.Sprite(ShopIcon, 72, 72, c => Shirt(c, 72));
        p.Sprite(CupIcon, 72, 72, c => Bracket(c, 72));
        p.Sprite(PlayIcon, 64, 64, c => Play(c, 64));
        p.Sliced(FlagBack, 64, 64, 22, c => Panel(c, 64, 64, Cream, Yellow, 18));
        p.Sliced(Header, 96, 96, 40, c => Panel(c, 96, 96, new SKColor(34, 60, 130, 235), new SKColor(80, 130, 230), 34));
        p.Sliced(Cell, 64, 64, 22, c => Panel(c, 64, 64, Cream, new SKColor(170, 190, 230), 18));
        p.Sliced(CellOn, 64, 64, 22, c => Ring(c, 64, Green));
        p.Sliced(Slot, 64, 64, 22, c => Panel(c, 64, 64, Cream, new SKColor(130, 150, 210), 16));
        p.Sprite(SlotGlow, 96, 96, c => Glow(c, 96));
        p.Sprite(Me, 48, 40, c => Arrow(c, 48, 40));
        // Lit and unlit elbows are drawn with identical geometry and differ only in colour, so a
        // lit one laid over its unlit twin covers it exactly.
        p.Sprite(ElbowLeft, Elbow0W, Elbow0H, c => Elbow(c, Elbow0W, Elbow0H, false, Line));
        p.Sprite(ElbowRight, Elbow0W, Elbow0H, c => Elbow(c, Elbow0W, Elbow0H, true, Line));
        p.Sprite(ElbowLeftOff, Elbow0W, Elbow0H, c => Elbow(c, Elbow0W, Elbow0H, false, Track));
        p.Sprite(ElbowRightOff, Elbow0W, Elbow0H, c => Elbow(c, Elbow0W, Elbow0H, true, Track));
        p.Sprite(ElbowLeft + "1", Elbow1W, Elbow1H, c => Elbow(c, Elbow1W, Elbow1H, false, Line));
        p.Sprite(ElbowRight + "1", Elbow1W, Elbow1H, c => Elbow(c, Elbow1W, Elbow1H, true, Line));
        p.Sprite(ElbowLeftOff + "1", Elbow1W, Elbow1H, c => Elbow(c, Elbow1W, Elbow1H, false, Track));
        p.Sprite(ElbowRightOff + "1", Elbow1W, Elbow1H, c => Elbow(c, Elbow1W, Elbow1H, true, Track));
        p.Sprite(BigCup, 220, 260, c => Cup(c, 220, 260));
        // The UIPaint qualifier names the shared painter; the plain Rays passed as the first
        // argument is this class's sprite name.
        p.Sprite(Rays, 300, 300, c => UIPaint.Rays(c, 300, 12, 6, new SKColor(255, 230, 120, 150), new SKColor(255, 250, 200, 200), 0.6f));
    }

    private static void Badge(SKCanvas c, float s, SKColor color) => Disc(c, s, color);

    /// <summary>
    /// The cup's box is given in fractions of the badge: at 112 it starts at (28, 22.4) and
    /// measures 56 by about 65, which centres it across the disc.
    /// </summary>
    private static void FinalBadge(SKCanvas c, float s)
    {
        Disc(c, s, Orange);
        CupShape(c, s * 0.25f, s * 0.2f, s * 0.5f, s * 0.58f);
    }

    /// <summary>
    /// The inner pill is inset by 4 and its radius is reduced by the same 4, which keeps the rim
    /// even round the ends. At 48 x 24 the outer radius is 12 and the inner pill is 40 x 16 with
    /// radius 8. A height of 8 or less would leave no inner pill.
    /// </summary>
    private static void Bar(SKCanvas c, float w, float h, SKColor color)
    {
        using (var p = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, w, h), h / 2, h / 2), p);
        using (var p = Fill(color)) c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, w - 4, h - 4), h / 2 - 4, h / 2 - 4), p);
    }

    /// <summary>
    /// Only the border is painted, so the entry under it stays visible. The 8 wide stroke centred 5
    /// from the edge covers 1 to 9, and its outer corner radius is 16 + 4 = 20. The curve therefore
    /// ends 21 from the edge, inside the 22 that Draw passes as the slice border, and does not
    /// stretch.
    /// </summary>
    private static void Ring(SKCanvas c, float s, SKColor color)
    {
        using var p = Stroke(color, 8);
        c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, s - 5, s - 5), 16, 16), p);
    }

    private static void Speed(SKCanvas c, float s)
    {
        // A lightning bolt over speed streaks.
        using (var p = Stroke(new SKColor(255, 255, 255, 170), 7))
            for (var i = 0; i < 3; i++) c.DrawLine(s * 0.1f, s * (0.35f + 0.15f * i), s * 0.36f, s * (0.35f + 0.15f * i), p);
        var bolt = new SKPath();
        bolt.MoveTo(s * 0.62f, s * 0.06f);
        bolt.LineTo(s * 0.3f, s * 0.56f);
        bolt.LineTo(s * 0.52f, s * 0.56f);
        bolt.LineTo(s * 0.4f, s * 0.94f);
        bolt.LineTo(s * 0.8f, s * 0.4f);
        bolt.LineTo(s * 0.57f, s * 0.4f);
        bolt.Close();
        // The stroke is centred on the path and the fill then hides its inner half, so a width of
        // 9 shows as a 4.5 rim. Filling first would let the outline eat into the bolt. The other
        // outlined paths in this class work the same way.
        using (var p = Stroke(Outline, 9)) c.DrawPath(bolt, p);
        using (var p = Fill(Yellow)) c.DrawPath(bolt, p);
    }

    private static void Shoot(SKCanvas c, float s)
    {
        // A ball with a flame tail.
        var flame = new SKPath();
        flame.MoveTo(s * 0.08f, s * 0.2f);
        flame.QuadTo(s * 0.5f, s * 0.3f, s * 0.62f, s * 0.5f);
        flame.QuadTo(s * 0.4f, s * 0.9f, s * 0.12f, s * 0.6f);
        // This curve returns to the starting point, so the outline has no gap although the path is
        // never closed explicitly.
        flame.QuadTo(s * 0.3f, s * 0.5f, s * 0.08f, s * 0.2f);
        using (var p = Stroke(Outline, 7)) c.DrawPath(flame, p);
        using (var p = Fill(Orange)) c.DrawPath(flame, p);
        // At 112 the radius is about 29 and the centre about (72, 67). With the outline of 4 the
        // ball reaches about 105 on the right, inside the sprite, and it is drawn after the flame
        // so that it covers the tail's front end.
        var r = s * 0.26f;
        var cx = s * 0.64f; var cy = s * 0.6f;
        using (var p = Fill(Outline)) c.DrawCircle(cx, cy, r + 4, p);
        using (var p = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, p);
        using (var p = Fill(Outline)) c.DrawPath(Star(cx, cy, r * 0.45f, r * 0.3f, 5), p);
        using (var p = Stroke(Outline, 3))
            for (var i = 0; i < 5; i++)
            {
                // Seams lie 72 degrees apart starting at -90, which is straight up because y grows
                // downwards; the next is at -18, to the upper right. Each runs from 0.42 r, just
                // within the star's 0.45 r, out to the ball's edge.
                var a = (-90 + 72 * i) * MathF.PI / 180f;
                c.DrawLine(cx + r * 0.42f * MathF.Cos(a), cy + r * 0.42f * MathF.Sin(a), cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), p);
            }
    }

    private static void GoldPile(SKCanvas c, float s)
    {
        // The call order gives the depth: the two large coins come first, then the small one in
        // front between them, and the sparkle last.
        Coin(c, s * 0.5f, s * 0.34f, s * 0.62f);
        Coin(c, s * 0.5f, s * 0.66f, s * 0.62f);
        Coin(c, s * 0.56f, s * 0.5f, s * 0.4f);
        using var p = Fill(SKColors.White);
        c.DrawPath(Star(s * 0.84f, s * 0.18f, s * 0.1f, s * 0.04f, 4, 0), p);
    }

    private static void BubbleArt(SKCanvas c, float s)
    {
        // The margin of 4 leaves room for half the rim's stroke: at 140 the radius is 66 and the
        // rim reaches 68.5 of the available 70. The body is translucent, so the screen behind
        // shows through, while the coin and then the highlight go on top.
        var r = s / 2 - 4;
        using (var p = Fill(new SKColor(140, 220, 255, 110))) c.DrawCircle(s / 2, s / 2, r, p);
        using (var p = Stroke(new SKColor(255, 255, 255, 230), 5)) c.DrawCircle(s / 2, s / 2, r, p);
        Coin(c, s * 0.5f, s / 2, s * 0.4f);
        using (var p = Fill(new SKColor(255, 255, 255, 170))) c.DrawOval(new SKRect(s * 0.22f, s * 0.16f, s * 0.44f, s * 0.3f), p);
    }

    private static void RedDot(SKCanvas c, float s)
    {
        // At 44 the white disc has radius 21 and the red one 17, which leaves a white rim of 4 and
        // a free margin of 1 for the smoothed edge.
        using (var p = Fill(SKColors.White)) c.DrawCircle(s / 2, s / 2, s / 2 - 1, p);
        using (var p = Fill(Red)) c.DrawCircle(s / 2, s / 2, s / 2 - 5, p);
        using (var p = Fill(new SKColor(255, 255, 255, 110))) c.DrawOval(new SKRect(s * 0.3f, s * 0.2f, s * 0.62f, s * 0.42f), p);
    }

    private static void Shirt(SKCanvas c, float s)
    {
        var path = new SKPath();
        path.MoveTo(s * 0.32f, s * 0.12f);
        path.LineTo(s * 0.08f, s * 0.28f);
        path.LineTo(s * 0.18f, s * 0.46f);
        path.LineTo(s * 0.28f, s * 0.4f);
        path.LineTo(s * 0.28f, s * 0.9f);
        path.LineTo(s * 0.72f, s * 0.9f);
        path.LineTo(s * 0.72f, s * 0.4f);
        path.LineTo(s * 0.82f, s * 0.46f);
        path.LineTo(s * 0.92f, s * 0.28f);
        path.LineTo(s * 0.68f, s * 0.12f);
        // The neckline: the control point at 0.26 pulls the curve down only halfway from the
        // shoulders at 0.12, so its lowest point is at 0.19.
        path.QuadTo(s * 0.5f, s * 0.26f, s * 0.32f, s * 0.12f);
        path.Close();
        using (var p = Stroke(Outline, 6)) c.DrawPath(path, p);
        using (var p = Fill(Red)) c.DrawPath(path, p);
        using (var p = Fill(SKColors.White)) c.DrawRect(new SKRect(s * 0.44f, s * 0.4f, s * 0.56f, s * 0.88f), p);
    }

    private static void Bracket(SKCanvas c, float s)
    {
        // All dark lines go down before any white one. Outlining line by line would draw dark
        // strokes across the white joints. Both blocks must keep the same coordinates; widths 10
        // and 5 leave a rim of 2.5 on each side.
        using (var p = Stroke(Outline, 10))
        {
            c.DrawLine(s * 0.14f, s * 0.22f, s * 0.42f, s * 0.22f, p);
            c.DrawLine(s * 0.14f, s * 0.78f, s * 0.42f, s * 0.78f, p);
            c.DrawLine(s * 0.42f, s * 0.22f, s * 0.42f, s * 0.78f, p);
            c.DrawLine(s * 0.42f, s * 0.5f, s * 0.62f, s * 0.5f, p);
        }
        using (var p = Stroke(SKColors.White, 5))
        {
            c.DrawLine(s * 0.14f, s * 0.22f, s * 0.42f, s * 0.22f, p);
            c.DrawLine(s * 0.14f, s * 0.78f, s * 0.42f, s * 0.78f, p);
            c.DrawLine(s * 0.42f, s * 0.22f, s * 0.42f, s * 0.78f, p);
            c.DrawLine(s * 0.42f, s * 0.5f, s * 0.62f, s * 0.5f, p);
        }
        CupShape(c, s * 0.6f, s * 0.3f, s * 0.34f, s * 0.42f);
    }

    private static void Play(SKCanvas c, float s)
    {
        var path = new SKPath();
        path.MoveTo(s * 0.24f, s * 0.12f);
        path.LineTo(s * 0.88f, s * 0.5f);
        path.LineTo(s * 0.24f, s * 0.88f);
        path.Close();
        using (var p = Stroke(Outline, 8)) c.DrawPath(path, p);
        using (var p = Fill(SKColors.White)) c.DrawPath(path, p);
    }

    private static void Glow(SKCanvas c, float s)
    {
        using var p = Fill(SKColors.White);
        // The gradient's radius equals the circle's, so alpha has fallen to zero at the edge and
        // no hard rim shows. The last stop keeps the orange of the middle one and drops only its
        // alpha. The paint's opaque white matters too, since its alpha scales the shader's.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, s / 2), s / 2,
            [new SKColor(255, 240, 120, 230), new SKColor(255, 200, 40, 120), new SKColor(255, 200, 40, 0)], [0, 0.55f, 1], SKShaderTileMode.Clamp);
        c.DrawCircle(s / 2, s / 2, s / 2, p);
    }

    private static void Arrow(SKCanvas c, float w, float h)
    {
        var path = new SKPath();
        path.MoveTo(w * 0.1f, h * 0.12f);
        path.LineTo(w * 0.9f, h * 0.12f);
        // The tip is at the bottom, so the marker points down at whatever is placed beneath it.
        path.LineTo(w * 0.5f, h * 0.9f);
        path.Close();
        using (var p = Stroke(Outline, 6)) c.DrawPath(path, p);
        using (var p = Fill(Green)) c.DrawPath(path, p);
    }

    /// <summary>
    /// A bracket line in a w x h box: up from the bottom at one side, then across to the other side's
    /// top, so a bottom-up fill reveals it from the team's slot towards the next stage.
    /// </summary>
    private static void Elbow(SKCanvas c, float w, float h, bool towardsRight, SKColor color)
    {
        const float t = 10f;
        // The path is held t / 2 + 1 = 6 inside the box, so the coloured line spans 1 to 11 from
        // the side and from the top. For 48 x 86 going right it runs from (6, 86) up to (6, 6) and
        // across to (47, 6).
        var x0 = towardsRight ? t / 2 + 1 : w - t / 2 - 1;
        var x1 = towardsRight ? w - 1 : 1;
        var path = new SKPath();
        path.MoveTo(x0, h);
        path.LineTo(x0, t / 2 + 1);
        path.LineTo(x1, t / 2 + 1);
        // Butt caps end the line exactly at the bottom edge and at x1; other caps would add half
        // the stroke width beyond each end.
        using (var p = Stroke(Outline, t + 6)) { p.StrokeCap = SKStrokeCap.Butt; c.DrawPath(path, p); }
        using (var p = Stroke(color, t)) { p.StrokeCap = SKStrokeCap.Butt; c.DrawPath(path, p); }
    }

    /// <summary>
    /// Draws a small trophy in the box given by x, y, w and h, for the final badge and the bracket
    /// icon. The stem runs from 0.58 to 0.82 of the height, overlapping the bowl's bottom at 0.62
    /// and the foot's top at 0.78, so no gap opens at any size.
    /// </summary>
    private static void CupShape(SKCanvas c, float x, float y, float w, float h)
    {
        var bowl = new SKPath();
        bowl.MoveTo(x + w * 0.12f, y);
        bowl.LineTo(x + w * 0.88f, y);
        bowl.QuadTo(x + w * 0.88f, y + h * 0.55f, x + w * 0.5f, y + h * 0.62f);
        bowl.QuadTo(x + w * 0.12f, y + h * 0.55f, x + w * 0.12f, y);
        bowl.Close();
        // The minimum of 3 keeps the outline visible on small cups: the bracket icon's cup is
        // about 24.5 wide, where 8 percent gives only 2, while the badge's 56 gives about 4.5.
        using (var p = Stroke(Outline, Math.Max(3, w * 0.08f))) c.DrawPath(bowl, p);
        using (var p = Fill(Yellow)) c.DrawPath(bowl, p);
        var foot = new SKRect(x + w * 0.3f, y + h * 0.78f, x + w * 0.7f, y + h);
        using (var p = Fill(Outline)) c.DrawRect(new SKRect(x + w * 0.42f, y + h * 0.58f, x + w * 0.58f, y + h * 0.82f), p);
        using (var p = Fill(Outline)) c.DrawRoundRect(new SKRoundRect(foot, 3, 3), p);
        using (var p = Fill(GoldDark)) c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(foot, -2, -2), 2, 2), p);
    }

    private static void Cup(SKCanvas c, float w, float h)
    {
        // A tall gold trophy with handles and a base.
        using (var p = Stroke(Outline, 16)) { c.DrawArc(new SKRect(w * 0.02f, h * 0.1f, w * 0.4f, h * 0.46f), 90, 180, false, p); c.DrawArc(new SKRect(w * 0.6f, h * 0.1f, w * 0.98f, h * 0.46f), 270, 180, false, p); }
        // The same arcs again, 8 wide over 16, leaving a rim of 4 on each side. Skia measures
        // angles clockwise from the right, so 90 with a sweep of 180 is the left half of its oval
        // and 270 the right half. The handles precede the bowl, which covers them where they
        // overlap.
        using (var p = Stroke(Yellow, 8)) { c.DrawArc(new SKRect(w * 0.02f, h * 0.1f, w * 0.4f, h * 0.46f), 90, 180, false, p); c.DrawArc(new SKRect(w * 0.6f, h * 0.1f, w * 0.98f, h * 0.46f), 270, 180, false, p); }
        var bowl = new SKPath();
        bowl.MoveTo(w * 0.16f, h * 0.06f);
        bowl.LineTo(w * 0.84f, h * 0.06f);
        bowl.CubicTo(w * 0.86f, h * 0.5f, w * 0.66f, h * 0.6f, w * 0.5f, h * 0.62f);
        bowl.CubicTo(w * 0.34f, h * 0.6f, w * 0.14f, h * 0.5f, w * 0.16f, h * 0.06f);
        bowl.Close();
        using (var p = Stroke(Outline, 10)) c.DrawPath(bowl, p);
        using (var p = Fill(Yellow))
        {
            // The gradient spans the bowl's mouth, from 0.16 to 0.84 of the width, light on the
            // left and dark on the right, which agrees with the highlight painted on the left
            // below.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(w * 0.16f, 0), new SKPoint(w * 0.84f, 0),
                [new SKColor(255, 236, 120), Yellow, GoldDark], [0, 0.45f, 1], SKShaderTileMode.Clamp);
            c.DrawPath(bowl, p);
        }
        using (var p = Fill(new SKColor(255, 255, 255, 120))) c.DrawOval(new SKRect(w * 0.26f, h * 0.1f, w * 0.4f, h * 0.36f), p);
        using (var p = Fill(new SKColor(255, 255, 255, 230))) c.DrawPath(Star(w * 0.5f, h * 0.3f, w * 0.12f, w * 0.05f), p);
        using (var p = Fill(Outline)) c.DrawRect(new SKRect(w * 0.42f, h * 0.6f, w * 0.58f, h * 0.78f), p);
        using (var p = Fill(GoldDark)) c.DrawRect(new SKRect(w * 0.45f, h * 0.6f, w * 0.55f, h * 0.78f), p);
        // The two plates overlap by 0.01 of the height so that their dark shapes join into one
        // base. Both are darkened before either is coloured; at 260 high the insets of 4 leave a
        // dark seam of about 5 between the gold and the green.
        var b1 = new SKRect(w * 0.26f, h * 0.76f, w * 0.74f, h * 0.86f);
        var b2 = new SKRect(w * 0.18f, h * 0.85f, w * 0.82f, h * 0.98f);
        using (var p = Fill(Outline)) { c.DrawRoundRect(new SKRoundRect(b1, 6, 6), p); c.DrawRoundRect(new SKRoundRect(b2, 8, 8), p); }
        using (var p = Fill(GoldDark)) c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(b1, -4, -4), 4, 4), p);
        using (var p = Fill(new SKColor(60, 160, 90))) c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(b2, -4, -4), 6, 6), p);
    }
}
