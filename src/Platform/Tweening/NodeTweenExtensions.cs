/*
 * Builds tweens that read and write one transform property of a node through a getter and setter
 * closure. Most shortcuts hand such a pair to V3 or F, which pick the arithmetic for the value
 * type; rotation uses an EulerTweener instead. These paths end in Add, which registers the tween
 * with the current TweenManager.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tweening;

/// <summary>Tweens of a node's transform. The node is each tween's target, so <see cref="DOKill"/> stops them.</summary>
public static class NodeTweenExtensions
{
    private static T Add<T>(T t, Node n) where T : Tween
    {
        // The target is what DOKill matches on and what Tween.TargetGone checks for a destroyed
        // node.
        t.target = n;
        return TweenManager.Current.Add(t);
    }

    private static Tweener<Vector3> V3(Node n, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(get, set, end, duration, TweenPlugins.Vector3), n);

    private static Tweener<float> F(Node n, Func<float> get, Action<float> set, float end, float duration) =>
        Add(new Tweener<float>(get, set, end, duration, TweenPlugins.Float), n);

    /// <summary>
    /// Snapping rounds only the value being written, so progress itself stays smooth: 2.4 is set as
    /// 2 and 2.6 as 3.
    /// </summary>
    public static Tweener<Vector3> DOMove(this Node n, Vector3 endValue, float duration, bool snapping = false) =>
        V3(n, () => n.position, v => n.position = snapping ? Round(v) : v, endValue, duration);

    public static Tweener<Vector3> DOLocalMove(this Node n, Vector3 endValue, float duration, bool snapping = false) =>
        V3(n, () => n.localPosition, v => n.localPosition = snapping ? Round(v) : v, endValue, duration);

    /// <summary>
    /// The setter rereads the position on each write and replaces only X, so a tween of Y can run
    /// alongside without either undoing the other.
    /// </summary>
    internal static Tweener<float> DOLocalMoveX(this Node n, float endValue, float duration) =>
        F(n, () => n.localPosition.X, v => { var p = n.localPosition; p.X = v; n.localPosition = p; }, endValue, duration);

    public static Tweener<float> DOLocalMoveY(this Node n, float endValue, float duration) =>
        F(n, () => n.localPosition.Y, v => { var p = n.localPosition; p.Y = v; n.localPosition = p; }, endValue, duration);

    /// <summary>Local rotation to Euler angles (degrees).</summary>
    public static EulerTweener DOLocalRotate(this Node n, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(new EulerTweener(() => n.localEulerAngles, v => n.localEulerAngles = v, endValue, duration, mode), n);

    public static Tweener<Vector3> DOScale(this Node n, float endValue, float duration) =>
        V3(n, () => n.localScale, v => n.localScale = v, new Vector3(endValue), duration);

    /// <summary>Kills every tween of this node; returns how many.</summary>
    public static int DOKill(this Node n, bool complete = false) => TweenManager.Current.Kill(n, complete);

    /// <summary>
    /// MathF.Round sends midpoints to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
}
