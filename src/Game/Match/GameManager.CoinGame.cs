using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    /// <summary>
    /// Sets up the coin bonus game: the player alone with the ball on a pitch covered in coins, the
    /// fire ball on for the whole game. Fails (and the game does not start) when the player's model does not load.
    /// </summary>
    public async Task InitCoinGame()
    {
        Clear();
        gameStat = 0;
        nowFirst = 1;
        // The count starts at one, not zero: the bonus game's own rule.
        CoinNum = 1;
        gameModel = 2;
        await LoadMe();
        // The camera may still be circling the scorer of the final.
        CameraManager.inst?.SetState(1);
        ball?.ResetBall();
        buffShootForce = true;
        ball?.CreateBuffFireBall();
        LoadCoid();
        coinAddtime = 0;
        gameStat = 2;
    }

    /// <summary>Lays the coins on a grid of spacing 2 mirrored into the four quarters, clear of the kick-off circle.</summary>
    public void LoadCoid()
    {
        coinList = new List<Node>();
        if (mapInfo == null) return;
        var nx = (int)(mapInfo.size.X * 0.5f);
        var nz = (int)(mapInfo.size.Y * 0.5f);
        if (nx < 1) return;
        var tpl = Prefabs.inst?.GetNode("coin");
        if (tpl == null)
        {
            Log.Warn("no coin template in the scene's registry");
            return;
        }
        var clear = mapInfo.centerRadius * 0.5f;
        for (var i = 0; 2 * i <= nx && i < nx; i++)
        {
            for (var j = 0; 2 * j <= nz && j < nz; j++)
            {
                var p = new Vector2(2 * i, 2 * j);
                if (p.Length() < clear) continue;
                // On an axis two of the mirrored spots coincide: those coins are doubled, as designed.
                AddCoin(tpl, new Vector3(p.X, 0, p.Y));
                AddCoin(tpl, new Vector3(-p.X, 0, p.Y));
                AddCoin(tpl, new Vector3(p.X, 0, -p.Y));
                AddCoin(tpl, new Vector3(-p.X, 0, -p.Y));
            }
        }
    }

    private void AddCoin(Node tpl, Vector3 at)
    {
        var c = Cloner.Instantiate(tpl, _CoinsContainer);
        c.localPosition = at;
        c.SetActive(true);
        coinList.Add(c);
    }

    /// <summary>Counts the bonus game's time; at the first check after 30 s the coin result screen opens.</summary>
    public void CheckCoinGameFinish()
    {
        coinAddtime += Time.deltaTime;
        var now = Time.time;
        if (now < checktimeout) return;
        checktimeout = now + 0.5f;
        MatchEvents.UIGameCoin_Refresh?.Invoke();
        if (coinAddtime > CoinGameOverTime)
        {
            gameStat = 3;
            MatchEvents.UIGameCoin_Hide?.Invoke();
            MatchEvents.UICoinFinish_Show?.Invoke();
        }
    }

    /// <summary>Tears the bonus game down and rebuilds the normal match world (pitch, ball, trail, both teams).</summary>
    public void CoinGameEnd()
    {
        ball?.Destroy();
        ball = null;
        gameModel = 1;
        gameStat = -1;
        buffShootForce = false;
        ReLoadAll();
    }
}
