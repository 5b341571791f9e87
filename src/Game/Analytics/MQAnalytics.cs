/*
 * Reports page, click, show and task events to a native singleton. Each event method turns its
 * parameter list into JSON text through Params and passes it, last, to the Send overload that fits
 * its argument count. Send fetches the singleton through Handle and drops the call when it is
 * empty. InitMQAnalytics hands over the app's name, id and address.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Analytics;

/// <summary>
/// The game's gateway to the native event analytics: each operation forwards one call. With no native
/// object every operation does nothing.
/// </summary>
public static partial class MQAnalytics
{
    public const string JavaClass = "com.morvel.analytics.thinking.ThinkingManager";

    private static readonly NativeHandle Handle = new(JavaClass);

    public static NativeObject AnalyitcsInstance => Handle.Get();
    public static NativeObject currentlyActivity => AndroidManager.currentlyActivity;

    /// <summary>
    /// Catches the argument counts without an overload of their own, such as one or three.
    /// </summary>
    private static void Send(string method, params object?[] args)
    {
        var a = AnalyitcsInstance;
        if (a.IsEmpty) return;
        a.Call(method, args);
    }

    // The counts the events use most: no array is made per event.
    private static void Send(string method, object? a0, object? a1)
    {
        // C# prefers a fixed-count overload to the params form, so a page event with its two
        // arguments lands here without the caller choosing. Click and show events use the
        // four-argument form, task events the five-argument one.
        var a = AnalyitcsInstance;
        if (!a.IsEmpty) a.Call(method, a0, a1);
    }

    private static void Send(string method, object? a0, object? a1, object? a2, object? a3)
    {
        var a = AnalyitcsInstance;
        if (!a.IsEmpty) a.Call(method, a0, a1, a2, a3);
    }

    private static void Send(string method, object? a0, object? a1, object? a2, object? a3, object? a4)
    {
        var a = AnalyitcsInstance;
        if (!a.IsEmpty) a.Call(method, a0, a1, a2, a3, a4);
    }

    /// <summary>
    /// Returns one of two objects boxed in advance, because converting a bool to object would
    /// allocate for each task event.
    /// </summary>
    private static object Box(bool b) => b ? True : False;

    /// <summary>
    /// Null or empty lists become "". A list holding one map from "level" to "3" becomes
    /// [{"level":"3"}]; the integer overload below writes [{"level":3}], without quotes around the
    /// number.
    /// </summary>
    private static string Params(List<Dictionary<string, string>>? args) => AnalyticsJson.List(args);
    private static string Params(List<Dictionary<string, int>>? args) => AnalyticsJson.List(args);

    public static void InitMQAnalytics(string appName, string appId, string url)
    {
        // Checked before the application context is fetched, since that is itself a native call
        // Send could not prevent.
        if (AnalyitcsInstance.IsEmpty) return;
        var context = currentlyActivity.Call<NativeObject>("getApplicationContext");
        Send("initThinkingData", context, appName, appId, url);
    }

    /// <summary>
    /// Only the text-valued overload has a default for args. That settles which one a call without
    /// parameters binds to; a default on both would make such a call ambiguous. The other event
    /// pairs follow the same pattern.
    /// </summary>
    public static void LogPageViewBeginEventWithPage(string page, List<Dictionary<string, string>>? args = null) =>
        Send("logPageViewBeginEventWithPage", page, Params(args));
    public static void LogPageViewBeginEventWithPage(string page, List<Dictionary<string, int>> args) =>
        Send("logPageViewBeginEventWithPage", page, Params(args));

    public static void LogPageViewEndEventWithPage(string page, List<Dictionary<string, string>>? args = null) =>
        Send("logPageViewEndEventWithPage", page, Params(args));
    public static void LogPageViewEndEventWithPage(string page, List<Dictionary<string, int>> args) =>
        Send("logPageViewEndEventWithPage", page, Params(args));

    public static void LogClickEventWithPage(string page, string container, string action, List<Dictionary<string, string>>? args = null) =>
        Send("logClickEventWithPage", page, container, action, Params(args));
    public static void LogClickEventWithPage(string page, string container, string action, List<Dictionary<string, int>> args) =>
        Send("logClickEventWithPage", page, container, action, Params(args));

    public static void LogShowEventWithPage(string page, string container, string action, List<Dictionary<string, string>>? args = null) =>
        Send("logShowEventWithPage", page, container, action, Params(args));
    public static void LogShowEventWithPage(string page, string container, string action, List<Dictionary<string, int>> args) =>
        Send("logShowEventWithPage", page, container, action, Params(args));

    /// <summary>
    /// The status goes through Box to reuse a ready object, and sits fourth, ahead of the
    /// parameters.
    /// </summary>
    public static void LogTaskEventWithPageNew(string page, string container, string action, bool status, List<Dictionary<string, string>>? args = null) =>
        Send("logTaskEventWithPage", page, container, action, Box(status), Params(args));
    public static void LogTaskEventWithPageNew(string page, string container, string action, bool status, List<Dictionary<string, int>> args) =>
        Send("logTaskEventWithPage", page, container, action, Box(status), Params(args));

    /// <summary>As the list form, with its parameters already written as <see cref="AnalyticsJson.List"/> writes them.</summary>
    public static void LogTaskEventWithPageNew(string page, string container, string action, bool status, string args) =>
        Send("logTaskEventWithPage", page, container, action, Box(status), args);

    /// <summary>
    /// Declared as object so that the boxing happens once, when the class is initialised.
    /// </summary>
    private static readonly object True = true, False = false;

    /// <summary>The parameters are already text and pass through unchanged (null stays null).</summary>
    public static void LogTaskEventWithPage(string page, string container, string action, bool status, string? args) =>
        Send("logTaskEventWithPageAds", page, container, action, Box(status), args);
}
