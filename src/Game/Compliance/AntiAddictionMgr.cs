using DribbleCup.Game.Screens;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Compliance;

/// <summary>
/// Holds the templates of the real-name dialog and the age-rating notice and makes their copies. The
/// loading screen copies the manager itself when compliance is switched on; the copy outlives the loading screen.
/// </summary>
public sealed class AntiAddictionMgr : Component
{
    public static AntiAddictionMgr? Ins;

    public Node? cetifictionPrefeb;
    public Node? warningPrefeb;
    public CertifictionPanel? certifiction;
    public WarningPanel? warning;
    private int _systemSwitch;

    public int systemSwitch
    {
        get => _systemSwitch;
        set
        {
            _systemSwitch = value;
            Log.Debug("AntiAddictionMgr systemSwitch " + value);
        }
    }

    public bool IsShowAntiAddiction => true;

    /// <summary>
    /// Gives the loading screen the manager's template and points its compliance calls here. The start-up
    /// scene calls it when it builds the loading screen.
    /// </summary>
    public static void Attach(UILoader loader)
    {
        loader.objFangchenmi = ComplianceLayout.Manager();
        UILoader.CheckCertification = () => Live()?.CheckCertification();
        UILoader.ShowWarning = () => Live()?.ShowWarning();
    }

    private static AntiAddictionMgr? Live()
    {
        if (Ins == null || Ins.IsDestroyed)
        {
            Log.Error("AntiAddictionMgr is not set up");
            return null;
        }
        return Ins;
    }

    protected override void Awake()
    {
        if (Ins == null || Ins.IsDestroyed) Ins = this;
    }

    protected override void Start()
    {
        if (Ins != this) return;
        // Copied under the loading screen, which goes when start-up ends; the manager stays.
        if (node.parent != null) node.SetParent(null, false);
        engine.Scenes.DontDestroyOnLoad(node);
    }

    protected override void OnDestroy()
    {
        if (Ins == this) Ins = null;
    }

    public void CheckCertification()
    {
        if (cetifictionPrefeb == null) return;
        certifiction = Cloner.Instantiate(cetifictionPrefeb).GetComponent<CertifictionPanel>();
        certifiction?.Init();
    }

    public void ShowWarning()
    {
        if (warningPrefeb == null) return;
        warning = Cloner.Instantiate(warningPrefeb).GetComponent<WarningPanel>();
    }
}
