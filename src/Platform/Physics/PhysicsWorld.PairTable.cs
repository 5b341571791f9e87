using System.Reflection;
using Jitter2.Collision;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Slots the broad phase's table of potential pairs starts with. Jitter starts it at 16,384 and walks
    /// every slot each step to find the pairs, a few dozen in a match; the table still doubles (to 16,384 at
    /// once) if a scene ever holds more than half this many pairs.
    /// </summary>
    internal const int PairSlots = 2048;

    /// <summary>
    /// Gives the empty pair table of a new world <see cref="PairSlots"/> slots. Where a pair sits in the
    /// table decides only the order Jitter meets pairs in, which nothing of ours follows.
    /// </summary>
    private void ShrinkPairTable()
    {
        // Private to Jitter 2.13 (the version is locked); read once per world, while the engine starts.
        var set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(_world.DynamicTree)
            ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");
        var slots = set.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public)
            ?? throw new MissingFieldException(set.GetType().Name, "Slots");
        if (_world.DynamicTree.HashSetInfo.Count != 0 || ((Array)slots.GetValue(set)!).Length <= PairSlots) return;
        slots.SetValue(set, Array.CreateInstance(slots.FieldType.GetElementType()!, PairSlots));
    }
}
