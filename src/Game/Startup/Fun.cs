using System.Globalization;
using System.Numerics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Startup;

/// <summary>Countdown text and world-to-panel mapping.</summary>
public static class Fun
{
    /// <summary>"mm:ss" of whole seconds truncated toward zero; negative parts keep their sign (-65.2 gives "-01:-05").</summary>
    public static string sec_to_ms(float duration)
    {
        var n = (int)duration;
        // The match clock asks twice a second: each second's text is made once.
        if (n is >= 0 and < ClockTexts)
            return ClockCache[n] ??= string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", n / 60, n % 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", n / 60, n % 60);
    }

    /// <summary>"+mm:ss" of the time played beyond full time (the extra-time clock), made once per second like the countdown's.</summary>
    public static string ExtraTime(float played)
    {
        var n = (int)MathF.Max(0f, played);
        if (n < ClockTexts) return ExtraCache[n] ??= "+" + sec_to_ms(n);
        return "+" + sec_to_ms(n);
    }

    /// <summary>Makes every clock text now (while a match loads), so a second never reached before makes none in play.</summary>
    public static void MakeClockTexts()
    {
        for (var i = 0; i < ClockTexts; i++)
        {
            sec_to_ms(i);
            ExtraTime(i);
        }
    }

    private const int ClockTexts = 600;
    private static readonly string?[] ClockCache = new string?[ClockTexts];
    private static readonly string?[] ExtraCache = new string?[ClockTexts];

    /// <summary>The local point of <paramref name="uiParent"/> over which a world position appears; mirrored when behind the camera.</summary>
    public static Vector2 World2UI(Camera? uiCamera, Camera worldCamera, RectTransform uiParent, Vector3 worldpos)
    {
        var sp = worldCamera.WorldToScreenPoint(worldpos);
        if (sp.Z < 0)
        {
            sp.X = -sp.X;
            sp.Y = -sp.Y;
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(uiParent, new Vector2(sp.X, sp.Y), uiCamera, out var local);
        return local;
    }
}
