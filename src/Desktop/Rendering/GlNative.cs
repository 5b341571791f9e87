using System.Runtime.InteropServices;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// The one GL call rlgl lacks: clearing depth alone, for a camera that draws over another's picture.
/// </summary>
internal static partial class GlNative
{
    private static bool _missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void ClearDepth()
    {
        if (_missing) return;
        try { GlClear(GlConst.DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            DribbleCup.Platform.Core.Log.Warn("depth-only clear unavailable: " + e.Message);
        }
    }
}
