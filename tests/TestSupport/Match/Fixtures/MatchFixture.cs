using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Match.Fixtures;

/// <summary>
/// Boots the match on the code-built pitch in a headless host: registry, controller, touch input,
/// pitch, ball and both teams, with a recording of every notification.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    public readonly HeadlessHost host;
    public readonly LocalMatchData data = new();
    public readonly TestWorld world = new();
    public readonly List<string> events = new();
    public GameManager gm = null!;

    /// <summary>Real profile and tables (the built package data) instead of the shaped in-memory set.</summary>
    public DribbleCup.Game.Profile.UserData? profile;

    public MatchFixture(int seed = 1, Action<LocalMatchData>? shape = null, bool builtData = false)
    {
        host = new HeadlessHost(seed);
        // No effect pool unless a test makes one (another test's pool would run on its own, gone engine).
        DribbleCup.Game.Startup.PoolManager.inst = null!;
        shape?.Invoke(data);
        if (builtData)
        {
            BuiltData.LoadTables();
            profile = BuiltData.NewProfile();
            MatchData.Current = new GameMatchData();
        }
        else
        {
            MatchData.Current = data;
        }
        GameManager.WorldSource = world;
        MatchEvents.Reset();
        Record();
        TestWorld.BuildPrefabs();
        var root = Node.Create("GameMain");
        gm = root.AddComponent<GameManager>();
        root.AddComponent<InputManager>().InitInputManager();
        Run(gm.InitScene());
        Run(gm.NewWorldCup());
        host.Step(2);
    }

    /// <summary>Runs an async operation to its end within a bounded number of frames.</summary>
    public void Run(Task t, double maxSeconds = 10)
    {
        host.StepUntil(() => t.IsCompleted, maxSeconds);
        if (!t.IsCompleted) throw new TimeoutException("operation did not finish");
        t.GetAwaiter().GetResult();
    }

    private void Record()
    {
        MatchEvents.UIMain_HideMoney = () => events.Add("HideMoney");
        MatchEvents.UIGame_Show = () => events.Add("UIGame.Show");
        MatchEvents.UIGame_RefreshScore = () => events.Add("RefreshScore");
        MatchEvents.UIGame_ShowGuide = () => events.Add("ShowGuide");
        MatchEvents.UIGame_HideGuide = () => events.Add("HideGuide");
        MatchEvents.UIGame_FlyTo = _ => events.Add("FlyTo");
        MatchEvents.UIFinish_Show = w => events.Add("UIFinish.Show " + w);
        MatchEvents.UIUnlockFootball_Show = id => events.Add("UIUnlockFootball.Show " + id);
        MatchEvents.UIUnlockGround_Show = (id, m) => events.Add($"UIUnlockGround.Show {id} {m}");
        MatchEvents.UIUnlockAni_Show = (id, m) => events.Add($"UIUnlockAni.Show {id} {m}");
        MatchEvents.UIUnlockTrail9_Show = (id, must) => events.Add($"UIUnlockTrail9.Show {id} {must}");
        MatchEvents.UIFifaCup_Show = () => events.Add("UIFifaCup.Show");
        MatchEvents.ADEvent_OnShowInterstitial = (k, p, pos, id) => events.Add($"Interstitial {k} {p} {pos} '{id}'");
        MatchEvents.ADEvent_OnShowRewardVideo = (k, p, pos, id) => events.Add($"RewardVideo {k} {p} {pos} {id}");
        MatchEvents.UIHome_AdBack1 = b => events.Add("AdBack1 " + b);
        MatchEvents.UIHome_AdBack2 = b => events.Add("AdBack2 " + b);
        MatchEvents.UIHome_AdBack3 = b => events.Add("AdBack3 " + b);
        MatchEvents.MQAnalytics_LogPageViewBeginEventWithPage = (p, a) => events.Add("PageBegin " + p + " " + string.Join(",", a[0].Select(kv => kv.Key + "=" + kv.Value)));
        MatchEvents.MQAnalytics_LogPageViewEndEventWithPage = (p, a) => events.Add("PageEnd " + p + " " + string.Join(",", a[0].Select(kv => kv.Key + "=" + kv.Value)));
        MatchEvents.MQAnalytics_LogShowEventWithPage = (p, c, act, a) => events.Add($"Show {p} {c} {act} " + string.Join(",", a[0].Select(kv => kv.Key + "=" + kv.Value)));
        MatchEvents.SoundManager_Play = (n, pitch) => events.Add("sound " + n);
        MatchEvents.Vibrate = ms => events.Add("vibrate " + ms);
    }

    public CharMe me => gm.me!;
    public Ball ball => gm.ball!;

    /// <summary>Presses start and steps one frame.</summary>
    public void Begin()
    {
        gm.GameBegin();
        host.Step();
    }

    /// <summary>Puts the ball in the goal of team <paramref name="goalOf"/> through the goal's trigger.</summary>
    public void BallInto(int goalOf, CharBase? lastHolder = null)
    {
        if (lastHolder != null) ball.lastMaster = lastHolder;
        if (!ball.IsFree) ball.Free();
        ball.rigBody.isKinematic = false;
        var z = goalOf == 1 ? -TestWorld.HalfLength - 1.5f : TestWorld.HalfLength + 1.5f;
        ball.rigBody.velocity = Vector3.Zero;
        ball.pos = new Vector3(0, 1f, z);
        host.Step(3);
    }

    /// <summary>Screen point where drags are anchored (the middle of a 720 x 1280 screen).</summary>
    public static readonly Vector2 Anchor = new(360, 500);

    public void FingerDown(Vector2 p) { host.PointerDown(p.X, p.Y); host.Step(); }
    public void FingerMove(Vector2 p) { host.PointerMove(p.X, p.Y); host.Step(); }
    public void FingerUp(Vector2 p) { host.PointerUp(p.X, p.Y); host.Step(); }

    /// <summary>Drags from the anchor by the given screen offset (x right, y up) and holds the finger down.</summary>
    public void DragHold(Vector2 offset, int frames = 3)
    {
        FingerDown(Anchor);
        for (var i = 1; i <= frames; i++) FingerMove(Anchor + offset * (i / (float)frames));
    }

    public int Count(string e) => events.Count(x => x == e);

    /// <summary>
    /// Plays one whole match with the bot on the player's side, answering the screens as a person
    /// would (start, round panel continue, offers closed); stops at the final whistle.
    /// </summary>
    public void PlayMatch(AutoplayBot bot, double maxSeconds = 400)
    {
        var panels = 0;
        MatchEvents.UIFinish_Show = w => { if (w == 0) panels++; events.Add("UIFinish.Show " + w); };
        if (gm.gameStat == 1) gm.GameBegin();
        var end = host.Time + maxSeconds;
        while (gm.gameStat != 4 && host.Time < end)
        {
            bot.Tick();
            host.Step();
            if (panels > 0 && gm.gameStat == 3)
            {
                panels = 0;
                gm.RoundBegin(false);
            }
            if (gm.pausegame) gm.GameContinue();
        }
        bot.Lift();
        if (gm.gameStat != 4) throw new TimeoutException("match did not finish");
    }

    public void Dispose()
    {
        MatchEvents.Reset(defaults: true);
        GameManager.WorldSource = null;
        MatchData.Current = new GameMatchData();
        host.Dispose();
    }
}
