using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The choice of the country the player represents: at the first start and from the settings.</summary>
public sealed class UICountry : UIBase<UICountry>
{
        public Text? txtTitle;
    public Text? txtOk;
    public UICountryOne? countryOneDefault;
    public Button? btnOk;
    public ToggleGroup? group;
    [NonSerialized] public List<UICountryOne> listCountry = new();
    public string selectCountry = "";
    public bool isfirst;
    /// <summary>The window the flags scroll in when there are more than it holds.</summary>
    public ScrollRect? scroll;

    protected override void Awake()
    {
        btnOk?.onClick.AddListener(OnOk);
        UIHome.SetLabel(txtTitle, 1043);
        UIHome.SetLabel(txtOk, 1042);
    }

    public void Show()
    {
        // Opened again while open (from the settings above it): the earlier entries go, or each country would be listed twice.
        DestroyEntries();
        listCountry = new List<UICountryOne>();
        if (group != null) group.allowSwitchOff = true;
        var teamname = UserManager.inst?.userData.teamname ?? "";
        if (countryOneDefault != null)
        {
            var parent = countryOneDefault.node.parent;
            foreach (var id in CountryCFG.LISTS)
            {
                var copy = Cloner.Instantiate(countryOneDefault.node, parent);
                copy.SetActive(true);
                var one = copy.GetComponent<UICountryOne>()!;
                one.InitCountryOne(CountryCFG.XMLS[id].skin, teamname);
                listCountry.Add(one);
            }
        }
        if (group != null) group.allowSwitchOff = false;
        node.SetActive(true);
        if (scroll != null)
        {
            // From the top, moved only as far as the player's own flag needs.
            scroll.ScrollTo(0);
            var mine = listCountry.Find(o => o.countryName == teamname);
            scroll.Reveal(mine?.node.GetComponent<RectTransform>());
        }
    }

    // A confirm waiting for its new tournament; a second press meanwhile would draw and load another.
    private bool _confirming;

    private void DestroyEntries()
    {
        foreach (var one in listCountry)
            if (!one.IsDestroyed) Node.Destroy(one.node);
        listCountry.Clear();
    }

    public async void OnOk()
    {
        if (_confirming) return;
        _confirming = true;
        try
        {
            if (string.IsNullOrEmpty(selectCountry)) return;
            var chosen = selectCountry;
            var before = GameManager.PlayerCountry;
            if (UserManager.inst != null) UserManager.inst.userData.teamname = chosen;
            UserDataManager.inst?.delaySave();
            var gm = GameManager.inst;
            if (gm != null && gm.gameStat <= 1) await gm.NewWorldCup();
            else gm?.SwapCountry(before, chosen);
            Hide();
            UISetting.inst?.ShowIf();
            MQAnalytics.LogClickEventWithPage("country", "content", "click", new List<Dictionary<string, string>>
            {
                new() { ["country"] = chosen },
            });
        }
        catch (Exception e)
        {
            Log.Error("country choice failed: " + e.Message);
        }
        finally
        {
            _confirming = false;
        }
    }

    /// <summary>Leaves the choice without changing the country (the back key); the first run must choose.</summary>
    public void Cancel()
    {
        if (isfirst || _confirming) return;
        Hide();
        UISetting.inst?.ShowIf();
    }

    public void Hide()
    {
        DestroyEntries();
        node.SetActive(false);
        if (isfirst)
        {
            isfirst = false;
            UIHome.inst?.Show();
        }
    }
}
