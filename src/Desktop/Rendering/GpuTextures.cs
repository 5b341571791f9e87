using System.Runtime.CompilerServices;
using DribbleCup.Platform.Rendering;
using Raylib_cs;
using AssetTexture = DribbleCup.Platform.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures and render textures, made on first use. Shared by the 3D
/// renderer and the UI renderer. Render textures come out upside down: draw them with a negative
/// source height.
/// </summary>
public static class GpuTextures
{
    private sealed class Entry { public GpuTexture Texture; }
    private sealed class TargetEntry { public RenderTexture2D Target; public int Version; public BlankClear? Blank; }

    private static readonly ConditionalWeakTable<AssetTexture, Entry> Textures = new();
    private static readonly ConditionalWeakTable<RenderTexture, TargetEntry> Targets = new();
    private static GpuTexture _white;
    private static bool _whiteMade;

    /// <summary>A 1 x 1 white texture (untextured materials).</summary>
    public static GpuTexture White
    {
        get
        {
            if (!_whiteMade)
            {
                var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                _whiteMade = true;
            }
            return _white;
        }
    }

    /// <summary>The GPU texture of an asset texture; white when its bytes do not decode.</summary>
    public static GpuTexture Get(AssetTexture? texture)
    {
        if (texture == null) return White;
        if (Textures.TryGetValue(texture, out var e)) return e.Texture;
        e = new Entry { Texture = White };
        var img = Raylib.LoadImageFromMemory(".png", texture.png);
        if (img.Width > 0 && img.Height > 0)
        {
            var t = Raylib.LoadTextureFromImage(img);
            if (texture.repeat)
            {
                Raylib.GenTextureMipmaps(ref t);
                // Bilinear within the nearest mip level: trilinear costs the software renderer more than it shows.
                Raylib.SetTextureFilter(t, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                Raylib.SetTextureWrap(t, TextureWrap.Repeat);
            }
            else
            {
                Raylib.SetTextureFilter(t, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
                Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            }
            e.Texture = t;
        }
        else DribbleCup.Platform.Core.Log.Warn($"texture '{texture.name}' did not decode");
        Raylib.UnloadImage(img);
        Textures.Add(texture, e);
        return e.Texture;
    }

    /// <summary>The GPU target of a render texture, (re)made when its size changed.</summary>
    public static RenderTexture2D GetTarget(RenderTexture rt)
    {
        if (Targets.TryGetValue(rt, out var e))
        {
            if (e.Version == rt.version) return e.Target;
            Raylib.UnloadRenderTexture(e.Target);
            Targets.Remove(rt);
        }
        var target = Raylib.LoadRenderTexture(rt.width, rt.height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Targets.Add(rt, new TargetEntry { Target = target, Version = rt.version });
        rt.BackendData = target;
        return target;
    }

    /// <summary>
    /// What a render texture holds when a camera's last pass into it drew nothing but its clear (the camera's
    /// clear settings), or null when it holds a drawn picture or is new.
    /// </summary>
    internal static BlankClear? BlankAs(RenderTexture rt) => Targets.TryGetValue(rt, out var e) && e.Version == rt.version ? e.Blank : null;

    internal static void SetBlank(RenderTexture rt, BlankClear? clear)
    {
        if (Targets.TryGetValue(rt, out var e)) e.Blank = clear;
    }

    /// <summary>The picture of a render texture, for raw images (flip it when drawing).</summary>
    public static GpuTexture GetPicture(RenderTexture rt) => GetTarget(rt).Texture;
}
