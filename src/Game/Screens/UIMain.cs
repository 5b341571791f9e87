/*
 * Holds what the screens share: the canvas, the gold display and a common block. Other screens
 * reach it through UIMain.inst and show or hide the gold as they open and close. Awake ties the
 * canvas to the UI camera and binds the screen hooks.
 */
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The screen layer itself, with the gold display and the settings button shared by all screens.</summary>
public sealed class UIMain : UIBase<UIMain>
{
    public Canvas? canvasMain;
    public CanvasScaler? scalerMain;
    public GraphicRaycaster? raycaster;
    public Node? transComm;
    public Button? btnSetting;
    public Node? transMoney;
    public Text? txtMoney;

    protected override void Awake()
    {
        btnSetting?.onClick.AddListener(OnSetting);
        var cam = Prefabs.inst?.cameraUI;
        if (canvasMain != null && cam != null)
        {
            canvasMain.worldCamera = cam;
            if (!cam.node.activeSelf) cam.node.SetActive(true);
        }
        ScreenHooks.Bind();
    }

    public void InitUIMain() { }

    /// <summary>
    /// The text is rewritten even when the display is already visible, so calling this again after
    /// the gold changes, as the bubble's reward does, updates the amount.
    /// </summary>
    public void ShowMoney()
    {
        if (transMoney != null && !transMoney.activeSelf) transMoney.SetActive(true);
        SetMoneyText();
    }

    public void HideMoney() => transMoney?.SetActive(false);

    public void ShowComm()
    {
        transComm?.SetActive(true);
        SetMoneyText();
    }

    public void HideComm() => transComm?.SetActive(false);

    public void OnSetting() => UISetting.inst?.Show();

    private void SetMoneyText()
    {
        // A missing manager or profile is shown as 0.
        if (txtMoney != null) txtMoney.text = (UserDataManager.inst?.userData?.gold ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
