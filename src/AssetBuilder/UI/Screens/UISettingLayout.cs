/*
 * Builds the settings card and binds its controls to the screen component. Row makes the tinted
 * strip with its caption and hands the strip back, and Build then hangs the switch, flag button or
 * language buttons on its right side. Three wide buttons and the version text fill the lower part,
 * while the debug button is placed on the root, outside the card, and starts hidden.
 */
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Assets;
using static DribbleCup.AssetBuilder.UI.UILayout;

namespace DribbleCup.AssetBuilder.UI.Screens;

/// <summary>The settings card: title, two switches, the country and language rows, the three page buttons; the debug entrance hides in the corner.</summary>
public sealed class UISettingLayout : IUIScreenLayout
{
    public string ScreenName => nameof(UISetting);

    public void Build(UILayout ui, PrefabNode root)
    {
        ui.Shade(root, "dim", UIStyle.Dim);
        var card = ui.Panel(root, "card", Place.Center(0, 0, 620, 990));
        // The negative offset lets the title plate stick out 30 points above the card.
        var header = ui.Image(card, "header", Place.Top(0, -30, 400, 100), UIStyle.Header);
        var title = ui.Text(header, "txtTitle", Place.Fill(30, 20, 30, 10), UIStyle.Title, langId: 1031);
        var close = ui.IconButton(card, "btnClose", Place.TopRight(-20, -20, 88, 88), UIStyle.Close);

        // Row tops go down in steps of 110 with a height of 100, so 10 points separate them: 120,
        // 230, 340 and 450. The last row ends at 550, 40 above the first wide button.
        Row(ui, card, "soundRow", 120, 1032, out var soundRow);
        var sound = ui.Switch(soundRow, "toggleSound", new Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-30, 0), new(120, 64)));
        Row(ui, card, "vibrateRow", 230, 1033, out var vibRow);
        var vib = ui.Switch(vibRow, "toggleVirbrate", new Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-30, 0), new(120, 64)));
        Row(ui, card, "countryRow", 340, 1034, out var countryRow);
        // Made without a label, since the flag picture serves as its face; imgCountry is bound
        // separately so that the picture can be changed.
        var country = ui.Button(countryRow, "btnCountry", new Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-30, 0), new(180, 96)), UIStyle.BtnBlue, labelName: null);
        var flag = ui.Image(country, "imgCountry", Place.Center(0, 4, 120, 80), UIStyle.White4);

        Row(ui, card, "langRow", 450, 1035, out var langRow);
        // Each language's name in its own script, both in every language's font.
        var zh = ui.Button(langRow, "btnLangZh", new Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-170, 0), new(130, 80)), UIStyle.BtnBlue, "中文", fontSize: UIStyle.Body);
        // Measured from the row's right edge, this button spans 30 to 160 and the Chinese one 170
        // to 300, so they stand 10 points apart.
        var en = ui.Button(langRow, "btnLangEn", new Place(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(-30, 0), new(130, 80)), UIStyle.BtnBlue, "English", fontSize: UIStyle.Small);

        var ua = ui.Button(card, "btnUseragreement", Place.Top(0, 590, 480, 100), UIStyle.BtnGreen, langId: 1038, fontSize: UIStyle.Body, labelName: "txtUseragreement");
        var pr = ui.Button(card, "btnPrivacy", Place.Top(0, 710, 480, 100), UIStyle.BtnGreen, langId: 1036, fontSize: UIStyle.Body, labelName: "txtPrivacy");
        var cm = ui.Button(card, "btnCallMe", Place.Top(0, 830, 480, 100), UIStyle.BtnOrange, langId: 1039, fontSize: UIStyle.Body, labelName: "txtCallMe");
        // The game's version, set at run time.
        var version = ui.Text(card, "txtVersion", new Place(new(1, 0), new(1, 0), new(1, 0), new(-30, 22), new(220, 36)), UIStyle.Small,
            color: UIStyle.Ink, align: "MiddleRight", outline: false, bestFit: false);

        // The hidden entrance: shown only after the secret gesture.
        var egg = ui.Button(root, "btnEgg", Place.TopLeft(20, 150, 120, 90), UIStyle.BtnGrey, "DEBUG", fontSize: UIStyle.Small, active: false);

        // The switches are bound through Get with the component name "Toggle". The names passed to
        // LabelOf repeat the labelName given to each button, and the two must be changed together.
        Bind(Screen(root),
            (nameof(UISetting.btnEgg), ButtonOf(egg)), (nameof(UISetting.btnClose), ButtonOf(close)), (nameof(UISetting.txtTitle), TextOf(title)),
            (nameof(UISetting.toggleSound), Get(sound, "Toggle")), (nameof(UISetting.toggleVirbrate), Get(vib, "Toggle")),
            (nameof(UISetting.btnCountry), ButtonOf(country)), (nameof(UISetting.imgCountry), ImageOf(flag)),
            (nameof(UISetting.btnUseragreement), ButtonOf(ua)), (nameof(UISetting.txtUseragreement), LabelOf(ua, "txtUseragreement")),
            (nameof(UISetting.btnPrivacy), ButtonOf(pr)), (nameof(UISetting.txtPrivacy), LabelOf(pr, "txtPrivacy")),
            (nameof(UISetting.btnCallMe), ButtonOf(cm)), (nameof(UISetting.txtCallMe), LabelOf(cm, "txtCallMe")),
            (nameof(UISetting.txtVersion), TextOf(version)),
            (nameof(UISetting.btnLangZh), ButtonOf(zh)), (nameof(UISetting.btnLangEn), ButtonOf(en)));
    }

    private static void Row(UILayout ui, PrefabNode card, string name, float y, int langId, out PrefabNode row)
    {
        // The strip becomes the parent of the row's controls, so their offsets are relative to it
        // and moving a row takes only a new y. The tint's alpha of 0.35 lets the card show
        // through.
        row = ui.Image(card, name, Place.Top(0, y, 540, 100), UIStyle.Pill, new DribbleCup.Platform.Core.Color(0.2f, 0.3f, 0.6f, 0.35f));
        ui.Text(row, "label", new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(30, 0), new(300, 70)), UIStyle.Large, langId: langId, color: UIStyle.Ink, align: "MiddleLeft", outline: false);
    }
}
