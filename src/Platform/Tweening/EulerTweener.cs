using System.Numerics;

namespace DribbleCup.Platform.Tweening;

/// <summary>Tweens Euler angles in degrees; in <see cref="RotateMode.Fast"/> each angle goes the short way.</summary>
public sealed class EulerTweener : Tweener<Vector3>
{
    private readonly RotateMode _mode;

    internal EulerTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, RotateMode mode)
        : base(getter, setter, end, duration, TweenPlugins.Vector3)
    {
        _mode = mode;
    }

    private protected override void AdjustEnds()
    {
        if (_mode != RotateMode.Fast || isRelative) return;
        endValue = new Vector3(Pick(startValue.X, endValue.X), Pick(startValue.Y, endValue.Y), Pick(startValue.Z, endValue.Z));
    }

    // Keeps the asked-for angle bit for bit when it already is the short way.
    private static float Pick(float start, float end)
    {
        var d = end - start;
        var s = Short(d);
        return s == d ? end : start + s;
    }

    private static float Short(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }
}
