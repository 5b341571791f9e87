/*
 * Feeds damaged archives, manifests and assets to AssetBundle and checks that each failure comes
 * back as null with a logged error instead of an exception. Zip packs hand-written entries, so a
 * manifest can be wrong in ways chosen by the test, while Good yields a real bundle to cut up. Two
 * tables drive the theories, one for bundles that must not open and one for bundles that open but
 * hold one bad asset. A LogCapture is created before the load, and its marker has to occur in the
 * message, so a case's name doubles as the bundle's name.
 */
using System.IO.Compression;
using System.Text;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Assets;

public class BadBundleTests
{
    private static byte[] Zip(params (string name, string text)[] files)
    {
        // The archive is told to leave the memory stream open, and must be disposed before
        // ToArray, because disposing it writes the zip directory at the end.
        using var ms = new MemoryStream();
        using (var z = new ZipArchive(ms, ZipArchiveMode.Create, true))
            foreach (var (name, text) in files)
            {
                // Closed on every pass, since an archive in Create mode allows only one open entry
                // at a time.
                using var s = z.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes(text));
            }
        return ms.ToArray();
    }

    /// <summary>
    /// Cases break this text with Replace on exact substrings. Change its spacing or quoting and a
    /// Replace may match nothing, leaving the manifest valid and the case testing something else.
    /// </summary>
    private const string GoodManifest = """{"format":"dribble-bundle/1","assets":[{"name":"t","type":"text","file":"t.bytes"}]}""";

    private static byte[] Good() => new BundleWriter().AddText("t", "hello").AddPrefab("p", new PrefabNode("p")).ToArray();

    /// <summary>
    /// Each row holds the bundle name, its bytes and a piece of the expected error. Cutting a zip's
    /// end hits its directory: "tail-cut" drops 10 bytes of an end record that takes at least 22.
    /// "twice" turns the closing "}]}" into a second entry with the same name.
    /// </summary>
    public static TheoryData<string, byte[]?, string> Broken() => new()
    {
        { "null", null, "no data" },
        { "empty", [], "no data" },
        { "noise", Enumerable.Range(0, 500).Select(i => (byte)(i * 37)).ToArray(), "archive" },
        { "truncated", Good()[..(Good().Length / 2)], "archive" },
        { "tail-cut", Good()[..^10], "archive" },
        { "no-manifest", Zip(("t.bytes", "x")), "bundle.json" },
        { "manifest-not-json", Zip(("bundle.json", "{\"format\": "), ("t.bytes", "x")), "JSON" },
        { "wrong-format", Zip(("bundle.json", GoodManifest.Replace("dribble-bundle/1", "other/9")), ("t.bytes", "x")), "format" },
        { "no-assets", Zip(("bundle.json", "{\"format\":\"dribble-bundle/1\"}")), "no assets" },
        { "missing-file", Zip(("bundle.json", GoodManifest)), "missing" },
        { "unknown-type", Zip(("bundle.json", GoodManifest.Replace("\"text\"", "\"hologram\"")), ("t.bytes", "x")), "hologram" },
        { "twice", Zip(("bundle.json", GoodManifest.Replace("}]}", "},{\"name\":\"t\",\"type\":\"text\",\"file\":\"t.bytes\"}]}")), ("t.bytes", "x")), "twice" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenBundleGivesNullAndALoggedError(string name, byte[]? data, string reason)
    {
        // The quotes belong to the marker, so an error counts only if it shows the bundle name in
        // single quotes.
        using var log = new LogCapture($"'{name}'");
        var b = AssetBundle.LoadFromMemory(data, name);
        Assert.Null(b);
        Assert.Contains(log.Errors, m => m.Contains(reason, StringComparison.Ordinal));
    }

    public static TheoryData<string, string, string, string> BrokenAssets() => new()
    {
        { "bad-mesh", "mesh", "DMSH\u0001\u0000", "not a mesh" },
        { "bad-png", "texture", "not a png at all, no", "PNG" },
        { "bad-wav", "audio", "RIFF....WAVEjunk", "data chunk" },
        { "bad-prefab", "prefab", "{\"name\": \"x\", \"children\": [", "JSON" },
        { "prefab-array", "prefab", "[1,2]", "not a JSON object" },
        { "bad-font", "font", "tiny", "font" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void BrokenAssetGivesNullAndALoggedError(string name, string type, string content, string reason)
    {
        // With two dollar signs only {{type}} is filled in; single braces stay JSON.
        var manifest = $$"""{"format":"dribble-bundle/1","assets":[{"name":"a","type":"{{type}}","file":"a.bin"},{"name":"ok","type":"text","file":"ok.bytes"}]}""";
        using var log = new LogCapture(name);
        var b = AssetBundle.LoadFromMemory(Zip(("bundle.json", manifest), ("a.bin", content), ("ok.bytes", "fine")), name)!;
        Assert.NotNull(b);
        Assert.Null(b.LoadAsset("a"));
        Assert.Null(b.LoadAsset("a")); // remembered, logged once
        // A healthy neighbour must still load after the bad asset failed.
        Assert.Equal("fine", b.LoadAsset<TextAsset>("ok")!.text);
        var errors = log.Errors.Where(m => m.Contains(reason, StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
    }

    [Fact]
    public void MissingAssetAndJsonOfUnknownClassAreLoggedNotThrown()
    {
        // The class named here is a real .NET type, yet the loader must report it as unknown
        // instead of creating one.
        var manifest = """{"format":"dribble-bundle/1","assets":[{"name":"j","type":"json","class":"System.IO.FileInfo","file":"j.json"}]}""";
        using var log = new LogCapture("'json-class'");
        var b = AssetBundle.LoadFromMemory(Zip(("bundle.json", manifest), ("j.json", "{}")), "json-class")!;
        Assert.Null(b.LoadAsset("j"));
        Assert.Null(b.LoadAsset("nothing"));
        Assert.Null(b.LoadAsset<Node>("nothing"));
        Assert.Contains(log.Errors, m => m.Contains("unknown class", StringComparison.Ordinal));
        Assert.Contains(log.Errors, m => m.Contains("no asset 'nothing'", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFileOnDiskIsLoggedNotThrown()
    {
        // The fresh GUID keeps the path from existing and also makes it a unique log marker.
        var path = Path.Combine(Path.GetTempPath(), "dribble-no-such-" + Guid.NewGuid().ToString("N") + ".mo");
        using var log = new LogCapture(path);
        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void DamagedBytesNeverThrow()
    {
        // Several asset kinds go in so that damage can land in different decoders.
        var root = new PrefabNode("r");
        root.AddChild("c").AddComponent("Rig", new Dictionary<string, object?> { ["bone"] = PrefabNode.NodeRef(""), ["label"] = "x", ["numbers"] = new[] { 1, 2 } });
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], indices = [0, 1, 2] };
        var good = new BundleWriter().AddPrefab("r", root).AddMesh("m", mesh).AddText("t", "text")
            .AddAudio("a", new AudioClip { samples = [1, 2, 3] }).AddTexture("p", TestPng.Make(2, 2)).ToArray();
        // A fixed seed repeats the same damage on every run, so a failing round can be reproduced.
        var rng = new Random(7);
        var opened = 0;
        for (var round = 0; round < 150; round++)
        {
            var data = (byte[])good.Clone();
            // Every fifth round, 30 of the 150, cuts the data to a random shorter length, possibly
            // zero. The others change one to five bytes; the XOR value is never 0, so each single
            // hit alters its byte.
            if (round % 5 == 0) data = data[..rng.Next(data.Length)];
            else for (var k = rng.Next(1, 6); k > 0; k--) data[rng.Next(data.Length)] ^= (byte)rng.Next(1, 256);
            var b = AssetBundle.LoadFromMemory(data, "fuzz");
            if (b == null) continue;
            opened++;
            // Results are ignored, because an exception from any of these calls already fails the
            // test.
            b.LoadAllAssets();
            b.LoadAsset<Node>("r");
            b.Unload(true);
        }
        // Flips inside stored bytes leave some archives readable: both paths ran.
        Assert.InRange(opened, 1, 149);
    }
}
