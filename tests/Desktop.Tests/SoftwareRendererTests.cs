namespace DribbleCup.Desktop.Tests;

/// <summary>
/// The software renderer's thread count follows the window it opens for: the portrait window (and anything
/// up to its pixels) held to 60 frames a second gets a few threads; a bigger window, or one without a frame
/// cap or with a higher one, all of them up to the limit; never more than the cores.
/// </summary>
public class SoftwareRendererTests
{
    [Theory]
    [InlineData(540, 960, 60, false)]
    [InlineData(960, 540, 60, false)]
    [InlineData(300, 400, 30, false)]
    [InlineData(540, 960, 0, true)]
    [InlineData(540, 960, 144, true)]
    [InlineData(541, 960, 60, true)]
    [InlineData(1280, 720, 60, true)]
    [InlineData(1920, 1080, 60, true)]
    public void A_capped_window_up_to_the_portrait_pixel_count_asks_for_fewer_threads(int w, int h, int fps, bool all)
    {
        var most = Math.Clamp(Environment.ProcessorCount, 1, SoftwareRenderer.MaxThreads);
        Assert.Equal(all ? most : Math.Min(most, SoftwareRenderer.SmallWindowThreads), SoftwareRenderer.ThreadsFor(w, h, fps));
    }
}
