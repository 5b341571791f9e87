/*
 * Builds a jointed figure for the physics tests and measures how well it holds together. Build
 * creates the root and calls Bone once per limb, parents first; Bone adds the node, capsule,
 * kinematic body and joint, and files them in the two lists. WorstJointGap later compares each
 * joint's live anchor with the spot noted in its parent bone at build time.
 */
using System.Numerics;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Physics;

/// <summary>An eleven-bone figure: nested bone nodes, a capsule and a body each, joints to the parent bone.</summary>
internal sealed class TestRagdoll
{
    /// <summary>
    /// Carries no body or collider itself; moving or switching it acts on the whole figure.
    /// </summary>
    public readonly Node root;
    /// <summary>
    /// In build order, parents before children. Tests use index 0 for the pelvis and 3 for the
    /// first upper arm, so adding or reordering bones shifts what they pick.
    /// </summary>
    public readonly List<RigidBody> bones = new();
    /// <summary>
    /// One entry per bone except the pelvis, which has no parent bone. The anchor is in the
    /// parent's local space and stays fixed as the reference.
    /// </summary>
    public readonly List<(Joint joint, RigidBody parent, Vector3 anchorInParent)> joints = new();

    private TestRagdoll(Node root) { this.root = root; }

    /// <summary>Builds in the active scene, or as a dormant template outside any scene.</summary>
    public static TestRagdoll Build(Vector3 at, string name = "figure", bool dormant = false)
    {
        var r = new TestRagdoll(dormant ? new Node(name) : Node.Create(name));
        r.root.localPosition = at;
        // No parent bone, so no joint: this is the free end the rest of the figure hangs from.
        var pelvis = r.Bone("pelvis", r.root, null, new Vector3(0, 1.0f, 0), 1, 0.25f, 0.12f, 0.1f, hinge: false);
        var spine = r.Bone("spine", pelvis.node, pelvis, new Vector3(0, 0.25f, 0), 1, 0.3f, 0.12f, 0.06f, false);
        r.Bone("head", spine.node, spine, new Vector3(0, 0.3f, 0), 1, 0.25f, 0.1f, 0.04f, false);
        // Side -1 mirrors the arms: the upper arm sits at x = -0.2 with length -0.25, which runs
        // it outwards to the forearm's joint at x = -0.25 in its own space.
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = r.Bone("upperarm" + side, spine.node, spine, new Vector3(0.2f * side, 0.25f, 0), 0, 0.25f * side, 0.05f, 0.02f, false);
            r.Bone("forearm" + side, upperArm.node, upperArm, new Vector3(0.25f * side, 0, 0), 0, 0.25f * side, 0.05f, 0.015f, true);
            // Legs run down with a negative length, so the shin starts 0.4 below the thigh and
            // ends 0.2 above the root.
            var thigh = r.Bone("thigh" + side, pelvis.node, pelvis, new Vector3(0.1f * side, 0, 0), 1, -0.4f, 0.07f, 0.04f, false);
            r.Bone("shin" + side, thigh.node, thigh, new Vector3(0, -0.4f, 0), 1, -0.4f, 0.06f, 0.03f, true);
        }
        return r;
    }

    /// <summary>A bone starting at its joint and running <paramref name="length"/> along local axis <paramref name="axis"/> (sign = direction).</summary>
    private RigidBody Bone(string name, Node parentNode, RigidBody? parent, Vector3 localPos, int axis, float length, float radius, float mass, bool hinge)
    {
        var n = Node.Create(name, parentNode);
        n.layer = LayerMask.NameToLayer("bone");
        n.localPosition = localPos;
        // The axis must be 0 for X or 1 for Y.
        var dir = axis == 0 ? Vector3.UnitX : Vector3.UnitY;
        var cap = n.AddComponent<CapsuleCollider>();
        cap.direction = axis;
        cap.radius = radius;
        cap.height = MathF.Abs(length);
        // The sign of the length survives here: a length of -0.4 along Y centres the capsule at
        // (0, -0.2, 0), while its height stays positive.
        cap.center = dir * (length * 0.5f);
        var rb = n.AddComponent<RigidBody>();
        // Bones follow their nodes until a test releases them.
        rb.isKinematic = true;
        rb.mass = mass;
        bones.Add(rb);
        if (parent != null)
        {
            Joint j;
            if (hinge)
            {
                var h = n.AddComponent<HingeJoint>();
                // The hinge turns about an axis across the bone, never along it.
                h.axis = axis == 0 ? Vector3.UnitY : Vector3.UnitX;
                h.useLimits = true;
                h.minAngle = -120;
                h.maxAngle = 5;
                j = h;
            }
            else
            {
                var b = n.AddComponent<BallSocketJoint>();
                // Points from the joint along the bone, so a negative length flips it as well.
                b.axis = dir * MathF.Sign(length);
                b.coneLimit = 60;
                b.twistLimit = 30;
                j = b;
            }
            j.connectedBody = parent;
            // The bone's origin is its joint, so its position in parent space is the anchor; for
            // the spine that is (0, 0.25, 0) in the pelvis.
            joints.Add((j, parent, parent.node.InverseTransformPoint(n.position)));
        }
        return rb;
    }

    /// <summary>Largest distance between a joint's anchor seen from its bone and from the parent bone.</summary>
    public float WorstJointGap()
    {
        var worst = 0f;
        foreach (var (j, parent, anchorInParent) in joints)
            worst = MathF.Max(worst, Vector3.Distance(j.worldAnchor, parent.node.TransformPoint(anchorInParent)));
        return worst;
    }
}
