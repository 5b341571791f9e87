using DribbleCup.Game.Ads;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// The cosmetic shop: browse the five kinds of item, preview them on the match scene behind, equip owned
/// ones, buy locked ones with gold or unlock them with a video. Also keeps the ownership list of all items.
/// </summary>
public sealed partial class UISkin : UIBase<UISkin>, IAdBack
{
    public TabCom? mTabCom;
    public Button? mClose;
    public Button? mBuy;
    public Text? mCoinText;
    public Image? isCoin;
    public Image? isAd;
    public int curTabItemId;
    public int curGridViewId;
    public int curGridItemId = 1;
    public List<ItemLockBean>? mList;
    /// <summary>0 the buy button pays gold, 1 it plays a video.</summary>
    public int BuyType;

    private bool _setUp;

    private static UserManager Users => UserManager.inst ?? throw new InvalidOperationException("profile is not loaded");

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        CosmeticHooks.Bind();
    }

    protected override void Awake() => SetUp();

    private void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        mClose?.onClick.AddListener(Hide);
        mBuy?.onClick.AddListener(BuyItem);
        AdReceivers.Register(RewardType.skin, this);
    }

    protected override void OnDestroy()
    {
        AdReceivers.Unregister(RewardType.skin, this);
        if (inst == this) inst = null;
    }

    /// <summary>Opens the shop as it was left: nothing is reset or redrawn.</summary>
    public void ShowSkin()
    {
        MarkEquipped();
        mBuy?.node.SetActive(false);
        node.SetActive(true);
        SetUp();
        ADEvent.inst?.OnHideBanner();
    }

    public void Hide()
    {
        curTabItemId = 0;
        curGridViewId = 0;
        curGridItemId = 1;
        MarkEquipped();
        node.SetActive(false);
        var home = UIHome.inst;
        home?.node.SetActive(true);
        // Whatever was only previewed goes; the equipped items come back on the match scene.
        GameManager.inst?.ReLoadAll();
        home?.CheckRedPointShow();
        ADEvent.inst?.OnShowBanner(false);
    }

    /// <summary>The video for the current item was watched to the end.</summary>
    public void AdBack(bool succ)
    {
        if (!succ) return;
        var bean = CurrentBean();
        if (bean != null)
        {
            bean.isLock = 1;
            bean.isUse = 1;
            mTabCom?.RefreshViewUse(curTabItemId, curGridViewId, curGridItemId);
        }
        var d = Users.userData;
        CosmeticTabs.AddAllowance(d, curTabItemId, -1);
        CosmeticTabs.AddAlternation(d, curTabItemId);
        SaveData();
        mBuy?.node.SetActive(false);
    }
}
