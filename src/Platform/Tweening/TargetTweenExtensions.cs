using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tweening;

/// <summary>Tweens of tinted and filled widgets; the widget is the tween's target.</summary>
public static class TargetTweenExtensions
{
    public static Tweener<Color> DOColor(this IColorTarget w, Color endValue, float duration)
    {
        var t = new Tweener<Color>(() => w.color, v => w.color = v, endValue, duration, TweenPlugins.Color) { target = w };
        return TweenManager.Current.Add(t);
    }

    public static Tweener<float> DOFillAmount(this IFillTarget w, float endValue, float duration)
    {
        var t = new Tweener<float>(() => w.fillAmount, v => w.fillAmount = Math.Clamp(v, 0f, 1f), endValue, duration, TweenPlugins.Float) { target = w };
        return TweenManager.Current.Add(t);
    }

    /// <summary>Kills every tween whose target is this widget (or any object); returns how many.</summary>
    public static int DOKill<T>(this T target, bool complete = false) where T : class => TweenManager.Current.Kill(target, complete);
}
