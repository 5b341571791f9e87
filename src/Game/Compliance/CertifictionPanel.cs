using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Compliance;

/// <summary>
/// The real-name dialog: the player types a name and an identity card number, the signed check goes to
/// the compliance service, and the answer either lets an adult through for good, shows a minor the
/// notice that quits, or counts a failed attempt (two a day at most).
/// </summary>
public sealed partial class CertifictionPanel : Component
{
    public const float SlideHeight = 2560f;
    public const float SlideInSeconds = 0.5f;
    public const float SlideOutSeconds = 0.3f;
    public const int CardLength = 18;

    public Node? allWinParent;
    public InputField? nameInput;
    public InputField? idInput;
    public Node? loading;
    public Node? firstTip;
    public Node? SecondTip;
    public Node? NonFinishTip;
    public Node? NonAdultTip;
    public Node? CertifictionWindow;
    private Routine? _request;

    // The dialog's buttons, bound when it wakes.
    public Button? btnSubmit;
    public Button? btnFirstConfirm;
    public Button? btnSecondConfirm;
    public Button? btnNonFinishTipConfirm;
    public Button? btnChildQuit;
    public Button? btnDetailInfo;

    private bool _hasFont;
    private bool _closing;

    /// <summary>The request routine running, if any.</summary>
    public Routine? request => _request is { IsDone: false } ? _request : null;

    protected override void Awake()
    {
        btnSubmit?.onClick.AddListener(submit);
        btnFirstConfirm?.onClick.AddListener(FirstConfirm);
        btnSecondConfirm?.onClick.AddListener(SecondConfirm);
        btnNonFinishTipConfirm?.onClick.AddListener(NonFinishTipConfirm);
        btnChildQuit?.onClick.AddListener(ChildQuit);
        btnDetailInfo?.onClick.AddListener(OnClickDetailInfo);
        _hasFont = ComplianceFont.TryApply(node);
    }

    protected override void Update()
    {
        if (!_hasFont) _hasFont = ComplianceFont.TryApply(node);
    }

    public void Init()
    {
        engine.Scenes.DontDestroyOnLoad(node);
        UpdateVerifyTime();
        var adult = addictionData.getAdult();
        // Only a certified adult passes; a minor and any answer value the service should not give ask again.
        if (adult == 1)
        {
            node.SetActive(false);
            return;
        }
        CertifictionWindow?.SetActive(true);
        NonAdultTip?.SetActive(adult == 0);
        NonFinishTip?.SetActive(adult != 0 && adult != addictionData.Uncertified);
        ShowPanel();
    }

    /// <summary>A new day gives the attempts back.</summary>
    public static void UpdateVerifyTime()
    {
        if (!addictionData.TryParseDate(addictionData.getVerifyDate(), out var date))
        {
            // An unreadable date would keep a spent counter for ever.
            Log.Warn("verifyDate unreadable; attempts counted afresh");
            addictionData.SetVerifyTime(0);
            return;
        }
        if (SAUtil.DaysToTargetDate(date) > 0) addictionData.SetVerifyTime(0);
    }

    public void ShowPanel()
    {
        if (allWinParent != null) SAUtil.WindowMove(allWinParent, SlideHeight, SlideInSeconds);
    }

    public void HidePanel()
    {
        if (_closing) return;
        _closing = true;
        void Gone()
        {
            if (node.IsDestroyed) return;
            node.SetActive(false);
            Node.Destroy(node);
        }
        if (allWinParent != null) SAUtil.HideWindowMove(allWinParent, -SlideHeight, SlideOutSeconds, Gone);
        else Gone();
    }

    public void submit()
    {
        var name = nameInput?.text ?? "";
        var cardNo = idInput?.text ?? "";
        if (cardNo.Length != CardLength)
        {
            NativeToast.Show(ComplianceTexts.WrongCardToast);
            return;
        }
        if (addictionData.getVerifyTime() > 1)
        {
            SecondTip?.SetActive(true);
            return;
        }
        loading?.SetActive(true);
        SendToVerify(name, cardNo);
    }

    /// <summary>After a successful answer: an adult leaves for good, a minor gets the notice, anything else the unfinished tip.</summary>
    public void Hide()
    {
        var adult = addictionData.getAdult();
        if (adult == 1) HidePanel();
        else if (adult == 0) NonAdultTip?.SetActive(true);
        else NonFinishTip?.SetActive(true);
    }

    public void FirstConfirm() => firstTip?.SetActive(false);

    public void SecondConfirm() => SecondTip?.SetActive(false);

    public void NonFinishTipConfirm() => NonFinishTip?.SetActive(false);

    public void ChildQuit() => Application.Quit();

    public void OnClickDetailInfo()
    {
        var url = GameSettings.ComplianceRegulationUrl;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            Log.Error("regulation page address is not set or not HTTPS");
            return;
        }
        Application.OpenURL(uri.AbsoluteUri);
    }
}
