using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tweening;

/// <summary>Entry points for value tweens, sequences and killing by target or id (current engine).</summary>
public static class DOTween
{
    /// <summary>Ease of new tweeners that set none.</summary>
    public static Ease defaultEaseType { get; set; } = Ease.OutQuad;

    public static float timeScale
    {
        get => TweenManager.Current.timeScale;
        set => TweenManager.Current.timeScale = value;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenManager.Current.Add(new Tweener<float>(getter, setter, endValue, duration, TweenPlugins.Float));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        TweenManager.Current.Add(new Tweener<Vector2>(getter, setter, endValue, duration, TweenPlugins.Vector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        TweenManager.Current.Add(new Tweener<Vector3>(getter, setter, endValue, duration, TweenPlugins.Vector3));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        TweenManager.Current.Add(new Tweener<Vector4>(getter, setter, endValue, duration, TweenPlugins.Vector4));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        TweenManager.Current.Add(new Tweener<Color>(getter, setter, endValue, duration, TweenPlugins.Color));

    /// <summary>Shakes a vector value; with <paramref name="ignoreZAxis"/> the shake stays in x and y.</summary>
    public static ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 3f,
        int vibrato = 10, float randomness = 90f, bool ignoreZAxis = true, bool fadeOut = true) =>
        TweenManager.Current.Add(ShakeTweener.Shake(getter, setter, duration,
            new Vector3(strength, strength, ignoreZAxis ? 0f : strength), vibrato, randomness, fadeOut, ignoreZAxis));

    /// <summary>Shakes a vector value with a strength per axis (0 leaves an axis still).</summary>
    public static ShakeTweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenManager.Current.Add(ShakeTweener.Shake(getter, setter, duration, strength, vibrato, randomness, fadeOut, false));

    public static ShakeTweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 direction, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        TweenManager.Current.Add(ShakeTweener.Punch(getter, setter, duration, direction, vibrato, elasticity));

    public static Sequence Sequence() => TweenManager.Current.Add(new Sequence());

    /// <summary>Kills the tweens whose target or id matches; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenManager.Current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenManager.Current.KillAll(complete);

    public static int Complete(object targetOrId) => TweenManager.Current.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => TweenManager.Current.IsTweening(targetOrId);
}
