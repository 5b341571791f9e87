using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    // Room a body's contact memory starts with. Jitter makes its sets small and grows them the first time a
    // body meets many others; every match brings new bodies, so that growth would come in play, once per match.
    // Sized above the most seen in autoplayed matches (31 contacts on the ground, 5 on a moving body,
    // 13 connections, 12 constraints, 16 bodies in one island). Capacity changes no iteration order.
    private const int StaticContactRoom = 64;
    private const int ContactRoom = 16;
    private const int ConnectionRoom = 16;
    private const int ConstraintRoom = 16;
    private const int IslandRoom = 32;

    // Jitter keeps these sets internal and offers no way to size them.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    private static extern ref HashSet<Constraint> ConstraintsOf(JBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> BodiesOf(Island island);

    /// <summary>A new Jitter body, with room for its contacts made now (while a match loads) rather than in play.</summary>
    private JBody CreateJitterBody(bool scenery)
    {
        var b = _world.CreateRigidBody();
        ContactsOf(b).EnsureCapacity(scenery ? StaticContactRoom : ContactRoom);
        var connections = ConnectionsOf(b);
        if (connections.Capacity < ConnectionRoom) connections.Capacity = ConnectionRoom;
        ConstraintsOf(b).EnsureCapacity(ConstraintRoom);
        if (b.Island is { } island) BodiesOf(island).EnsureCapacity(IslandRoom);
        return b;
    }
}
