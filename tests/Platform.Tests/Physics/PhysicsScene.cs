/*
 * Builds the nodes the physics tests share: static boxes, a ground slab, and spheres or boxes with
 * a body. Each builder creates a node, sets its layer and position before adding components, and
 * returns the component that tests work with most.
 */
using System.Numerics;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Physics;

/// <summary>Small builders for test scenes.</summary>
internal static class PhysicsScene
{
    public static int Layer(string name) => LayerMask.NameToLayer(name);

    /// <summary>
    /// Has no RigidBody, which is what makes it static. Returns the collider, so callers can turn
    /// it into a trigger.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, string layer = "Default")
    {
        var n = Node.Create(name);
        n.layer = Layer(layer);
        n.localPosition = position;
        var c = n.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, so its top face lies at y = 0.
    /// </summary>
    public static BoxCollider Ground() => StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static RigidBody Sphere(string name, Vector3 position, float radius, float mass, string layer = "Default", bool kinematic = false)
    {
        var n = Node.Create(name);
        n.layer = Layer(layer);
        n.localPosition = position;
        // Collider first and body second, the reverse of Box, so attaching has to work in either
        // order.
        var c = n.AddComponent<SphereCollider>();
        c.radius = radius;
        var rb = n.AddComponent<RigidBody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        return rb;
    }

    public static RigidBody Box(string name, Vector3 position, Vector3 size, float mass, string layer = "Default", bool kinematic = false)
    {
        var n = Node.Create(name);
        n.layer = Layer(layer);
        n.localPosition = position;
        var rb = n.AddComponent<RigidBody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        var c = n.AddComponent<BoxCollider>();
        c.size = size;
        return rb;
    }
}
