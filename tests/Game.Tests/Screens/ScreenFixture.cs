/*
 * Builds a whole match with the shipped screens on top, so that screen tests can tap real widgets
 * and watch real managers change. The constructor goes from data to display: log listener, match,
 * manifest, language, atlases, fonts and then the UI bundle, after which one engine step runs.
 * Resource paths are turned into files through the manifest read from game.json, with no server
 * involved. Tests reach the engine through host and the game through gm, both borrowed from the
 * MatchFixture that this class disposes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Screens;

/// <summary>
/// A match on the code-built pitch with the real built screen layer over it: the built atlases,
/// font and language, then "reboot/ui/uimain.ui" through <see cref="UIManager.AppendUIMain"/>.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private static readonly string Streaming = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public readonly MatchFixture match;
    public readonly List<string> problems = new();
    private readonly IDisposable _listen;

    public ScreenFixture(string lang = "zh", int seed = 1)
    {
        // Listening starts before anything is built, so warnings and errors raised during
        // construction also land in problems.
        _listen = Log.Listen((level, m) => { if (level >= LogLevel.Warning) problems.Add(m); });
        match = new MatchFixture(seed, builtData: true);
        var manifest = Manifest();
        // The manifest maps a logical path to the file that holds it. A path it does not know, or
        // a file that is absent, throws here and fails the test at once.
        byte[] Res(string path) => File.ReadAllBytes(Path.Combine(Streaming, manifest.Get(path)!.downloadurl));
        WebResult Www(string path) => new() { url = path, status = 200, bytes = Res(path) };

        Language.ReadLangXml(Functions.GetJsonByJsn(Res($"reboot/xml/language/lang/{lang}.jsn")));
        Language.lang = lang;
        var atlases = new AtlasManager();
        atlases.InitAtlasManager();
        atlases.AppendAtlas("reboot/ui/atlas_main_compress.sa", Www("reboot/ui/atlas_main_compress.sa"));
        atlases.AppendAtlas("reboot/ui/atlas_main_hightquality.sa", Www("reboot/ui/atlas_main_hightquality.sa"));
        var fonts = new FontManager();
        fonts.InitFontManager();
        fonts.AppendFonts(Www($"reboot/font/{lang}.font"));
        var ui = new UIManager();
        ui.InitUIManager();
        ui.AppendUIMain(Www("reboot/ui/uimain.ui"));
        layer = Engine.Current.Scenes.Find("UIMain") ?? throw new InvalidOperationException("no layer");
        // One frame runs over the new layer before a test touches it.
        host.Step();
    }

    public readonly Node layer;

    public DribbleCup.Platform.Hosting.HeadlessHost host => match.host;
    public GameManager gm => match.gm;

    private static GameJsonMain Manifest()
    {
        var game = JsonNode.Parse(File.ReadAllText(Path.Combine(Streaming, "game.json")))!.AsObject();
        var m = new GameJsonMain();
        m.InitGameJsonManager(game["datas"]!.ToJsonString(), null);
        return m;
    }

    /// <summary>Taps the middle of a widget as a finger would: canvas point to screen pixels (y up).</summary>
    public void Tap(Component widget)
    {
        var rt = widget.node.GetComponent<RectTransform>() ?? throw new InvalidOperationException(widget.node.name + " has no rect");
        var corners = new Vector2[4];
        if (!rt.GetCanvasCorners(corners)) throw new InvalidOperationException(widget.node.name + " is not in a canvas");
        var canvas = widget.node.GetComponentInParent<Canvas>()!.rootCanvas;
        // Corners 0 and 2 lie diagonally, so their mean is the centre: (0, 0) and (100, 40) give
        // (50, 20).
        var at = canvas.CanvasToScreen((corners[0] + corners[2]) / 2);
        host.Tap(at.X, at.Y);
    }

    public void Dispose()
    {
        _listen.Dispose();
        match.Dispose();
    }
}
