/*
 * Covers material copying and render queues, particle systems, trails, blob shadows and colour
 * correction. Tests that depend on time give HeadlessHost a fixed step and advance it by hand, so
 * expected counts follow from rate, lifetime and elapsed time. The shadow and colour tests call
 * Evaluate or Apply directly and need no step.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Rendering;

public class MaterialAndEffectsTests
{
    [Fact]
    public void Writing_through_material_gives_the_renderer_its_own_copy_once()
    {
        using var host = new HeadlessHost();
        var team = new Material(Shader.Lit) { name = "kit", color = Color.red };
        var a = Node.Create("a").AddComponent<MeshRenderer>();
        var b = Node.Create("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = team; b.sharedMaterial = team;

        // Reading material swaps in a private copy, which sharedMaterial then returns too. The
        // blue goes to that copy, while the kit and renderer b keep red. Later reads must return
        // the same copy, or each write would be lost on a new one.
        a.material.SetColor("_Color", Color.blue);
        Assert.Equal(Color.red, team.color);
        Assert.Equal(Color.blue, a.sharedMaterial.color);
        Assert.Same(a.material, a.material);
        Assert.Same(team, b.sharedMaterial);

        // A copy of a renderer with its own material shares it until it writes.
        var c = Cloner.Instantiate(a.node).GetComponent<MeshRenderer>()!;
        Assert.Same(a.sharedMaterial, c.sharedMaterial);
        // The clone starts out sharing a's private material, so this first access has to copy
        // again. Otherwise turning the clone green would recolour a.
        c.material.color = Color.green;
        Assert.Equal(Color.blue, a.sharedMaterial.color);
        Assert.Equal(Color.green, c.sharedMaterial!.color);
    }

    [Theory]
    [InlineData("Lit", false, 2000)]
    [InlineData("Transparent", false, 3000)]
    [InlineData("Additive", false, 3000)]
    [InlineData("Lit", true, 3000)]
    public void Blending_follows_the_shader_or_the_transparent_flag(string shader, bool transparent, int queue)
    {
        // The last data row shows the flag at work: Lit normally sits at 2000, but with
        // transparent set it moves to 3000 and counts as blended.
        var m = new Material(shader) { transparent = transparent };
        Assert.Equal(queue, m.renderQueue);
        Assert.Equal(queue >= 3000, m.IsBlended);
    }

    [Fact]
    public void Particles_burst_emit_by_rate_die_and_stop()
    {
        using var host = new HeadlessHost(step: 0.01);
        var ps = Node.Create("fx").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 1f;
        ps.emissionRate = 50f;
        ps.startLifetime = new FloatRange(0.5f);
        ps.bursts.Add(new ParticleBurst(0f, 20));
        ps.Play();
        // One 0.01 s step at 50 per second earns only half a particle, so the count is the burst
        // alone.
        host.Step();
        Assert.Equal(20, ps.particleCount);   // the burst, and under one rate particle
        host.StepSeconds(0.4);
        // Burst still alive; about 50/s x 0.41 s from the rate.
        Assert.InRange(ps.particleCount, 20 + 19, 20 + 21);
        host.StepSeconds(0.2);
        Assert.InRange(ps.particleCount, 24, 26); // burst died at 0.5 s; the last 0.5 s of rate remain
        // The clock reaches 1.61 s. Emission ends with the 1 s duration, and the last particles
        // live 0.5 s more, so by about 1.5 s nothing is left and the system reports itself
        // stopped.
        host.StepSeconds(1.0);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Particles_respect_max_fall_with_gravity_and_fade_over_life()
    {
        using var host = new HeadlessHost(step: 0.02);
        var ps = Node.Create("fx").AddComponent<ParticleSystem>();
        ps.maxParticles = 30;
        // Each 0.02 s step asks for 20 particles, so the cap of 30 is met in the second step. With
        // a lifetime of 2 s none die during the ten steps, and all have aged enough to fall and
        // fade.
        ps.emissionRate = 1000;
        ps.startSpeed = 0;
        ps.startLifetime = 2f;
        ps.gravityModifier = 1;
        // A point shape and zero start speed leave gravity as the only cause of movement, so a
        // negative y in both velocity and position proves it was applied.
        ps.shape = ParticleShape.Point;
        ps.colorOverLifetime = true;
        host.Step(10);
        Assert.Equal(30, ps.particleCount);
        var all = ps.particles.ToArray();
        Assert.All(all, p => Assert.True(p.velocity.Y < 0 && p.position.Y < 0));
        Assert.All(all, p => Assert.True(p.color.a < 1f));
        ps.Stop();
        // Slightly longer than the 2 s lifetime, so even the youngest particle has expired. A
        // system still emitting would be full again.
        host.StepSeconds(2.1);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        using var host = new HeadlessHost(step: 0.02);
        var world = Node.Create("w").AddComponent<ParticleSystem>();
        var local = Node.Create("l").AddComponent<ParticleSystem>();
        foreach (var ps in new[] { world, local })
        {
            ps.startSpeed = 0; ps.shape = ParticleShape.Point; ps.emissionRate = 0; ps.startLifetime = 5;
        }
        world.simulationSpace = ParticleSimulationSpace.World;
        // Both particles are born while the emitters stand at the origin, and only then do the
        // nodes move. Emitting after the move would put both at x = 10 and hide the difference.
        world.Emit(1); local.Emit(1);
        world.node.position = new Vector3(10, 0, 0);
        local.node.position = new Vector3(10, 0, 0);
        host.Step();
        // Particle positions are in simulation space, so each must go through its system's
        // simulationToWorld before the two can be compared.
        var wp = Vector3.Transform(world.particles[0].position, world.simulationToWorld);
        var lp = Vector3.Transform(local.particles[0].position, local.simulationToWorld);
        Assert.Equal(0f, wp.X, 3);
        Assert.Equal(10f, lp.X, 3);
    }

    [Fact]
    public void A_trail_keeps_recent_points_spaced_by_the_minimum_distance()
    {
        using var host = new HeadlessHost(step: 0.1);
        var n = Node.Create("ball");
        var trail = n.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
        // Each move of 1 unit exceeds the 0.5 minimum, so every step adds a point. At 0.1 s per
        // step a 0.5 s trail holds five, or six if the oldest sits right on the age limit.
        for (var i = 0; i < 10; i++) { n.position = new Vector3(i, 0, 0); host.Step(); }
        // Points of the last 0.5 s: frames 5..9.
        Assert.InRange(trail.positionCount, 5, 6);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(trail.positionCount - 1));
        n.position = new Vector3(9.2f, 0, 0); host.Step(); // closer than the minimum: not added
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPosition(trail.positionCount - 1));
        // Evaluate takes the age of a point: 0 is the head, with startWidth, and trail.time is the
        // tail, with endWidth and a lower alpha.
        var (headW, headC) = trail.Evaluate(0);
        var (tailW, tailC) = trail.Evaluate(trail.time);
        Assert.Equal(trail.startWidth, headW);
        Assert.Equal(trail.endWidth, tailW);
        Assert.True(tailC.a < headC.a);
        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        trail.emitting = false;
        host.Step(3);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_ground_and_fades_with_height()
    {
        using var host = new HeadlessHost();
        var n = Node.Create("ball");
        var s = n.AddComponent<BlobShadow>();
        n.position = new Vector3(2, 0.1f, 3);
        var low = s.Evaluate();
        n.position = new Vector3(2, 4f, 3);
        var high = s.Evaluate();
        n.position = new Vector3(2, 10f, 3);
        Assert.Equal(0f, s.Evaluate().alpha);
        // The centre keeps the node's x and z, but y is 0.02 whatever the ball's height, just
        // above the ground plane.
        Assert.Equal(new Vector3(2, 0.02f, 3), low.center);
        Assert.True(high.alpha < low.alpha && high.alpha > 0);
        Assert.True(high.diameter < low.diameter);
    }

    [Fact]
    public void Colour_correction_is_identity_at_one_and_desaturates_to_grey()
    {
        using var host = new HeadlessHost();
        var cc = Node.Create("cam").AddComponent<ColorCorrection>();
        var c = new Color(0.8f, 0.3f, 0.1f);
        var same = cc.Apply(c);
        Assert.Equal(c.r, same.r, 4); Assert.Equal(c.g, same.g, 4); Assert.Equal(c.b, same.b, 4);
        cc.saturation = 0;
        var grey = cc.Apply(c);
        Assert.Equal(grey.r, grey.g, 4); Assert.Equal(grey.g, grey.b, 4);
        // Saturation goes back to 1 so that only brightness is at work. At 0 it must take red from
        // 0.8 to 0.
        cc.saturation = 1; cc.brightness = 0;
        cc.contrast = 1;
        Assert.Equal(0f, cc.Apply(c).r, 4);
    }
}
