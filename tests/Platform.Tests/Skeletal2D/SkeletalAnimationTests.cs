/*
 * Exercises skeletal playback: completion callbacks, queued and empty animations, reuse of track
 * entries, missing names and JSON. Data builds a small skeleton with a one-shot clip, appear, and
 * a looping one, steady, and Make builds a node tree whose names match its timelines and skins.
 * Tests start clips on AnimationState, advance the host in fixed steps, and read the results from
 * the body node, the Tint component and the events raised.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.Tweening;

namespace DribbleCup.Platform.Tests.Skeletal2D;

public class SkeletalAnimationTests
{
    /// <summary>
    /// Receives the alpha timeline, so tests can read the animated alpha without a real graphic.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color color { get; set; } = Color.white;
    }

    /// <summary>
    /// Appear lasts 1 s and raises y from -100 to 0 and scale from 0 to 1, while alpha is already
    /// full at 0.5 s. Steady swings from -10 to 10 degrees at 0.25 s and back by 0.5 s, so its loop
    /// has no jump.
    /// </summary>
    private static SkeletonData Data()
    {
        var d = new SkeletonData { name = "cup", skins = { "skins/gold", "skins/silver" } };
        var appear = new SkeletalClip { name = "appear", duration = 1f };
        var body = appear.AddTimeline("body");
        body.position.Add(new Vector2Key(0, new Vector2(0, -100)));
        body.position.Add(new Vector2Key(1, new Vector2(0, 0)));
        body.scale.Add(new Vector2Key(0, new Vector2(0, 0)));
        body.scale.Add(new Vector2Key(1, new Vector2(1, 1)));
        body.alpha.Add(new FloatKey(0, 0));
        body.alpha.Add(new FloatKey(0.5f, 1));
        var steady = new SkeletalClip { name = "steady", duration = 0.5f };
        var spin = steady.AddTimeline("body");
        spin.rotation.Add(new FloatKey(0, -10));
        spin.rotation.Add(new FloatKey(0.25f, 10));
        spin.rotation.Add(new FloatKey(0.5f, -10));
        d.animations["appear"] = appear;
        d.animations["steady"] = steady;
        return d;
    }

    /// <summary>
    /// The names are the link to the data: the timeline looks for "body", and the skins are the
    /// paths "skins/gold" and "skins/silver" below the root.
    /// </summary>
    private static (SkeletalAnimation anim, Node body, Tint tint) Make(SkeletonData data)
    {
        var root = Node.Create("trophy");
        var body = Node.Create("body", root);
        var tint = body.AddComponent<Tint>();
        var skins = Node.Create("skins", root);
        Node.Create("gold", skins);
        Node.Create("silver", skins);
        var anim = root.AddComponent<SkeletalAnimation>();
        anim.skeletonData = data;
        return (anim, body, tint);
    }

    /// <summary>The game's helper: play, and run the callback once at the state's next completion.</summary>
    private static void PlayAnim(SkeletalAnimation anim, int track, string name, bool loop, string skin, Action? callBack)
    {
        if (skin.Length > 0) anim.Skeleton.SetSkin(skin);
        anim.AnimationState.SetAnimation(track, name, loop);
        // Declared before the lambda is assigned, so that the lambda can refer to itself when it
        // unsubscribes.
        TrackEntryDelegate? listener = null;
        listener = _ =>
        {
            // Unsubscribes before calling back, because the callback may call PlayAnim again and
            // add the next listener. Left in place, this one would fire again on every later
            // completion, including each loop of steady.
            anim.AnimationState.Complete -= listener;
            callBack?.Invoke();
        };
        anim.AnimationState.Complete += listener;
    }

    [Fact]
    public void AppearOnceThenSteadyLoopWithOneCompletionCallback()
    {
        using var host = new HeadlessHost(step: 0.05);
        var (anim, body, tint) = Make(Data());
        var calls = new List<double>();
        PlayAnim(anim, 0, "appear", false, "silver", () =>
        {
            calls.Add(host.Time);
            PlayAnim(anim, 0, "steady", true, "", () => calls.Add(host.Time));
        });
        Assert.False(anim.node.Find("skins/gold")!.activeSelf);
        Assert.True(anim.node.Find("skins/silver")!.activeSelf);

        // Halfway through appear, y is midway between -100 and 0, and alpha has just reached its
        // last key.
        host.StepSeconds(0.5);
        Assert.Equal(-50f, body.localPosition.Y, 3);
        Assert.Equal(1f, tint.color.a);
        host.StepSeconds(0.5);
        Assert.Single(calls);
        Assert.Equal(1.0, calls[0], 3);
        Assert.Equal(new Vector3(1, 1, 1), body.localScale);

        // A looping animation completes at the end of its first loop, and the one-shot listener is gone after.
        host.StepSeconds(0.5);
        Assert.Equal(2, calls.Count);
        Assert.Equal(1.5, calls[1], 3);
        host.StepSeconds(2);
        Assert.Equal(2, calls.Count);
        Assert.Equal("steady", anim.AnimationState.GetCurrent(0)!.Animation!.name);
    }

    /// <summary>
    /// Takes private fields as well, so state left over from an earlier play shows up in the
    /// comparison. The owner is left out because the two entries compared belong to different
    /// animation states.
    /// </summary>
    private static object?[] Fields(TrackEntry e) =>
        typeof(TrackEntry).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            .Where(f => f.Name != "owner").Select(f => f.GetValue(e)).ToArray();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)] // the ended entry is mixed from for a while after it is replaced
    public void An_ended_entry_plays_again_as_a_new_one_and_one_still_in_use_is_never_taken(float mix)
    {
        using var host = new HeadlessHost(step: 0.05);
        var data = Data();
        data.defaultMix = mix;
        var (anim, body, _) = Make(data);
        var (fresh, freshBody, _) = Make(data);
        var state = anim.AnimationState;
        var oldCompletions = 0;
        // The last argument offers an old entry for reuse, and null offers none.
        var first = state.SetAnimation(0, "appear", false, null);
        first.Complete += _ => oldCompletions++;
        Assert.NotSame(first, state.SetAnimation(0, "appear", false, first)); // still playing
        // The call above was refused the playing entry and started a new one, so the test goes on
        // with that one and gives it a handler of its own.
        first = state.GetCurrent(0)!;
        first.Complete += _ => oldCompletions++;
        host.StepSeconds(1.1);
        Assert.Equal(1, oldCompletions);
        state.SetAnimation(0, "steady", true);
        host.Step();
        // One step is 0.05 s into a 0.2 s mix, so the ended entry still supplies the pose being
        // faded out and must not be reset.
        if (mix > 0f) Assert.NotSame(first, state.SetAnimation(0, "steady", true, first)); // still mixed from
        Assert.NotSame(first, fresh.AnimationState.SetAnimation(0, "steady", true, first)); // another state's
        // Long enough for the 0.2 s mix to finish, after which nothing uses the ended entry and it
        // may be taken.
        host.StepSeconds(0.5);

        var again = state.SetAnimation(0, "appear", false, first);
        var made = fresh.AnimationState.SetAnimation(0, "appear", false);
        Assert.Same(first, again);
        // References to other entries are reduced to a word, since the two states hold different
        // objects there. All remaining fields must match those of a newly made entry.
        Assert.Equal(Fields(made).Select(v => v is TrackEntry ? "entry" : v), Fields(again).Select(v => v is TrackEntry ? "entry" : v));
        var newCompletions = 0;
        again.Complete += _ => newCompletions++;
        // Thirty steps are 1.5 s, which carries the 1 s clip past its end, so the run covers the
        // completion as well as the motion.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.Equal(freshBody.localScale, body.localScale);
            Assert.Equal(freshBody.localPosition, body.localPosition);
            Assert.Equal(made.completions, again.completions);
        }
        Assert.Equal(1, newCompletions);
        Assert.Equal(1, oldCompletions); // the earlier play's handler is gone
    }

    [Fact]
    public void QueuedAnimationStartsWhenTheFirstCompletesAndEmptyReturnsToSetup()
    {
        using var host = new HeadlessHost(step: 0.05);
        var (anim, body, tint) = Make(Data());
        // Set before anything plays, so this is the setup pose that the empty animation has to
        // restore at the end.
        body.localPosition = new Vector3(5, 7, 0);
        var events = new List<string>();
        anim.AnimationState.Start += e => events.Add("start:" + e);
        anim.AnimationState.Complete += e => events.Add("complete:" + e);
        anim.AnimationState.End += e => events.Add("end:" + e);
        anim.AnimationState.SetAnimation(0, "appear", false);
        // Queued behind appear with a delay of 0, so it starts when appear completes. The events
        // must then come in the order complete, end, start.
        anim.AnimationState.AddAnimation(0, "steady", true, 0f);
        host.StepSeconds(1.0);
        Assert.Equal(new[] { "start:appear", "complete:appear", "end:appear", "start:steady" }, events);
        // A quarter second into steady is its middle key, the 10 degree peak.
        host.StepSeconds(0.25);
        Assert.Equal(10f, MathX.ToEuler(body.localRotation).Z, 2);

        anim.AnimationState.SetEmptyAnimation(0, 0f);
        host.Step();
        Assert.Equal(new Vector3(5, 7, 0), body.localPosition);
        Assert.Equal(Quaternion.Identity, body.localRotation);
        Assert.Equal(new Vector3(1, 1, 1), body.localScale);
        Assert.Equal(1f, tint.color.a);
    }

    [Fact]
    public void AMissingAnimationLogsAndCompletesSoFlowsGoOn()
    {
        using var host = new HeadlessHost();
        var (anim, _, _) = Make(Data());
        var errors = new List<string>();
        using var _ = Log.Listen((l, m) => { if (l == LogLevel.Error) errors.Add(m); });
        var done = false;
        // PlayAnim's callback runs only on Complete, so a missing clip that raised nothing would
        // leave the caller waiting for good. The error is logged and completion still arrives.
        PlayAnim(anim, 0, "nope", false, "", () => done = true);
        host.Step(2);
        Assert.True(done);
        Assert.Contains(errors, m => m.Contains("animation not found: nope"));
    }

    [Fact]
    public void DataRoundTripsThroughJson()
    {
        // Samples a skin list, a key count and one key's value, which together reach every nesting
        // level from skeleton to clip, timeline and key.
        var back = SkeletonData.FromJson(Data().ToJson());
        Assert.Equal(new[] { "skins/gold", "skins/silver" }, back.skins);
        Assert.Equal(3, back.animations["steady"].timelines[0].rotation.Count);
        Assert.Equal(new Vector2(0, -100), back.animations["appear"].timelines[0].position[0].value);
    }
}
