/*
 * Guards Node's cached world rotation and matrix against going stale. Each case fills the caches
 * by reading a three-node chain, changes something at or above the leaf, and compares the leaf
 * with Fresh, which recomputes the pose from local values up the parent chain. Doing this twice
 * catches a change that arrives when the caches have just been refilled.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Scene;

public class NodeTransformTests
{
    private static Quaternion Turn(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    /// <summary>The world rotation and matrix worked out from scratch, parent by parent.</summary>
    private static (Quaternion rotation, Matrix4x4 world) Fresh(Node n)
    {
        if (n.parent == null) return (n.localRotation, n.localMatrix);
        var (pr, pw) = Fresh(n.parent);
        // The orders differ because a quaternion product applies its right operand first, while
        // row-vector matrices apply the left one first. Both mean local, then parent.
        return (Quaternion.Normalize(pr * n.localRotation), n.localMatrix * pw);
    }

    public static TheoryData<string, bool> Changes()
    {
        var data = new TheoryData<string, bool>();
        foreach (var c in new[] { "root turns", "middle turns", "leaf turns", "root moves", "reparent", "reparent keeping pose", "to root" })
        {
            // Each change runs with and without the matrix being read, so rotation must also
            // refresh correctly when worldMatrix was never asked for.
            data.Add(c, true);
            data.Add(c, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_pose_follows_every_later_change_above_or_at_the_node(string change, bool matricesRead)
    {
        var root = new Node("root") { localRotation = Turn(30, Vector3.UnitY), localPosition = new Vector3(1, 0, 2) };
        var mid = new Node("mid") { localRotation = Turn(20, Vector3.UnitX), localPosition = new Vector3(0, 1, 0) };
        var leaf = new Node("leaf") { localRotation = Turn(-45, Vector3.UnitZ), localPosition = new Vector3(0, 0.5f, 0) };
        var other = new Node("other") { localRotation = Turn(90, Vector3.UnitZ) };
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        // Read everything first, so every cache is filled, then change something and read again (twice: a
        // change right after a change must reach the leaf too).
        for (var round = 0; round < 2; round++)
        {
            _ = leaf.rotation; _ = mid.rotation; _ = root.rotation;
            if (matricesRead) _ = leaf.worldMatrix;
            switch (change)
            {
                case "root turns": root.localRotation *= Turn(15, Vector3.UnitZ); break;
                case "middle turns": mid.localRotation *= Turn(15, Vector3.UnitY); break;
                // The angle is 5 degrees in round 0 and 15 in round 1, so the second write is a
                // real change too.
                case "leaf turns": leaf.rotation = Turn(10 * round + 5, Vector3.UnitX); break;
                case "root moves": root.position += new Vector3(0, 0, 3); root.localRotation *= Turn(5, Vector3.UnitX); break;
                // Round 0 moves the leaf under other, which is turned 90 degrees, and round 1
                // brings it back, so both directions must drop the old parent's pose.
                case "reparent": leaf.SetParent(round == 0 ? other : mid, false); break;
                case "reparent keeping pose": leaf.SetParent(round == 0 ? other : mid, true); break;
                case "to root": leaf.SetParent(round == 0 ? null : mid, false); break;
            }
            var (r, w) = Fresh(leaf);
            // Compared without a tolerance, so Node must multiply and normalise in the same order
            // as Fresh. Even a harmless-looking rearrangement of the arithmetic can fail here.
            Assert.Equal(r, leaf.rotation);
            Assert.Equal(Fresh(mid).rotation, mid.rotation);
            if (matricesRead) Assert.Equal(w, leaf.worldMatrix);
        }
    }
}
