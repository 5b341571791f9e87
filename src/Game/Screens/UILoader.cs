using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The loading screen of the first scene: start-up progress and, when the compliance switch is on,
/// the age notice. It exists before any bundle is loaded, so <see cref="Create"/> builds it in code.
/// </summary>
public sealed class UILoader : Component
{
    public static UILoader? inst;

    /// <summary>Starts the real-name check (set by the compliance code).</summary>
    public static Action? CheckCertification;
    /// <summary>Opens the play-time warning (set by the compliance code).</summary>
    public static Action? ShowWarning;

    public Slider? prog;
    public Node? transCN;
    public Button? btnShowwaring;
    public Node? objFangchenmi;

    protected override void Awake()
    {
        inst = this;
        transCN?.SetActive(false);
        DribbleCup.Game.Tables.GameJsonMain.FCMShow = () => inst?.FCMShow();
    }

    public void UpdateProg(float _prog)
    {
        if (prog != null) prog.value = _prog;
    }

    public void FCMShow()
    {
        btnShowwaring?.onClick.AddListener(OnShow);
        transCN?.SetActive(true);
        if (objFangchenmi != null && transCN != null) Cloner.Instantiate(objFangchenmi, transCN);
        CheckCertification?.Invoke();
    }

    public void OnShow() => ShowWarning?.Invoke();

    private static readonly Color Back = Color.FromBytes(30, 110, 200);
    private static readonly Color Track = Color.FromBytes(16, 40, 90);
    private static readonly Color Fill = Color.FromBytes(255, 200, 50);

    /// <summary>Builds the loading screen under <paramref name="parent"/>: its canvas, progress bar and compliance block.</summary>
    public static UILoader Create(Node parent)
    {
        var root = Node.Create("UILoader", parent);
        root.SetActive(false);
        root.AddComponent<Canvas>().sortingOrder = 100;
        root.AddComponent<CanvasScaler>();
        var bg = RectTransform.Create(root, "bg", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).node;
        bg.AddComponent<Image>().color = Back;

        var title = RectTransform.Create(root, "title", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 180), new(640, 120)).node;
        var t = title.AddComponent<Text>();
        t.text = "DRIBBLE CUP";
        t.fontSize = 72;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;

        var bar = RectTransform.Create(root, "prog", new(0.5f, 0), new(0.5f, 0), new(0, 220), new(560, 36)).node;
        bar.AddComponent<Image>().color = Track;
        var fill = RectTransform.Create(bar, "fill", Vector2.Zero, Vector2.One, Vector2.Zero, new(-8, -8)).node;
        fill.AddComponent<Image>().color = Fill;
        var slider = bar.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<RectTransform>();

        var cn = RectTransform.Create(root, "transCN", Vector2.Zero, new(1, 0), new(0, 90), new(0, 120)).node;
        var btn = RectTransform.Create(cn, "btnShowwaring", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(420, 80)).node;
        var img = btn.AddComponent<Image>();
        img.color = new Color(1, 1, 1, 0.2f);
        btn.AddComponent<Button>().targetGraphic = img;

        var loader = root.AddComponent<UILoader>();
        loader.prog = slider;
        loader.transCN = cn;
        loader.btnShowwaring = btn.GetComponent<Button>();
        root.SetActive(true);
        return loader;
    }
}
