/*
 * Runs effect components on a headless host, where time moves only when a test steps it. Each test
 * builds a small node tree, sets the component's fields, steps some frames and reads the resulting
 * state. Covered are particles drawn to a target, a spinner, the camera's colour correction, and
 * animator hooks that set parameters when a state is entered or left.
 */
using System.Numerics;
using DribbleCup.Game.Match.Effects;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.World;

public class EffectComponentTests
{
    [Fact]
    public void Particles_wait_then_fly_onto_the_target_and_the_effect_finishes_and_starts_again_when_shown()
    {
        using var host = new HeadlessHost();
        var target = Node.Create("target");
        target.position = new Vector3(5, 0, 0);
        var n = Node.Create("fx");
        var ps = n.AddComponent<ParticleSystem>();
        ps.loop = false;
        // With no emission rate and no start speed, only Emit creates particles and only
        // ParticleTarget can move them. The lifetime of 10 s outlasts each wait, so they cannot
        // finish by ageing.
        ps.emissionRate = 0;
        ps.startSpeed = 0;
        ps.startLifetime = 10;
        ps.maxParticles = 8;
        var pt = n.AddComponent<ParticleTarget>();
        pt.targetTransform = target;
        pt.delaytime = 0.3f;
        pt.speed = 2f;
        var finished = 0;
        pt.act = () => finished++;
        host.Step();
        ps.Emit(8);
        var start = ps.particles[0].position;
        // 0.2 s lies inside the 0.3 s delay, so the first particle must not have moved yet.
        host.StepSeconds(0.2);
        Assert.Equal(start, ps.particles[0].position);
        // On arrival the effect hides its node and calls act once; the node survives and can be
        // shown again.
        host.StepUntil(() => !n.activeSelf, 2);
        Assert.False(n.activeSelf);
        Assert.Equal(1, finished);
        Assert.False(n.IsDestroyed);

        // Showing the node must restart the delay too. Had it kept the elapsed time or its
        // finished state, the node could be hidden again within these 0.2 s.
        n.SetActive(true);
        ps.Emit(8);
        host.StepSeconds(0.2);
        Assert.True(n.activeSelf);
        host.StepUntil(() => !n.activeSelf, 2);
        Assert.Equal(2, finished);

        // With this flag set, finishing destroys the node instead of hiding it.
        pt.finishDestory = true;
        n.SetActive(true);
        ps.Emit(8);
        host.StepUntil(() => n.IsDestroyed, 2);
        Assert.True(n.IsDestroyed);
    }

    [Fact]
    public void A_spinner_turns_at_its_rate_and_holds_its_target_out_at_its_distance()
    {
        using var host = new HeadlessHost();
        var n = Node.Create("holder");
        var t = Node.Create("t", n);
        var r = n.AddComponent<rots>();
        r.spd = 90f;
        r.dis = 4f;
        r.target = t;
        host.StepSeconds(1.0);
        var yaw = MathX.ToEuler(n.localRotation).Y;
        // 90 degrees a second for one second should give about 90; the margin of 5 allows for
        // whole frames. Wrapping comes first because an Euler angle may be negative.
        Assert.InRange(MathX.Wrap360(yaw), 85f, 95f);
        Assert.Equal(new Vector3(0, 0, 4), t.localPosition);
    }

    [Fact]
    public void Colour_correction_drives_the_camera_pass_and_lets_the_picture_through_without_a_shader()
    {
        using var host = new HeadlessHost();
        var cam = Node.Create("cam");
        cam.AddComponent<Camera>();
        var cc = cam.AddComponent<ColorCorrectionCtrl>();
        cc.shader = Shader.Find("ColorCorrection");
        cc.brightness = 1.2f;
        cc.saturation = 0.5f;
        cc.contrast = 1.1f;
        host.Step();
        // The test adds only ColorCorrectionCtrl, so the pass found here came with it, and one
        // step was enough to copy the three values across.
        var pass = cam.GetComponent<ColorCorrection>()!;
        Assert.True(pass.enabled);
        Assert.Equal((1.2f, 0.5f, 1.1f), (pass.brightness, pass.saturation, pass.contrast));
        var m = cc.material!;
        Assert.Equal(1.2f, m.GetFloat("_Brightness"));
        // The material is kept while the shader stays the same, so repeated reads do not create
        // new ones; a different shader below does replace it.
        Assert.Same(m, cc.material);

        cc.shader = Shader.Find("Other");
        Assert.NotSame(m, cc.material);
        // Without a shader there is no material, and after the next step the pass is disabled, so
        // the picture goes through uncorrected.
        cc.shader = null;
        host.Step();
        Assert.Null(cc.material);
        Assert.False(pass.enabled);
    }

    [Fact]
    public void State_hooks_set_their_parameters_on_entry_and_on_exit()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddParameter("go", AnimatorControllerParameterType.Int);
        c.AddParameter("flag", AnimatorControllerParameterType.Bool);
        c.AddParameter("f", AnimatorControllerParameterType.Float);
        var layer = new AnimatorControllerLayer { defaultState = "a" };
        c.layers.Add(layer);
        layer.states.Add(new AnimatorState { name = "a" });
        var b = new AnimatorState { name = "b" };
        var hook = new AnimatorParmChange();
        // Resetting go on entry makes the any-state condition go == 1 false again, so state b is
        // not entered a second time.
        hook.IntEnter.Add(new AnimatorParm<int> { name = "go", value = 0 });
        hook.BoolEnter.Add(new AnimatorParm<bool> { name = "flag", value = true });
        hook.FloatExit.Add(new AnimatorParm<float> { name = "f", value = 2.5f });
        b.behaviours.Add(hook);
        // State b leaves as soon as flag is true, and its own entry hook sets flag. Entering b
        // therefore leads straight back to a, which runs the exit hook.
        b.transitions.Add(new AnimatorStateTransition { destinationState = "a", duration = 0, conditions = { new AnimatorCondition { mode = AnimatorConditionMode.If, parameter = "flag" } } });
        layer.states.Add(b);
        layer.anyStateTransitions.Add(new AnimatorStateTransition { destinationState = "b", duration = 0, conditions = { new AnimatorCondition { mode = AnimatorConditionMode.Equals, parameter = "go", threshold = 1 } } });
        // Through JSON, as bundles carry it.
        var loaded = AnimatorController.FromJson(c.ToJson());
        var ani = Node.Create("m").AddComponent<Animator>();
        ani.runtimeAnimatorController = loaded;
        host.Step();
        ani.SetInteger("go", 1);
        // One step enters b and runs the entry hooks; the two steps further down give it time to
        // return to a and set f to 2.5.
        host.Step();
        Assert.Equal(0, ani.GetInteger("go"));
        Assert.True(ani.GetBool("flag"));
        host.Step(2);
        Assert.Equal("a", ani.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(2.5f, ani.GetFloat("f"));
    }
}
