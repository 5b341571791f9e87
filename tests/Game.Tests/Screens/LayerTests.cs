/*
 * Checks the UI layer as a whole: its screens register themselves, their reference fields are
 * bound, a failed download leaves no scene behind, and the gold display, switches and dialog
 * shades look right. Most tests inspect the layer built by ScreenFixture, while the compliance and
 * download tests need just a bare host. AssertBound does the binding checks by reflection and
 * leaves out the names listed in Optional. A new field that is filled at run time has to be added
 * to that list, or the binding tests fail.
 */
using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;

namespace DribbleCup.Game.Tests.Screens;

public sealed class LayerTests
{
    [Fact]
    public void The_built_layer_sets_every_screen_and_binds_every_field_without_a_complaint()
    {
        using var f = new ScreenFixture();
        Assert.Empty(f.problems);
        Assert.Same(f.layer.GetComponent<UIMain>(), UIMain.inst);
        Assert.NotNull(UIHome.inst);
        Assert.NotNull(UIGame.inst);
        Assert.NotNull(UIFinish.inst);
        Assert.NotNull(UISetting.inst);
        Assert.NotNull(UIEgg.inst);
        Assert.NotNull(UIUnlockTrail9.inst);
        // The namespaces are taken from one type in each, so renaming a namespace does not
        // silently empty the check.
        AssertBound(f.layer, typeof(UIMain).Namespace!, typeof(UISkin).Namespace!);
    }

    [Fact]
    public void The_compliance_panels_bind_every_field()
    {
        using var host = new DribbleCup.Platform.Hosting.HeadlessHost();
        var manager = DribbleCup.Game.Compliance.ComplianceLayout.Manager();
        var mgr = manager.GetComponent<DribbleCup.Game.Compliance.AntiAddictionMgr>()!;
        AssertBound(manager, typeof(DribbleCup.Game.Compliance.AntiAddictionMgr).Namespace!);
        // The two templates are passed as roots of their own, since the manager holds them in
        // fields and copies them only when a panel is first shown.
        AssertBound(mgr.cetifictionPrefeb!, typeof(DribbleCup.Game.Compliance.AntiAddictionMgr).Namespace!);
        AssertBound(mgr.warningPrefeb!, typeof(DribbleCup.Game.Compliance.AntiAddictionMgr).Namespace!);
    }

    // Every public reference field of the game's components under the node is set, except those filled at run time.
    private static void AssertBound(DribbleCup.Platform.Scene.Node root, params string[] namespaces)
    {
        var checkedFields = 0;
        var unbound = new List<string>();
        // The argument true includes inactive nodes; without it, panels that start hidden would be
        // skipped.
        foreach (var c in root.GetComponentsInChildren<DribbleCup.Platform.Scene.Component>(true))
        {
            if (!namespaces.Contains(c.GetType().Namespace)) continue;
            // DeclaredOnly limits the check to fields written in the component's own class;
            // inherited ones are not examined.
            foreach (var field in c.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly))
            {
                // Value types cannot be null, and strings are left out as plain data. An Optional
                // entry such as "rt" exempts that field in any class, while "UISkin.mList" exempts
                // it in that class alone.
                if (field.FieldType.IsValueType || field.FieldType == typeof(string) || Optional.Contains(field.Name) || Optional.Contains($"{c.GetType().Name}.{field.Name}")) continue;
                if (field.GetValue(c) == null) unbound.Add($"{c.GetType().Name}.{field.Name}");
                checkedFields++;
            }
        }
        // Without this, a wrong namespace or an empty tree would pass with nothing examined.
        Assert.True(checkedFields > 0, "no field checked under " + root.name);
        // Missing fields are collected first and reported together, so one run names them all.
        Assert.True(unbound.Count == 0, string.Join(", ", unbound.Distinct()));
    }

    [Fact]
    public void A_failed_download_of_the_layer_builds_nothing()
    {
        using var host = new DribbleCup.Platform.Hosting.HeadlessHost();
        var lines = new List<string>();
        using var listen = DribbleCup.Platform.Core.Log.Listen((_, m) => lines.Add(m));
        var ui = new UIManager();
        ui.InitUIManager();
        // A missing result and a result with an error must each log the same line once, which
        // gives the count of two below.
        ui.AppendUIMain(null);
        ui.AppendUIMain(new DribbleCup.Platform.Net.WebResult { url = "reboot/ui/uimain.ui", status = 404, error = "not found" });
        Assert.Equal(2, lines.Count(l => l == "uimain init failed ! (uimain加载失败了!)"));
        Assert.Null(DribbleCup.Platform.Scene.Engine.Current.Scenes.Find("UIMain"));
    }

    [Fact]
    public void The_gold_display_refreshes_only_when_asked_and_hides_for_the_match()
    {
        using var f = new ScreenFixture();
        var main = UIMain.inst!;
        // Adding gold changes the profile only; the label keeps its old text until ShowMoney
        // copies the new amount.
        UserManager.inst!.AddGold(1234);
        Assert.Equal("0", main.txtMoney!.text);
        main.ShowMoney();
        Assert.Equal("1234", main.txtMoney.text);
        f.match.Begin();
        Assert.False(main.transMoney!.activeSelf);
        // The match hides the money part alone; the common part of the layer stays active.
        Assert.True(main.transComm!.activeSelf);
    }

    [Fact]
    public void A_switch_shows_one_knob_off_and_its_on_track_with_the_knob_on()
    {
        using var f = new ScreenFixture();
        // The settings screen has to be open, because the search below skips inactive nodes and
        // would find no pictures.
        f.Tap(UIMain.inst!.btnSetting!);
        foreach (var toggle in new[] { UISetting.inst!.toggleSound!, UISetting.inst.toggleVirbrate! })
        {
            foreach (var on in new[] { false, true })
            {
                toggle.isOn = on;
                // The pictures drawn over the track, in drawing order.
                var drawn = toggle.node.GetComponentsInChildren<DribbleCup.Platform.UI.Image>(false)
                    .Where(i => i.node != toggle.node && i.feedbackColor.a > 0).Select(i => i.sprite?.name.Replace("(Clone)", "")).ToList();
                // Order counts: when on, the on-picture comes after the knob and so covers it,
                // which is why only one knob is visible. When off, the knob alone remains over the
                // track.
                Assert.Equal(on ? ["ui_switch_knob", "ui_switch_on"] : ["ui_switch_knob"], drawn);
            }
        }
    }

    [Fact]
    public void Every_dialog_dims_past_the_canvas_edges_so_letterbox_bars_are_dimmed_too()
    {
        using var f = new ScreenFixture();
        // The two names form one pattern, so the sprite condition applies to both: only plain
        // colour fills count, not pictures that share the name.
        var shades = f.layer.GetComponentsInChildren<DribbleCup.Platform.UI.Image>(true)
            .Where(i => i.node.name is "dim" or "shade" && i.sprite == null).ToList();
        // A minimum count keeps the loop from passing on an empty list if the nodes are renamed.
        Assert.True(shades.Count >= 10, "shades found: " + shades.Count);
        foreach (var shade in shades)
        {
            var rt = shade.node.GetComponent<DribbleCup.Platform.UI.RectTransform>()!;
            var size = new System.Numerics.Vector2(rt.rect.width, rt.rect.height);
            // The 720 by 1280 canvas plus 1000 on each side gives at least 2720 by 3280.
            Assert.True(size.X >= 720 + 2 * 1000 && size.Y >= 1280 + 2 * 1000, $"{shade.node.parent?.name}/{shade.node.name}: {size}");
        }
    }

    /// <summary>Fields filled at run time, not by the layer.</summary>
    private static readonly HashSet<string> Optional =
    [
        "buttonAction", "btnOpenEgg", "rt", "texture", "ballObj", "aniObj", "fpsTxt",
        "UISkin.mList", "TabCom.mAllList", "TabCom.mCall", "TabCom.mImageCall", "GridViewScript.mGridViewCall",
        "GridViewScript.mGridViewImageCall", "GridViewScript.mTabCom", "GridItemScript.mBean", "GridItemScript.mImageCall",
        "UIUnlockAni.levelxml", "UIUnlockFootball.levelxml", "UIUnlockGround.levelxml", "UIUnlockTrail9.openNow",
        // The panels copied from the templates when first shown.
        "AntiAddictionMgr.certifiction", "AntiAddictionMgr.warning",
    ];
}
