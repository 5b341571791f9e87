using System.Numerics;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>
/// The hidden entrance of the debug screen: a fixed sequence of eight taps on the open settings
/// screen, each on a given side of the previous one, reveals the settings screen's hidden button.
/// </summary>
public sealed class EggManager : Component
{
    public static EggManager? inst;

    /// <summary>Sides of each tap after the first, relative to the previous tap: 'L', 'R' (x), 'U', 'D' (y). A setting of ours.</summary>
    public static string Sequence = "RLRLUDU";

    public bool EggShow;
    public bool IsOn;
    public Button? btnOpenEgg;
    public bool Remember;
    public float lasttime;
    public List<Vector2> InputRight = new();
    public string savename = "";

    private bool _clickBound;

    protected override void Awake()
    {
        inst = this;
        savename = Application.productName + "_egg";
        InputRight = new List<Vector2>();
    }

    public void InitEggManager(Button btnEgg)
    {
        btnOpenEgg = btnEgg;
        if (Remember && PlayerPrefs.GetInt(savename) == 1)
        {
            btnEgg.node.SetActive(true);
            EggShow = true;
        }
    }

    protected override void Update()
    {
        if (!IsOn || EggShow) return;
        var input = engine.GetService<PointerInput>();
        if (input == null || input.TouchCount != 1) return;
        var t = input.Touches[0];
        if (t.phase == TouchPhase.Began) Tap(t.position);
    }

    /// <summary>One tap of the gesture (screen pixels, y up).</summary>
    public void Tap(Vector2 at)
    {
        var now = Time.time;
        if (now - lasttime > 1f && InputRight.Count > 0) InputRight.Clear();
        lasttime = now;
        if (InputRight.Count > 0 && !Fits(InputRight[^1], at, Sequence[InputRight.Count - 1]))
        {
            InputRight.Clear();
            return;
        }
        InputRight.Add(at);
        if (InputRight.Count >= Sequence.Length + 1)
        {
            InputRight.Clear();
            Reveal();
        }
    }

    private static bool Fits(Vector2 prev, Vector2 at, char side) => side switch
    {
        'L' => at.X < prev.X,
        'R' => at.X > prev.X,
        'U' => at.Y > prev.Y,
        'D' => at.Y < prev.Y,
        _ => false,
    };

    private void Reveal()
    {
        if (btnOpenEgg == null) return;
        btnOpenEgg.node.SetActive(true);
        if (!_clickBound)
        {
            btnOpenEgg.onClick.AddListener(EggClick);
            _clickBound = true;
        }
        StartRoutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(3f);
        if (btnOpenEgg == null) yield break;
        btnOpenEgg.onClick.RemoveListener(EggClick);
        _clickBound = false;
        if (PlayerPrefs.GetInt(savename) != 1) btnOpenEgg.node.SetActive(false);
    }

    public void EggClick()
    {
        if (!Remember) return;
        PlayerPrefs.SetInt(savename, 1);
        EggShow = true;
    }
}
