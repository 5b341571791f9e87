using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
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

    // The world's own lists and sets (contacts being sorted, swept bodies, the pair dictionary, pooled
    // contacts and islands) likewise grow to the most a match needs, each the first time it is reached.
    private const int WorldRoom = 512;
    private const int PairRoomPerShard = 32;
    private const int PooledContacts = 256;
    private const int PooledIslands = 64;

    private static readonly string[] WorldLists =
        ["sortedContacts", "sortedConstraints", "sortedSmallConstraints", "ccdBodies", "ccdShapes", "ccdQueries", "ccdContacts", "dispatchArbiters", "retiredArbiters", "islandRanges"];

    private static readonly string[] WorldSets = ["ccdBodySet", "ccdPairs", "handleToIsland"];

    private static readonly string[] IslandWalkLists = ["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"];

    /// <summary>
    /// Gives the Jitter world the room a match needs before any match runs (the world lives as long as the
    /// engine), so its first busy moments in play grow nothing. Room and pooled objects change no order.
    /// </summary>
    private void MakeRoom()
    {
        foreach (var name in WorldLists) SetCapacity(WorldField(name), WorldRoom);
        foreach (var name in WorldSets) EnsureCapacity(WorldField(name), WorldRoom);
        var shards = WorldField("arbiters").GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(WorldField("arbiters")) as Array
            ?? throw new MissingFieldException("ShardedDictionary", "dictionaries");
        foreach (var shard in shards) EnsureCapacity(shard!, PairRoomPerShard);
        var arbiters = (Stack<Arbiter>)WorldField("arbiterPool");
        arbiters.EnsureCapacity(PooledContacts);
        while (arbiters.Count < PooledContacts) arbiters.Push(new Arbiter());
        // Splitting an island walks its bodies through lists Jitter keeps per thread (the stepping one, this one).
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper") ?? throw new TypeLoadException("Jitter2.Collision.IslandHelper");
        foreach (var name in IslandWalkLists)
        {
            var field = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public) ?? throw new MissingFieldException(helper.Name, name);
            var walk = field.GetValue(null);
            if (walk == null) field.SetValue(null, walk = Activator.CreateInstance(field.FieldType)!);
            if (walk.GetType().GetMethod("EnsureCapacity", [typeof(int)]) != null) EnsureCapacity(walk, WorldRoom);
            else SetCapacity(walk, WorldRoom);
        }
        var islands = (Stack<Island>)WorldField("islandPool");
        islands.EnsureCapacity(PooledIslands);
        while (islands.Count < PooledIslands)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(IslandRoom);
            islands.Push(island);
        }
    }

    // Jitter's world keeps these private, some of types of its own; read once per engine, while loading.
    private object WorldField(string name) =>
        typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(_world) ?? throw new MissingFieldException(nameof(World), name);

    private static void SetCapacity(object list, int capacity)
    {
        var l = (IList)list;
        var p = list.GetType().GetProperty("Capacity") ?? throw new MissingMemberException(list.GetType().Name, "Capacity");
        if ((int)p.GetValue(list)! < capacity && l.Count <= capacity) p.SetValue(list, capacity);
    }

    private static void EnsureCapacity(object set, int capacity)
    {
        var m = set.GetType().GetMethod("EnsureCapacity", [typeof(int)]) ?? throw new MissingMethodException(set.GetType().Name, "EnsureCapacity");
        m.Invoke(set, [capacity]);
    }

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
