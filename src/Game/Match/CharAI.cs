/*
 * Paces a footballer's decisions: UpdateAI passes control at most once per 0.1 s to GoalkeeperAI
 * (no 0 or below) or MoveBeginCheck, and ResetAI holds both back for 1.1 s after a spawn.
 */
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>An AI footballer's brain: re-decides its behaviour ten times a second.</summary>
public sealed class CharAI : Component
{
    public CharIt? it;
    public int aiType;
    public float aitimecheck;

    public void InitAI(CharIt _it) => it = _it;

    public void ResetAI()
    {
        aiType = 0;
        aitimecheck = Time.time + 1.1f;
    }

    public void UpdateAI()
    {
        var c = it;
        if (c == null || c.reviveing) return;
        var now = Time.time;
        if (now < aitimecheck) return;
        aitimecheck = now + 0.1f;
        if (c.no <= 0) c.GoalkeeperAI();
        else c.MoveBeginCheck();
    }
}
