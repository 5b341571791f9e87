using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Bench;

/// <summary>Runs the bench footballers round the pitch so transforms change every frame, as in a match.</summary>
public sealed class BenchRunner : Component
{
    public Vector3 home;
    public float phase;

    protected override void Update()
    {
        var t = (float)engine.Time + phase;
        node.position = home + new Vector3(MathF.Sin(t * 0.9f) * 4f, 0, MathF.Cos(t * 0.7f) * 3f);
        node.localEulerAngles = new Vector3(0, t * 40f % 360f, 0);
    }
}
