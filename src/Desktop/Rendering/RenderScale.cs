namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// How big the 3D pass is drawn for a window. Up to the portrait window's pixel count the scene is drawn at
/// the window's own size; a bigger window (full HD, full screen) draws it at that pixel count, same aspect,
/// and stretches it over the window, with the UI drawn sharp at full size on top. A software renderer pays
/// per pixel, so a large window stays about as cheap as the portrait one.
/// </summary>
public static class RenderScale
{
    /// <summary>Pixels of the 3D pass at most: the portrait window's 540 x 960.</summary>
    public const int PixelBudget = 540 * 960;

    /// <summary>The size the 3D pass is drawn at for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public static (int width, int height) SceneSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height <= PixelBudget) return (width, height);
        var s = Math.Sqrt(PixelBudget / ((double)width * height));
        return (Math.Max(1, (int)(width * s)), Math.Max(1, (int)(height * s)));
    }

    /// <summary>
    /// How many times the pass fits the framebuffer along both axes when that is the same whole number of at
    /// least 2 (full HD and 4K over a 960 x 540 pass), else 0 (the stretch is filtered).
    /// </summary>
    public static int WholeFactor(int framebufferWidth, int framebufferHeight, int sceneWidth, int sceneHeight)
    {
        if (sceneWidth <= 0 || sceneHeight <= 0) return 0;
        var k = framebufferWidth / sceneWidth;
        return k >= 2 && framebufferWidth == k * sceneWidth && framebufferHeight == k * sceneHeight ? k : 0;
    }
}
