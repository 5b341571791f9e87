using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Ads;

/// <summary>
/// The ad event sink's base: keeps the labels of the last requests, forwards requests to the façade,
/// and runs SDK events by name after the settling delay.
/// </summary>
public abstract class ADEventBase
{
    public int rewardType;
    public int interstitialType;
    public string rv_page_id = "";
    public string rv_ad_position = "";
    public string rv_ad_id = "";
    public string i_page_id = "";
    public string i_ad_position = "";
    public string i_ad_id = "";

    public virtual async Task<bool> OnShowRewardVideo(RewardType _type, string _page_id, string _ad_position, string _ad_id)
    {
        rewardType = (int)_type;
        rv_page_id = _page_id;
        rv_ad_position = _ad_position;
        rv_ad_id = _ad_id;
        var m = ADManager.inst;
        return m != null && await m.OnShowRewardVideo(_type);
    }

    public virtual async Task<bool> OnShowInterstitial(int _type, string _page_id, string _ad_position, string _ad_id)
    {
        interstitialType = _type;
        i_page_id = _page_id;
        i_ad_position = _ad_position;
        i_ad_id = _ad_id;
        var m = ADManager.inst;
        return m != null && await m.OnShowInterstitial(_type);
    }

    public virtual void OnShowBanner(bool isTop) => ADManager.inst?.OnShowBanner(isTop);

    public virtual void OnHideBanner() => ADManager.inst?.OnHideBanner();

    /// <summary>Runs the handler named <paramref name="funName"/> on <paramref name="adevent"/> after the settling delay.</summary>
    public void DoEvent(ADEventBase adevent, string funName, object?[]? parms)
    {
        Log.Info(EventLine(funName));
        // SDK events come in play (banner impressions): the delay is a timer with a reused record, no task.
        var p = _idle.Count > 0 ? _idle.Pop() : new PendingEvent(this);
        p.target = adevent;
        p.name = funName;
        p.parms = parms;
        try
        {
            Engine.Current.After(ADManager.wait_mSec, RunPending, p);
        }
        catch (Exception e)
        {
            p.Release();
            Log.Error($"ADEvent {funName} failed: {e}");
        }
    }

    private static readonly Action<object> RunPending = static o => ((PendingEvent)o).Run();

    private readonly Stack<PendingEvent> _idle = new();
    private readonly Dictionary<string, string> _eventLines = new(StringComparer.Ordinal);

    private string EventLine(string funName)
    {
        if (_eventLines.TryGetValue(funName, out var line)) return line;
        line = "ADEvent:" + funName;
        // The SDK's event names are a fixed set; anything beyond it is not kept.
        if (_eventLines.Count < 64) _eventLines[funName] = line;
        return line;
    }

    private sealed class PendingEvent(ADEventBase owner)
    {
        public ADEventBase? target;
        public string name = "";
        public object?[]? parms;

        public void Run()
        {
            var t = target!;
            var n = name;
            var a = parms;
            // Back in the pool first: the handler may start another event.
            Release();
            try { t.RunHandler(n, a); }
            catch (Exception e) { Log.Error($"ADEvent {n} failed: {e}"); }
        }

        public void Release()
        {
            target = null;
            name = "";
            parms = null;
            owner._idle.Push(this);
        }
    }

    /// <summary>False when the sink has no handler of that name.</summary>
    protected virtual bool RunHandler(string funName, object?[]? parms) => false;
}
