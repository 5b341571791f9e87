using System.Numerics;
using System.Text.Json.Nodes;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>
/// Small helpers that build screen widgets as prefab nodes: panels, pictures from the atlases,
/// nine-slice buttons with a label, texts (fixed ones by language id), switches, raw pictures and
/// progress bars, all in the shared style. Widgets are bound to a screen's fields with
/// <see cref="Bind"/> and the component getters.
/// </summary>
public sealed class UILayout
{
    /// <summary>External reference key of the language's font (the game's font manager resolves it).</summary>
    public const string FontKey = "font";

    private readonly IReadOnlyDictionary<string, AtlasPainter> _atlases;
    private readonly Dictionary<int, string> _zh;

    public UILayout(IReadOnlyDictionary<string, AtlasPainter> atlases, IReadOnlyDictionary<int, string>? zhTexts = null)
    {
        _atlases = atlases;
        _zh = zhTexts != null ? new Dictionary<int, string>(zhTexts) : new();
    }

    /// <summary>Reads the Chinese texts of the language source, so labels carry a readable default.</summary>
    public static Dictionary<int, string> ReadTexts(string langFile)
    {
        var d = new Dictionary<int, string>();
        if (!File.Exists(langFile)) return d;
        foreach (var row in JsonNode.Parse(File.ReadAllText(langFile))!.AsArray())
            d[row!["id"]!.GetValue<int>()] = row["name"]!.GetValue<string>();
        return d;
    }

    /// <summary>External reference key of a sprite: "sprite:{atlas}/{name}".</summary>
    public static string SpriteKey(string atlas, string sprite) => $"sprite:{atlas}/{sprite}";

    // ---- nodes ----

    /// <summary>An empty layout node (a block, a container).</summary>
    public PrefabNode Node(PrefabNode parent, string name, Place place, bool active = true)
    {
        var n = parent.AddChild(name);
        n.active = active;
        Rect(n, place);
        return n;
    }

    /// <summary>Adds the layout rectangle to a node.</summary>
    public static PrefabComponent Rect(PrefabNode n, Place p) => n.AddComponent("RectTransform", new Dictionary<string, object?>
    {
        ["_anchorMin"] = p.AnchorMin, ["_anchorMax"] = p.AnchorMax, ["_pivot"] = p.Pivot,
        ["_anchoredPosition"] = p.Position, ["_sizeDelta"] = p.Size,
    });

    /// <summary>A picture of a sprite (nine-sliced when the sprite has a border), tinted.</summary>
    public PrefabNode Image(PrefabNode parent, string name, Place place, string? sprite, Color? color = null, bool raycast = false, bool active = true)
    {
        var n = Node(parent, name, place, active);
        AddImage(n, sprite, color, raycast);
        return n;
    }

    /// <summary>
    /// A plain coloured rect (no sprite), e.g. a dimmer behind a dialog; catches presses. By default it
    /// bleeds far past the canvas, so the bars beside a letterboxed canvas are dimmed (and covered) too.
    /// </summary>
    public PrefabNode Shade(PrefabNode parent, string name, Color color, Place? place = null)
    {
        var n = Node(parent, name, place ?? Place.Fill(-ShadeBleed));
        AddImage(n, null, color, true);
        return n;
    }

    /// <summary>A panel: a nine-slice background that catches presses.</summary>
    /// <summary>Canvas units a default shade reaches past each edge of the canvas.</summary>
    public const float ShadeBleed = 2000;

    public PrefabNode Panel(PrefabNode parent, string name, Place place, string sprite = UIStyle.Panel, Color? color = null)
        => Image(parent, name, place, sprite, color, raycast: true);

    public PrefabComponent AddImage(PrefabNode n, string? sprite, Color? color = null, bool raycast = false)
    {
        var f = new Dictionary<string, object?> { ["_color"] = color ?? Color.white, ["raycastTarget"] = raycast };
        if (sprite != null)
        {
            var (atlas, entry) = Sprite(sprite);
            f["sprite"] = PrefabRef.External(SpriteKey(atlas, sprite));
            if (entry.Sliced) f["type"] = "Sliced";
        }
        return n.AddComponent("Image", f);
    }

    /// <summary>A picture filled to a part (a bar, a radial timer).</summary>
    public PrefabNode Filled(PrefabNode parent, string name, Place place, string sprite, string method = "Horizontal", float amount = 1f, Color? color = null)
    {
        var n = Node(parent, name, place);
        AddImage(n, sprite, color).Set("type", "Filled").Set("fillMethod", method).Set("_fillAmount", amount).Set("fillOrigin", 0);
        return n;
    }

    /// <summary>A raw picture (a texture, such as the preview stage's render target).</summary>
    public PrefabNode Raw(PrefabNode parent, string name, Place place, Color? color = null)
    {
        var n = Node(parent, name, place);
        n.AddComponent("RawImage", new Dictionary<string, object?> { ["_color"] = color ?? Color.white, ["raycastTarget"] = false });
        return n;
    }

    /// <summary>
    /// A text label in the language's font. With <paramref name="langId"/> the label shows that language
    /// text (set again at run time in the player's language); otherwise <paramref name="text"/>.
    /// </summary>
    public PrefabNode Text(PrefabNode parent, string name, Place place, int size, string text = "", int langId = 0,
        Color? color = null, string align = "MiddleCenter", bool outline = true, bool bestFit = true)
    {
        var n = Node(parent, name, place);
        AddText(n, size, text, langId, color, align, outline, bestFit);
        return n;
    }

    public PrefabComponent AddText(PrefabNode n, int size, string text = "", int langId = 0, Color? color = null,
        string align = "MiddleCenter", bool outline = true, bool bestFit = true)
    {
        if (langId != 0)
        {
            if (_zh.Count > 0 && !_zh.TryGetValue(langId, out var zh)) throw new InvalidOperationException($"label '{n.name}': no language text {langId}");
            if (_zh.TryGetValue(langId, out zh)) text = zh;
        }
        var c = n.AddComponent("Text", new Dictionary<string, object?>
        {
            ["text"] = text,
            ["font"] = PrefabRef.External(FontKey),
            ["fontSize"] = size,
            ["alignment"] = align,
            ["_color"] = color ?? UIStyle.White,
            ["raycastTarget"] = false,
            ["resizeTextForBestFit"] = bestFit,
            ["resizeTextMinSize"] = Math.Max(12, size / 2),
            ["resizeTextMaxSize"] = size,
            ["horizontalOverflow"] = "Wrap",
            ["verticalOverflow"] = "Truncate",
        });
        if (outline)
        {
            c.Set("effect", "Outline");
            c.Set("effectColor", new Color(UIStyle.Outline.r, UIStyle.Outline.g, UIStyle.Outline.b, 0.85f));
            c.Set("effectDistance", new Vector2(2, -2));
        }
        if (langId != 0) n.AddComponent(nameof(LangLabel), new Dictionary<string, object?> { [nameof(LangLabel.id)] = langId });
        return c;
    }

    /// <summary>A nine-slice button with a centred label child named "label" (unless both text and id are empty).</summary>
    public PrefabNode Button(PrefabNode parent, string name, Place place, string sprite = UIStyle.BtnGreen, string text = "",
        int langId = 0, int fontSize = UIStyle.Large, string? labelName = "label", bool active = true)
    {
        var n = Node(parent, name, place, active);
        var img = AddImage(n, sprite, null, true);
        n.AddComponent("Button", new Dictionary<string, object?> { ["targetGraphic"] = img, ["transition"] = "Scale" });
        if (labelName != null && (text.Length > 0 || langId != 0))
            Text(n, labelName, Place.Fill(18, 14, 18, 10), fontSize, text, langId);
        return n;
    }

    /// <summary>A round icon button (close, settings) drawn by one sprite.</summary>
    public PrefabNode IconButton(PrefabNode parent, string name, Place place, string sprite, bool active = true)
    {
        var n = Node(parent, name, place, active);
        var img = AddImage(n, sprite, null, true);
        n.AddComponent("Button", new Dictionary<string, object?> { ["targetGraphic"] = img, ["transition"] = "Scale" });
        return n;
    }

    /// <summary>An on/off switch: a track with its knob at the left, and the coloured "on" track (its knob drawn in, at the right) shown when on.</summary>
    public PrefabNode Switch(PrefabNode parent, string name, Place place, bool isOn = true)
    {
        var n = Node(parent, name, place);
        var back = AddImage(n, UIStyle.SwitchBack, null, true);
        // The "on" track covers the off knob, so exactly one knob shows either way.
        Image(n, "knobOff", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(6, 0), new(place.Size.Y - 12, place.Size.Y - 12)), UIStyle.SwitchKnob, Color.FromBytes(220, 224, 235));
        var on = Node(n, "on", Place.Fill());
        AddImage(on, UIStyle.SwitchOn);
        n.AddComponent("Toggle", new Dictionary<string, object?>
        {
            ["targetGraphic"] = back, ["transition"] = "Scale", ["_isOn"] = isOn, ["_graphic"] = on.components[1],
        });
        return n;
    }

    /// <summary>A progress bar: a track and a fill stretched to the value (0..1).</summary>
    public PrefabNode Progress(PrefabNode parent, string name, Place place, float value = 0)
    {
        var n = Node(parent, name, place);
        AddImage(n, UIStyle.Bar);
        var fill = Node(n, "fill", Place.Fill(4));
        AddImage(fill, UIStyle.BarFill);
        n.AddComponent("Slider", new Dictionary<string, object?> { ["_fillRect"] = fill.components[0], ["_value"] = value });
        return n;
    }

    // ---- binding ----

    /// <summary>The screen's own component on its root node.</summary>
    public static PrefabComponent Screen(PrefabNode screenRoot) =>
        screenRoot.components.FirstOrDefault(c => c.type != "RectTransform")
        ?? throw new InvalidOperationException($"'{screenRoot.name}' carries no screen component");

    /// <summary>The component of a type on a node (for binding a field to it).</summary>
    public static PrefabComponent Get(PrefabNode n, string type) =>
        n.components.FirstOrDefault(c => c.type == type) ?? throw new InvalidOperationException($"'{n.name}' has no {type}");

    public static PrefabComponent RectOf(PrefabNode n) => Get(n, "RectTransform");
    public static PrefabComponent ImageOf(PrefabNode n) => Get(n, "Image");
    public static PrefabComponent TextOf(PrefabNode n) => Get(n, "Text");
    public static PrefabComponent ButtonOf(PrefabNode n) => Get(n, "Button");

    /// <summary>The label text of a button made by <see cref="Button"/>.</summary>
    public static PrefabComponent LabelOf(PrefabNode button, string labelName = "label") =>
        TextOf(button.Find(labelName) ?? throw new InvalidOperationException($"button '{button.name}' has no label"));

    /// <summary>Sets fields of a component: values are numbers, texts, colours, nodes or components of the prefab.</summary>
    public static PrefabComponent Bind(PrefabComponent c, params (string field, object? value)[] fields)
    {
        foreach (var (f, v) in fields) c.Set(f, v);
        return c;
    }

    private (string atlas, SpriteEntry entry) Sprite(string sprite)
    {
        foreach (var (atlas, p) in _atlases)
            if (p.Sprites.TryGetValue(sprite, out var e)) return (atlas, e);
        throw new InvalidOperationException($"no sprite '{sprite}' in the UI atlases");
    }

    /// <summary>Whether a sprite of that name is drawn in either atlas.</summary>
    public bool HasSprite(string sprite) => _atlases.Values.Any(p => p.Sprites.ContainsKey(sprite));
}
