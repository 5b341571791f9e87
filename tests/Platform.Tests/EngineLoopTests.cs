/*
 * Checks that waits and timers go by the engine's own frames, not by real time. A step counts as a
 * sixtieth of a second, so the tests turn milliseconds into an exact number of frames. Wait
 * resumes an async method and After calls back with a state object; both must come due in the same
 * frame for the same length.
 */
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests;

public class EngineLoopTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays at -1 if the wait never resumes.
        /// </summary>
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
        // The first step runs Start, and the other 60 make up the 1000 ms.
        host.Step(61);
        Assert.Equal(60, w.resumedAtFrame);
    }

    /// <summary>
    /// 200 ms is 12 frames, and a wait of 0 still ends one frame later, not at once.
    /// </summary>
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
        // The five extra steps would reveal a timer that fires more than once.
        host.Step(frames + 5);
        Assert.Equal([(state, (long)frames)], calls);
    }

    [Fact]
    public void Waits_and_timers_due_in_one_frame_resume_in_the_order_they_were_asked_for()
    {
        using var host = new HeadlessHost();
        host.Step();
        var order = new List<string>();
        // Runs up to its await when called, so the requests are made in the order written below.
        async void Await(string name, int ms)
        {
            await host.Engine.Wait(ms);
            order.Add(name);
        }
        Await("wait 1", 100);
        host.Engine.After(100, s => order.Add((string)s), "timer 1");
        Await("wait 2", 100);
        host.Engine.After(100, s => order.Add((string)s), "timer 2");
        Await("wait 3", 50);
        host.Step(10);
        Assert.Equal(["wait 3", "wait 1", "timer 1", "wait 2", "timer 2"], order);
    }
}
