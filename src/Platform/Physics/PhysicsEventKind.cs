/*
 * Names the change a PhysicsEvent reports; collisions have no exit kind.
 */
namespace DribbleCup.Platform.Physics;

internal enum PhysicsEventKind
{
    CollisionEnter = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
}
