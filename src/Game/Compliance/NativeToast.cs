/*
 * Passes the current Android activity and the text to a static Java method, and gets nothing back.
 */
using DribbleCup.Game.Analytics;
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Compliance;

/// <summary>The native SDK's short on-screen message.</summary>
public static class NativeToast
{
    public const string JavaClass = "com.morvel.tools.CommonUtils";

    public static void Show(string text) =>
        new NativeClass(JavaClass).CallStaticVoid("showToast", AndroidManager.currentlyActivity, text);
}
