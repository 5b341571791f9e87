/*
 * Builds one team's flag and score against the left or right edge of a board; the match HUD and
 * the result screen call it once per side and bind the returned nodes.
 */
using DribbleCup.Platform.Assets;

namespace DribbleCup.AssetBuilder.UI.Screens;

/// <summary>A team's block as the HUD and the result screen show it: tinted back, flag, score.</summary>
public static class TeamBlock
{
    public static (PrefabNode back, PrefabNode icon, PrefabNode score) Build(UILayout ui, PrefabNode parent, string prefix, bool left, float y, int scoreSize)
    {
        var side = left ? 0f : 1f;
        // Mirrors the offsets: the back spans 16 to 166 points from its edge, and the score starts
        // at 176.
        var dir = left ? 1 : -1;
        var back = ui.Image(parent, prefix + "Back", new Place(new(side, 0.5f), new(side, 0.5f), new(side, 0.5f), new(dir * 16, y), new(150, 104)), UIStyle.White4);
        ui.Image(back, "frame", Place.Fill(-6), UIStyle.FlagFrame);
        var icon = ui.Image(back, prefix + "Icon", Place.Center(0, 0, 128, 86), UIStyle.White4);
        var score = ui.Text(parent, prefix + "Score", new Place(new(side, 0.5f), new(side, 0.5f), new(side, 0.5f), new(dir * 176, y), new(96, 104)), scoreSize, "0");
        return (back, icon, score);
    }
}
