using System.Numerics;
using System.Reflection;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Platform.Tests.Tweening;

/// <summary>Moves played again on tweeners kept for reuse must be the very tween a fresh DOMove makes.</summary>
public sealed class NodeMovesTests
{
    // How the earlier play of the reused tweener ended before the next move is asked for.
    public enum Ending { Completed, KilledMidway, KilledWithCompletion, DOKilledSameFrame, TargetDestroyed, NeverPlayed }

    [Theory]
    [InlineData(Ending.Completed)]
    [InlineData(Ending.KilledMidway)]
    [InlineData(Ending.KilledWithCompletion)]
    [InlineData(Ending.DOKilledSameFrame)]
    [InlineData(Ending.TargetDestroyed)]
    [InlineData(Ending.NeverPlayed)]
    public void A_move_on_a_reused_tweener_plays_frame_for_frame_as_a_fresh_one(Ending ending)
    {
        using var host = new HeadlessHost();
        var moves = new NodeMoves(room: 1);
        var calls = new List<string>();
        var reused = Node.Create("reused");
        var fresh = Node.Create("fresh");

        if (ending != Ending.NeverPlayed)
        {
            // The earlier play uses every setting, so a reuse that keeps one shows.
            var earlierTarget = ending == Ending.TargetDestroyed ? Node.Create("gone") : reused;
            var earlier = moves.DOMove(earlierTarget, new Vector3(9, 9, 9), 0.5f).SetEase(Ease.InBack).SetDelay(0.1f)
                .SetLoops(3, LoopType.Yoyo).SetRelative().SetUpdate(true).SetId("earlier")
                .OnComplete(() => calls.Add("earlier complete")).OnUpdate(() => calls.Add("earlier update"))
                .OnStepComplete(() => calls.Add("earlier step"));
            earlier.onKill = () => calls.Add("earlier kill");
            earlier.onStart = () => calls.Add("earlier start");
            host.StepSeconds(0.3);
            switch (ending)
            {
                case Ending.Completed: host.StepSeconds(2); break;
                case Ending.KilledMidway: earlier.Kill(); host.Step(); break;
                case Ending.KilledWithCompletion: earlier.Kill(complete: true); host.Step(); break;
                case Ending.DOKilledSameFrame: reused.DOKill(); break;
                case Ending.TargetDestroyed: Node.Destroy(earlierTarget); host.Step(); break;
            }
            calls.Clear();
        }

        reused.position = fresh.position = new Vector3(1, 2, 3);
        var a = moves.DOMove(reused, new Vector3(-4, 5, 6), 1f);
        var b = fresh.DOMove(new Vector3(-4, 5, 6), 1f);
        AssertSameState(b, a);
        a.OnComplete(() => calls.Add("reused complete"));
        b.OnComplete(() => calls.Add("fresh complete"));
        for (var i = 0; i < 70; i++)
        {
            host.Step();
            Assert.Equal(fresh.position, reused.position);
            Assert.Equal(b.IsActive(), a.IsActive());
            Assert.Equal(b.IsComplete(), a.IsComplete());
        }
        Assert.Equal(new Vector3(-4, 5, 6), reused.position);
        Assert.Equal(["reused complete", "fresh complete"], calls);
        Assert.False(a.IsActive());
        // Nothing of the earlier play is left: no setting, no callback.
        Assert.DoesNotContain(calls, c => c.StartsWith("earlier", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tweener_still_playing_or_killed_in_this_frame_is_never_taken_again()
    {
        using var host = new HeadlessHost();
        var moves = new NodeMoves(room: 1);
        var a = Node.Create("a");
        var b = Node.Create("b");
        var first = moves.DOMove(a, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var second = moves.DOMove(b, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Assert.NotSame(first, second);
        host.StepSeconds(0.5);
        Assert.Equal(5f, a.position.X, 3);
        Assert.Equal(5f, b.position.Y, 3);

        // A kill and a new move in one frame: the killed one is still held by the manager until it next plays.
        a.DOKill();
        var third = moves.DOMove(a, new Vector3(-10, 0, 0), 1f).SetEase(Ease.Linear);
        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
        host.StepSeconds(1);
        Assert.Equal(-10f, a.position.X);
        Assert.Equal(10f, b.position.Y);
        Assert.False(first.IsActive());

        // All three have ended and been let go of: the next move takes one of them.
        var fourth = moves.DOMove(b, new Vector3(0, 0, 0), 1f);
        Assert.True(ReferenceEquals(fourth, first) || ReferenceEquals(fourth, second) || ReferenceEquals(fourth, third));
        Assert.Throws<InvalidOperationException>(() => TweenManager.Current.Add(fourth));
    }

    // Every field a tween has (its own and its bases'), so a field added later that a reuse forgets shows here.
    private static void AssertSameState(Tween expected, Tween actual)
    {
        for (var t = expected.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.Name is "_getter" or "_setter" || f.Name.Contains("target", StringComparison.Ordinal)) continue;
                Assert.True(Equals(f.GetValue(expected), f.GetValue(actual)), $"{t.Name}.{f.Name}: {f.GetValue(expected)} against {f.GetValue(actual)}");
            }
    }
}
