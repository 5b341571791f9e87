using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tweening;

/// <summary>Tweens of a node's transform. The node is each tween's target, so <see cref="DOKill"/> stops them.</summary>
public static class NodeTweenExtensions
{
    private static T Add<T>(T t, Node n) where T : Tween
    {
        t.target = n;
        return TweenManager.Current.Add(t);
    }

    private static Tweener<Vector3> V3(Node n, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(get, set, end, duration, TweenPlugins.Vector3), n);

    private static Tweener<float> F(Node n, Func<float> get, Action<float> set, float end, float duration) =>
        Add(new Tweener<float>(get, set, end, duration, TweenPlugins.Float), n);

    public static Tweener<Vector3> DOMove(this Node n, Vector3 endValue, float duration, bool snapping = false) =>
        V3(n, () => n.position, v => n.position = snapping ? Round(v) : v, endValue, duration);

    public static Tweener<float> DOMoveX(this Node n, float endValue, float duration) =>
        F(n, () => n.position.X, v => { var p = n.position; p.X = v; n.position = p; }, endValue, duration);

    public static Tweener<float> DOMoveY(this Node n, float endValue, float duration) =>
        F(n, () => n.position.Y, v => { var p = n.position; p.Y = v; n.position = p; }, endValue, duration);

    public static Tweener<float> DOMoveZ(this Node n, float endValue, float duration) =>
        F(n, () => n.position.Z, v => { var p = n.position; p.Z = v; n.position = p; }, endValue, duration);

    public static Tweener<Vector3> DOLocalMove(this Node n, Vector3 endValue, float duration, bool snapping = false) =>
        V3(n, () => n.localPosition, v => n.localPosition = snapping ? Round(v) : v, endValue, duration);

    public static Tweener<float> DOLocalMoveX(this Node n, float endValue, float duration) =>
        F(n, () => n.localPosition.X, v => { var p = n.localPosition; p.X = v; n.localPosition = p; }, endValue, duration);

    public static Tweener<float> DOLocalMoveY(this Node n, float endValue, float duration) =>
        F(n, () => n.localPosition.Y, v => { var p = n.localPosition; p.Y = v; n.localPosition = p; }, endValue, duration);

    public static Tweener<float> DOLocalMoveZ(this Node n, float endValue, float duration) =>
        F(n, () => n.localPosition.Z, v => { var p = n.localPosition; p.Z = v; n.localPosition = p; }, endValue, duration);

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static EulerTweener DORotate(this Node n, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new EulerTweener(() => n.eulerAngles, v => n.eulerAngles = v, endValue, duration, mode), n);

    /// <summary>Local rotation to Euler angles (degrees).</summary>
    public static EulerTweener DOLocalRotate(this Node n, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new EulerTweener(() => n.localEulerAngles, v => n.localEulerAngles = v, endValue, duration, mode), n);

    public static Tweener<Quaternion> DORotateQuaternion(this Node n, Quaternion endValue, float duration) =>
        Add(new Tweener<Quaternion>(() => n.rotation, v => n.rotation = v, endValue, duration, TweenPlugins.Quaternion), n);

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Node n, Quaternion endValue, float duration) =>
        Add(new Tweener<Quaternion>(() => n.localRotation, v => n.localRotation = v, endValue, duration, TweenPlugins.Quaternion), n);

    public static Tweener<Vector3> DOScale(this Node n, Vector3 endValue, float duration) =>
        V3(n, () => n.localScale, v => n.localScale = v, endValue, duration);

    public static Tweener<Vector3> DOScale(this Node n, float endValue, float duration) =>
        V3(n, () => n.localScale, v => n.localScale = v, new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Node n, float endValue, float duration) =>
        F(n, () => n.localScale.X, v => { var s = n.localScale; s.X = v; n.localScale = s; }, endValue, duration);

    public static Tweener<float> DOScaleY(this Node n, float endValue, float duration) =>
        F(n, () => n.localScale.Y, v => { var s = n.localScale; s.Y = v; n.localScale = s; }, endValue, duration);

    /// <summary>Shakes the world position; ends exactly where it started.</summary>
    public static ShakeTweener DOShakePosition(this Node n, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        DOShakePosition(n, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the world position with a strength per axis (0 leaves an axis still).</summary>
    public static ShakeTweener DOShakePosition(this Node n, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Add(ShakeTweener.Shake(() => n.position, v => n.position = snapping ? Round(v) : v, duration, strength, vibrato, randomness, fadeOut, false), n);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees; ends on the start rotation.</summary>
    public static RotationShakeTweener DOShakeRotation(this Node n, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOShakeRotation(n, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static RotationShakeTweener DOShakeRotation(this Node n, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Add(new RotationShakeTweener(n, duration, strength, vibrato, randomness, fadeOut), n);

    public static ShakeTweener DOShakeScale(this Node n, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Add(ShakeTweener.Shake(() => n.localScale, v => n.localScale = v, duration, new Vector3(strength), vibrato, randomness, fadeOut, false), n);

    /// <summary>Pops the scale out by <paramref name="punch"/> and springs back to the start.</summary>
    public static ShakeTweener DOPunchScale(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(ShakeTweener.Punch(() => n.localScale, v => n.localScale = v, duration, punch, vibrato, elasticity), n);

    public static ShakeTweener DOPunchPosition(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(ShakeTweener.Punch(() => n.localPosition, v => n.localPosition = v, duration, punch, vibrato, elasticity), n);

    public static RotationShakeTweener DOPunchRotation(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new RotationShakeTweener(n, duration, punch, vibrato, 0f, true, punch: true, elasticity: elasticity), n);

    /// <summary>Kills every tween of this node; returns how many.</summary>
    public static int DOKill(this Node n, bool complete = false) => TweenManager.Current.Kill(n, complete);

    public static int DOComplete(this Node n) => TweenManager.Current.Complete(n);

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
