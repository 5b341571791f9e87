using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Tables;

namespace DribbleCup.Game.Cosmetics;

/// <summary>After a match: ball offer, then pitch offer, then victory animation offer, then the result screen, each when due.</summary>
internal static class UnlockChain
{
    /// <summary>1 when the player's team scored more, otherwise 2.</summary>
    public static int ResultType()
    {
        var gm = GameManager.inst;
        return gm != null && gm.scoreForce1 > gm.scoreForce2 ? 1 : 2;
    }

    public static LevelXML? CurrentLevel()
    {
        try { return GameManager.inst?.LevelRow; }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException) { return null; }
    }

    public static void AfterBall(LevelXML? level)
    {
        var gm = GameManager.inst;
        if (gm != null && level != null && gm.nextGroundID != 0 && level.ground == 1) UIUnlockGround.inst?.Show(gm.nextGroundID, false);
        else AfterGround(level);
    }

    public static void AfterGround(LevelXML? level)
    {
        var gm = GameManager.inst;
        if (gm != null && level != null && gm.nextAniID != 0 && level.ani == 1) UIUnlockAni.inst?.Show(gm.nextAniID, false);
        else Result();
    }

    public static void Result() => UIFinish.inst?.Show(ResultType());
}
