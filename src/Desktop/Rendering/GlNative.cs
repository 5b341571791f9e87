using System.Runtime.InteropServices;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// The GL call rlgl lacks: clearing depth alone, for a camera that draws over another's picture, or depth with
/// stencil, which the software renderer fills at once where a depth-only clear of a depth-stencil buffer
/// (the window's) rewrites each value around its stencil bits.
/// </summary>
internal static partial class GlNative
{
    private static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    private static partial void GlBindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    private static bool _noBlit;

    /// <summary>
    /// Copies a framebuffer's colour into the window's, stretched with bilinear filtering; false when the
    /// calls are not there (then draw it as a texture).
    /// </summary>
    public static bool BlitToWindow(uint framebuffer, int width, int height, int windowWidth, int windowHeight)
    {
        if (_noBlit) return false;
        try
        {
            GlBindFramebuffer(0x8CA8 /* read */, framebuffer);
            GlBindFramebuffer(0x8CA9 /* draw */, 0);
            GlBlitFramebuffer(0, 0, width, height, 0, 0, windowWidth, windowHeight, 0x4000 /* colour */, 0x2601 /* linear */);
            GlBindFramebuffer(0x8D40 /* both */, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noBlit = true;
            DribbleCup.Platform.Core.Log.Warn("framebuffer blit unavailable: " + e.Message);
            return false;
        }
    }

    public static void ClearDepth() => Clear(GlConst.DepthBufferBit);

    /// <summary>Clears depth and stencil; false when the call is not there (then clear another way).</summary>
    public static bool ClearDepthStencil() => Clear(GlConst.DepthBufferBit | GlConst.StencilBufferBit);

    private static bool Clear(int mask)
    {
        if (_missing) return false;
        try
        {
            GlClear((uint)mask);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            DribbleCup.Platform.Core.Log.Warn("depth-only clear unavailable: " + e.Message);
            return false;
        }
    }
}
