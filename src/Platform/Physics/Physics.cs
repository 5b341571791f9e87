using System.Numerics;

namespace DribbleCup.Platform.Physics;

/// <summary>Static access to the current engine's physics world, the way game code asks for it.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    private static PhysicsWorld World => PhysicsWorld.Current;

    internal static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    internal static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.Layers.SetCollides(layer1, layer2, !ignore);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit);
}
