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

    [Theory]
    [InlineData(1000, 60)]
    [InlineData(200, 12)]
    [InlineData(0, 1)]
    public void A_timer_calls_back_with_its_state_when_a_wait_of_the_same_length_resumes(int ms, int frames)
    {
        using var host = new HeadlessHost();
        host.Step();
        var start = host.Engine.FrameCount;
        var calls = new List<(object state, long frame)>();
        var state = new object();
        host.Engine.After(ms, s => calls.Add((s, host.Engine.FrameCount - start)), state);
        host.Step(frames + 5);
        Assert.Equal([(state, (long)frames)], calls);
    }
}
