using System.Numerics;

namespace DribbleCup.Platform.Tweening;

/// <summary>
/// Runs a value through a list of offsets from its start (shakes, punches) and ends exactly on
/// the start value: the last offset is zero and it is applied as the start itself.
/// </summary>
internal abstract class OffsetPathTweener : Tween
{
    private Vector3[] _offsets = Array.Empty<Vector3>();

    private protected OffsetPathTweener(float duration) : base(Ease.Linear)
    {
        this.duration = Math.Max(0f, duration);
    }

    private protected override void Startup()
    {
        CaptureStart();
        _offsets = BuildOffsets();
        if (_offsets.Length == 0) _offsets = new[] { Vector3.Zero };
        _offsets[^1] = Vector3.Zero;
    }

    private protected abstract void CaptureStart();

    /// <summary>The points to pass through, equally spaced in time; the first segment starts at zero offset.</summary>
    private protected abstract Vector3[] BuildOffsets();

    /// <summary>Writes start + offset; <paramref name="atStart"/> means write the start value itself.</summary>
    private protected abstract void ApplyOffset(Vector3 offset, bool atStart);

    private protected override void Apply(float eased, int incrementalLoop)
    {
        if (eased >= 1f || eased <= 0f) { ApplyOffset(Vector3.Zero, true); return; }
        var n = _offsets.Length;
        var f = eased * n;
        var i = Math.Min((int)f, n - 1);
        var local = f - i;
        var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
        ApplyOffset(Vector3.Lerp(from, _offsets[i], local), false);
    }

    /// <summary>Shake points: directions that roughly reverse each time, strength fading out if asked.</summary>
    private protected static Vector3[] ShakeOffsets(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, bool planar)
    {
        var rnd = Scene.Engine.Current.Random;
        var count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var pts = new Vector3[count];
        randomness = Math.Clamp(randomness, 0f, 180f);
        var angle = rnd.Range(0f, 360f);
        var dir = RandomUnit(rnd);
        for (var i = 0; i < count - 1; i++)
        {
            var k = fadeOut ? 1f - i / (float)(count - 1) : 1f;
            Vector3 d;
            if (planar)
            {
                angle = angle - 180f + rnd.Range(-randomness, randomness);
                var a = angle * Core.MathX.Deg2Rad;
                d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            }
            else
            {
                var wobble = RandomUnit(rnd) * MathF.Sin(randomness * 0.5f * Core.MathX.Deg2Rad);
                dir = Core.MathX.NormalizedOrZero(-dir + wobble);
                if (dir == Vector3.Zero) dir = RandomUnit(rnd);
                d = dir;
            }
            pts[i] = d * strength * k;
        }
        return pts;
    }

    private static Vector3 RandomUnit(Core.GameRandom rnd)
    {
        var z = rnd.Range(-1f, 1f);
        var a = rnd.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Punch points: out along the punch, back past the start scaled by elasticity, fading to rest.</summary>
    private protected static Vector3[] PunchOffsets(float duration, Vector3 punch, int vibrato, float elasticity)
    {
        var count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var pts = new Vector3[count];
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (var i = 0; i < count - 1; i++)
        {
            var k = 1f - i / (float)(count - 1);
            pts[i] = (i & 1) == 0 ? punch * k : -punch * elasticity * k;
        }
        return pts;
    }
}
