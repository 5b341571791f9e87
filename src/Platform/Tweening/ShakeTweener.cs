/*
 * Swings a vector, reached through a getter and setter, along offsets from the value it had when
 * the tween first played. The Shake and Punch factories fix the mode, and the base class then
 * drives CaptureStart, BuildOffsets and ApplyOffset in that order.
 */
using System.Numerics;

namespace DribbleCup.Platform.Tweening;

/// <summary>Shakes a vector value around its start and returns it exactly there.</summary>
internal sealed class ShakeTweener : OffsetPathTweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly bool _planar;
    private readonly bool _punch;
    private readonly float _elasticity;
    private Vector3 _start;

    /// <summary>
    /// The target stays null here, so killing by target works only once a caller has assigned one.
    /// </summary>
    private ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut, bool planar, bool punch, float elasticity) : base(duration)
    {
        _getter = getter; _setter = setter; _strength = strength; _vibrato = vibrato; _randomness = randomness;
        _fadeOut = fadeOut; _planar = planar; _punch = punch; _elasticity = elasticity;
    }

    /// <summary>A shake; a zero strength component leaves that axis alone, <paramref name="planar"/> keeps it in x/y.</summary>
    internal static ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, bool planar) =>
        new(getter, setter, duration, strength, vibrato, randomness, fadeOut, planar, false, 0f);

    /// <summary>
    /// PunchOffsets takes no randomness, fade or planar setting, so the values passed for them have
    /// no effect.
    /// </summary>
    internal static ShakeTweener Punch(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 punch, int vibrato, float elasticity) =>
        new(getter, setter, duration, punch, vibrato, 0f, true, false, true, elasticity);

    private protected override void CaptureStart() => _start = _getter();

    /// <summary>
    /// Vibrato is points per second: 10 over 0.5 s gives 5 points. A punch with elasticity 1 then
    /// runs through factors 1, -0.75, 0.5, -0.25 and 0.
    /// </summary>
    private protected override Vector3[] BuildOffsets() => _punch
        ? PunchOffsets(duration, _strength, _vibrato, _elasticity)
        : ShakeOffsets(duration, _strength, _vibrato, _randomness, _fadeOut, _planar);

    private protected override void ApplyOffset(Vector3 offset, bool atStart) => _setter(atStart ? _start : _start + offset);
}
