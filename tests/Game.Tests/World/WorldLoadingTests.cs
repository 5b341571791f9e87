/*
 * Checks that the match world loads from the built package data and stays consistent when it is
 * reloaded, replaced or broken. Each test builds its own WorldFixture, which normally has already
 * run InitScene and NewWorldCup, so the assertions start from a finished first load. Loads are
 * tasks, and the fixture steps the host until they end: Run for loads that must succeed, Settle
 * for one that may fail, WaitFor where there is no task to hold. Match data and event hooks are
 * static, so the fixture has to be disposed before the next one is built. Several tests end by
 * requiring that nothing of warning level or above was logged.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.World;

public class WorldLoadingTests
{
    /// <summary>
    /// The built package beside the test binaries. Tests only read it; the one that damages files
    /// works on a copy from CopyPackage.
    /// </summary>
    private static readonly string Streaming = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    [Fact]
    public void The_built_world_loads_twelve_footballers_in_two_kits_around_the_player()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        Assert.Equal(1, gm.gameStat);
        Assert.Equal(12, gm.chars.Count);
        Assert.Same(gm.me, gm.chars[1]);
        Assert.IsType<CharMe>(gm.chars[1]);
        // Index 6 is where the second side starts: force 2, with its numbers counting from 0
        // again.
        Assert.Equal((2, 0), (gm.chars[6].force, gm.chars[6].no));
        Assert.Equal("qiuyi_netherland", gm.skin1);
        Assert.NotEqual(gm.skin1, gm.skin2);
        for (var i = 0; i < 12; i++)
        {
            var c = gm.chars[i];
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), c.node.name);
            Assert.InRange(c.boneRigs.Length, 9, 14);
            // Collects the active kit nodes of this footballer. Comparing the whole list with a
            // single name fails both when no kit is shown and when two are shown at once. Index 5
            // must wear skin1 and index 6 skin2.
            var kits = c.skins!.dict.Values.OfType<Node>().Where(k => k.activeSelf).Select(k => k.name).ToList();
            Assert.Equal([i < 6 ? gm.skin1 : gm.skin2], kits);
        }
        Assert.True(gm.me!.meTransEff!.activeSelf);
        Assert.NotNull(gm.mapInfo);
        Assert.Equal(12, gm.mapInfo!.bornPoints.Count);
        Assert.NotEmpty(gm.KeysPoint);
        Assert.NotEmpty(gm.FifaCupsPoint);
        Assert.NotNull(Prefabs.inst?.cameraMain);
        foreach (var name in new[] { "key", "cup", "coin", "bufSpeed", "bufFireball", "reborn" }) Assert.NotNull(Prefabs.inst!.GetNode(name));
        // Pickup templates must stay inactive, yet already carry the layer, trigger collider and
        // component that their copies need.
        foreach (var (name, type) in new[] { ("key", typeof(Key)), ("cup", typeof(Cup)), ("coin", typeof(DribbleCup.Game.Match.Coin)) })
        {
            var tpl = Prefabs.inst!.GetNode(name)!;
            Assert.False(tpl.activeSelf);
            Assert.Equal(DribbleCup.Platform.Physics.LayerMask.NameToLayer(name), tpl.layer);
            Assert.True(tpl.GetComponent<DribbleCup.Platform.Physics.Collider>()!.isTrigger);
            Assert.NotNull(tpl.GetComponent(type));
        }
        var door = gm.mapInfo.door2.node;
        Assert.Equal(DribbleCup.Platform.Physics.LayerMask.NameToLayer("door"), door.layer);
        Assert.Equal(3, door.children.Count(n => n.tag == "frame"));
        // The negated position points from the goal to the origin, so a positive dot product means
        // the goal looks inwards. A goal at z = 10 facing -z gives 10; turned round it would give
        // -10.
        Assert.True(Vector3.Dot(door.forward, -door.position) > 0, "goals face into the pitch");
        AssertNoProblems(f);

        // The opponent is the player's pair in the bracket: the same at every creation of one tournament
        // (a replay), another one in another draw.
        var opponents = new HashSet<string>();
        // Even rounds make a new draw and odd rounds only recreate the footballers, so six rounds
        // cover three draws, each followed by one replay.
        for (var i = 0; i < 6; i++)
        {
            f.Run(i % 2 == 0 ? gm.NewWorldCup() : gm.CreateChars());
            Assert.NotEqual(gm.skin1, gm.skin2);
            Assert.Equal(12, gm.chars.Count);
            // Neighbours in the list of eight play each other, and flipping the lowest bit finds
            // the partner: 4 gives 5 and 5 gives 4. A skin1 missing from the list gives -1 ^ 1 =
            // -2, and the indexer throws.
            Assert.Equal(gm.WorldCupList8[gm.WorldCupList8.IndexOf(gm.skin1) ^ 1], gm.skin2);
            opponents.Add(gm.skin2);
        }
        Assert.True(opponents.Count > 1);
    }

    [Fact]
    public void Every_ball_trail_and_pitch_row_loads_and_shows_alone()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        foreach (var id in FootBallCFG.LISTS)
        {
            f.Run(gm.LoadBall(id));
            Assert.Equal(FootBallCFG.XMLS[id].model, gm.ball!.node.name);
            Assert.True(gm.ball.rigBody.mass > 0);
        }
        // After loading the rows one after another only the last ball may be left, so each load
        // has to remove the one before it.
        Assert.Single(Balls());
        var looks = new HashSet<string>();
        foreach (var id in TrailCFG.LISTS)
        {
            f.Run(gm.LoadBallTrail(id));
            Assert.Equal(TrailCFG.XMLS[id].model, gm.ballTrail!.name);
            Assert.Same(gm.ball!.node, gm.ballTrail.parent);
            Assert.NotNull(gm.ballTrail.GetComponent<TrailRenderer>());
        }
        Assert.Single(gm.ball!.node.children, n => n.GetComponent<TrailRenderer>() != null);
        foreach (var id in GroundCFG.LISTS)
        {
            gm.ChangeGround(id);
            Assert.Equal(GroundCFG.XMLS[id].model, gm.groundTrans!.name);
            // Looks at the siblings of the chosen pitch: exactly one node whose name starts with
            // "ground" may be active.
            var shown = gm.groundTrans.parent!.children.Where(n => n.name.StartsWith("ground", StringComparison.Ordinal) && n.activeSelf).ToList();
            Assert.Equal([gm.groundTrans], shown);
            // Arrays compare by reference in a set, so the texture bytes are turned into text. Two
            // rows with the same picture then collapse into one entry and the count below falls
            // short.
            looks.Add(Convert.ToBase64String(gm.groundTrans.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture!.png));
        }
        Assert.Equal(GroundCFG.LISTS.Count, looks.Count);
        AssertNoProblems(f);
    }

    [Fact]
    public void The_footballer_animator_answers_every_request_the_footballers_make()
    {
        using var f = new WorldFixture();
        var ani = ((AnimatorParams)f.gm.me!.ani).animator;
        string[] ints = ["closeeff", "idle", "hit", "run", "runfast", "runmax", "shot", "victory", "lose"];
        // Each victory row needs two parameters, its plain name and the same name with "_ui",
        // besides the fixed requests.
        foreach (var p in ints.Concat(VictoryCFG.LISTS.Select(id => VictoryCFG.XMLS[id].ani)).Concat(VictoryCFG.LISTS.Select(id => VictoryCFG.XMLS[id].ani + "_ui")))
            Assert.True(ani.HasParameter(p), p);
        Assert.True(ani.HasParameter("runing"));
        var ctrl = ani.runtimeAnimatorController!;
        foreach (var id in VictoryCFG.LISTS)
        {
            var name = VictoryCFG.XMLS[id].ani;
            Assert.NotNull(ctrl.FindState(name));
            Assert.NotNull(ctrl.FindState(name + "_ui"));
        }
        // Distinct celebrations: no two victory clips are the same keys.
        var clips = VictoryCFG.LISTS.Select(id => ctrl.GetClip(ctrl.FindState(VictoryCFG.XMLS[id].ani)!.clip)!).ToList();
        Assert.Equal(clips.Count, clips.Select(c => System.Text.Json.JsonSerializer.Serialize(c, AnimationJson.Options)).Distinct().Count());
    }

    [Fact]
    public void A_requested_animation_plays_once_and_the_request_is_lowered_again()
    {
        using var f = new WorldFixture();
        var me = f.gm.me!;
        var ani = ((AnimatorParams)me.ani).animator;
        f.gm.ChangeVictroy(4);
        f.t.Host.StepSeconds(0.5);
        AssertNoProblems(f);
        Assert.Equal(VictoryCFG.XMLS[4].ani, ani.GetCurrentAnimatorStateInfo(0).name);
        // The integer is already back at 0 while the victory state is still playing, so the
        // request cannot start it a second time.
        Assert.Equal(0, ani.GetInteger(VictoryCFG.XMLS[4].ani));
        var dust = me.body.Find("dust")!;
        Assert.False(dust.activeSelf);
        me.SetAnimator("runfast", 1, true);
        f.t.Host.StepSeconds(0.3);
        Assert.True(dust.activeSelf);
        // This request hides the dust without leaving the running state, which is why the state is
        // still "runfast" below.
        me.SetAnimator("closeeff", 1, true);
        f.t.Host.Step(2);
        Assert.False(dust.activeSelf);
        Assert.Equal("runfast", ani.GetCurrentAnimatorStateInfo(0).name);
        me.SetAnimator("runmax", 1, true);
        f.t.Host.StepSeconds(0.3);
        Assert.True(dust.activeSelf);
        me.SetAnimator("shot", 1, true);
        f.t.Host.StepSeconds(0.25);
        Assert.Equal("shot", ani.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(dust.activeSelf);
        f.t.Host.StepSeconds(1);
        Assert.Equal("idle", ani.GetCurrentAnimatorStateInfo(0).name);
    }

    /// <summary>
    /// Package path to damage, and the file to copy over it. Null deletes the bundle; otherwise the
    /// file exists but holds the contents of the ball bundle.
    /// </summary>
    public static TheoryData<string, string?> Broken => new()
    {
        { "reboot/char/char1.mo", null },
        { "reboot/char/char1.mo", "reboot/ball/ball.mo" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_missing_footballer_bundle_or_model_fails_the_load_and_leaves_the_match_cleared(string path, string? replaceWith)
    {
        var pkg = CopyPackage();
        try
        {
            var file = Path.Combine(pkg, "V1", path);
            if (replaceWith == null) File.Delete(file);
            else File.Copy(Path.Combine(pkg, "V1", replaceWith), file, true);
            // Loading is left out of the constructor because its Run would meet the failure there,
            // before the test could look at the task.
            using var f = new WorldFixture(pkg, load: false);
            f.Run(f.gm.InitScene());
            // Settle hands back a faulted task without raising its exception, so the cleared match
            // can be checked afterwards.
            var t = f.Settle(f.gm.NewWorldCup());
            Assert.True(t.IsFaulted);
            Assert.Equal(0, f.gm.gameStat);
            Assert.Empty(f.gm.chars);
            Assert.Null(f.gm.me);
        }
        finally
        {
            // The fixture is scoped to the try block, so it is disposed before the directory it
            // reads from is deleted.
            Directory.Delete(pkg, true);
        }
    }

    [Fact]
    public void Overlapping_loads_leave_only_what_the_newest_asked_for()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        // Both loads start before the host is stepped for either. WhenAll needs both to finish, so
        // the overtaken load has to end too, without leaving its ball behind.
        var a = gm.LoadBall(2);
        var b = gm.LoadBall(3);
        f.Run(Task.WhenAll(a, b));
        f.t.Host.Step(5);
        Assert.Single(Balls());
        Assert.Equal(FootBallCFG.XMLS[3].model, gm.ball!.node.name);

        var t1 = gm.LoadBallTrail(4);
        var t2 = gm.LoadBallTrail(5);
        f.Run(Task.WhenAll(t1, t2));
        Assert.Equal([TrailCFG.XMLS[5].model], gm.ball.node.children.Where(n => n.GetComponent<TrailRenderer>() != null).Select(n => n.name));

        var c1 = gm.CreateChars();
        var c2 = gm.CreateChars();
        f.Run(Task.WhenAll(c1, c2));
        f.t.Host.Step(2);
        Assert.Equal(12, gm.chars.Count);
        // Counts footballers in the scene rather than in gm.chars, so leftovers of the first call
        // that the list no longer holds would show up as more than 12.
        Assert.Equal(12, Engine().Scenes.Active.roots.Count(n => n.GetComponent<CharBase>() != null && !n.IsDestroyed));
        Assert.Equal(1, gm.gameStat);
    }

    [Fact]
    public void Closing_the_shop_reloads_the_world_with_the_profile_choices_and_a_new_trail_drops_the_ball()
    {
        using var f = new WorldFixture();
        var gm = f.gm;
        // Kept from before the reload, to tell the old world from the new one.
        var oldScene = gm.sceneObj;
        f.profile.playerGround = 3;
        f.profile.playerFoot = 5;
        f.profile.playerFootEffect = 7;
        gm.buffSpeedNextEnable = true;
        gm.ReLoadAll();
        // The old world already has gameStat 1 and twelve footballers, so these prove nothing
        // alone. The destroyed old scene and the trail of row 7 show that the reload has gone
        // through.
        f.WaitFor(() => oldScene!.IsDestroyed && gm.gameStat == 1 && gm.chars.Count == 12 && gm.ballTrail?.name == TrailCFG.XMLS[7].model);
        f.t.Host.Step(2);
        Assert.True(oldScene!.IsDestroyed);
        Assert.Single(Engine().Scenes.Active.roots, n => !n.IsDestroyed && n.GetComponent<MapInfo>() != null);
        Assert.Equal(GroundCFG.XMLS[3].model, gm.groundTrans!.name);
        Assert.Equal(FootBallCFG.XMLS[5].model, gm.ball!.node.name);
        Assert.Equal(TrailCFG.XMLS[7].model, gm.ballTrail!.name);
        Assert.NotNull(gm.me!.SpeedEffect);
        Assert.Same(Prefabs.inst!.cameraMain, gm.myCamera);

        // The profile's trail at start-up left the ball where it was; a trail picked in the shop drops it again.
        gm.ball.pos = new System.Numerics.Vector3(3, 0.7f, 3);
        f.Run(gm.LoadBallTrail(9));
        Assert.Equal(new System.Numerics.Vector3(0, 6, 2), gm.ball.pos);
        AssertNoProblems(f);
    }

    /// <summary>
    /// Puts the logged texts into the failure message. The fixture listens from before the tables
    /// load, so problems during set-up count as well.
    /// </summary>
    private static void AssertNoProblems(WorldFixture f)
    {
        var p = f.Problems();
        Assert.True(p.Count == 0, string.Join("\n", p));
    }

    private static DribbleCup.Platform.Scene.Engine Engine() => DribbleCup.Platform.Scene.Engine.Current;

    /// <summary>
    /// Searches the whole active scene instead of trusting gm.ball, and skips roots that are listed
    /// but already destroyed.
    /// </summary>
    private static List<Ball> Balls() =>
        Engine().Scenes.Active.roots.Where(n => !n.IsDestroyed).SelectMany(n => n.GetComponentsInChildren<Ball>(true)).ToList();

    /// <summary>
    /// Copies the package into a new directory with a unique name, since File.Copy without
    /// overwrite throws when the target exists. The caller must delete the directory.
    /// </summary>
    private static string CopyPackage()
    {
        var dst = Path.Combine(Path.GetTempPath(), "dribble-world-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(Streaming, "*", SearchOption.AllDirectories))
        {
            // Keeps the relative layout, so a file under V1 is found under V1 in the copy.
            var to = Path.Combine(dst, Path.GetRelativePath(Streaming, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return dst;
    }
}
