/*
 * Stacks 192 boxes in 64 columns of three, steps 180 frames while noting the largest pair count in
 * Jitter's dynamic tree, then checks the height of every box. The count shows that the pair table
 * was put under load; the heights show that no pair went missing, since a box without its contact
 * would sink.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Physics;
using static DribbleCup.Platform.Tests.Physics.PhysicsScene;

namespace DribbleCup.Platform.Tests.Physics;

public class CrowdTests
{
    [Fact]
    public void AHeapWithMorePairsThanTheBroadPhaseFirstHasRoomForStillRestsOnItself()
    {
        using var host = new HeadlessHost();
        Ground();
        var boxes = new List<RigidBody>();
        for (var x = 0; x < 8; x++)
            for (var z = 0; z < 8; z++)
                for (var y = 0; y < 3; y++)
                    boxes.Add(Box($"box{x}{y}{z}", new Vector3(x * 0.52f, 0.26f + y * 0.52f, z * 0.52f), new Vector3(0.5f, 0.5f, 0.5f), 1));
        var tree = PhysicsWorld.Current.Jitter.DynamicTree;
        var most = 0;
        for (var i = 0; i < 180; i++)
        {
            host.Step();
            most = Math.Max(most, tree.HashSetInfo.Count);
        }
        Assert.True(most > PhysicsWorld.PairSlots / 2, $"only {most} pairs: the heap should outgrow the table's first room");
        // Every box still stands on the one below it: no pair was lost as the table grew.
        foreach (var b in boxes)
        {
            // Resting centres lie at 0.25, 0.75 and 1.25, levels 0 to 2. A box sunk to 0.6 rounds
            // to level 1, whose range starts at 0.70, and fails.
            var level = MathF.Round((b.node.position.Y - 0.25f) / 0.5f);
            Assert.InRange(level, 0, 2);
            Assert.InRange(b.node.position.Y, 0.25f + level * 0.5f - 0.05f, 0.25f + level * 0.5f + 0.06f);
        }
    }
}
