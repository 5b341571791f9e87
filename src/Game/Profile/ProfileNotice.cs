using System.Numerics;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Profile;

/// <summary>
/// A strip across the top of the screen, in both languages, while the profile on disk cannot be read:
/// the player learns that this session is not saved and that the old file is untouched. A tap hides it.
/// </summary>
public sealed class ProfileNotice : Component
{
    /// <summary>Above the screens and the compliance dialogs, below the network error panel.</summary>
    public const int Order = 170;

    public static ProfileNotice? inst;

    public Button? btnClose;
    public Text? txt;

    protected override void Awake() => inst = this;

    protected override void Start() => btnClose?.onClick.AddListener(() => node.SetActive(false));

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Puts the strip up, in the scene that outlives scene changes.</summary>
    public static ProfileNotice Show()
    {
        if (inst != null && !inst.IsDestroyed)
        {
            inst.node.SetActive(true);
            return inst;
        }
        var root = new Node("ProfileNotice");
        root.AddComponent<Canvas>().sortingOrder = Order;
        root.AddComponent<CanvasScaler>();
        var strip = Rect(root, "strip", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -90), new Vector2(-40, 150));
        var back = strip.AddComponent<Image>();
        back.color = new Color(0.55f, 0.08f, 0.06f, 0.92f);
        var button = strip.AddComponent<Button>();
        button.targetGraphic = back;
        var label = Rect(strip, "txt", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40, -16)).AddComponent<Text>();
        label.text = ProfileTexts.NotSavedZh + "\n" + ProfileTexts.NotSavedEn;
        label.font = FontManager.inst?.GetFont();
        label.fontSize = 24;
        label.lineSpacing = 1.15f;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        var notice = root.AddComponent<ProfileNotice>();
        notice.btnClose = button;
        notice.txt = label;
        Engine.Current.Scenes.DontDestroyOnLoad(root);
        return notice;
    }

    private static Node Rect(Node parent, string name, Vector2 amin, Vector2 amax, Vector2 pos, Vector2 size) =>
        RectTransform.Create(parent, name, amin, amax, pos, size).node;
}
