using System.Numerics;
using DribbleCup.Desktop.UI;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;
using Raylib_cs;
using AssetTexture = DribbleCup.Platform.Rendering.Texture2D;
using Color = DribbleCup.Platform.Core.Color;
using Image = DribbleCup.Platform.UI.Image;
using RlColor = Raylib_cs.Color;

namespace DribbleCup.Desktop;

/// <summary>
/// Draws the UI over the 3D view, inside the window's current frame: every active canvas in sorting order,
/// letterboxed into the window, then the bars around the canvas, then the immediate-mode text overlay.
/// </summary>
public static partial class UIRenderer
{
    private static readonly List<UIVertex> Tris = new(1024);
    private static readonly TextLayout Layout = new();
    private static readonly HashSet<Graphic> Failed = new(ReferenceEqualityComparer.Instance);
    private static int[] _lineBuffer = new int[128];

    /// <summary>Colour of the bars beside or above the canvas when the window's shape differs from it.</summary>
    public static RlColor barColor = new(0, 0, 0, 255);

    public static void Draw(Engine engine, int windowWidth, int windowHeight)
    {
        // Typing is read here, once a frame, so input fields work whichever host draws the UI.
        UIKeyboard.Poll(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        var es = engine.GetService<EventSystem>();
        if (es != null)
        {
            var elements = es.CollectElements();
            var wide = ScreenViewport.FillsWindow(windowWidth, windowHeight);
            Canvas? canvas = null;
            var box = default(Letterbox);
            var scissor = false;
            var scissorRect = default(Rect);
            for (var i = 0; i < elements.Count; i++)
            {
                var e = elements[i];
                if (e.canvas != canvas) { canvas = e.canvas; box = canvas.LetterboxFor(windowWidth, windowHeight); }
                if (e.drawColor.a <= 0.001f) continue;
                if (e.clipped != scissor || (e.clipped && e.clip != scissorRect))
                {
                    if (scissor) Raylib.EndScissorMode();
                    scissor = e.clipped;
                    scissorRect = e.clip;
                    if (scissor) BeginClip(scissorRect, box, windowHeight);
                }
                try
                {
                    switch (e.graphic)
                    {
                        case Image img when img.sprite == null && wide && CoversCanvas(e, box): DrawBackdrop(e, windowWidth, windowHeight); break;
                        case Image img: DrawImage(img, e, box, windowHeight); break;
                        case RawImage raw: DrawRaw(raw, e, box, windowHeight); break;
                        case Text txt: DrawText(txt, e, box, windowHeight); break;
                    }
                }
                catch (Exception ex)
                {
                    // Once per widget: a broken one would otherwise log every frame.
                    if (Failed.Add(e.graphic)) Log.Error($"drawing '{e.graphic.node.name}' failed: {ex.Message}");
                }
            }
            if (scissor) Raylib.EndScissorMode();
        }
        DrawBars(CanvasScaler.For(CanvasScaler.DefaultReference, windowWidth, windowHeight), windowWidth, windowHeight);
        DrawFocus(engine, windowHeight);
        DrawOverlay(engine);
        Rlgl.DrawRenderBatchActive();
        // Back to raylib's 2D state: culling on, depth test off (UI quads are wound clockwise on screen).
        Rlgl.EnableBackfaceCulling();
    }

    // A plain colour over the whole canvas (a dialog's dimming) darkens the 3D view beside the column too.
    private static bool CoversCanvas(in UIElement e, in Letterbox box)
    {
        var a = Vector2.Transform(e.rect.min, e.toCanvas);
        var b = Vector2.Transform(e.rect.max, e.toCanvas);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return min.X <= 0.5f && min.Y <= 0.5f && max.X >= box.reference.X - 0.5f && max.Y >= box.reference.Y - 0.5f;
    }

    private static void DrawBackdrop(in UIElement e, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangle(0, 0, windowWidth, windowHeight, ToRl(e.drawColor));
        Rlgl.DrawRenderBatchActive();
    }

    private static void DrawImage(Image img, in UIElement e, in Letterbox box, int windowHeight)
    {
        Tris.Clear();
        UIGeometry.Image(img, e.rect, Tris);
        var tex = img.sprite?.texture;
        var id = tex != null ? UITextureCache.Get(tex) : 0u;
        Emit(id, e.toCanvas, box, windowHeight, e.drawColor, flipV: false);
    }

    private static void DrawRaw(RawImage raw, in UIElement e, in Letterbox box, int windowHeight)
    {
        Tris.Clear();
        UIGeometry.RawImage(e.rect, raw.uvRect, Tris);
        uint id = 0;
        var flip = false;
        switch (raw.texture)
        {
            case AssetTexture t: id = UITextureCache.Get(t); break;
            // The 3D renderer keeps a render texture's GPU target in its backend slot once a camera drew into it.
            case DribbleCup.Platform.Rendering.RenderTexture rt:
                if (rt.BackendData is not RenderTexture2D target) return;
                id = target.Texture.Id;
                flip = true;
                break;
        }
        Emit(id, e.toCanvas, box, windowHeight, e.drawColor, flip);
    }

    /// <summary>Sends the triangles in <see cref="Tris"/> through the batch, mapped from local space to window pixels.</summary>
    private static void Emit(uint textureId, in Matrix3x2 toCanvas, in Letterbox box, int windowHeight, Color color, bool flipV)
    {
        if (Tris.Count == 0) return;
        // Triangles go out as quads with the last corner doubled: raylib keeps a texture only across
        // draws of the mode it uses itself for textured shapes, so every UI draw stays in quad mode.
        Rlgl.CheckRenderBatchLimit(Tris.Count / 3 * 4);
        Rlgl.SetTexture(textureId != 0 ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        var c = ToRl(color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 2 < Tris.Count; i += 3)
        {
            Vertex(Tris[i], toCanvas, box, windowHeight, flipV);
            Vertex(Tris[i + 1], toCanvas, box, windowHeight, flipV);
            Vertex(Tris[i + 2], toCanvas, box, windowHeight, flipV);
            Vertex(Tris[i + 2], toCanvas, box, windowHeight, flipV);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UIVertex v, in Matrix3x2 toCanvas, in Letterbox box, int windowHeight, bool flipV)
    {
        var p = box.CanvasToScreen(Vector2.Transform(v.position, toCanvas));
        Rlgl.TexCoord2f(v.uv.X, flipV ? 1 - v.uv.Y : v.uv.Y);
        Rlgl.Vertex2f(p.X, windowHeight - p.Y);
    }

    private static void BeginClip(in Rect clip, in Letterbox box, int windowHeight)
    {
        var min = box.CanvasToScreen(clip.min);
        var max = box.CanvasToScreen(clip.max);
        var x = (int)MathF.Floor(min.X);
        var y = (int)MathF.Floor(windowHeight - max.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(max.X) - x), Math.Max(0, (int)MathF.Ceiling(windowHeight - min.Y) - y));
    }

    private static void DrawBars(in Letterbox box, int w, int h)
    {
        // A landscape window shows the 3D view beside the column: no bars there.
        if (ScreenViewport.FillsWindow(w, h)) return;
        var r = box.ScreenRect;
        var left = (int)MathF.Floor(r.xMin);
        var right = (int)MathF.Ceiling(r.xMax);
        var bottom = (int)MathF.Floor(r.yMin);
        var top = (int)MathF.Ceiling(r.yMax);
        if (left > 0) Raylib.DrawRectangle(0, 0, left, h, barColor);
        if (right < w) Raylib.DrawRectangle(right, 0, w - right, h, barColor);
        if (bottom > 0) Raylib.DrawRectangle(0, h - bottom, w, bottom, barColor);
        if (top < h) Raylib.DrawRectangle(0, 0, w, h - top, barColor);
    }

    /// <summary>Colour of the keyboard and gamepad focus ring.</summary>
    public static RlColor focusColor = new(255, 214, 64, 255);

    // A ring round the focused widget, breathing slightly so it reads as alive over bright art.
    private static void DrawFocus(Engine engine, int windowHeight)
    {
        if (engine.GetService<FocusNavigator>() is not { } nav || !nav.TryGetHighlight(out var r)) return;
        var pad = 4f + 2f * MathF.Sin((float)engine.Time * 6f);
        var rec = new Rectangle(r.x - pad, windowHeight - r.yMax - pad, r.width + 2 * pad, r.height + 2 * pad);
        var thick = MathF.Max(4f, MathF.Min(r.width, r.height) * 0.05f);
        Raylib.DrawRectangleRoundedLinesEx(rec, 0.3f, 8, thick + 2f, new RlColor(0, 0, 0, 120));
        Raylib.DrawRectangleRoundedLinesEx(rec, 0.3f, 8, thick, focusColor);
    }

    private static void DrawOverlay(Engine engine)
    {
        var overlay = engine.GetService<TextOverlay>();
        if (overlay == null) return;
        var entries = overlay.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i];
            var f = UIFontCache.Get(overlay.font, t.size);
            Raylib.DrawTextEx(f.font, t.text, new Vector2(t.x, t.y), t.size, overlay.font == null ? t.size / 10f : 0f, ToRl(t.color));
        }
    }

    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255), 0, 255));
}
