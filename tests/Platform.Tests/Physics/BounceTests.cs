/*
 * Measures how much speed a ball keeps when it hits a surface, by stepping a HeadlessHost and
 * reading the body's position and velocity. One test drops it on a floor and turns the rebound
 * height into a ratio; the other fires it without gravity at a thin post, where a swept ball must
 * turn back.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class BounceTests
{
    /// <summary>A bouncy ball keeps its bounce whether or not it is swept for fast motion, on static and kinematic surfaces.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_dropped_ball_rebounds_about_the_square_of_its_bounciness(bool ccd, bool kinematicFloor)
    {
        using var host = new HeadlessHost(1);
        if (kinematicFloor) Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), 100, kinematic: true);
        else Ground();
        var ball = Sphere("ball", new Vector3(0, 6f, 0), 0.5f, 0.1f);
        ball.EnableCcd = ccd;
        ball.node.GetComponent<SphereCollider>()!.bounciness = 0.6f;
        var landed = false;
        var peak = 0f;
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            var v = ball.velocity.Y;
            // The first clear upward speed marks the bounce. The peak is then tracked until the
            // ball falls again, so later bounces do not count.
            if (!landed && v > 0.5f) landed = true;
            if (landed) peak = MathF.Max(peak, ball.position.Y);
            if (landed && v < -0.5f) break;
        }
        // The centre falls from 6 to 0.5, which is 5.5. Keeping 0.6 of the speed gives 0.36 of the
        // height, a peak near 2.48.
        var ratio = (peak - 0.5f) / 5.5f;
        Assert.InRange(ratio, 0.25f, 0.45f);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(45f)]
    public void A_fast_swept_ball_comes_off_a_thin_post_with_its_bounce_and_never_passes_it(float speed)
    {
        using var host = new HeadlessHost(1);
        DribbleCup.Platform.Physics.Physics.gravity = Vector3.Zero;
        StaticBox("post", new Vector3(0, 1.5f, 5), new Vector3(0.3f, 3f, 0.3f)).bounciness = 0.6f;
        var ball = Sphere("ball", new Vector3(0, 1.5f, 0), 0.5f, 0.1f);
        ball.EnableCcd = true;
        ball.velocity = new Vector3(0, 0, speed);
        // Contact comes at Z 4.35 (5 less 0.15 for the post and 0.5 for the ball), so the slowest
        // ball, at 8, needs about 0.54 of these 0.6 seconds.
        host.StepSeconds(0.6f);
        Assert.True(ball.position.Z < 5f, "the ball went through the post");
        Assert.True(-ball.velocity.Z > speed * 0.5f, $"came off at {ball.velocity.Z:F1}");
    }
}
