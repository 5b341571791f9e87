using DribbleCup.Game.Ads;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// What every unlock offer shares: a video button and a decline button with their texts, the reward its
/// video grants (registered while the offer exists), and set-up done once, whether the offer woke from
/// its bundle or was shown before it did.
/// </summary>
public abstract class UIUnlockOffer<T> : UIBase<T>, IAdBack where T : UIUnlockOffer<T>
{
    public Button? btnAd;
    public Text? txtAd;
    public Button? btnNo;
    public Text? txtNo;

    private bool _setUp;

    /// <summary>The reward the offer's video grants.</summary>
    protected abstract RewardType Reward { get; }

    /// <summary>Text ids of the video and decline buttons' labels.</summary>
    protected abstract (int ad, int no) ButtonTexts { get; }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        CosmeticHooks.Bind();
    }

    protected override void Awake() => SetUp();

    protected void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        btnAd?.onClick.AddListener(OnbtnAd);
        btnNo?.onClick.AddListener(OnbtnNo);
        if (txtAd != null) txtAd.text = Language.GetLang(ButtonTexts.ad);
        if (txtNo != null) txtNo.text = Language.GetLang(ButtonTexts.no);
        AdReceivers.Register(Reward, this);
        SetUpMore();
    }

    /// <summary>The offer's own texts and pieces, set up with the buttons.</summary>
    protected virtual void SetUpMore() { }

    protected override void OnDestroy()
    {
        AdReceivers.Unregister(Reward, this);
        if (inst == this) inst = null;
    }

    public abstract void OnbtnAd();
    public abstract void OnbtnNo();
    public abstract void AdBack(bool isok);
}
