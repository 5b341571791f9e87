/*
 * Forwards tracking calls for several analytics services to one native singleton, by method name.
 * Operations without a result go through Send, or through SendIf when an empty leading text should
 * cancel them; those that return a text go through Query. All three look the singleton up through
 * Handle at the time of the call. Property maps are turned into JSON text by AnalyticsJson before
 * they cross over, and operations that need a native context check for the singleton before they
 * fetch it.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Analytics;

/// <summary>
/// The gateway to the SDK's attribution and marketing analytics. The game uses the splash Adjust event
/// and the distinct id; the rest completes the gateway. With no native object everything does nothing.
/// </summary>
public static class Analytics
{
    public const string JavaClass = "com.morvel.analytics.Analytics";

    /// <summary>
    /// Looks the singleton up on first use, then keeps it until a different engine is current, so
    /// no explicit start-up call is needed here.
    /// </summary>
    private static readonly NativeHandle Handle = new(JavaClass);

    public static NativeObject AnalyitcsInstance => Handle.Get();

    private static void Send(string method, params object?[] args)
    {
        // Read once into a local, so the emptiness test and the call use the same object.
        var a = AnalyitcsInstance;
        if (a.IsEmpty) return;
        a.Call(method, args);
    }

    /// <summary>For the operations that skip an empty first text.</summary>
    private static void SendIf(string? first, string method, params object?[] args)
    {
        // The first text is only tested here, not sent, which is why callers repeat it among the
        // arguments: LogAdjustEvent("abc") passes "abc" twice and the native side receives it
        // once, while LogAdjustEvent("") stops here.
        if (string.IsNullOrEmpty(first)) return;
        Send(method, args);
    }

    private static string? Query(string method, params object?[] args)
    {
        var a = AnalyitcsInstance;
        // Null is the answer when there is no native object, so callers have to expect it.
        return a.IsEmpty ? null : a.Call<string>(method, args);
    }

    /// <summary>
    /// Not cached: each read makes a native call on the current activity.
    /// </summary>
    private static NativeObject Context => AndroidManager.GetContext();

    public static void LogAdjustEvent(string eventToken) => SendIf(eventToken, "logAdjustEvent", eventToken);
    public static void UploadAdjustUserDataToServer(string objectName, string methodName) => Send("uploadAdjustUserDataToServer", objectName, methodName);
    public static void LogAdjustRevenueEvent(string eventToken, double prices, string currency) => SendIf(eventToken, "logAdjustRevenueEvent", eventToken, prices, currency);
    /// <summary>
    /// Uses Send rather than SendIf, so an empty text is forwarded too.
    /// </summary>
    public static void SaveAttribution(string att) => Send("setAdjustNetwork", att);
    public static void LogAppFlyerEvent(string eventName) => SendIf(eventName, "logAppFlyerEvent", eventName);
    /// <summary>
    /// Reaches the same native method as LogAppFlyerEvent; the two names are interchangeable.
    /// </summary>
    public static void LogAppsFlyerEvent(string eventName) => SendIf(eventName, "logAppFlyerEvent", eventName);
    public static void LogAppFlyerRevenue(string eventName, double prices, string currency) => SendIf(eventName, "logAppFlyerRevenue", eventName, prices, currency);

    public static void InitAppsFlyerSDK(string afKey)
    {
        // Arguments are evaluated before Send is entered, so its own check would come too late to
        // prevent the native call behind Context.
        if (AnalyitcsInstance.IsEmpty) return;
        Send("initAppsFlyer", Context, afKey);
    }

    public static void InitReYunSDK(string appKey, string channelId)
    {
        if (AnalyitcsInstance.IsEmpty) return;
        Send("initReyun", AndroidManager.currentlyActivity, appKey, channelId);
    }

    public static string? GetReyunID() => Query("getRenYunId");
    public static void LogReYunEvent(string eventToken) => SendIf(eventToken, "setTrackingEvent", eventToken);
    public static void LogReYunEventLTV(string eventName, string revenue) => SendIf(eventName, "setReYunEvent", eventName, revenue);
    /// <summary>
    /// The native method takes its values in another order than this one: ("t1", 4.99, "USD",
    /// "card") is sent as "t1", "card", "USD", 4.99. Swapping the two texts would still compile.
    /// </summary>
    public static void LogReYunRevenueEvent(string transitionID, double prices, string currency, string payType) =>
        Send("logReYunRevenue", transitionID, payType, currency, prices);
    public static void LogReYunRegisterEvent(string account) => Send("logReYunRegister", account);
    public static void LogToMQKeyAction(string eventName) => Send("logMQAction", eventName);

    public static void InitShuShuSDK(string appId)
    {
        if (AnalyitcsInstance.IsEmpty) return;
        Send("initThinkingData", Context, appId);
    }

    /// <summary>
    /// The JSON is built before SendIf tests the name, so an empty name costs the conversion but
    /// sends nothing.
    /// </summary>
    public static void SetThinkTrackEvent(string eventName, Dictionary<string, object> dict) =>
        SendIf(eventName, "logThinkingDataEvent", eventName, AnalyticsJson.Object(dict));
    public static void SetThinkTimeTrackEvent(string timeEventName) => SendIf(timeEventName, "logThinkingDataTimeEvent", timeEventName);
    public static string? getThinkDataDistinctId() => Query("getThinkingDataDistinctId");
    public static void SetThinkVistorID(string vistorName) => SendIf(vistorName, "setThinkingDataVisitorID", vistorName);
    public static void SetThinkLoginID(string loginID) => SendIf(loginID, "setThinkingDataUserID", loginID);
    public static void SetThinkLogout() => Send("setThinkingDataLogout");

    public static void SetThinkSuperProperties(Dictionary<string, object>? dict)
    {
        // A null map sends nothing, whereas an empty one is sent as "{}". The three user-property
        // methods below follow the same rule and differ only in the native method they name.
        if (dict != null) Send("setThinkingDataUserSuperProperty", AnalyticsJson.Object(dict));
    }

    public static void UnsetThinkProperties(string propertiesName) => SendIf(propertiesName, "unSetThinkingDataUserSuperProperty", propertiesName);

    public static void SetThinkUser(Dictionary<string, object>? dict)
    {
        if (dict != null) Send("setThinkingDataUserProperty", AnalyticsJson.Object(dict));
    }

    public static void SetThinkUserOnce(Dictionary<string, object>? dict)
    {
        if (dict != null) Send("setThinkingDataUserOnce", AnalyticsJson.Object(dict));
    }

    public static void SetThinkUserAdd(Dictionary<string, object>? dict)
    {
        if (dict != null) Send("setThinkingDataUserAdd", AnalyticsJson.Object(dict));
    }

    public static void DeleteThinkUser() => Send("deleteThinkingDataUser");

    /// <summary>
    /// Tests the singleton first for the same reason as InitAppsFlyerSDK: Context would otherwise
    /// be fetched before Query could decline. The two methods after it do likewise.
    /// </summary>
    public static string? GetAndroidOAID() => AnalyitcsInstance.IsEmpty ? null : Query("getAndroidOAID", Context);
    public static string? GetAndroidIMEI() => AnalyitcsInstance.IsEmpty ? null : Query("getAndroidIMEI", Context);
    public static string? GetAndroidId() => AnalyitcsInstance.IsEmpty ? null : Query("getAndroidId", Context);
    public static string? GetMobDNAId() => Query("getMobDNAId");
    /// <summary>
    /// Only sends the question; no answer is returned from this call.
    /// </summary>
    public static void QurryAbnormalUser(string type) => SendIf(type, "queryByTags", type);

    public static void ValidateReceiptToServer(string a, string b) { }
    public static void ValidateReceiptToServer(string a, string b, string c, string d, string e, string f, string g) { }
    public static void LogFirebaseEvent(string eventName, Dictionary<string, object>? dict) { }
}
