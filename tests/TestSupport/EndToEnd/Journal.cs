/*
 * Samples the result screen and the coin game screen once per LateUpdate and records only the
 * change from hidden to shown. A screen that stays up for many frames therefore counts once.
 */
using DribbleCup.Game.Match;
using DribbleCup.Game.Screens;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>What a player saw, frame by frame: each match result shown and the ladder step it was played at.</summary>
public sealed class Journal
{
    public readonly List<(int wintype, int progress)> results = new();
    public int coinGames;
    private bool _finishUp;
    private bool _coinUp;

    public Journal(Engine engine) => engine.Hook(EngineStage.LateUpdate, Look);

    public int Wins => results.Count(r => r.wintype == 1);
    public int Losses => results.Count(r => r.wintype == 2);

    private void Look()
    {
        var f = UIFinish.inst;
        // A visible screen whose wintype is neither 1 nor 2 counts as hidden, so a later change to
        // 1 or 2 is still recorded.
        var up = f is { IsDestroyed: false } && f.node.activeInHierarchy && f.wintype is 1 or 2;
        if (up && !_finishUp) results.Add((f!.wintype, GameManager.inst?.WorldCupProgress ?? -1));
        _finishUp = up;
        var coin = UIGameCoin.inst is { IsDestroyed: false } c && c.node.activeInHierarchy;
        if (coin && !_coinUp) coinGames++;
        _coinUp = coin;
    }
}
