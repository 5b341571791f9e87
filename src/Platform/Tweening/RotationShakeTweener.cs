/*
 * Moves a node's local rotation along a random shake path or an alternating punch path, as the
 * punch flag chooses. On first play the base class calls CaptureStart and then BuildOffsets; after
 * that it passes interpolated offsets to ApplyOffset.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tweening;

/// <summary>Shakes or punches a node's local rotation by Euler offsets in degrees; ends on the start rotation.</summary>
internal sealed class RotationShakeTweener : OffsetPathTweener
{
    private readonly Node _node;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly bool _punch;
    private readonly float _elasticity;
    private Quaternion _start;

    internal RotationShakeTweener(Node node, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut,
        bool punch = false, float elasticity = 1f) : base(duration)
    {
        _node = node; _strength = strength; _vibrato = vibrato; _randomness = randomness; _fadeOut = fadeOut;
        _punch = punch; _elasticity = elasticity;
        target = node;
    }

    private protected override void CaptureStart() => _start = _node.localRotation;

    private protected override Vector3[] BuildOffsets() => _punch
        ? PunchOffsets(duration, _strength, _vibrato, _elasticity)
        : ShakeOffsets(duration, _strength, _vibrato, _randomness, _fadeOut, false);

    /// <summary>
    /// The offset is combined with the captured start, not the current rotation, so frames do not
    /// add up. At either end the stored quaternion is written untouched, which avoids rounding from
    /// the product.
    /// </summary>
    private protected override void ApplyOffset(Vector3 offset, bool atStart) =>
        _node.localRotation = atStart ? _start : Quaternion.Normalize(MathX.Euler(offset) * _start);
}
