using DribbleCup.Game.Analytics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>The settings screen: sound and vibration switches, the country with its change button, the three pages; it pauses the match.</summary>
public sealed class UISetting : UIBase<UISetting>
{
    public Button? btnEgg;
    public Button? btnClose;
    public Text? txtTitle;
    public Toggle? toggleSound;
    public Toggle? toggleVirbrate;
    public Button? btnCountry;
    public Image? imgCountry;
    public Button? btnUseragreement;
    public Text? txtUseragreement;
    public Button? btnPrivacy;
    public Text? txtPrivacy;
    public Button? btnCallMe;
    public Text? txtCallMe;
    public Text? txtVersion;

    /// <summary>The language switch: the button of the language in use is the one that cannot be pressed.</summary>
    public Button? btnLangZh;
    public Button? btnLangEn;

    // Whether this screen paused the match: closing resumes only that, so an offer, chest room or
    // result screen that paused the match before keeps it paused.
    [NonSerialized] private bool _pausedHere;

    protected override void Awake()
    {
        btnClose?.onClick.AddListener(Hide);
        btnEgg?.onClick.AddListener(() => UIEgg.inst?.Show());
        btnCountry?.onClick.AddListener(() => UICountry.inst?.Show());
        btnUseragreement?.onClick.AddListener(() => CallActivity("OnUserMent"));
        btnPrivacy?.onClick.AddListener(() => CallActivity("OnPrivacy"));
        btnCallMe?.onClick.AddListener(() => CallActivity("OnCallMe"));
        if (btnEgg != null) EggManager.inst?.InitEggManager(btnEgg);
        if (txtTitle != null) txtTitle.text = Language.GetLang(1031);
        if (txtUseragreement != null) txtUseragreement.text = Language.GetLang(1038);
        if (txtPrivacy != null) txtPrivacy.text = Language.GetLang(1036);
        if (txtVersion != null) txtVersion.text = "v" + GameVersion.Text;
        toggleSound?.onValueChanged.AddListener(SoundChanged);
        toggleVirbrate?.onValueChanged.AddListener(VirbrateChanged);
        btnLangZh?.onClick.AddListener(() => SwitchLanguage(Language.ZH));
        btnLangEn?.onClick.AddListener(() => SwitchLanguage(Language.EN));
    }

    private async void SwitchLanguage(string code)
    {
        MatchEvents.Sound("button");
        await LanguageSwitch.Apply(code);
        ShowLanguage();
    }

    private void ShowLanguage()
    {
        ShowLanguage(btnLangZh, Language.ZH, ref _langZhColour);
        ShowLanguage(btnLangEn, Language.EN, ref _langEnColour);
    }

    // The language in use is shaded, as a switch pushed in, and cannot be pressed; the other is the choice left.
    private static void ShowLanguage(Button? button, string code, ref DribbleCup.Platform.Core.Color? colour)
    {
        if (button == null) return;
        var inUse = Language.lang == code;
        button.interactable = !inUse;
        var picture = button.targetGraphic;
        if (picture == null) return;
        var c = colour ??= picture.color;
        picture.color = inUse ? new DribbleCup.Platform.Core.Color(c.r * InUseShade, c.g * InUseShade, c.b * InUseShade, c.a) : c;
    }

    private const float InUseShade = 0.55f;
    [NonSerialized] private DribbleCup.Platform.Core.Color? _langZhColour;
    [NonSerialized] private DribbleCup.Platform.Core.Color? _langEnColour;

    private static void CallActivity(string method)
    {
        var activity = AndroidManager.currentlyActivity;
        if (!activity.IsEmpty) activity.Call(method);
    }

    public void Show()
    {
        var gm = GameManager.inst;
        if (btnCountry != null) btnCountry.interactable = gm == null || gm.gameStat != 2;
        // Shown again while open (a new country confirmed): the pause it made is still its own.
        if (!node.activeSelf) _pausedHere = gm != null && !gm.pausegame;
        gm?.GamePause();
        node.SetActive(true);
        ShowLanguage();
        if (EggManager.inst != null) EggManager.inst.IsOn = true;
        var user = UserDataManager.inst?.userData;
        if (user != null)
        {
            if (toggleSound != null) toggleSound.isOn = user.volumeSwitch;
            if (toggleVirbrate != null) toggleVirbrate.isOn = user.vibrationSwitch;
            if (imgCountry != null) AtlasManager.inst?.SetSpriteToImage(imgCountry, Teams.FlagAtlas, user.teamname);
        }
    }

    public void ShowIf()
    {
        if (node.activeSelf) Show();
    }

    public void Hide()
    {
        if (_pausedHere) GameManager.inst?.GameContinue();
        _pausedHere = false;
        node.SetActive(false);
        if (imgCountry != null) imgCountry.sprite = null;
        if (EggManager.inst != null) EggManager.inst.IsOn = false;
    }

    protected override void Update()
    {
        // A dialog underneath that closes on a timer resumes the match; under this screen it stays
        // paused until this screen closes.
        var gm = GameManager.inst;
        if (gm == null || gm.pausegame) return;
        gm.GamePause();
        _pausedHere = true;
    }

    private void SoundChanged(bool v)
    {
        UserManager.inst?.SoundChanged(v);
        var mixer = AudioMixerManager.inst;
        if (mixer != null)
        {
            if (v) mixer.openVol();
            else mixer.closeVol();
        }
        MatchEvents.Sound("button");
    }

    private void VirbrateChanged(bool v)
    {
        UserManager.inst?.VirbrateChanged(v);
        MatchEvents.Sound("button");
    }
}
