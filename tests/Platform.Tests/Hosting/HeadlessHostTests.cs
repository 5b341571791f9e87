/*
 * Checks the host that the other engine tests stand on: its stepped clock, its injected pointer,
 * its data folders, and what it takes over from the thread and gives back on Dispose. Frames run
 * only inside the Step calls, so frame counts and times can be compared with fixed numbers.
 */
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;

namespace DribbleCup.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// The frame count is rounded up: with steps of 0.1, two frames reach only 0.2, so 0.25 s takes
    /// three.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 1.0, 60)]
    [InlineData(0.05, 1.0, 20)]
    [InlineData(0.1, 0.25, 3)]
    public void StepSecondsRunsWholeFramesUntilTheTimeHasPassed(double step, double seconds, int frames)
    {
        using var host = new HeadlessHost(step: step);
        host.StepSeconds(seconds);
        Assert.Equal(frames, host.Engine.FrameCount);
        // Adding up steps such as 1/60 leaves a rounding error, hence the tiny allowance below the
        // target.
        Assert.True(host.Time >= seconds - 1e-9);
    }

    [Fact]
    public void StepUntilStopsAtTheConditionOrTheBound()
    {
        using var host = new HeadlessHost();
        Assert.True(host.StepUntil(() => host.Engine.FrameCount == 30, 5));
        Assert.Equal(30, host.Engine.FrameCount);
        Assert.False(host.StepUntil(() => false, 2));
        // The bound counts from the call: 30 frames at 1/60 s are 0.5 s, plus 2 s makes 2.5. The
        // upper limit leaves room for up to three frames more.
        Assert.InRange(host.Time, 2.5 - 1e-6, 2.55);
    }

    [Fact]
    public void AClockThatDoesNotMoveIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(step: 0));
        using var host = new HeadlessHost();
        // The step can still change after construction. With time standing still the one second
        // bound would never be reached, so StepUntil has to throw instead of looping.
        host.Clock.Step = 0;
        Assert.Throws<InvalidOperationException>(() => host.StepUntil(() => false, 1));
    }

    [Fact]
    public void DisposeGivesBackTheThreadsContextAndRemovesItsDataFolder()
    {
        var before = SynchronizationContext.Current;
        string persistent;
        using (var host = new HeadlessHost())
        {
            persistent = host.Paths.PersistentDataPath;
            Assert.StartsWith(Path.GetTempPath(), persistent, StringComparison.Ordinal);
            Assert.Same(host.Paths, Application.Paths);
            // Leaves a file in a subfolder, so Dispose has to remove a folder that is not empty.
            Directory.CreateDirectory(Path.Combine(persistent, "user"));
            File.WriteAllText(Path.Combine(persistent, "user", "x"), "x");
            host.Step();
            Assert.Same(host.Engine.Context, SynchronizationContext.Current);
        }
        Assert.Same(before, SynchronizationContext.Current);
        Assert.False(Directory.Exists(persistent));
    }

    [Fact]
    public void PackageDataIsTheBuiltOneBesideTheTests()
    {
        using var host = new HeadlessHost();
        Assert.True(File.Exists(Path.Combine(host.Paths.StreamingAssetsPath, "game.json")));
    }

    [Fact]
    public void InjectedPointerEventsArriveAtTheNextFrame()
    {
        using var host = new HeadlessHost();
        host.PointerDown(10, 20);
        Assert.Equal(0, host.Pointer.TouchCount);
        host.Step();
        Assert.Equal(TouchPhase.Began, host.Pointer.Touches[0].phase);
        host.PointerMove(30, 20);
        host.Step();
        Assert.Equal((TouchPhase.Moved, 30f), (host.Pointer.Touches[0].phase, host.Pointer.Touches[0].position.X));
        host.PointerUp(30, 20);
        host.Step();
        // An ended touch stays readable for the frame of its release and is gone one frame later.
        Assert.Equal(TouchPhase.Ended, host.Pointer.Touches[0].phase);
        host.Step();
        Assert.Equal(0, host.Pointer.TouchCount);
    }
}
