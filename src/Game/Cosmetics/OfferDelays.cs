/*
 * Holds asynchronous steps of the offers that catch and log their own failures, so a caller such
 * as OfferStage.Congratulate can discard the task without leaving an exception unobserved.
 */
using System.Globalization;
using DribbleCup.Game.Ads;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>Waits and requests the offers share.</summary>
internal static class OfferDelays
{
    /// <summary>The no-thanks button appears 3 s after the offer is ready; on a closed screen that shows nothing.</summary>
    public static async Task ShowNoLater(Button? btnNo, Func<bool>? stillOffered = null)
    {
        try
        {
            await Engine.Current.Wait(3000);
            // Checked after the wait, because the offer can end or its button be destroyed during
            // those three seconds.
            if (stillOffered != null && !stillOffered()) return;
            if (btnNo != null && !btnNo.node.IsDestroyed) btnNo.node.SetActive(true);
        }
        catch (Exception e)
        {
            Log.Error("no-thanks delay failed: " + e.Message);
        }
    }

    public static async Task Video(RewardType kind, string page, string position, int id)
    {
        var ads = ADEvent.inst;
        if (ads == null) return;
        try
        {
            await ads.OnShowRewardVideo(kind, page, position, id.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Log.Error(page + " video request failed: " + e.Message);
        }
    }

    /// <summary>
    /// Awaiting inside the try makes this task complete normally even when t fails; the failure is
    /// only logged, with what naming the item.
    /// </summary>
    public static async Task Guard(Task t, string what)
    {
        try { await t; }
        catch (Exception e) { Log.Error("loading the won " + what + " failed: " + e.Message); }
    }
}
