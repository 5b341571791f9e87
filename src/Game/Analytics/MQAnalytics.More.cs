/*
 * Adds session, counter, user and purchase operations to MQAnalytics. They share its Send methods
 * and native handle, so calls without a native object are dropped, and GetDeviceId, the one that
 * returns a value, makes the same check itself.
 */
namespace DribbleCup.Game.Analytics;

// The SDK's other features; no flow of the game calls these.
public static partial class MQAnalytics
{
    /// <summary>
    /// Three arguments match no fixed-count Send, so this one takes the params form; omitted args
    /// are sent as "".
    /// </summary>
    public static void LogLaunchWithType(string type, string reason, List<Dictionary<string, string>>? args = null) =>
        Send("logLaunchEventWithType", type, reason, Params(args));

    public static void SetUserProperty(string userProperty, bool once) => Send("setUserProperty", userProperty, once);
    public static void AddUserProperty(string userProperty) => Send("addUserProperty", userProperty);
    public static void UpdateUserProperty() => Send("updateUserProperty");
    public static void ResetSession() => Send("resetSession");
    public static void IncreaseRewardShowCount() => Send("IncreaseRewardShowCount");
    /// <summary>
    /// The native name starts with a lowercase letter, unlike the neighbouring counters. Java
    /// method names are case-sensitive, so these texts can't be made uniform from this side alone.
    /// </summary>
    public static void IncreaseInterstitialShowCount() => Send("increaseInterstitialShowCount");
    public static void IncreaseNativeShowCount() => Send("IncreaseNativeShowCount");
    public static void IncreaseBannerShowCount() => Send("IncreaseBannerShowCount");
    public static void IncreaseSplashShowCount() => Send("IncreaseSplashShowCount");
    public static void InterspageShowCount() { }

    public static void UpdateTrackerNetwork(string network, string campaign, string adGroup, string creative) =>
        Send("updateTrackerNetwork", network, campaign, adGroup, creative);

    public static string? GetDeviceId()
    {
        // Send returns nothing, so the handle is read and tested here; the result is null when it
        // is empty.
        var a = AnalyitcsInstance;
        return a.IsEmpty ? null : a.Call<string>("getDistinctId");
    }

    public static void SetUserId(string user_id) => Send("setUserId", user_id);

    /// <summary>
    /// Values go over by position, not by name, so their order is part of the agreement with the
    /// native method.
    /// </summary>
    public static void logGooglePlaySubscribe(string iap_id, string date_type, double price, string currency, string source) =>
        Send("subscribeAppContent", iap_id, date_type, price, currency, source);

    public static void logGooglePlayIAP(string iap_id, double price, string currency, string source) =>
        Send("purchaseAppContent", iap_id, price, currency, source);

    public static void SetUserIsFcmRealName(string is_fcm_realname) => Send("setUserRealName", is_fcm_realname);
    public static void SetUserWorksCount(int works_count) => Send("setUserWorkCount", works_count);
    public static void SetUserTaskCount(int task_count) => Send("setUserTaskCount", task_count);
    public static void SetUserLevelCount(int level_count) => Send("setUserLevelCount", level_count);
}
