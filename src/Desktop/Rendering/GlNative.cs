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
