/*
 * Copies both sides' flags, colours and scores from the GameManager into the widgets passed in,
 * skipping null ones. The copy is made once, so a later score change needs another call.
 */
using System.Globalization;
using DribbleCup.Game.Match;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Screens;

/// <summary>Fills the two team blocks the match HUD and the result screen share: flags, tinted backs, scores.</summary>
public static class Teams
{
    public const string FlagAtlas = "atlas_main_compress";

    public static void Fill(GameManager gm, Image? back1, Image? icon1, Text? score1, Image? back2, Image? icon2, Text? score2)
    {
        var atlases = AtlasManager.inst;
        if (atlases != null)
        {
            // The skin1 key names the flag sprite here and the kit node in CharUI, so both assets
            // must use the same keys.
            if (icon1 != null) atlases.SetSpriteToImage(icon1, FlagAtlas, gm.skin1);
            if (icon2 != null) atlases.SetSpriteToImage(icon2, FlagAtlas, gm.skin2);
        }
        if (back1 != null && gm.xml1 != null) back1.color = gm.xml1.c;
        if (back2 != null && gm.xml2 != null) back2.color = gm.xml2.c;
        if (score1 != null) score1.text = gm.scoreForce1.ToString(CultureInfo.InvariantCulture);
        if (score2 != null) score2.text = gm.scoreForce2.ToString(CultureInfo.InvariantCulture);
    }
}
