/*
 * Feeds mutated copies of built files, and of a freshly encoded profile, to the decoders for
 * tables, languages, profiles, version descriptions, downloads and asset bundles. Each test
 * supplies a good seed and a decode action; Each draws the inputs from Mutator and runs the action
 * on every one. A normal return or an InvalidDataException passes, and any other exception fails
 * the test with the input's index and length. What a decoder returns for a damaged input is not
 * checked, only how it ends.
 */
using System.Text;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Codecs;
using DribbleCup.Platform.Hosting;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// Damaged and random inputs into every decoder of outside data: each either reads the input or says it
/// cannot, as its contract states; nothing else escapes. DC_FUZZ_INPUTS sets a longer run.
/// </summary>
public sealed class DecoderFuzzTests
{
    private static readonly string Package = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private static byte[] Built(string path) => File.ReadAllBytes(Path.Combine(Package, path));

    /// <summary>
    /// ci is the ordinary number of inputs, which Mutator.Count turns into the number really run.
    /// The rngSeed differs between cases, so they do not share one series of damage.
    /// </summary>
    private static void Each(byte[] seed, int ci, int rngSeed, Action<byte[]> decode)
    {
        var n = 0;
        foreach (var input in Mutator.Inputs(seed, Mutator.Count(ci), rngSeed))
        {
            try { decode(input); }
            // The decoders' one way of saying "this is not a file of mine": the loaders catch and log it.
            catch (InvalidDataException) { }
            catch (Exception e) { Assert.Fail($"input {n} ({input.Length} bytes): {e.GetType().Name}: {e.Message}"); }
            // Counted for refused inputs too, so the number in a failure message is the input's
            // place in the series.
            n++;
        }
    }

    public static TheoryData<string, int> Tables => new()
    {
        { "level", 1 }, { "ai", 2 }, { "country", 3 }, { "charskin", 4 },
        { "football", 5 }, { "trail", 6 }, { "victory", 7 }, { "ground", 8 },
    };

    /// <summary>
    /// The last arm takes "ground" and also any name not listed, so a table added to Tables needs
    /// its own arm here or it would be read as the ground table.
    /// </summary>
    private static bool InitTable(string name, string json) => name switch
    {
        "level" => LevelCFG.InitCFG(json),
        "ai" => AICFG.InitCFG(json),
        "country" => CountryCFG.InitCFG(json),
        "charskin" => CharSkinCFG.InitCFG(json),
        "football" => FootBallCFG.InitCFG(json),
        "trail" => TrailCFG.InitCFG(json),
        "victory" => VictoryCFG.InitCFG(json),
        _ => GroundCFG.InitCFG(json),
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Damaged_table_files_decode_or_are_refused(string table, int seed)
    {
        var built = Built($"V1/reboot/xml/{table}.jsn");
        // The compressed file, and its decoded text damaged too (what a wrong scramble or a bad edit gives).
        Each(built, 1500, seed, input =>
        {
            InitTable(table, Functions.GetJsonByJsn(input));
        });
        // Damaging the compressed file mostly tests the decoding step; starting from the decoded
        // text lets the damage reach the JSON and row reading. Adding 100 keeps these seeds (101
        // to 108) apart from the first pass's 1 to 8.
        var text = Encoding.UTF8.GetBytes(Functions.GetJsonByJsn(built));
        Each(text, 1500, seed + 100, input => InitTable(table, Encoding.UTF8.GetString(input)));
        Assert.True(InitTable(table, Encoding.UTF8.GetString(text)), "the built table reads again after the damage");
    }

    [Fact]
    public void Damaged_language_files_decode_or_are_refused()
    {
        var built = Built("V1/reboot/xml/language/lang/en.jsn");
        Each(built, 2000, 11, input =>
        {
            Language.ReadLangXml(Functions.GetJsonByJsn(input));
        });
        // The undamaged file is read last and outside Each, where even an InvalidDataException
        // fails the test.
        Language.ReadLangXml(Functions.GetJsonByJsn(built));
    }

    [Fact]
    public void Damaged_profiles_read_or_are_refused()
    {
        var d = new UserData { gold = 1234, teamname = "qiuyi_brazil", gameNum = 7 };
        var bytes = Encoding.UTF8.GetBytes(Json.Serialize(d));
        // Encodes the array in place, so the mutations start from the form a saved profile has on
        // disk.
        Functions.dllJia(bytes);
        Each(bytes, 3000, 21, input =>
        {
            // dllJie decodes in place, so it works on a clone and leaves the mutator's array as it
            // was handed out.
            var copy = (byte[])input.Clone();
            Functions.dllJie(copy);
            Json.Deserialize<UserData>(Encoding.UTF8.GetString(copy), out _);
        });
    }

    [Fact]
    public void Damaged_version_descriptions_and_manifests_are_read_or_refused()
    {
        var built = Built("game.json");
        var text = Encoding.UTF8.GetString(built);
        Each(built, 3000, 31, input =>
        {
            // Caught here and not left to Each, because a refused description would otherwise skip
            // the second half, where the same input serves as the manifest beside a good
            // description.
            try { new GameJsonMain().InitGameJsonManager(Encoding.UTF8.GetString(input), null); }
            catch (InvalidDataException) { }
            var m = new GameJsonMain();
            m.InitGameJsonManager(text, Encoding.UTF8.GetString(input));
            // The lookup runs on whatever the damaged manifest left behind, so entries that were
            // read but are malformed get used as well.
            _ = m.Get("reboot/xml/level.jsn");
            _ = GameJsonManager.CheckDatas(Encoding.UTF8.GetString(input));
        });
    }

    [Theory]
    [InlineData("V1/reboot/ui/atlas_main_compress.sa", 51)]
    [InlineData("V1/reboot/xml/level.jsn", 52)]
    public void Damaged_downloads_are_checked_and_never_throw(string path, int seed)
    {
        TypeRegistry.Register(typeof(DribbleCup.Game.Match.GameManager).Assembly);
        using var host = new HeadlessHost();
        var built = Built(path);
        // Null means no problem found. Checking the intact file first shows that the path is one
        // the check accepts before damage is tried.
        Assert.Null(ResourceCheck.Problem(path, built));
        Each(built, 1000, seed, input =>
        {
            _ = ResourceCheck.Problem(path, input);
            _ = PngCheck.Problem(input);
        });
    }

    [Theory]
    [InlineData("V1/reboot/ball/ball.mo", 41)]
    [InlineData("V1/reboot/trail/trail_01.mo", 42)]
    public void Damaged_bundles_open_or_are_refused(string path, int seed)
    {
        // Makes the game assembly's types known before any bundle is opened, so that assets naming
        // them can be built.
        TypeRegistry.Register(typeof(DribbleCup.Game.Match.GameManager).Assembly);
        using var host = new HeadlessHost();
        var built = Built(path);
        Each(built, 1000, seed, input =>
        {
            var b = AssetBundle.LoadFromMemory(input, "fuzz");
            if (b == null) return;
            // Opening a bundle does not prove its contents, so every asset it names is loaded too.
            // Unload(true) then drops the loaded objects along with the bundle, so that they do
            // not pile up over a thousand inputs.
            foreach (var name in b.GetAllAssetNames()) b.LoadAsset(name);
            b.Unload(true);
        });
    }

}
