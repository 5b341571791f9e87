/*
 * Tests the animator on small hand-made controllers whose poses and times can be worked out by
 * hand. Most tests take the Footballer controller, put it on a three-node skeleton with Rig, then
 * set parameters and advance time, either by stepping a HeadlessHost or by calling Update
 * directly. The ResetOnEnter hook lowers the integer that started a state and logs the order of
 * enter and exit. The host has to exist before nodes are created and stepped, so each test that
 * plays anything opens one first.
 */
using System.Numerics;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Animation;

/// <summary>Resets the integers that started a state and logs enter / exit, like the game's parameter hooks.</summary>
public sealed class ResetOnEnter : StateMachineBehaviour
{
    /// <summary>
    /// Parameters set back to 0 on entry. Without this an any-state condition of "equals 1" would
    /// stay true after its state had started.
    /// </summary>
    public List<string> resetInts = new();
    public string label = "";
    /// <summary>
    /// Left out of the JSON, so a hook read back from text has no log; the null-conditional calls
    /// below allow for that.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public List<string>? log;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        log?.Add("enter:" + stateInfo.name);
        foreach (var n in resetInts) animator.SetInteger(n, 0);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        log?.Add("exit:" + stateInfo.name);
}

public class AnimatorTests
{
    /// <summary>
    /// A quarter turn about the vertical axis, the end pose of each moving clip.
    /// </summary>
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    /// <summary>
    /// Builds a clip with one key at 0 and one at its length, so the expected pose is a plain
    /// interpolation. Half-way through a clip ending at Y = 1, the bone is at Y = 0.5.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, Quaternion end, Vector3 endPos)
    {
        var c = new AnimationClip { name = name, length = length, loop = loop };
        // The path is relative to the animator's node and must match the hierarchy that Rig and
        // the template build.
        var t = c.AddTrack("hips/spine");
        t.rotations.Add(new RotationKey(0, Quaternion.Identity));
        t.rotations.Add(new RotationKey(length, end));
        t.positions.Add(new PositionKey(0, Vector3.Zero));
        t.positions.Add(new PositionKey(length, endPos));
        return c;
    }

    /// <summary>
    /// A transition open from any state, taken when the integer equals 1.
    /// </summary>
    private static AnimatorStateTransition AnyTo(string state, string param, float fade) => new()
    {
        destinationState = state,
        duration = fade,
        conditions = { new AnimatorCondition { mode = AnimatorConditionMode.Equals, parameter = param, threshold = 1 } },
    };

    /// <summary>A footballer-like machine: integers set to 1 pick a state, the state's hook sets them back to 0.</summary>
    private static AnimatorController Footballer(List<string> log)
    {
        var ctl = new AnimatorController { name = "char" };
        foreach (var p in new[] { "idle", "run", "hit" }) ctl.AddParameter(p, AnimatorControllerParameterType.Int);
        ctl.AddParameter("runing", AnimatorControllerParameterType.Float);
        ctl.clips["idle"] = Clip("idle", 1f, true, Quaternion.Identity, Vector3.Zero);
        ctl.clips["walk"] = Clip("walk", 1f, true, Turned, new Vector3(0, 0, 1));
        // Half as long as the walk and three times as far, so a blend of the two differs clearly
        // from either one.
        ctl.clips["sprint"] = Clip("sprint", 0.5f, true, Turned, new Vector3(0, 0, 3));
        ctl.clips["hit"] = Clip("hit", 0.5f, false, Turned, new Vector3(0, 1, 0));
        var layer = new AnimatorControllerLayer { defaultState = "idle" };
        layer.states.Add(new AnimatorState { name = "idle", clip = "idle", behaviours = { new ResetOnEnter { resetInts = { "idle" }, log = log } } });
        layer.states.Add(new AnimatorState
        {
            name = "run", blendParameter = "runing",
            blendClips = { new BlendChild { clip = "walk", threshold = 0 }, new BlendChild { clip = "sprint", threshold = 1 } },
            behaviours = { new ResetOnEnter { resetInts = { "run" }, log = log } },
        });
        // The only one-shot here. It leaves by itself once the clip has played through, at 0.5 s,
        // with a 0.1 s fade to idle.
        layer.states.Add(new AnimatorState
        {
            name = "hit", clip = "hit",
            behaviours = { new ResetOnEnter { resetInts = { "hit" }, log = log } },
            transitions = { new AnimatorStateTransition { destinationState = "idle", hasExitTime = true, exitTime = 1f, duration = 0.1f } },
        });
        // The three fades differ on purpose for the tests: 0.2 s for run, an instant swap for hit
        // and 0.1 s for idle.
        layer.anyStateTransitions.Add(AnyTo("run", "run", 0.2f));
        layer.anyStateTransitions.Add(AnyTo("hit", "hit", 0f));
        layer.anyStateTransitions.Add(AnyTo("idle", "idle", 0.1f));
        ctl.layers.Add(layer);
        return ctl;
    }

    /// <summary>
    /// Builds char1/hips/spine and returns the spine, the only bone the clips move.
    /// </summary>
    private static (Animator ani, Node spine) Rig(AnimatorController ctl)
    {
        var root = Node.Create("char1");
        var hips = Node.Create("hips", root);
        var spine = Node.Create("spine", hips);
        var ani = root.AddComponent<Animator>();
        ani.runtimeAnimatorController = ctl;
        return (ani, spine);
    }

    [Fact]
    public void IntegerParametersDriveCrossFadesWithHooksInOrder()
    {
        // A fixed 0.05 s step makes the fades countable: 0.2 s is four steps.
        using var host = new HeadlessHost(step: 0.05);
        var log = new List<string>();
        var (ani, _) = Rig(Footballer(log));
        host.Step();
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.idle"));

        ani.SetInteger("run", 1);
        host.Step();
        Assert.Equal(0, ani.GetInteger("run")); // the state's hook set it back
        Assert.True(ani.IsInTransition(0));
        Assert.True(ani.GetNextAnimatorStateInfo(0).IsName("run"));
        // The new state is entered when the fade starts, but the old one is left only when it
        // ends, so "exit:idle" is still missing here.
        Assert.Equal(new[] { "enter:idle", "enter:run" }, log);
        host.StepSeconds(0.2);
        Assert.False(ani.IsInTransition(0));
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("run"));
        Assert.Equal(new[] { "enter:idle", "enter:run", "exit:idle" }, log);

        // A 0-second fade swaps at once; the one-shot then leaves by exit time back to idle.
        log.Clear();
        ani.SetInteger("hit", 1);
        host.Step();
        Assert.Equal(new[] { "enter:hit", "exit:run" }, log);
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        // Hit lasts 0.5 s. At 0.45 s it still plays, at 0.55 s the fade to idle is running, and
        // 0.15 s later the 0.1 s fade is over.
        host.StepSeconds(0.45);
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        host.StepSeconds(0.1);
        Assert.True(ani.IsInTransition(0));
        host.StepSeconds(0.15);
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.Equal(new[] { "enter:hit", "exit:run", "enter:idle", "exit:hit" }, log);
    }

    [Fact]
    public void ClipSamplingWritesBonePosesAndBlendsThem()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (ani, spine) = Rig(Footballer(log));

        // Starts at normalised time 0.5, which is 0.25 s into the clip. Update(0) then writes the
        // pose without moving time on.
        ani.Play("hit", 0, 0.5f);
        ani.Update(0f);
        AssertRotation(Quaternion.Slerp(Quaternion.Identity, Turned, 0.5f), spine.localRotation);
        Assert.Equal(new Vector3(0, 0.5f, 0), spine.localPosition);

        // Time reaches 0.75 s, beyond the clip's 0.5 s.
        ani.Update(0.5f); // a one-shot holds its last key
        AssertRotation(Turned, spine.localRotation);
        Assert.Equal(new Vector3(0, 1, 0), spine.localPosition);

        // The run blends walk and sprint by "runing"; both at the same normalised time.
        ani.SetFloat("runing", 0.5f);
        ani.Play("run", 0, 0.5f);
        ani.Update(0f);
        // Value 0.5 lies midway between thresholds 0 and 1, so each clip weighs one half. Walk is
        // at Z = 0.5 and sprint at Z = 1.5, which gives 0.25 + 0.75 = 1.
        Assert.Equal(0.5f * 0.5f + 0.5f * 1.5f, spine.localPosition.Z, 4);

        // Half-way through a cross-fade the pose is half of each side.
        ani.Play("idle");
        ani.Update(0f);
        // The offset of 0.5 s starts hit at its last key, so its own pose stays at Y = 1 and only
        // the fade weight changes. After 0.1 s of 0.2 s the weight is one half and Y is 0.5.
        ani.CrossFadeInFixedTime("hit", 0.2f, 0, fixedTimeOffset: 0.5f);
        ani.Update(0.1f);
        Assert.Equal(0.5f, spine.localPosition.Y, 3);
        AssertRotation(Quaternion.Slerp(Quaternion.Identity, Turned, 0.5f), spine.localRotation);
    }

    [Fact]
    public void DisablingStopsPosingAndReEnablingStartsOver()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (ani, spine) = Rig(Footballer(log));
        ani.SetInteger("hit", 1);
        host.Step(3);
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        ani.enabled = false;
        spine.localRotation = Quaternion.Identity; // the ragdoll moves the bones now
        // The value written by hand must survive ten steps; a disabled animator that still posed
        // would overwrite it.
        host.Step(10);
        Assert.Equal(Quaternion.Identity, spine.localRotation);
        ani.enabled = true;
        host.Step();
        // Enabling starts again from the default state. Hit does not come back, because its hook
        // had already lowered the integer.
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void ControllerRoundTripsThroughJsonWithItsBehaviours()
    {
        var log = new List<string>();
        var json = Footballer(log).ToJson();
        // The type name in the text is what lets FromJson build the right behaviour class again.
        Assert.Contains("\"$type\":\"ResetOnEnter\"", json);
        var back = AnimatorController.FromJson(json);
        // Three integers and the float "runing" make four parameters.
        Assert.Equal(4, back.parameters.Count);
        Assert.Equal(4, back.clips.Count);
        var run = back.FindState("run")!;
        Assert.Equal("runing", run.blendParameter);
        var hook = Assert.IsType<ResetOnEnter>(Assert.Single(run.behaviours));
        Assert.Equal(new[] { "run" }, hook.resetInts);
        Assert.Equal(Turned, back.clips["walk"].tracks[0].rotations[1].value);
        Assert.Equal(AnimatorConditionMode.Equals, back.layers[0].anyStateTransitions[0].conditions[0].mode);

        // Played from the JSON copy, the machine behaves the same.
        using var host = new HeadlessHost();
        var (ani, _) = Rig(back);
        host.Step();
        ani.SetInteger("hit", 1);
        host.Step();
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        // Only the hook lowers this integer, so 0 shows that the behaviour read from JSON really
        // runs.
        Assert.Equal(0, ani.GetInteger("hit"));
    }

    [Fact]
    public void TriggersAreConsumedAndMissingParametersWarnOnce()
    {
        using var host = new HeadlessHost();
        var ctl = new AnimatorController();
        ctl.AddParameter("shot", AnimatorControllerParameterType.Trigger);
        // The clip has no tracks: this test is about states and parameters, and state b can share
        // the clip.
        ctl.clips["a"] = new AnimationClip { name = "a", length = 1, loop = true };
        var layer = new AnimatorControllerLayer { defaultState = "a" };
        layer.states.Add(new AnimatorState { name = "a", clip = "a" });
        layer.states.Add(new AnimatorState
        {
            name = "b", clip = "a",
            transitions = { new AnimatorStateTransition { destinationState = "a", hasExitTime = true, exitTime = 0.5f, duration = 0 } },
        });
        layer.anyStateTransitions.Add(new AnimatorStateTransition
        {
            destinationState = "b", duration = 0,
            conditions = { new AnimatorCondition { mode = AnimatorConditionMode.If, parameter = "shot" } },
        });
        ctl.layers.Add(layer);
        var ani = Node.Create("n").AddComponent<Animator>();
        ani.runtimeAnimatorController = ctl;
        var warnings = new List<string>();
        using var _ = Log.Listen((lvl, m) => { if (lvl == LogLevel.Warning) warnings.Add(m); });
        ani.SetTrigger("shot");
        host.Step();
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("b"));
        // Taking the transition uses up the trigger; left set, it would keep the any-state
        // transition open.
        Assert.False(ani.GetBool("shot"));
        // State b leaves at half of its 1 s clip with no fade, so 0.6 s is enough to be back in a.
        host.StepSeconds(0.6);
        Assert.True(ani.GetCurrentAnimatorStateInfo(0).IsName("a"));
        ani.SetInteger("nope", 1);
        ani.SetInteger("nope", 1);
        // Both calls name the same unknown parameter, and only the first may warn.
        Assert.Single(warnings, w => w.Contains("'nope'"));
    }

    [Fact]
    public void CopiesOfAModelPlayIndependently()
    {
        using var host = new HeadlessHost();
        var ctl = Footballer(new List<string>());
        // A dormant template, as a bundle gives it, copied twice.
        var template = new Node("char1");
        var hips = new Node("hips");
        hips.SetParent(template, false);
        new Node("spine").SetParent(hips, false);
        template.AddComponent<Animator>().runtimeAnimatorController = ctl;
        // Both copies are driven by the same controller, so the current state and parameter values
        // must belong to each animator.
        var a = Cloner.Instantiate(template).GetComponent<Animator>()!;
        var b = Cloner.Instantiate(template).GetComponent<Animator>()!;
        host.Step();
        a.SetInteger("hit", 1);
        host.Step(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("hit"));
        Assert.True(b.GetCurrentAnimatorStateInfo(0).IsName("idle"));
        Assert.NotEqual(a.node.Find("hips/spine")!.localPosition, b.node.Find("hips/spine")!.localPosition);
        // Playing the copies must not move the template's bones, or later copies would start from
        // a changed pose.
        Assert.Equal(Vector3.Zero, template.Find("hips/spine")!.localPosition);
    }

    [Fact]
    public void SteadyPlaybackDoesNotAllocate()
    {
        using var host = new HeadlessHost();
        var anis = new List<Animator>();
        for (var i = 0; i < 12; i++)
        {
            var (ani, _) = Rig(Footballer(new List<string>()));
            ani.SetInteger("run", 1);
            ani.SetFloat("runing", 0.4f);
            anis.Add(ani);
        }
        // A warm-up, so that allocations from starting up and entering the run fall before the
        // first reading.
        host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        // 120 steps of 12 animators are 1440 updates. Even one 24-byte object per update would
        // come to 34560 bytes, so the limit leaves room only for stray allocations. The counter
        // covers just this thread.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 2048);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The threshold
    /// allows a difference of about half a degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
