using System.Globalization;
using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;

namespace DribbleCup.Game.Cosmetics;

/// <summary>The analytics events of the shop, the offers and the chest room.</summary>
internal static class CosmeticEvents
{
    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A screen view with the match's place in the tournament.</summary>
    public static void ScreenView(string pageId)
    {
        var progress = (GameManager.inst?.WorldCupProgress ?? 0) + 1;
        MQAnalytics.LogTaskEventWithPageNew("all", "window", "pageview_general", true,
            new List<Dictionary<string, string>> { new() { ["page_id"] = pageId, ["pageinfo"] = Dec(progress) } });
    }

    public static void CoinUnlock(int tab, int slot, int count) =>
        MQAnalytics.LogTaskEventWithPageNew("skin", "window", "coin_unlock", true,
            new List<Dictionary<string, string>> { new() { ["type"] = Dec(tab), ["click_source_id"] = Dec(slot), ["num"] = Dec(count) } });
}
