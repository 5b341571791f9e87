namespace DribbleCup.Desktop.Tests;

/// <summary>
/// The software renderer's thread count follows the window it opens for: the portrait window (and anything
/// up to its pixels) gets a few threads, a bigger window all of them up to the cap, never more than the cores.
/// </summary>
public class SoftwareRendererTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(960, 540, false)]
    [InlineData(300, 400, false)]
    [InlineData(541, 960, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    public void A_window_up_to_the_portrait_pixel_count_asks_for_fewer_threads_than_a_bigger_one(int w, int h, bool big)
    {
        var all = Math.Clamp(Environment.ProcessorCount, 1, SoftwareRenderer.MaxThreads);
        Assert.Equal(big ? all : Math.Min(all, SoftwareRenderer.SmallWindowThreads), SoftwareRenderer.ThreadsFor(w, h));
    }
}
