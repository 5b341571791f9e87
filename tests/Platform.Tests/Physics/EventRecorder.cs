/*
 * Appends collision enters, trigger enters and trigger exits to three separate lists, each entry
 * stamped with the current engine's frame count. The lists only grow here, so a test that cares
 * about later events clears them itself first.
 */
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Physics;

/// <summary>Keeps every physics callback its node receives, with the frame it came in.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<(long frame, Collision c)> collisions = new();
    public readonly List<(long frame, IColliderRef other)> enters = new();
    public readonly List<(long frame, IColliderRef other)> exits = new();

    protected internal override void OnCollisionEnter(Collision collision) => collisions.Add((Engine.Current.FrameCount, collision));
    protected internal override void OnTriggerEnter(IColliderRef other) => enters.Add((Engine.Current.FrameCount, other));
    protected internal override void OnTriggerExit(IColliderRef other) => exits.Add((Engine.Current.FrameCount, other));
}
