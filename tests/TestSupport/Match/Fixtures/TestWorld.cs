/*
 * Builds the pitch, ball, footballer and pickup templates from plain nodes and colliders, with no
 * asset files. The load methods wrap a newly built tree in an already completed task, so loading
 * takes no frames. Node names, layers, tags and SerializationData keys tie the parts together, so
 * renaming one here can break a lookup elsewhere. BuildPrefabs stands apart from the loads:
 * MatchFixture calls it before it creates the match controller.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Match.Fixtures;

/// <summary>
/// A small pitch, ball and footballer built in code with the named parts the match expects:
/// 40 x 60 pitch, goals at z = -30 (team 1) and z = +30 (team 2), walls around, six spawn points.
/// </summary>
public sealed class TestWorld : IMatchWorldSource
{
    /// <summary>
    /// Distance from the centre to each goal line; MatchFixture.BallInto adds 1.5 to it to land
    /// inside a goal trigger.
    /// </summary>
    public const float HalfLength = 30f;
    public const float HalfWidth = 22f;
    /// <summary>
    /// Goes up by one for each footballer requested through LoadChar; direct calls to BuildChar are
    /// not counted.
    /// </summary>
    public int charLoads;

    public Task<Node> LoadScene() => Task.FromResult(BuildPitch());
    public Task<Node> LoadBall(int fbid) => Task.FromResult(BuildBall());
    public Task<Node?> LoadTrail(int tid) => Task.FromResult<Node?>(new Node("trail" + tid));
    public Task<Node> LoadChar() { charLoads++; return Task.FromResult(BuildChar()); }
    /// <summary>
    /// Yields the names BuildPitch gives its ground nodes, so only ids 1 to 3 have a matching node.
    /// </summary>
    public string GroundModel(int gid) => "ground" + gid;

    private static readonly string[] Mesh = ["mesh"];

    /// <summary>
    /// Adds a box collider node under the parent; pos is local to that parent, so a post placed
    /// under a goal turns with the goal.
    /// </summary>
    private static Node Box(string name, Node parent, Vector3 pos, Vector3 size, int layer, bool trigger = false, string tag = "Untagged")
    {
        var n = new Node(name) { layer = layer, tag = tag };
        n.SetParent(parent, false);
        n.localPosition = pos;
        var c = n.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return n;
    }

    public static Node BuildPitch()
    {
        var root = new Node("scene1");
        var map = root.AddComponent<MapInfo>();
        map.size = new Vector2(2 * HalfWidth, 2 * HalfLength);
        map.centerRadius = 6f;
        var cj = new Node("changjing");
        cj.SetParent(root, false);
        // The floor is 1 thick and centred at y = -0.5, which puts its top surface at y = 0.
        Box("floor", cj, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 80), 0);
        var wall = LayerMask.NameToLayer("TransparentFX");
        // Side walls are 1 thick and centred half a unit outside HalfWidth, so their inner faces
        // lie exactly at x = -22 and x = 22.
        Box("wallL", cj, new Vector3(-HalfWidth - 0.5f, 2, 0), new Vector3(1, 4, 80), wall);
        Box("wallR", cj, new Vector3(HalfWidth + 0.5f, 2, 0), new Vector3(1, 4, 80), wall);
        // End walls have their inner faces at z = -33 and z = 33, which leaves 3 units behind each
        // goal line for the goal triggers.
        Box("wallB", cj, new Vector3(0, 2, -HalfLength - 3.5f), new Vector3(60, 4, 1), wall);
        Box("wallF", cj, new Vector3(0, 2, HalfLength + 3.5f), new Vector3(60, 4, 1), wall);
        for (var g = 1; g <= 3; g++)
        {
            var ground = new Node("ground" + g);
            ground.SetParent(cj, false);
            ground.AddComponent<MeshRenderer>();
            // Every ground variant starts hidden, so one shows only after it is activated by name.
            ground.SetActive(false);
        }
        var keys = new Node("Keys");
        keys.SetParent(cj, false);
        var cups = new Node("FifaCups");
        cups.SetParent(cj, false);
        Vector3[] keyPts = [new(-10, 0.8f, 10), new(10, 0.8f, 10)];
        foreach (var p in keyPts)
        {
            var k = new Node("k");
            k.SetParent(keys, false);
            k.localPosition = p;
            k.AddComponent<MeshRenderer>();
        }
        Vector3[] cupPts = [new(-12, 0.8f, -5), new(12, 0.8f, -5)];
        foreach (var p in cupPts)
        {
            var k = new Node("c");
            k.SetParent(cups, false);
            k.localPosition = p;
            k.AddComponent<MeshRenderer>();
        }
        map.door1 = BuildDoor(root, new Vector3(0, 0, -HalfLength), 0f);
        // The half turn points the goal's local -z outwards at this end too, so one BuildDoor
        // layout serves both goals.
        map.door2 = BuildDoor(root, new Vector3(0, 0, HalfLength), 180f);
        var line = new Node("transLine");
        line.SetParent(root, false);
        map.transLine = line;
        // All six spots lie in team 1's half, from z = -27 to z = -8. They enter transPoint in
        // this order, so reordering them changes which index gets which spot.
        Vector3[] spots = [new(0, 0, -27), new(0, 0, -8), new(-8, 0, -12), new(8, 0, -12), new(-5, 0, -20), new(5, 0, -20)];
        foreach (var s in spots)
        {
            var t = new Node("p");
            t.SetParent(line, false);
            t.localPosition = s;
            map.transPoint.Add(t);
        }
        return root;
    }

    private static Door BuildDoor(Node root, Vector3 pos, float yaw)
    {
        var n = new Node(yaw == 0 ? "door1" : "door2") { layer = LayerMask.NameToLayer("door") };
        n.SetParent(root, false);
        n.localPosition = pos;
        n.localEulerAngles = new Vector3(0, yaw, 0);
        var t = n.AddComponent<BoxCollider>();
        t.isTrigger = true;
        t.size = new Vector3(8, 3, 2);
        // The trigger starts 0.5 behind the goal line and is 2 deep. For the goal at z = 30 it
        // spans 30.5 to 32.5, so a ball of radius 0.3 touches it only once its centre passes about
        // 30.2.
        t.center = new Vector3(0, 1.5f, -1.5f);
        // A kinematic body makes the frame posts one compound, so their contacts reach the goal.
        n.AddComponent<RigidBody>().isKinematic = true;
        var d = n.AddComponent<Door>();
        // Posts stand just outside the 8-wide trigger: their inner faces are at x = -4.15 and x =
        // 4.15, while the trigger ends at 4.
        Box("postL", n, new Vector3(-4.3f, 1.5f, -1f), new Vector3(0.3f, 3, 0.3f), 0, tag: "frame");
        Box("postR", n, new Vector3(4.3f, 1.5f, -1f), new Vector3(0.3f, 3, 0.3f), 0, tag: "frame");
        return d;
    }

    public static Node BuildBall()
    {
        var n = new Node("ball1") { layer = LayerMask.NameToLayer("ball") };
        var rb = n.AddComponent<RigidBody>();
        rb.mass = 0.1f;   // a shot (impulse 1.5) leaves the foot at about 15 units/s, a super shot at 30
        rb.drag = 0.3f;
        // Continuous collision detection keeps a fast ball from passing through thin colliders,
        // such as the 0.3 posts, between physics steps.
        rb.EnableCcd = true;
        var c = n.AddComponent<SphereCollider>();
        c.radius = 0.3f;
        c.bounciness = 0.4f;
        var b = n.AddComponent<Ball>();
        // Ball gets its body and collider by assignment here, so both must exist before this
        // point.
        b.rigBody = rb;
        b.collBody = c;
        n.AddComponent<MeshRenderer>();
        return n;
    }

    /// <summary>
    /// Makes a root with a physics body under it, hangs bones, ball point and skin on that body,
    /// and registers the parts by key in the root's SerializationData.
    /// </summary>
    public static Node BuildChar()
    {
        var root = new Node("char1");
        var ilsd = root.AddComponent<SerializationData>();
        var body = new Node("body");
        body.SetParent(root, false);
        var rb = body.AddComponent<RigidBody>();
        rb.mass = 70f;
        // Stops contacts from tipping the capsule over.
        rb.freezeRotation = true;
        var cap = body.AddComponent<CapsuleCollider>();
        cap.radius = 0.35f;
        cap.height = 1.8f;
        // Half the height of 1.8, so the capsule's bottom rests at the body's origin.
        cap.center = new Vector3(0, 0.9f, 0);
        var ani = root.AddComponent<TestAnimator>();
        var hips = new Node("hips");
        hips.SetParent(body, false);
        hips.localPosition = new Vector3(0, 1f, 0);
        var bone = LayerMask.NameToLayer("bone");
        foreach (var (name, y) in new[] { ("pelvis", 0f), ("chest", 0.5f) })
        {
            var b = new Node(name) { layer = bone };
            b.SetParent(hips, false);
            b.localPosition = new Vector3(0, y, 0);
            var brb = b.AddComponent<RigidBody>();
            brb.mass = 5f;
            // Kinematic bones are not moved by gravity or contacts, so they stay in place on the
            // hips until this is switched off.
            brb.isKinematic = true;
            b.AddComponent<SphereCollider>().radius = 0.2f;
        }
        var bp = new Node("ballpoint");
        bp.SetParent(body, false);
        // The height equals the ball's radius of 0.3, so a ball held here just touches the floor,
        // 0.7 in front of the body.
        bp.localPosition = new Vector3(0, 0.3f, 0.7f);
        var skin = new Node("skin");
        skin.SetParent(body, false);
        var sr = skin.AddComponent<MeshRenderer>();
        // Each footballer gets a material of its own, so recolouring one leaves the others
        // unchanged.
        sr.sharedMaterial = new Material();
        var kitsNode = new Node("force");
        kitsNode.SetParent(root, false);
        var kits = kitsNode.AddComponent<SerializationData>();
        // Adds one hidden kit node per country key and stores it under that same key, so a kit can
        // be looked up by country.
        foreach (var k in new LocalMatchData().CountryKeys)
        {
            var kit = new Node(k);
            kit.SetParent(kitsNode, false);
            kit.SetActive(false);
            kits.Set(k, kit);
        }
        var meeff = new Node("meeff");
        meeff.SetParent(body, false);
        meeff.SetActive(false);
        ilsd.Set("bodyRig", rb);
        ilsd.Set("bodyCollider", cap);
        ilsd.Set("ani", ani);
        ilsd.Set("hipsRoot", hips);
        ilsd.Set("ballpoint", bp);
        ilsd.Set("force", kits);
        ilsd.Set("skincolor", sr);
        ilsd.Set("meeff", meeff);
        return root;
    }

    /// <summary>The scene registry with its templates and the main camera.</summary>
    public static Prefabs BuildPrefabs()
    {
        var n = Node.Create("Prefabs");
        var cam = Node.Create("cameraMain").AddComponent<Camera>();
        var p = n.AddComponent<Prefabs>();
        p.cameraMain = cam;
        p.Set("key", Pickup<Key>("key", "key"));
        p.Set("cup", Pickup<Cup>("cup", "cup"));
        p.Set("reborn", new Node("reborn"));
        p.Set("bufSpeed", new Node("bufSpeed"));
        p.Set("bufFireball", new Node("bufFireball"));
        return p;
    }

    /// <summary>
    /// Makes a trigger sphere carrying the pickup component T. It is left inactive so that the
    /// template does not act as a pickup itself.
    /// </summary>
    private static Node Pickup<T>(string name, string layer) where T : Component, new()
    {
        var n = new Node(name) { layer = LayerMask.NameToLayer(layer) };
        var c = n.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.8f;
        n.AddComponent<T>();
        n.SetActive(false);
        return n;
    }
}
