/*
 * Animates dialogs and images through tweens, formats times, and makes folders under the temp or
 * persistent data root. The tween methods only start an animation and return, so work that must
 * follow a hide belongs in its callback. Both folder getters go through MakeFolder, which answers
 * an empty string on refusal or failure; the picture cache reads that as having no cache.
 */
using System.Globalization;
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Tweening;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Startup;

/// <summary>Dialog slides and scales, and a few small helpers.</summary>
public static partial class SAUtil
{
    public static void WindowMove(Node moveAbleDialogue, float startYOffset, float moveTime)
    {
        // Placed at the offset first, since the tween runs from the current position to 0; this
        // also zeroes x and z.
        moveAbleDialogue.localPosition = new Vector3(0, startYOffset, 0);
        moveAbleDialogue.DOLocalMoveY(0, moveTime).SetEase(Ease.OutBack);
    }

    public static void HideWindowMove(Node moveAbleDialogue, float startYOffset, float moveTime, Action? moveComplete = null)
    {
        moveAbleDialogue.DOLocalMoveY(-startYOffset, moveTime).SetEase(Ease.InBack).OnComplete(() => moveComplete?.Invoke());
    }

    public static void WindowScaleShow(Node dialog, float time)
    {
        dialog.localScale = Vector3.Zero;
        dialog.DOScale(1f, time).SetEase(Ease.OutBack);
    }

    public static void HideWindowScale(Node dialog, float time, Action? complete = null)
    {
        dialog.DOScale(0f, time).SetEase(Ease.InBack).OnComplete(() => complete?.Invoke());
    }

    public static void ColorFill(Image image, float time, Color colour) => image.DOColor(colour, time);

    /// <summary>
    /// Hours are not wrapped at 24: 3725 gives 01:02:05 and 360000 gives 100:00:00.
    /// </summary>
    public static string FormatTime(int totalSeconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", totalSeconds / 3600, totalSeconds % 3600 / 60, totalSeconds % 60);

    /// <summary>Whole days from the date to today.</summary>
    public static int DaysToTargetDate(DateTime date) => (WallClock.Now.Date - date.Date).Days;

    /// <summary>
    /// The height is raised to at least 1 to avoid dividing by zero. A 1536 x 2048 screen gives
    /// 0.75 and counts as wide; 1080 x 1920 gives 0.5625 and does not.
    /// </summary>
    public static bool isWidthSreen => Engine.Current.ScreenWidth / (float)Math.Max(1, Engine.Current.ScreenHeight) >= 0.7f;

    public static bool IsIphoneXAbove => true;

    public static string GetFolderInTemp(string name) => MakeFolder(Path.GetTempPath(), name);

    public static string GetFolderInPersist(string name) => MakeFolder(Application.persistentDataPath, name);

    private static string MakeFolder(string root, string name)
    {
        if (!Functions.IsSafeRelative(name))
        {
            Log.Error("folder name must stay inside its folder: " + name);
            return "";
        }
        try
        {
            var path = Path.Combine(root, name);
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return "";
        }
    }
}
