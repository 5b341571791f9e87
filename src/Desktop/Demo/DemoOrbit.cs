using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Demo;

/// <summary>Moves its node round a horizontal circle on the engine clock (the demo's trail carrier).</summary>
public sealed class DemoOrbit : Component
{
    public Vector3 center;
    public float radius = 1.5f;
    /// <summary>Radians per second.</summary>
    public float speed = 2.5f;

    protected override void Update()
    {
        var a = (float)engine.Time * speed;
        node.position = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2) * 0.3f, MathF.Sin(a) * radius);
    }
}
