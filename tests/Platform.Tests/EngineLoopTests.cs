using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests;

public class EngineLoopTests
{
    private sealed class Waiter : Component
    {
        public long resumedAtFrame = -1;
        protected internal override async void Start()
        {
            var start = Engine.Current.FrameCount;
            await Engine.Current.Wait(1000);
            resumedAtFrame = Engine.Current.FrameCount - start;
        }
    }

    [Fact]
    public void WaitOfOneSecondResumesAfterSixtySteps()
    {
        using var host = new HeadlessHost();
        var w = Node.Create("w").AddComponent<Waiter>();
        host.Step(61);
        Assert.Equal(60, w.resumedAtFrame);
    }
}
