/*
 * Checks IdentityCheck's static functions without a host or a server: which addresses yield a
 * service URL, how a request is signed and written, and how an answer is read. IdentityServer
 * tests the same signature and member order from the receiving side, so a change to the request's
 * form touches both. The last test loads the built font and looks for characters in
 * ComplianceTexts that it lacks.
 */
using DribbleCup.Game.Compliance;

namespace DribbleCup.Game.Tests.Compliance;

public sealed class IdentityCheckTests
{
    /// <summary>
    /// A refused address gives null, not an exception. The check path is added after a base path,
    /// and a trailing slash isn't doubled. Plain http passes for loopback hosts, but not for a
    /// private network address such as 10.0.0.5.
    /// </summary>
    [Theory]
    [InlineData("https://anti.example.com", "https://anti.example.com/anti/identity/check")]
    [InlineData("https://anti.example.com/base/", "https://anti.example.com/base/anti/identity/check")]
    [InlineData("http://127.0.0.1:8123", "http://127.0.0.1:8123/anti/identity/check")]
    [InlineData("http://localhost:8123", "http://localhost:8123/anti/identity/check")]
    [InlineData("http://[::1]:8123", "http://[::1]:8123/anti/identity/check")]
    [InlineData("http://anti.example.com", null)]
    [InlineData("http://10.0.0.5", null)]
    [InlineData("ftp://anti.example.com", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("anti.example.com", null)]
    [InlineData("  ", null)]
    public void Only_https_or_loopback_addresses_are_used(string server, string? url)
    {
        Assert.Equal(url, IdentityCheck.ServiceUrl(server));
    }

    [Fact]
    public void The_signature_is_the_md5_of_the_joined_texts_with_an_empty_distinct_id_as_empty_text()
    {
        // MD5("k" "p" "n" "c") and MD5("kpnc" "d"), worked out independently.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("kpnc"u8.ToArray())), IdentityCheck.Sign("k", "p", "n", "c", ""));
        // This is the well-known MD5 of "abc", so the parts are joined without separators and the
        // empty ones add nothing.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", IdentityCheck.Sign("a", "b", "c", "", ""));
        Assert.Equal(
            """{"packageName":"p","name":"\u5F20\u4E09","cardNo":"c","shushuDistinctId":"","sign":"s"}""",
            IdentityCheck.Serialize(IdentityCheck.Members("p", "张三", "c", "", "s")));
    }

    /// <summary>
    /// A number may come as text, so "1" reads as 1. A value that is present but no whole number,
    /// such as true or 1.5, reads as -1, while missing records leave null. A missing code becomes
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"6000","msg":"ok","records":{"valid":1,"birthday":"20000101","adult":1}}""", true, "6000", 1, 1)]
    [InlineData("""{"code":6000,"records":{"valid":"1","adult":"0"}}""", true, "6000", 1, 0)]
    [InlineData("""{"code":"6001","records":null}""", true, "6001", null, null)]
    [InlineData("""{"records":{"valid":true,"adult":1.5}}""", true, "", -1, -1)]
    [InlineData("""{}""", true, "", null, null)]
    [InlineData("""[1,2]""", false, "", null, null)]
    [InlineData("""null""", false, "", null, null)]
    [InlineData("""{"code":"6000",""", false, "", null, null)]
    [InlineData("", false, "", null, null)]
    public void Answers_are_read_leniently_and_only_non_objects_are_malformed(string body, bool ok, string code, int? valid, int? adult)
    {
        Assert.Equal(ok, IdentityCheck.TryParse(body, out var a));
        // Runs for malformed bodies too, so TryParse must hand back a usable object with an empty
        // code even when it returns false.
        Assert.Equal((code, valid, adult), (a.code, a.records?.valid, a.records?.adult));
    }

    [Fact]
    public void Every_compliance_text_can_be_drawn_with_the_built_chinese_font()
    {
        // Single fails the test if the built assets hold no zh.font or more than one.
        var fontFile = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "StreamingAssets"), "zh.font", SearchOption.AllDirectories).Single();
        var bundle = DribbleCup.Platform.Assets.AssetBundle.LoadFromMemory(File.ReadAllBytes(fontFile), fontFile)!;
        var font = bundle.LoadAsset<DribbleCup.Platform.Assets.FontAsset>("font")!;
        // Goes by runes, not chars, so a character stored as a surrogate pair is looked up whole.
        // Whitespace is skipped as it needs no glyph. Collecting the missing ones makes a failure
        // list them.
        var missing = string.Concat(ComplianceTexts.All).EnumerateRunes()
            .Where(r => !System.Text.Rune.IsWhiteSpace(r) && !font.characters.Contains(r.ToString(), StringComparison.Ordinal))
            .Select(r => r.ToString()).Distinct().ToList();
        Assert.Empty(missing);
    }
}
