using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.Skeletal2D;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The coin bonus game's offer after a won tournament: entered only by watching a video.</summary>
public sealed class UICoinBegin : UIBase<UICoinBegin>, IAdBack
{
    public Text? txtGongXi;
    public SkeletalAnimation? coinAni;
    public Button? btnAd;
    public Text? txtAd;
    public Button? btnNo;
    public Text? txtNo;

    // The offer of this showing was taken or declined. A grant arriving after the decline (or a second
    // one) would otherwise start the bonus game over the home screen, or start it twice.
    [NonSerialized] private bool _answered;

    public UICoinBegin() => Hook();

    // Copies are made without a constructor; the copy in the scene is the one that takes the grant.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        Hook();
    }

    private void Hook() => AdReceivers.Register(RewardType.coingame, this);

    protected override void Awake()
    {
        btnAd?.onClick.AddListener(OnbtnAd);
        btnNo?.onClick.AddListener(OnbtnNo);
        UIHome.SetLabel(txtGongXi, 1903);
        UIHome.SetLabel(txtAd, 1901);
        UIHome.SetLabel(txtNo, 1902);
    }

    public void Show()
    {
        var gm = GameManager.inst;
        if (gm != null) gm.coinopen = false;
        _answered = false;
        btnAd?.node.SetActive(false);
        btnNo?.node.SetActive(false);
        node.SetActive(true);
        if (coinAni?.skeletonData != null)
        {
            var ani = coinAni;
            SkeletalAnimManager.PlayAnim(ani, 0, "appear", false, "", () => SkeletalAnimManager.PlayAnim(ani, 0, "steady", true, "", null));
        }
        btnAd?.node.SetActive(true);
        _ = ShowNoLater();
    }

    private async Task ShowNoLater()
    {
        await engine.Wait(3000);
        btnNo?.node.SetActive(true);
    }

    public void OnbtnAd() => _ = ADEvent.inst?.OnShowRewardVideo(RewardType.coingame, "bonuslevel", "bonuslevel_in", "");

    public async void AdBack(bool isok)
    {
        if (!isok) return;
        if (_answered)
        {
            Log.Warn("coin game offer already answered, grant ignored");
            return;
        }
        _answered = true;
        var gm = GameManager.inst;
        if (gm == null) return;
        try
        {
            await gm.InitCoinGame();
            await engine.Wait(500);
        }
        catch (Exception e)
        {
            // The bonus game did not start; the decline button still leads home.
            Log.Error("coin game set-up failed: " + e.Message);
            _answered = false;
            return;
        }
        UIGameCoin.inst?.Show();
        Hide();
    }

    public void OnbtnNo()
    {
        // While the bonus game is being set up after the video, the offer is no longer open.
        if (_answered) return;
        _answered = true;
        UIHome.inst?.Show();
        Hide();
    }

    public void Hide() => node.SetActive(false);
}
