using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;

namespace DribbleCup.Game.Cosmetics;

/// <summary>
/// What differs between the five shop tabs: the table, the equipped id in the profile, the advertisement
/// allowance and counters, the advertisement label, the slot picture and the preview on the match scene.
/// </summary>
public static class CosmeticTabs
{
    public const int Count = 5;
    public const string MainAtlas = "atlas_main_compress";
    public const string ColourSwatch = "FCM_bg";

    private static readonly string[] AdLabels = ["character", "ball", "plume", "celebrate", "field"];

    /// <summary>The advertisement position label of a tab ("" outside 0 to 4).</summary>
    public static string AdLabel(int tab) => tab is >= 0 and < Count ? AdLabels[tab] : "";

    /// <summary>Rows in the tab's table; 9 for a tab outside 0 to 4.</summary>
    public static int RowCount(int tab) => tab switch
    {
        0 => CharSkinCFG.XMLS.Count,
        1 => FootBallCFG.XMLS.Count,
        2 => TrailCFG.XMLS.Count,
        3 => VictoryCFG.XMLS.Count,
        4 => GroundCFG.XMLS.Count,
        _ => 9,
    };

    /// <summary>The row's own id when the tab's table has a row with that id.</summary>
    public static bool TryRowId(int tab, int id, out int rowId)
    {
        rowId = 0;
        switch (tab)
        {
            case 0 when CharSkinCFG.XMLS.TryGetValue(id, out var a): rowId = a.id; return true;
            case 1 when FootBallCFG.XMLS.TryGetValue(id, out var b): rowId = b.id; return true;
            case 2 when TrailCFG.XMLS.TryGetValue(id, out var c): rowId = c.id; return true;
            case 3 when VictoryCFG.XMLS.TryGetValue(id, out var d): rowId = d.id; return true;
            case 4 when GroundCFG.XMLS.TryGetValue(id, out var e): rowId = e.id; return true;
            default: return false;
        }
    }

    /// <summary>The gold price of item <paramref name="id"/>; -1 when it has none or is beyond the table.</summary>
    public static int Price(int tab, int id)
    {
        if (id > RowCount(tab)) return -1;
        return tab switch
        {
            0 when CharSkinCFG.XMLS.TryGetValue(id, out var a) => a.price,
            1 when FootBallCFG.XMLS.TryGetValue(id, out var b) => b.price,
            2 when TrailCFG.XMLS.TryGetValue(id, out var c) => c.price,
            3 when VictoryCFG.XMLS.TryGetValue(id, out var d) => d.price,
            4 when GroundCFG.XMLS.TryGetValue(id, out var e) => e.price,
            _ => -1,
        };
    }

    /// <summary>The main-atlas sprite of a ball, trail, victory animation or pitch; null without a row.</summary>
    public static string? IconName(int tab, int id) => tab switch
    {
        1 when FootBallCFG.XMLS.TryGetValue(id, out var b) => b.model,
        2 when TrailCFG.XMLS.TryGetValue(id, out var c) => c.model,
        3 when VictoryCFG.XMLS.TryGetValue(id, out var d) => d.ani,
        4 when GroundCFG.XMLS.TryGetValue(id, out var e) => e.model,
        _ => null,
    };

    /// <summary>The colour row's "#rrggbb" read as one number, opaque; null without a row.</summary>
    public static Color? SwatchColour(int id)
    {
        if (!CharSkinCFG.XMLS.TryGetValue(id, out var row)) return null;
        var n = 0;
        foreach (var ch in row.color)
        {
            var d = HexDigit(ch);
            if (d < 0) break;
            n = (n << 4) | d;
        }
        return new Color(((n >> 16) & 0xff) / 255f, ((n >> 8) & 0xff) / 255f, (n & 0xff) / 255f, 1f);
    }

    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>Shows item <paramref name="rowId"/> of the tab on the match scene behind the shop.</summary>
    public static void Preview(int tab, int rowId)
    {
        var gm = GameManager.inst;
        if (gm == null) return;
        switch (tab)
        {
            case 0: gm.RefreshColor(rowId); break;
            case 1: _ = Run(gm.LoadBall(rowId), "ball"); break;
            case 2: _ = Run(gm.LoadBallTrail(rowId), "trail"); break;
            case 3: gm.ChangeVictroy(rowId); break;
            case 4: gm.ChangeGround(rowId); break;
        }
    }

    private static async Task Run(Task load, string what)
    {
        try { await load; }
        catch (Exception e) { Log.Error("preview of a " + what + " failed: " + e.Message); }
    }

    /// <summary>Sets the profile's equipped id of the tab.</summary>
    public static void SetEquipped(UserData d, int tab, int id)
    {
        switch (tab)
        {
            case 0: d.playerColor = id; break;
            case 1: d.playerFoot = id; break;
            case 2: d.playerFootEffect = id; break;
            case 3: d.playerWinPos = id; break;
            case 4: d.playerGround = id; break;
        }
    }

    /// <summary>The profile's equipped id of the tab (0 outside 0 to 4).</summary>
    public static int Equipped(UserData d, int tab) => tab switch
    {
        0 => d.playerColor, 1 => d.playerFoot, 2 => d.playerFootEffect, 3 => d.playerWinPos, 4 => d.playerGround, _ => 0,
    };

    public static int Allowance(UserData d, int tab) => tab switch
    {
        0 => d.Tab1Advert, 1 => d.Tab2Advert, 2 => d.Tab3Advert, 3 => d.Tab4Advert, 4 => d.Tab5Advert, _ => 0,
    };

    public static void AddAllowance(UserData d, int tab, int n)
    {
        switch (tab)
        {
            case 0: d.Tab1Advert += n; break;
            case 1: d.Tab2Advert += n; break;
            case 2: d.Tab3Advert += n; break;
            case 3: d.Tab4Advert += n; break;
            case 4: d.Tab5Advert += n; break;
        }
    }

    public static int Alternation(UserData d, int tab) => tab switch
    {
        0 => d.advertOrCoin1, 1 => d.advertOrCoin2, 2 => d.advertOrCoin3, 3 => d.advertOrCoin4, 4 => d.advertOrCoin5, _ => 0,
    };

    public static void AddAlternation(UserData d, int tab)
    {
        switch (tab)
        {
            case 0: d.advertOrCoin1++; break;
            case 1: d.advertOrCoin2++; break;
            case 2: d.advertOrCoin3++; break;
            case 3: d.advertOrCoin4++; break;
            case 4: d.advertOrCoin5++; break;
        }
    }

    /// <summary>Counts a gold purchase in the tab and returns the new count.</summary>
    public static int AddCoinBuy(UserData d, int tab) => tab switch
    {
        0 => ++d.CoinBuyNum1, 1 => ++d.CoinBuyNum2, 2 => ++d.CoinBuyNum3, 3 => ++d.CoinBuyNum4, 4 => ++d.CoinBuyNum5, _ => 0,
    };

    /// <summary>Table id to (page, slot): ids 1 to 9 are page 0; later ones wrap every nine.</summary>
    public static (int page, int slot) PageSlot(int id)
    {
        if (id <= 9) return (0, id);
        var page = (id + 8) / 9 - 1;
        var slot = id % 9;
        return (page, slot == 0 ? 9 : slot);
    }
}
