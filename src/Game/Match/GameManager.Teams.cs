using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    /// <summary>A random outfield footballer of the team (for team 1 possibly the player's own).</summary>
    public CharBase GetPassTarget(int _force)
    {
        var n = teamnum;
        var idx = _force == 1 ? Rand.Range(1, n) : Rand.Range(n + 1, 2 * n);
        return chars[idx];
    }

    /// <summary>Gives the footballer the first free escort slot, starting from a random one.</summary>
    public void TeamProtect(CharBase _it)
    {
        if (teamHelp.Contains(_it)) return;
        var a = Rand.Range(0, 4);
        for (var d = 0; d < 4; d++)
        {
            var k = (a + d) % 4;
            if (teamHelp[k] != null) continue;
            teamHelp[k] = _it;
            _it.teamProtectNo = k;
            _it.teamProtectDis = Rand.Range(1.5f, 3.0f);
            return;
        }
    }

    public void ProtectCancel()
    {
        for (var k = 0; k < teamHelp.Count; k++)
        {
            var c = teamHelp[k];
            if (c == null) continue;
            c.teamProtectNo = -1;
            teamHelp[k] = null;
        }
    }
}
