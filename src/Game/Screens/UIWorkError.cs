/*
 * Shows an error message with one button and, where a callback was given, runs it when the button
 * is pressed. Create builds the node tree hidden and wakes it once, so that Awake publishes inst
 * and hooks up the button. After that, one Show overload picks a message by number and the other
 * takes a text with a callback; both set type, which decides what OnTry does. OnTry itself does
 * not hide the panel, so the callback or another caller has to call Close.
 */
using System.Numerics;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The network error panel of the splash object, with one retry button. It must work before any
/// bundle is loaded, so <see cref="Create"/> builds it in code.
/// </summary>
public sealed class UIWorkError : Component
{
    public static UIWorkError? inst;

    /// <summary>
    /// Messages by the number given to Show; a number without an entry gives an empty text.
    /// </summary>
    public Dictionary<int, string> dictError = new()
    {
        [1] = "Network anomaly \n Check your network settings and try again",
        [2] = "网络异常\n请检查网络设置后重试~",
        [3] = "网络异常\n请检查网络设置后重试~",
    };
    /// <summary>
    /// Set by both Show overloads and read by OnTry: 0 runs the stored callback, 1 only changes the
    /// text, and with 2 or 3 a press does nothing.
    /// </summary>
    public int type;
    public Text? txt;
    public Button? btnTry;
    public Action? buttonAction;

    protected override void Awake()
    {
        inst = this;
        btnTry?.onClick.AddListener(OnTry);
    }

    /// <summary>The language text of the retry button.</summary>
    public const int RetryText = 1004;

    // Built before any bundle: the Latin label until the language and its font are loaded.
    private const string RetryFallback = "Retry";

    [NonSerialized] private Text? _retryLabel;

    private void UseFont()
    {
        // Without a font manager or a font the retry label keeps its Latin fallback, which also
        // stands in when the language text is empty.
        var f = DribbleCup.Game.Tables.FontManager.inst?.GetFont();
        if (_retryLabel != null)
        {
            var retry = f != null ? Language.GetLang(RetryText) : "";
            _retryLabel.text = retry.Length > 0 ? retry : RetryFallback;
        }
        if (f == null) return;
        // Fills in missing fonts only; a text that already has one keeps it.
        foreach (var t in node.GetComponentsInChildren<Text>(true)) t.font ??= f;
    }

    public void Show(int no)
    {
        UseFont();
        type = no;
        if (txt != null) txt.text = dictError.TryGetValue(no, out var m) ? m : "";
        if (!node.activeSelf) node.SetActive(true);
    }

    public void Show(string showtxt, Action? buttonAction)
    {
        UseFont();
        this.buttonAction = buttonAction;
        type = 0;
        if (txt != null) txt.text = showtxt;
        if (!node.activeSelf) node.SetActive(true);
    }

    public void Close()
    {
        if (node.activeSelf) node.SetActive(false);
    }

    public void OnTry()
    {
        if (type == 1)
        {
            if (txt != null) txt.text = "Connecting ...";
        }
        else if (type == 0)
        {
            if (txt != null) txt.text = "Please watting ...";
            var a = buttonAction;
            // Cleared before the call, so a second press runs nothing, and a callback that calls
            // Show again keeps the new action it passes.
            buttonAction = null;
            a?.Invoke();
        }
    }

    /// <summary>Builds the panel (hidden) under <paramref name="parent"/>: a dimmed canvas, a card, the message and the retry button.</summary>
    public static UIWorkError Create(Node parent)
    {
        var root = Node.Create("UIWorkError", parent);
        // Kept inactive while the parts are added, so that Awake does not run before btnTry is
        // assigned below.
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = 200;
        root.AddComponent<CanvasScaler>();
        var dim = RectTransform.Create(root, "dim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).node;
        dim.AddComponent<Image>().color = new Color(0.04f, 0.06f, 0.16f, 0.8f);
        var card = RectTransform.Create(root, "card", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(600, 420)).node;
        card.AddComponent<Image>().color = Color.FromBytes(255, 249, 236);
        var label = RectTransform.Create(card, "txt", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 60), new(540, 220)).node;
        var t = label.AddComponent<Text>();
        t.fontSize = 34;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.FromBytes(36, 44, 74);
        t.raycastTarget = false;
        var btn = RectTransform.Create(card, "btnTry", new(0.5f, 0), new(0.5f, 0), new(0, 80), new(300, 96)).node;
        var img = btn.AddComponent<Image>();
        img.color = Color.FromBytes(64, 200, 90);
        var b = btn.AddComponent<Button>();
        b.targetGraphic = img;
        var bl = RectTransform.Create(btn, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).node;
        var lt = bl.AddComponent<Text>();
        lt.text = RetryFallback;
        lt.fontSize = 36;
        lt.alignment = TextAnchor.MiddleCenter;
        lt.raycastTarget = false;
        var panel = root.AddComponent<UIWorkError>();
        panel.txt = t;
        panel.btnTry = b;
        panel._retryLabel = lt;
        // Woken now, hidden until shown.
        root.SetActive(true);
        root.SetActive(false);
        return panel;
    }
}
