/*
 * Checks the direct questions put to PhysicsWorld: the nearest hit of a ray and the list of
 * colliders a sphere touches, both filtered by layer mask. The scenes hold only static or
 * kinematic objects and are queried without a single step, so colliders must be findable as soon
 * as they are created and the expected distances follow from the layout alone.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RaycastFindsTheNearestColliderOnTheMaskedLayers()
    {
        using var host = new HeadlessHost();
        var ground = Ground();
        var wall = StaticBox("wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1), "TransparentFX");
        var player = Box("player", new Vector3(0, 1, 2), new Vector3(1, 2, 1), 1, "force1", kinematic: true);
        var world = host.Engine.GetSystem<PhysicsWorld>();
        var origin = new Vector3(0, 1, -2);

        // A mask of -1 has every bit set and so takes all layers. The player stands in front of
        // the wall and has to win.
        Assert.True(world.Raycast(origin, Vector3.UnitZ, 100, -1, out var hit));
        Assert.Same(player.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(player, hit.rigidbody);
        // The near face is at z = 2 - 0.5 = 1.5 and the ray starts at z = -2, giving 3.5.
        Assert.Equal(3.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, -1), hit.normal);

        Assert.True(world.Raycast(origin, Vector3.UnitZ, 100, LayerMask.GetMask("TransparentFX"), out hit));
        Assert.Same(wall, hit.collider);
        // With the player masked out the ray reaches the wall's face at z = 4.5, so 6.5 from the
        // origin. The next query stops at 6 and must miss.
        Assert.Equal(6.5f, hit.distance, 3);
        Assert.False(world.Raycast(origin, Vector3.UnitZ, 6f, LayerMask.GetMask("TransparentFX"), out _));

        Assert.True(world.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, LayerMask.GetMask("Default"), out hit));
        Assert.Same(ground, hit.collider);
        Assert.Equal(new Vector3(3, 0, 0), hit.point);
    }

    [Fact]
    public void OverlapSphereListsTheCollidersItTouchesOldestFirst()
    {
        using var host = new HeadlessHost();
        Ground();
        var a = Sphere("a", new Vector3(0, 1, 0), 0.5f, 1, "force1", kinematic: true);
        var b = Sphere("b", new Vector3(1.2f, 1, 0), 0.5f, 1, "force2", kinematic: true);
        Sphere("far", new Vector3(5, 1, 0), 0.5f, 1, "force2", kinematic: true);
        var world = host.Engine.GetSystem<PhysicsWorld>();

        // The query centre is 0.6 from both spheres, less than the summed radii of 0.5 + 0.3 =
        // 0.8. The third sphere is on an accepted layer but far out of reach.
        var found = world.OverlapSphere(new Vector3(0.6f, 1, 0), 0.3f, LayerMask.GetMask("force1", "force2"));
        // The order counts: a was created before b.
        Assert.Equal(new Collider[] { a.GetComponent<SphereCollider>()!, b.GetComponent<SphereCollider>()! }, found);
        // The box test alone would take the ground too; the exact test does not.
        Assert.Single(world.OverlapSphere(new Vector3(0, 0.6f, 0), 0.15f, -1));
        Assert.Empty(world.OverlapSphere(new Vector3(0.6f, 1, 0), 0.3f, LayerMask.GetMask("ball")));
    }
}
