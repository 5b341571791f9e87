/*
 * Builds a copy of the package whose country table has extra rows, boots a HomeRig on it as far as
 * the country choice, and drives the list by one input way per case. Each way must end with the
 * list at its maximum scroll, the last flag pressable and the first one not, after which the last
 * flag is tapped and must become the selection. A second test runs the built table, where there is
 * nothing to scroll. ScreenBot.CanPress serves throughout as the measure of whether a flag is
 * within the window.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;
using static DribbleCup.Game.Tests.EndToEnd.HomeRig;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// The first run's country choice with a country table longer than its window holds (as a resource update
/// may bring): the flags scroll by the wheel, a drag and the keys, and every one of them can be picked.
/// </summary>
public sealed class CountryGridScrollTests : IDisposable
{
    private readonly string _package = Path.Combine(Path.GetTempPath(), "dc-countries-" + Guid.NewGuid().ToString("N"));
    // Four more rows of flags than the window's eight.
    private const int Extra = 16;

    /// <summary>
    /// Must run before the rig is made, since the game reads its tables from this copy. File.Copy
    /// refuses to overwrite, so the folder has to be new, which the Guid in its name gives.
    /// </summary>
    private void PackageWithMoreCountries()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_package, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        var table = Path.Combine(_package, "V1/reboot/xml/country.jsn");
        var rows = JsonNode.Parse(Functions.GetJsonByJsn(File.ReadAllBytes(table)))!.AsArray();
        // Taken before the loop because rows grows with each Add: with 32 rows the new ids run
        // from 33 to 48.
        var n = rows.Count;
        for (var i = 1; i <= Extra; i++)
            rows.Add(new JsonObject { ["id"] = n + i, ["country"] = "Extra " + i, ["color"] = "808080", ["skin"] = "qiuyi_extra" + i });
        // The text goes back through MakeJsn, the counterpart of the GetJsonByJsn call above, so
        // the game can decode the file as it does the built one.
        File.WriteAllBytes(table, Functions.MakeJsn(rows.ToJsonString()));
    }

    private static UICountry Country => UICountry.inst!;

    /// <summary>
    /// Waiting for the exact flag count, not just for the open panel, keeps a test from starting on
    /// a half-filled list or on the wrong table. A changed country table needs the 32 in both tests
    /// changed too.
    /// </summary>
    private static HomeRig AtTheCountryChoice(string? package, int flags)
    {
        var g = new HomeRig(packageDir: package, toHome: false);
        g.Until(() => Up(Country) && Country.listCountry.Count == flags, "the country choice");
        g.host.Step(2);
        return g;
    }

    /// <summary>
    /// The key is held for a single step and then cleared, so the next press counts as a new one.
    /// </summary>
    private static void Press(HomeRig g, string key)
    {
        g.host.Pointer.KeysPressed.Add(key);
        g.host.Step();
        g.host.Pointer.KeysPressed.Clear();
    }

    private static Vector2 Centre(Component c) => RectTransformUtility.ScreenCenter(c.node.GetComponent<RectTransform>()!);

    public static TheoryData<string> Ways => new() { "wheel", "drag", "page keys", "arrow keys" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_list_longer_than_the_window_scrolls_to_its_last_flag_which_can_then_be_picked(string way)
    {
        PackageWithMoreCountries();
        using var g = AtTheCountryChoice(_package, 32 + Extra);
        var scroll = Country.scroll!;
        var first = Country.listCountry[0];
        var last = Country.listCountry[^1];
        Assert.True(scroll.maxScroll > 0, "the list fits the window");
        Assert.Equal(0f, scroll.scrollY);
        Assert.True(ScreenBot.CanPress(first.toggle));
        Assert.False(ScreenBot.CanPress(last.toggle), "a flag below the window can be pressed");

        switch (way)
        {
            case "wheel":
                for (var i = 0; i < 10; i++)
                {
                    g.host.Pointer.Scroll(Centre(scroll), -1);
                    g.host.Step();
                }
                break;
            case "drag":
                // Pulled up from a flag: the list follows the finger and the flag is not picked.
                var from = Centre(Country.listCountry[20].toggle!);
                // The drag is spread over 30 moves and is longer than the list can scroll, so it
                // must stop at the end, as the shared check after the switch demands.
                g.host.Drag(from, from + new Vector2(0, 700), 30);
                g.host.Step();
                Assert.Equal("", Country.selectCountry);
                break;
            case "page keys":
                Press(g, "End");
                // End and Home are checked in both directions first; the single PageDown then has
                // to cover the four hidden rows from the top.
                Assert.Equal(scroll.maxScroll, scroll.scrollY, 0.01);
                Press(g, "Home");
                Assert.Equal(0f, scroll.scrollY);
                Press(g, "PageDown");
                break;
            case "arrow keys":
                // What the arrows do on the desktop: the focus moves flag by flag and the list follows it.
                var nav = FocusNavigator.Install(g.host.Engine);
                nav.Move(NavDirection.Up); // the first key only shows the focus
                g.host.Step();
                // More moves than needed to reach the top left corner from wherever the focus
                // began; the surplus ones must leave it on the first flag.
                foreach (var d in Enumerable.Repeat(NavDirection.Up, 10).Concat(Enumerable.Repeat(NavDirection.Left, 4)))
                {
                    nav.Move(d);
                    g.host.Step();
                }
                Assert.Same(Country.listCountry[0].toggle, nav.focused);
                // Four flags to a row make 48 flags 12 rows, so 11 moves down from the first flag
                // reach index 44, the start of the last row, which is [^4].
                for (var i = 0; i < 11; i++)
                {
                    nav.Move(NavDirection.Down);
                    g.host.Step();
                    Assert.True(ScreenBot.CanPress(nav.focused), "the focused flag is out of the window");
                }
                Assert.Same(Country.listCountry[^4].toggle, nav.focused);
                g.Tap(Country.listCountry[^4].toggle);
                Assert.Equal(Country.listCountry[^4].countryName, Country.selectCountry);
                break;
        }

        Assert.Equal(scroll.maxScroll, scroll.scrollY, 0.01);
        Assert.True(ScreenBot.CanPress(last.toggle), "the last flag cannot be pressed at the end of the list");
        Assert.False(ScreenBot.CanPress(first.toggle), "the first flag is still shown at the end of the list");
        // In the arrow key case another flag is already selected, so this also shows that a later
        // pick replaces an earlier one.
        g.Tap(last.toggle);
        Assert.Equal(last.countryName, Country.selectCountry);
    }

    [Fact]
    public void The_built_list_fills_the_window_exactly_and_stays_put()
    {
        using var g = AtTheCountryChoice(null, 32);
        var scroll = Country.scroll!;
        // With no room to scroll, the wheel and the End key below must both leave the offset at
        // zero.
        Assert.Equal(0f, scroll.maxScroll, 0.01f);
        g.host.Pointer.Scroll(Centre(scroll), -3);
        g.host.Step();
        Press(g, "End");
        Assert.Equal(0f, scroll.scrollY);
        Assert.All(Country.listCountry, c => Assert.True(ScreenBot.CanPress(c.toggle), c.countryName + " cannot be pressed"));
    }

    public void Dispose()
    {
        try { Directory.Delete(_package, true); } catch (IOException) { }
    }
}
