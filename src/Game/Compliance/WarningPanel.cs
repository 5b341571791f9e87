/*
 * Fills in and slides in the notice on waking, then retries the font each update until it is
 * applied. Closing slides the content out, and the callback at the end of the slide deactivates
 * and destroys the whole node.
 */
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Compliance;

/// <summary>The age-rating notice: the fixed text, slid in when made, slid out and destroyed by its close button.</summary>
public sealed class WarningPanel : Component
{
    public Text? txtReadme;
    public Node? movePanel;
    public Button? btnClose;

    private bool _hasFont;
    private bool _closing;

    protected override void Awake()
    {
        btnClose?.onClick.AddListener(HidePanel);
        if (txtReadme != null) txtReadme.text = ComplianceTexts.Readme;
        if (movePanel != null) SAUtil.WindowMove(movePanel, CertifictionPanel.SlideHeight, CertifictionPanel.SlideInSeconds);
        engine.Scenes.DontDestroyOnLoad(node);
        _hasFont = ComplianceFont.TryApply(node);
    }

    protected override void Update()
    {
        if (!_hasFont) _hasFont = ComplianceFont.TryApply(node);
    }

    public void HidePanel()
    {
        // A second press during the slide-out would start another slide, so only the first gets
        // through.
        if (_closing) return;
        _closing = true;
        void Gone()
        {
            // The node may already have been destroyed by the time the slide ends.
            if (node.IsDestroyed) return;
            node.SetActive(false);
            Node.Destroy(node);
        }
        if (movePanel != null) SAUtil.HideWindowMove(movePanel, -CertifictionPanel.SlideHeight, CertifictionPanel.SlideOutSeconds, Gone);
        else Gone();
    }
}
