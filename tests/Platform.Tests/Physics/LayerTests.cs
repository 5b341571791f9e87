/*
 * Checks layer names, masks and the collision matrix, and what they do to bodies in a running
 * scene. The name and matrix tests ask LayerMask and LayerMatrix directly; the others build a
 * scene under a HeadlessHost, often change a layer or a rule while it runs, and read where the
 * bodies end up. Resting height is the main evidence: a body that ignores a surface comes to rest
 * on something lower.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("ball", 2)]
    [InlineData("force1", 3)]
    [InlineData("force2", 4)]
    [InlineData("door", 5)]
    [InlineData("bone", 6)]
    [InlineData("stun", 7)]
    [InlineData("key", 8)]
    [InlineData("cup", 9)]
    [InlineData("coin", 10)]
    [InlineData("nothing", -1)]
    public void LayerNamesMapToTheirNumbers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // -1 is the answer for an unknown name, so there is no number to map back.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    /// <summary>
    /// Layer n sets bit n: ball 2, force1 3 and TransparentFX 1 give 4 + 8 + 2 = 14. The unknown
    /// "nope" must add no bit.
    /// </summary>
    [Fact]
    public void MaskHasTheBitsOfTheNamedLayers() =>
        Assert.Equal((1 << 2) | (1 << 3) | (1 << 1), LayerMask.GetMask("ball", "force1", "TransparentFX", "nope"));

    [Theory]
    [InlineData("bone", 0.2f)]      // through the footballer, onto the pitch
    [InlineData("ball", 2.2f)]      // lands on the footballer
    [InlineData("stun", 2.2f)]
    public void FallingBodyPassesOnlyWhatItsLayerIgnores(string layer, float restHeight)
    {
        using var host = new HeadlessHost();
        Ground();
        // The top is at height 2, so a ball of radius 0.2 rests at 2.2 if the layers meet and at
        // 0.2 on the ground if they do not.
        Box("footballer", new Vector3(0, 1, 0), new Vector3(1, 2, 1), 0.4f, "force1", kinematic: true);
        var falling = Sphere("falling", new Vector3(0, 4, 0), 0.2f, 0.2f, layer);
        host.StepSeconds(3);
        Assert.InRange(falling.node.position.Y, restHeight - 0.04f, restHeight + 0.01f);
    }

    [Fact]
    public void LayerChangeWhileRestingDropsTheContact()
    {
        using var host = new HeadlessHost();
        Ground();
        StaticBox("shelf", new Vector3(0, 1.5f, 0), new Vector3(2, 0.2f, 2), "force2");
        var crate = Box("crate", new Vector3(0, 2f, 0), new Vector3(0.5f, 0.5f, 0.5f), 1, "force1");
        host.StepSeconds(4);
        // The shelf's top is at 1.6 and half the crate is 0.25, so it rests near 1.85.
        Assert.InRange(crate.node.position.Y, 1.82f, 1.86f);
        // The crate has to be asleep here, because the layer change must also wake it: a body left
        // sleeping would hang in the air once its contact is gone.
        Assert.True(crate.IsSleeping());

        crate.node.layer = LayerMask.NameToLayer("bone");
        host.StepSeconds(2);
        Assert.InRange(crate.node.position.Y, 0.22f, 0.26f);

        // And the matrix itself can be changed at run time.
        crate.node.layer = LayerMask.NameToLayer("force1");
        // Layer 0 is Default. With this pair ignored the crate loses the ground as well and drops
        // below -1.
        DribbleCup.Platform.Physics.Physics.IgnoreLayerCollision(LayerMask.NameToLayer("force1"), 0);
        host.StepSeconds(1);
        Assert.True(crate.node.position.Y < -1f);
    }

    [Fact]
    public void LayerChangeOfABodyInsideAnotherMakesThemPushApart()
    {
        using var host = new HeadlessHost();
        Ground();
        var big = Box("big", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), 1, "force1");
        // A ragdoll bone meets only the ground: it rests inside the box.
        var small = Box("small", new Vector3(0.2f, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), 1, "bone");
        host.StepSeconds(2);
        Assert.True(Vector3.Distance(big.node.position, small.node.position) < 0.4f, "the bone should pass into the box");

        small.node.layer = LayerMask.NameToLayer("force2");
        host.StepSeconds(2);
        var apart = big.node.position - small.node.position;
        // The half sizes 0.5 and 0.3 add up to 0.8, the distance at which the faces touch along an
        // axis. More than 0.7 on any one axis counts as apart, which allows a little overlap.
        Assert.True(MathF.Abs(apart.X) > 0.7f || MathF.Abs(apart.Y) > 0.7f || MathF.Abs(apart.Z) > 0.7f,
            $"the two should have pushed apart, {apart}");
    }

    [Fact]
    public void AKinematicBodyNothingCanMeetIsStillFoundTriggeredAndLandedOn()
    {
        using var host = new HeadlessHost();
        Ground();
        // A bone riding inside its footballer: kinematic, on a layer that meets only the static ground.
        var bone = Box("bone", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), 1, "bone", kinematic: true);
        host.StepSeconds(0.5);
        // The later checks all use X 2, so they hold only if the world follows a kinematic body
        // moved through its node.
        bone.node.position = new Vector3(2, 1, 0);
        host.StepSeconds(0.5);

        // The mask holds only the bone layer, so the ray cannot report the ground; the hit lies on
        // the box's top, at 1.25.
        Assert.True(DribbleCup.Platform.Physics.Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, 10, 1 << Layer("bone"), out var hit));
        Assert.Same(bone.node, hit.collider.node);
        Assert.InRange(hit.point.Y, 1.2f, 1.3f);

        var crate = Box("crate", new Vector3(2, 3, 0), new Vector3(0.4f, 0.4f, 0.4f), 1);
        host.StepSeconds(2);
        // The top at 1.25 plus half the crate, 0.2, gives 1.45.
        Assert.InRange(crate.node.position.Y, 1.4f, 1.5f);
        // The crate lies where the zone will be, so it is switched off to leave the bone as the
        // only body to enter.
        crate.node.SetActive(false);
        host.StepSeconds(0.5);

        // The zone appears around a bone that is not moving, so the enter must come from the
        // overlap alone.
        var zone = StaticBox("zone", new Vector3(2, 1, 0), Vector3.One);
        zone.isTrigger = true;
        var heard = zone.node.AddComponent<EventRecorder>();
        host.StepSeconds(0.1);
        Assert.Single(heard.enters);

        // Thrown: it falls onto the ground.
        bone.isKinematic = false;
        host.StepSeconds(2);
        Assert.InRange(bone.node.position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void MatrixDefaultsAreSymmetricAndFollowTheTeamsRules()
    {
        var m = new LayerMatrix();
        // Covers all 32 layer numbers, named or not, since a pair may be asked about in either
        // order.
        for (var a = 0; a < 32; a++)
            for (var b = 0; b < 32; b++)
                Assert.Equal(m.Collides(a, b), m.Collides(b, a));
        int L(string n) => LayerMask.NameToLayer(n);
        Assert.False(m.Collides(L("ball"), L("ball")));
        Assert.False(m.Collides(L("ball"), L("bone")));
        Assert.True(m.Collides(L("force1"), L("force1")));
        Assert.True(m.Collides(L("force1"), L("force2")));
        Assert.False(m.Collides(L("bone"), L("bone")));
        Assert.False(m.Collides(L("bone"), L("TransparentFX")));
        Assert.False(m.Collides(L("stun"), L("key")));
        Assert.False(m.Collides(L("key"), L("Default")));
        Assert.True(m.Collides(L("Default"), L("TransparentFX")));
    }
}
