using System.Numerics;

namespace DribbleCup.Platform.Tweening;

/// <summary>Entry points for value tweens and killing by target or id (current engine).</summary>
internal static class DOTween
{
    /// <summary>Ease of new tweeners that set none.</summary>
    internal static Ease defaultEaseType { get; set; } = Ease.OutQuad;

    internal static float timeScale
    {
        get => TweenManager.Current.timeScale;
        set => TweenManager.Current.timeScale = value;
    }

    internal static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        TweenManager.Current.Add(new Tweener<float>(getter, setter, endValue, duration, TweenPlugins.Float));

    /// <summary>Kills the tweens whose target or id matches; returns how many.</summary>
    internal static int Kill(object targetOrId, bool complete = false) => TweenManager.Current.Kill(targetOrId, complete);
}
