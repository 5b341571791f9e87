using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Autoplay;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Input;
using DribbleCup.Platform.IO;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Desktop.Preview;

/// <summary>
/// The match world on its own, without the screens: pitch, ball and both teams loaded from the
/// package data, a match played by the bot. "world:knock" throws an opponent near the player just
/// before the end of the run, "world:goal" has the player score and "world:buffs" starts with the
/// speed and shot buffs and "world:coin" plays the coin bonus game, for pictures of each.
/// </summary>
public static class WorldPreview
{
    public static void Boot(Engine engine, LaunchOptions options)
    {
        new BuiltPackage(Application.streamingAssetsPath).LoadTables();
        _ = Run(engine, options);
    }

    private static async Task Run(Engine engine, LaunchOptions options)
    {
        try
        {
            var store = new UserDataManager();
            await store.InitUserDataManager();
            _ = new UserManager();
            MatchData.Current = new GameMatchData();
            new AsyncLoader().InitAsyncLoader();
            var root = Node.Create("GameMain");
            var gm = root.AddComponent<GameManager>();
            root.AddComponent<InputManager>().InitInputManager();
            await gm.InitScene();
            // "world:groundN" plays on the N-th pitch surface.
            var at = options.Preview?.IndexOf("ground", StringComparison.Ordinal) ?? -1;
            if (at >= 0 && int.TryParse(options.Preview![(at + 6)..], out var ground)) gm.ChangeGround(ground);
            if (options.Preview?.Contains("buffs", StringComparison.Ordinal) == true)
                gm.buffSpeedNextEnable = gm.buffShootForceNextEnable = true;
            await gm.NewWorldCup();
            Log.Info("preview: world loaded");
            await engine.Wait(1000);
            Play(engine, gm, options);
        }
        catch (Exception e)
        {
            Log.Error("preview failed: " + e);
        }
    }

    private static void Play(Engine engine, GameManager gm, LaunchOptions options)
    {
        var mode = options.Preview ?? "world";
        var end = options.Seconds ?? double.MaxValue;
        var bot = new AutoplayBot(engine.GetService<PointerInput>()!);
        var panel = false;
        var panelAt = 0.0;
        var staged = false;
        MatchEvents.UIFinish_Show = w => { panel = true; panelAt = engine.Time; };
        if (mode == "world:coin") _ = gm.InitCoinGame();
        else gm.GameBegin();
        engine.Hook(EngineStage.Update, () =>
        {
            var now = engine.Time;
            if (!staged && mode == "world:knock" && now >= end - 0.45) { staged = true; Knock(gm); }
            if (!staged && mode == "world:goal" && now >= end - 3.2) { staged = true; bot.Lift(); Goal(gm); }
            if (!staged && mode == "world:super" && now >= end - 1.0) { staged = true; bot.Lift(); SuperShot(gm); }
            if (!staged && mode == "world:rebound" && now >= end - 0.95) { staged = true; bot.Lift(); PostShot(gm); }
            var hold = staged && mode is "world:goal" or "world:super" or "world:rebound";
            if (gm.pausegame) gm.GameContinue();
            if (gm.gameStat == 2 && !hold) bot.Tick();
            if (panel && gm.gameStat == 3 && now - panelAt > 2.0 && !hold)
            {
                panel = false;
                gm.RoundBegin(false);
            }
            if (gm.gameStat == 4)
            {
                bot.Lift();
                gm.gameStat = 0;
                _ = Again(gm);
            }
        });
    }

    private static async Task Again(GameManager gm)
    {
        await gm.NewGame();
        gm.GameBegin();
    }

    /// <summary>The opponent nearest the player is sent flying away from him.</summary>
    private static void Knock(GameManager gm)
    {
        if (gm.me == null) return;
        var p = gm.me.body.position;
        CharBase? best = null;
        foreach (var c in gm.chars)
            if (c.force == 2 && !c.beFly && (best == null || Vector3.Distance(c.body.position, p) < Vector3.Distance(best.body.position, p))) best = c;
        if (best == null) return;
        // Right in front of the player, where the camera looks.
        best.rigBody.position = p + new Vector3(-1.5f, 0, 4.5f);
        best.Fly(Vector3.Normalize(new Vector3(0.6f, 0, 1f)));
        gm.Bump++;
    }

    /// <summary>With the shot buff, the player kicks the ball at the opponent standing in front of him.</summary>
    private static void SuperShot(GameManager gm)
    {
        if (gm.me == null || gm.ball == null) return;
        var me = gm.me;
        me.MoveStop(false);
        CharBase? victim = null;
        foreach (var c in gm.chars)
            if (c.force == 2 && c.no != 0 && !c.beFly && !c.beStun && !c.reviveing) { victim = c; break; }
        if (victim == null) return;
        var p = me.body.position;
        victim.rigBody.position = new Vector3(p.X + me.body.forward.X * 6f, victim.body.position.Y, p.Z + me.body.forward.Z * 6f);
        gm.buffShootForce = true;
        var ball = gm.ball;
        if (ball.master != me)
        {
            if (!ball.IsFree) ball.Free();
            ball.Control(me);
        }
        me.Shoot();
    }

    /// <summary>The player shoots from straight in front of a post at it, and the ball comes back off it.</summary>
    private static void PostShot(GameManager gm)
    {
        if (gm.me == null || gm.ball == null || gm.mapInfo == null) return;
        var me = gm.me;
        var door = gm.mapInfo.door2.node;
        Node? post = null;
        foreach (var c in door.children)
            if (c.name == "postRight" || c.name == "postLeft") { if (post == null || c.position.X < post.position.X) post = c; }
        if (post == null) return;
        me.MoveStop(false);
        me.rigBody.position = new Vector3(post.position.X, me.body.position.Y, post.position.Z - 11f);
        me.rigBody.rotation = MathX.LookRotation(Vector3.UnitZ);
        var ball = gm.ball;
        if (ball.master != me)
        {
            if (!ball.IsFree) ball.Free();
            ball.Control(me);
        }
        me.Shoot();
    }

    /// <summary>The player's ball rolls into the opponents' goal.</summary>
    private static void Goal(GameManager gm)
    {
        if (gm.me == null || gm.ball == null || gm.mapInfo == null) return;
        var ball = gm.ball;
        gm.me.MoveStop(false);
        gm.me.rigBody.position = gm.mapInfo.door2.node.position + new Vector3(5f, 0, -7f);
        ball.lastMaster = gm.me;
        if (!ball.IsFree) ball.Free();
        ball.rigBody.isKinematic = false;
        ball.rigBody.velocity = Vector3.Zero;
        // Behind the line, inside the net (the goal faces into the pitch).
        var door = gm.mapInfo.door2.node;
        ball.pos = door.position - door.forward * 1.6f + new Vector3(0, 1f, 0);
    }
}
