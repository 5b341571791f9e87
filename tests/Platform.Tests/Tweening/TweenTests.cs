/*
 * Plays tweens on a headless engine and checks where they end, how often their callbacks run, and
 * how delay, kill, loops and time scale change them. Except for the check of the bare ease curves,
 * a test makes a HeadlessHost, starts tweens on nodes or plain objects and then steps the host,
 * because the tweens advance with its frames. With the default step, one second is 60 frames.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Plain properties are enough for the fill and colour tweens, so they can be tested without a
    /// canvas or an image.
    /// </summary>
    private sealed class Fill : IFillTarget, IColorTarget
    {
        public float fillAmount { get; set; }
        public Color color { get; set; } = Color.white;
    }

    public static TheoryData<Ease> AllEases()
    {
        // The cases come from the enum itself, so an ease added to it is tested without a change
        // here.
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseEndsExactlyOnTheTargetAndCompletesOnce(Ease ease)
    {
        using var host = new HeadlessHost();
        var n = Node.Create("n");
        // Values such as 0.1 and 1.7 have no exact float, so start plus difference could miss the
        // target by a rounding error. The comparison below has no tolerance: the last frame must
        // land on the given end value itself.
        n.localPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var completions = 0;
        n.DOLocalMove(new Vector3(1.7f, -3.3f, 0.7f), 0.5f).SetEase(ease).OnComplete(() => completions++);
        host.StepSeconds(0.5);
        Assert.Equal(new Vector3(1.7f, -3.3f, 0.7f), n.localPosition);
        Assert.Equal(1, completions);
        host.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(1.7f, -3.3f, 0.7f), n.localPosition);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBack, 0.7f, 1.0f)] // above 1 means overshoot: checked as "greater than" below
    [InlineData(Ease.InBack, 0.3f, 0.0f)]  // below 0 means pull-back
    public void EaseShapesMidway(Ease ease, float t, float expected)
    {
        // The back eases leave the range 0 to 1, so they are checked against a bound. The others
        // have known values, such as 0.5 x 0.5 = 0.25 for InQuad.
        var v = EaseFunctions.Evaluate(ease, t);
        if (ease == Ease.OutBack) Assert.True(v > expected, $"OutBack at {t} = {v}");
        else if (ease == Ease.InBack) Assert.True(v < expected, $"InBack at {t} = {v}");
        else Assert.Equal(expected, v, 5);
    }

    [Fact]
    public void TweenTimingFollowsTheEngineClockWithDelay()
    {
        using var host = new HeadlessHost();
        var n = Node.Create("n");
        // The delay is added to the duration: X is still 0 after 0.5 s, halfway after 1 s and at
        // 10 after 1.5 s.
        n.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.StepSeconds(0.5);
        Assert.Equal(0f, n.localPosition.X, 4);
        host.StepSeconds(0.5);
        Assert.Equal(5f, n.localPosition.X, 3);
        host.StepSeconds(0.5);
        Assert.Equal(10f, n.localPosition.X);
    }

    [Fact]
    public void OutBackOvershootsOnTheWayToItsTarget()
    {
        using var host = new HeadlessHost();
        var n = Node.Create("n");
        n.localPosition = new Vector3(0, 2560, 0);
        var max = float.MinValue;
        var seenBelowZero = false;
        // The move runs down from 2560 to 0, so passing the target means a negative Y. It has to
        // be caught in OnUpdate, as the overshoot is over by the last frame.
        n.DOLocalMoveY(0f, 0.5f).SetEase(Ease.OutBack).OnUpdate(() => seenBelowZero |= n.localPosition.Y < 0f);
        host.StepSeconds(0.5);
        Assert.True(seenBelowZero);
        Assert.Equal(0f, n.localPosition.Y);
        _ = max;
    }

    [Fact]
    public void KillStopsWhereItIsAndSkipsCompletionUnlessAsked()
    {
        using var host = new HeadlessHost();
        var n = Node.Create("n");
        var completed = 0;
        var t = n.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        host.StepSeconds(0.25);
        t.Kill();
        var x = n.localPosition.X;
        host.StepSeconds(1);
        Assert.Equal(x, n.localPosition.X);
        Assert.Equal(0, completed);
        Assert.False(t.IsActive());

        var t2 = n.DOLocalMoveX(20f, 1f).OnComplete(() => completed++);
        host.Step();
        // Completing by kill jumps to 20 and calls OnComplete inside the call, with no frame
        // between. The count of 1 also shows that the tween killed earlier added nothing.
        t2.Kill(complete: true);
        Assert.Equal(20f, n.localPosition.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void DOKillStopsEveryTweenOfTheTargetOnly()
    {
        using var host = new HeadlessHost();
        var a = Node.Create("a");
        var b = Node.Create("b");
        a.DOLocalMoveX(10f, 1f);
        a.DOScale(3f, 1f);
        a.DOLocalRotate(new Vector3(0, 90, 0), 1f);
        // The control: 6 frames before the kill and 60 after it outlast the 1 s duration, so this
        // move must arrive although the tweens of a were stopped.
        b.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        host.Step(6);
        Assert.Equal(3, a.DOKill());
        var pos = a.localPosition;
        var scale = a.localScale;
        host.StepSeconds(1);
        Assert.Equal(pos, a.localPosition);
        Assert.Equal(scale, a.localScale);
        Assert.Equal(10f, b.localPosition.X);
    }

    [Fact]
    public void KillByIdStopsATaggedRotationWithoutCompleting()
    {
        using var host = new HeadlessHost();
        var pointer = Node.Create("pointer");
        pointer.localEulerAngles = new Vector3(0, 0, 50);
        var zs = new List<float>();
        pointer.DOLocalRotate(new Vector3(0, 0, 0), 1f).SetEase(Ease.Linear).SetId("protate")
            .OnUpdate(() => zs.Add(pointer.localEulerAngles.Z));
        host.StepSeconds(0.5);
        Assert.Equal(1, DOTween.Kill("protate"));
        var z = pointer.localEulerAngles.Z;
        Assert.InRange(z, 24f, 26f);
        // The turn from 50 to 0 must go straight down; a path by way of 360 would show as an angle
        // above 50.
        Assert.All(zs, v => Assert.InRange(v, 0f, 50.01f));
        host.StepSeconds(1);
        Assert.Equal(z, pointer.localEulerAngles.Z, 3);
    }

    [Fact]
    public void LoopsYoyoAndIncremental()
    {
        using var host = new HeadlessHost(step: 0.05);
        var a = Node.Create("a");
        var b = Node.Create("b");
        var steps = 0;
        a.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        b.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        // Both are now halfway through their second loop. Yoyo is coming back, 1 - 0.5 = 0.5,
        // while Incremental goes on from where the first loop ended, 1 + 0.5 = 1.5.
        host.StepSeconds(0.75);
        Assert.Equal(0.5f, a.localPosition.X, 3);
        Assert.Equal(1.5f, b.localPosition.X, 3);
        // At 1.75 s both are over: two yoyo loops end back at 0, three incremental ones at 3. The
        // last loop counts as a step too, hence 2.
        host.StepSeconds(1.0);
        Assert.Equal(0f, a.localPosition.X);
        Assert.Equal(3f, b.localPosition.X, 4);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void ValueFillColourRelativeAndUnscaledTweens()
    {
        using var host = new HeadlessHost();
        var w = new Fill();
        var v = 0f;
        var updates = 0;
        // Half speed slows the tweens without SetUpdate(true), here the fill. It has played 0.5 s
        // after the first second and 2.1 x 0.5 = 1.05 s at the end, just past its duration.
        DOTween.timeScale = 0.5f;
        DOTween.To(() => v, x => v = x, 100f, 1f).SetUpdate(true).OnUpdate(() => updates++);
        w.DOFillAmount(0.8f, 1f);
        w.DOColor(new Color(1, 0, 0, 0.5f), 1f).SetUpdate(true);
        var n = Node.Create("n");
        n.localPosition = new Vector3(5, 0, 0);
        n.DOLocalMoveX(2f, 1f).SetRelative().SetUpdate(true);
        host.StepSeconds(1);
        Assert.Equal(100f, v);
        Assert.Equal(60, updates);
        Assert.InRange(w.fillAmount, 0.1f, 0.79f); // half speed: not there yet
        Assert.Equal(new Color(1, 0, 0, 0.5f), w.color);
        Assert.Equal(7f, n.localPosition.X);
        host.StepSeconds(1.1);
        Assert.Equal(0.8f, w.fillAmount);
    }

    [Fact]
    public void TweensOfADestroyedNodeDieQuietly()
    {
        using var host = new HeadlessHost();
        var n = Node.Create("n");
        var completed = false;
        n.DOLocalMoveX(1f, 1f).OnComplete(() => completed = true);
        host.Step(3);
        Node.Destroy(n);
        // Longer than the tween's whole duration, so a tween that outlived its node would have
        // completed by now.
        host.StepSeconds(1.5);
        Assert.False(completed);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void SteadyStateDriverDoesNotAllocate()
    {
        using var host = new HeadlessHost();
        var nodes = new List<Node>();
        for (var i = 0; i < 50; i++)
        {
            var n = Node.Create("n" + i);
            n.DOLocalMove(new Vector3(i, 1, 2), 10f).SetLoops(-1, LoopType.Yoyo);
            n.DOScale(2f, 10f);
        }
        // Warm-up, so that first-time work stays out of the measurement. All 110 frames take under
        // 2 s, so none of the 10 s tweens ends or loops while measured.
        host.Step(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        var after = GC.GetAllocatedBytesForCurrentThread();
        // The limit is about 20 bytes a frame for 100 tweens, so even one small object allocated
        // per frame goes over it.
        Assert.True(after - before < 2048, $"allocated {after - before} bytes in 100 frames");
    }
}
