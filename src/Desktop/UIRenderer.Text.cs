/*
 * Draws a Text widget line by line, working in the widget's local space, where y points up.
 * DrawText picks a font, lets the shared Layout break the text into lines, and places each by
 * alignment. It copies a line's codepoints into the shared _lineBuffer, which DrawLine then reads,
 * so the copy must come before the DrawLine calls. DrawLine maps the point through canvas and
 * letterbox to window pixels.
 */
using System.Numerics;
using DribbleCup.Desktop.UI;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.UI;
using Raylib_cs;
using Color = DribbleCup.Platform.Core.Color;

namespace DribbleCup.Desktop;

public static partial class UIRenderer
{
    private static void DrawText(Text txt, in UIElement e, in Letterbox box, int windowHeight)
    {
        if (string.IsNullOrEmpty(txt.text)) return;
        var m = e.toCanvas;
        // Length of the transformed x axis, which is the widget's scale whatever its rotation; a
        // widget scaled to almost nothing is skipped.
        var nodeScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (nodeScale <= 1e-4f) return;
        var pixelsPerPoint = box.scale * nodeScale;
        // Layout needs a font before best fit has settled on a size, so the largest allowed size
        // chooses it: 40 points at 1.5 pixels each asks for 60 and gets the 80 bucket.
        var wanted = (txt.resizeTextForBestFit ? txt.resizeTextMaxSize : txt.fontSize) * pixelsPerPoint;
        var font = UIFontCache.Get(txt.font, wanted);
        var r = e.rect;
        Layout.Layout(txt, r.width, r.height, font);
        if (Layout.lines.Count == 0) return;

        var size = Layout.size;
        var pitch = size * txt.lineSpacing;
        var blockHeight = Layout.Height(txt.lineSpacing);
        // Alignment counts row by row in threes: 5 gives column 2 (right) and row 1 (middle).
        var column = (int)txt.alignment % 3;
        var row = (int)txt.alignment / 3;
        var top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + blockHeight * 0.5f,
            _ => r.yMin + blockHeight,
        };
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var textColor = UIRenderer.ToRl(e.drawColor);

        Color? under = null;
        var fx = txt.effect;
        if (fx != TextEffect.None)
        {
            var ec = txt.effectColor;
            // Multiplying the alphas makes the effect fade together with the text.
            ec.a *= e.drawColor.a;
            under = ec;
        }

        var codepoints = Layout.codepoints;
        for (var li = 0; li < Layout.lines.Count; li++)
        {
            var line = Layout.lines[li];
            var lineTop = top - li * pitch;
            // Stops at the first line whose bottom falls over half a unit below the rectangle; the
            // first line is drawn even if it does not fit.
            if (txt.verticalOverflow == VerticalWrapMode.Truncate && li > 0 && lineTop - size < r.yMin - 0.5f) break;
            var x = column switch
            {
                0 => r.xMin,
                1 => r.center.X - line.width * 0.5f,
                _ => r.xMax - line.width,
            };
            if (line.length == 0) continue;
            // At least doubles, so growth is rare: a line of 200 turns 128 into 256.
            if (_lineBuffer.Length < line.length) _lineBuffer = new int[Math.Max(line.length, _lineBuffer.Length * 2)];
            codepoints.Slice(line.start, line.length).CopyTo(_lineBuffer);

            if (under is Color uc)
            {
                var d = txt.effectDistance;
                var rc = UIRenderer.ToRl(uc);
                if (fx == TextEffect.Shadow)
                    DrawLine(font, line.length, new Vector2(x + d.X, lineTop + d.Y), m, box, windowHeight, size * pixelsPerPoint, angle, rc);
                else
                {
                    // An outline is four copies shifted to the diagonals, with the text itself
                    // drawn over them afterwards.
                    DrawLine(font, line.length, new Vector2(x + d.X, lineTop + d.Y), m, box, windowHeight, size * pixelsPerPoint, angle, rc);
                    DrawLine(font, line.length, new Vector2(x - d.X, lineTop + d.Y), m, box, windowHeight, size * pixelsPerPoint, angle, rc);
                    DrawLine(font, line.length, new Vector2(x + d.X, lineTop - d.Y), m, box, windowHeight, size * pixelsPerPoint, angle, rc);
                    DrawLine(font, line.length, new Vector2(x - d.X, lineTop - d.Y), m, box, windowHeight, size * pixelsPerPoint, angle, rc);
                }
            }
            DrawLine(font, line.length, new Vector2(x, lineTop), m, box, windowHeight, size * pixelsPerPoint, angle, textColor);
        }
    }

    /// <summary>Draws the codepoints in the line buffer with the line's top-left at a point of the graphic's local space.</summary>
    private static unsafe void DrawLine(UIFont font, int count, Vector2 localTopLeft, in Matrix3x2 toCanvas, in Letterbox box,
        int windowHeight, float pixelSize, float angleDeg, Raylib_cs.Color color)
    {
        var p = box.CanvasToScreen(Vector2.Transform(localTopLeft, toCanvas));
        // Flips y, because raylib measures from the top of the window.
        var screen = new Vector2(p.X, windowHeight - p.Y);
        fixed (int* cps = _lineBuffer)
        {
            if (MathF.Abs(angleDeg) < 0.01f)
            {
                Raylib.DrawTextCodepoints(font.font, cps, count, screen, pixelSize, 0, color);
                return;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(screen.X, screen.Y, 0);
            // Negated because the y flip reverses the turning direction; translating first makes
            // the line turn about its top-left corner.
            Rlgl.Rotatef(-angleDeg, 0, 0, 1);
            Raylib.DrawTextCodepoints(font.font, cps, count, Vector2.Zero, pixelSize, 0, color);
            Rlgl.PopMatrix();
        }
    }
}
