/*
 * Builds the node trees of the real-name dialog and the age-rating notice, and hangs both on a
 * manager node as templates. Certifiction and Warning each start from CanvasRoot, fill the tree
 * through small helpers that end in Rect, then add the panel component and hand it the nodes it
 * drives. Nothing is kept between calls, so each call returns a fresh tree. Names, sizes and
 * offsets are set here; behaviour such as clicks, sliding and fonts belongs to the panel
 * components.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Compliance;

/// <summary>
/// The compliance templates, built in code: they are needed on the loading screen, before any bundle
/// (atlas or font) is in. Templates stay outside every scene until copied.
/// </summary>
public static class ComplianceLayout
{
    /// <summary>Above the loading screen and the screen layer, below the network error panel.</summary>
    public const int DialogOrder = 150;
    /// <summary>
    /// Higher than DialogOrder, so the notice draws over the dialog when both are up.
    /// </summary>
    public const int NoticeOrder = 160;

    private static readonly Color Dim = new(0.04f, 0.06f, 0.16f, 0.8f);
    private static readonly Color Card = Color.FromBytes(255, 249, 236);
    private static readonly Color Ink = Color.FromBytes(36, 44, 74);
    private static readonly Color Soft = Color.FromBytes(110, 118, 140);
    private static readonly Color Field = Color.FromBytes(232, 226, 212);
    private static readonly Color Go = Color.FromBytes(64, 200, 90);
    private static readonly Color Stop = Color.FromBytes(230, 90, 70);
    private static readonly Color Link = Color.FromBytes(40, 110, 210);

    /// <summary>
    /// Used for both anchors, it pins a node to its parent's centre: pos is then an offset from
    /// that centre and size is the node's real size.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>The manager with both panel templates.</summary>
    public static Node Manager()
    {
        var n = new Node("AntiAddictionMgr");
        var mgr = n.AddComponent<AntiAddictionMgr>();
        mgr.cetifictionPrefeb = Certifiction();
        mgr.warningPrefeb = Warning();
        return n;
    }

    public static Node Certifiction()
    {
        var root = CanvasRoot("CertifictionPanel", DialogOrder);
        // Covers the game while the dialog is up.
        Rect(root, "dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>().color = Dim;
        // The panel slides this node, so the window and tips are its children, while the dim is a
        // sibling and stays still during the slide.
        var all = Rect(root, "allWinParent", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // Offsets below are measured from the card's centre, so its 820 height runs from -410 to
        // 410. The title at 330, 70 high, fills 295 to 365.
        var window = CardNode(all, "CertifictionWindow", new(640, 820));
        Label(window, "title", new(0, 330), new(560, 70), ComplianceTexts.Title, 44, Ink);
        Label(window, "intro", new(0, 235), new(560, 110), ComplianceTexts.Intro, 26, Soft);
        Label(window, "nameLabel", new(0, 150), new(560, 40), ComplianceTexts.NameLabel, 28, Ink, TextAnchor.MiddleLeft);
        var nameInput = Input(window, "nameInput", new(0, 95), ComplianceTexts.NameHint, InputContentType.Standard);
        Label(window, "idLabel", new(0, 20), new(560, 40), ComplianceTexts.CardLabel, 28, Ink, TextAnchor.MiddleLeft);
        var idInput = Input(window, "idInput", new(0, -35), ComplianceTexts.CardHint, InputContentType.Alphanumeric);
        var submit = TextButton(window, "btnSubmit", new(0, -160), new(360, 96), ComplianceTexts.Submit, Go);
        var loading = Label(window, "loading", new(0, -240), new(560, 44), ComplianceTexts.Loading, 26, Soft).node;
        // Starts hidden; the panel's submit shows it just before the check is sent.
        loading.SetActive(false);
        // The back colour has zero alpha, so only the link-coloured text shows, but the button
        // keeps its Image as target graphic.
        var detail = TextButton(window, "btnDetailInfo", new(0, -330), new(480, 60), ComplianceTexts.DetailInfo, new Color(1, 1, 1, 0), Link, 26);

        // The tips are added after the window so that they draw over it. Each call also returns
        // its own button, which must reach the matching panel field below.
        var firstTip = Tip(all, "firstTip", ComplianceTexts.FirstTip, ComplianceTexts.Confirm, Go, out var firstConfirm);
        var secondTip = Tip(all, "SecondTip", ComplianceTexts.SecondTip, ComplianceTexts.Confirm, Go, out var secondConfirm);
        var nonFinish = Tip(all, "NonFinishTip", ComplianceTexts.NonFinishTip, ComplianceTexts.Confirm, Go, out var nonFinishConfirm);
        // Its single button is wired to ChildQuit, which quits the application, so this tip has no
        // button that merely closes it.
        var nonAdult = Tip(all, "NonAdultTip", ComplianceTexts.NonAdultTip, ComplianceTexts.ChildQuit, Stop, out var childQuit);

        // Fields are filled after AddComponent, and the panel's Awake adds click listeners only to
        // buttons already set. The wiring therefore depends on Awake running later, once a copy of
        // the template is in a scene.
        var panel = root.AddComponent<CertifictionPanel>();
        panel.allWinParent = all;
        panel.nameInput = nameInput;
        panel.idInput = idInput;
        panel.loading = loading;
        panel.firstTip = firstTip;
        panel.SecondTip = secondTip;
        panel.NonFinishTip = nonFinish;
        panel.NonAdultTip = nonAdult;
        panel.CertifictionWindow = window;
        panel.btnSubmit = submit;
        panel.btnFirstConfirm = firstConfirm;
        panel.btnSecondConfirm = secondConfirm;
        panel.btnNonFinishTipConfirm = nonFinishConfirm;
        panel.btnChildQuit = childQuit;
        panel.btnDetailInfo = detail;
        return root;
    }

    public static Node Warning()
    {
        var root = CanvasRoot("WarningPanel", NoticeOrder);
        Rect(root, "dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>().color = Dim;
        var move = Rect(root, "movePanel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var card = CardNode(move, "card", new(640, 860));
        Label(card, "title", new(0, 365), new(560, 70), ComplianceTexts.NoticeTitle, 44, Ink);
        // Left empty because WarningPanel fills it on waking. The box spans -280 to 310, which
        // clears the title's lower edge at 330 and the button's upper edge at -297.
        var readme = Label(card, "txtReadme", new(0, 15), new(570, 590), "", 27, Ink, TextAnchor.UpperLeft);
        readme.lineSpacing = 1.3f;
        var close = TextButton(card, "btnClose", new(0, -345), new(360, 96), ComplianceTexts.NoticeClose, Go);
        var panel = root.AddComponent<WarningPanel>();
        panel.txtReadme = readme;
        panel.movePanel = move;
        panel.btnClose = close;
        return root;
    }

    private static Node CanvasRoot(string name, int order)
    {
        var root = new Node(name);
        root.AddComponent<Canvas>().sortingOrder = order;
        root.AddComponent<CanvasScaler>();
        return root;
    }

    private static Node CardNode(Node parent, string name, Vector2 size)
    {
        var card = Rect(parent, name, Mid, Mid, Vector2.Zero, size);
        card.AddComponent<Image>().color = Card;
        return card;
    }

    /// <summary>A tip over the dialog: a dim that takes every press, a card with the message and one button.</summary>
    private static Node Tip(Node parent, string name, string message, string button, Color buttonColor, out Button btn)
    {
        var tip = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        tip.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var card = CardNode(tip, "card", new(580, 420));
        Label(card, "txt", new(0, 60), new(510, 220), message, 32, Ink);
        btn = TextButton(card, "btnConfirm", new(0, -130), new(300, 96), button, buttonColor);
        // Every tip starts inactive, and the panel switches on the one it needs.
        tip.SetActive(false);
        return tip;
    }

    private static Text Label(Node parent, string name, Vector2 pos, Vector2 size, string text, int fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var n = Rect(parent, name, Mid, Mid, pos, size);
        // No font is set here; ComplianceFont later fills in labels whose font is still null.
        var t = n.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        // The text must not take presses, or it could block a control beneath it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// A null ink means white; a colour cannot be a constant default, hence the nullable parameter.
    /// </summary>
    private static Button TextButton(Node parent, string name, Vector2 pos, Vector2 size, string label, Color back,
        Color? ink = null, int fontSize = 36)
    {
        var n = Rect(parent, name, Mid, Mid, pos, size);
        var img = n.AddComponent<Image>();
        img.color = back;
        var b = n.AddComponent<Button>();
        b.targetGraphic = img;
        var t = Rect(n, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        t.text = label;
        t.fontSize = fontSize;
        t.color = ink ?? Color.white;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return b;
    }

    private static InputField Input(Node parent, string name, Vector2 pos, string hint, InputContentType content)
    {
        var n = Rect(parent, name, Mid, Mid, pos, new(560, 72));
        var img = n.AddComponent<Image>();
        img.color = Field;
        var field = n.AddComponent<InputField>();
        field.targetGraphic = img;
        field.contentType = content;
        // The anchors stretch to the field, so size is added to the parent's: 560 - 32 leaves 528,
        // a margin of 16 on each side. The placeholder uses the same box, so the hint and typed
        // text line up.
        var shown = Rect(n, "text", Vector2.Zero, Vector2.One, Vector2.Zero, new(-32, 0)).AddComponent<Text>();
        shown.fontSize = 30;
        shown.color = Ink;
        shown.alignment = TextAnchor.MiddleLeft;
        shown.raycastTarget = false;
        var placeholder = Rect(n, "placeholder", Vector2.Zero, Vector2.One, Vector2.Zero, new(-32, 0)).AddComponent<Text>();
        placeholder.text = hint;
        placeholder.fontSize = 30;
        placeholder.color = Soft;
        placeholder.alignment = TextAnchor.MiddleLeft;
        placeholder.raycastTarget = false;
        field.textComponent = shown;
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>
    /// Zero and One anchors stretch the node over its parent; equal anchors fix it at a point.
    /// </summary>
    private static Node Rect(Node parent, string name, Vector2 amin, Vector2 amax, Vector2 pos, Vector2 size) =>
        RectTransform.Create(parent, name, amin, amax, pos, size).node;
}
