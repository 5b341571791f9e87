/*
 * Loads the pitch, ball, trail and footballers, each from its own bundle through Fetch, and puts
 * them together into a match. A loader raises its counter, awaits the bundle, returns if the
 * counter has moved on, and only then clones the model and stores it in shared fields. ReLoadAll
 * runs the whole chain: InitScene loads the pitch and then the ball, which starts its trail, and
 * CreateChars adds both teams. NewGame goes through CreateChars alone, without loading pitch or
 * ball.
 */
using System.Globalization;
using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Game.Tables;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    public const string ScenePath = "reboot/scene/scene1.mo";
    public const string BallPath = "reboot/ball/ball.mo";
    public const string TrailFolder = "reboot/trail/";
    public const string CharPath = "reboot/char/char1.mo";

    /// <summary>
    /// Stands in for the resource files when set (tests that build their world in code); otherwise
    /// every loader fetches its bundle through the resource loader.
    /// </summary>
    public static IMatchWorldSource? WorldSource { get; set; }

    // Each kind of load counts its starts: a download that returns after a newer load of the same
    // kind began creates nothing, so quick repeated picks never leave strays behind.
    private int _sceneLoads, _ballLoads, _trailLoads, _charLoads;

    public async Task InitScene()
    {
        // Set before the load because LoadScene passes it to BornTrans.
        nowFirst = 1;
        await LoadScene();
        await LoadBall(0);
    }

    public async Task LoadScene()
    {
        var load = ++_sceneLoads;
        using var res = await Fetch(ScenePath, static async s => await s.LoadScene());
        if (load != _sceneLoads) return;
        // The old pitch goes only now, so a download that fails leaves it standing.
        if (sceneObj != null && !sceneObj.IsDestroyed) Node.Destroy(sceneObj);
        sceneObj = null;
        var obj = Cloner.Instantiate(res.First());
        // Stored before the check below, so if that throws, the next load still finds this copy
        // and destroys it.
        sceneObj = obj;
        mapInfo = obj.GetComponent<MapInfo>() ?? obj.GetComponentInChildren<MapInfo>(true)
            ?? throw new InvalidDataException(ScenePath + ": the pitch scene has no pitch description");
        mapInfo.BornTrans(nowFirst);
        res.Release();
        myCamera = Prefabs.inst?.cameraMain ?? myCamera;
        if (CameraManager.inst != null) CameraManager.inst.myCamera = myCamera;
        var root = mapInfo.node;
        KeysPoint = MeshNodes(root.Find("changjing/Keys"));
        FifaCupsPoint = MeshNodes(root.Find("changjing/FifaCups"));
        groundTrans = null;
        ChangeGround(0);
    }

    private static List<Node> MeshNodes(Node? under)
    {
        var list = new List<Node>();
        if (under == null) return list;
        foreach (var r in under.GetComponentsInChildren<MeshRenderer>(true)) list.Add(r.node);
        return list;
    }

    /// <summary>
    /// A gidx of 0 means the saved choice. The row is looked up before the current ground is
    /// hidden, so an unknown id throws with the ground unchanged.
    /// </summary>
    public void ChangeGround(int gidx)
    {
        var id = gidx == 0 ? Data.playerGround : gidx;
        var model = WorldSource != null ? WorldSource.GroundModel(id) : Row(GroundCFG.XMLS, id, "pitch").model;
        if (groundTrans != null && !groundTrans.IsDestroyed) groundTrans.SetActive(false);
        var root = mapInfo?.node ?? sceneObj;
        groundTrans = root?.Find("changjing/" + model);
        groundTrans?.SetActive(true);
    }

    public async Task LoadBall(int fbidx)
    {
        var load = ++_ballLoads;
        // Unlike the pitch, the ball goes before the download, so the field is null meanwhile and
        // stays null if the load fails.
        ball?.Destroy();
        ball = null;
        var id = fbidx == 0 ? Data.playerFoot : fbidx;
        var model = WorldSource != null ? "" : Row(FootBallCFG.XMLS, id, "ball").model;
        using var res = await Fetch(BallPath, async s => await s.LoadBall(id));
        if (load != _ballLoads) return;
        var obj = Cloner.Instantiate(res.Named(model));
        res.Release();
        ball = obj.GetComponent<Ball>() ?? obj.GetComponentInChildren<Ball>(true);
        if (ball == null)
        {
            Node.Destroy(obj);
            throw new InvalidDataException(BallPath + ": ball '" + model + "' has no ball");
        }
        ball.InitBall();
        // Not awaited: the ball is ready before its trail, and a trail that fails to load does not
        // fail the ball.
        _ = LoadBallTrail(0);
    }

    public async Task LoadBallTrail(int tidx)
    {
        var load = ++_trailLoads;
        if (ballTrail != null && !ballTrail.IsDestroyed) Node.Destroy(ballTrail);
        ballTrail = null;
        var explicitId = tidx != 0;
        var id = explicitId ? tidx : Data.playerFootEffect;
        var path = WorldSource != null ? "" : TrailFolder + Row(TrailCFG.XMLS, id, "trail").model + ".mo";
        using var res = await Fetch(path, s => s.LoadTrail(id));
        if (load != _trailLoads) return;
        // Read after the download, so the trail goes on the ball of this moment; with no ball
        // there, or an empty bundle, no trail is made.
        var holder = ball;
        if (res.IsEmpty || holder == null || holder.IsDestroyed) return;
        ballTrail = Cloner.Instantiate(res.First(), holder.node);
        ballTrail.localPosition = Vector3.Zero;
        res.Release();
        if (explicitId) holder.SetBornPos();
    }

    public async Task CreateChars()
    {
        var load = ++_charLoads;
        // Stays 0 until the teams stand, which keeps FootballersReady false; a load that fails
        // leaves it at 0.
        gameStat = 0;
        Clear();
        skin1 = PlayerCountry;
        xml1 = Data.GetCountry(skin1);
        // The opponent is the player's pair in the ladder, so the pitch, the home screen and the bracket agree.
        var ladder = LadderOpponent();
        // With no pair, or the player's own country as the pair, a random other country steps in,
        // so the data must hold at least two.
        if (ladder == null || ladder == skin1)
        {
            var others = new List<string>(Data.CountryKeys);
            others.Remove(skin1);
            ladder = others[Rand.Range(0, others.Count)];
        }
        skin2 = ladder;
        xml2 = Data.GetCountry(skin2);
        MatchEvents.UIHome_Teams?.Invoke();
        using var res = await Fetch(CharPath, static async s => await s.LoadChar());
        if (load != _charLoads) return;
        var model = res.First();
        // The model is still cloned in the loop below, so just the download is let go here and
        // Release waits for the last copy.
        res.ReleaseDownload();
        chars = new List<CharBase>(2 * teamnum);
        var n = teamnum;
        // With teamnum 3, indices 0 to 2 are team 1 and 3 to 5 team 2; index 4 gets number 4 % 3 =
        // 1. Index 1 becomes the player's own footballer, the others are CharIt.
        for (var i = 0; i < 2 * n; i++)
        {
            var obj = Cloner.Instantiate(model);
            obj.name = i.ToString(CultureInfo.InvariantCulture);
            var team1 = i < n;
            CharBase c;
            if (i == 1) { var m = obj.AddComponent<CharMe>(); me = m; c = m; }
            else c = obj.AddComponent<CharIt>();
            c.InitChar(NamedParts(obj), team1 ? 1 : 2, team1 ? xml1 : xml2, i % n, i);
            chars.Add(c);
        }
        res.Release();
        Fun.MakeClockTexts();
        if (PoolManager.inst != null)
        {
            PoolManager.inst.TopUp();
            // The scene's own effect templates are new with every load.
            foreach (var name in MatchJuice.Effects) PoolManager.inst.Prewarm(Prefabs.inst?.GetNode(name), typeof(PoolParticleDestroy));
            SoundManager.inst?.Prewarm(PoolManager.inst);
        }
        gameStat = 1;
        // InitChar may have run above without the buff, so the effect is added now. The flag is
        // cleared as it is used: one request gives one activation.
        if (buffSpeedNextEnable)
        {
            buffSpeedNextEnable = false;
            buffSpeed = true;
            me?.AddSpeedBuff();
        }
        if (buffShootForceNextEnable)
        {
            buffShootForceNextEnable = false;
            buffShootForce = true;
            ball?.CreateBuffFireBall();
        }
    }

    private static SerializationData NamedParts(Node obj) =>
        obj.GetComponent<SerializationData>() ?? throw new InvalidDataException(CharPath + ": the footballer model has no named parts");

    public async Task NewGame()
    {
        nowFirst = 1;
        gameModel = 1;
        mapInfo?.BornTrans(1);
        await CreateChars();
    }

    public async Task NewWorldCup()
    {
        NewWorldCupLadder();
        await NewGame();
    }

    // Reloads under way: until the last one has its footballers standing, none is ready to play.
    private int _reloads;

    /// <summary>Footballers stand and no reload is rebuilding them: a match can begin.</summary>
    public bool FootballersReady => gameStat == 1 && _reloads == 0;

    /// <summary>
    /// An async void method cannot be awaited, so a failure is caught and logged here instead of
    /// escaping unhandled, and the count drops in either case. Two overlapping reloads raise
    /// _reloads to 2; the first to end leaves 1, so FootballersReady stays false until the second
    /// is done.
    /// </summary>
    public async void ReLoadAll()
    {
        _reloads++;
        try
        {
            await InitScene();
            nowFirst = 1;
            mapInfo?.BornTrans(1);
            await CreateChars();
        }
        catch (Exception e)
        {
            Log.Error("ReLoadAll failed: " + e.Message);
        }
        finally
        {
            _reloads--;
        }
    }

    public async Task LoadMe()
    {
        // Shares its counter with CreateChars, so whichever started last wins and the other adds
        // nobody.
        var load = ++_charLoads;
        using var res = await Fetch(CharPath, static async s => await s.LoadChar());
        if (load != _charLoads) return;
        var model = res.First();
        res.ReleaseDownload();
        var obj = Cloner.Instantiate(model);
        obj.name = "me";
        skin1 = PlayerCountry;
        xml1 = Data.GetCountry(skin1);
        var m = obj.AddComponent<CharMe>();
        me = m;
        m.InitChar(NamedParts(obj), 1, xml1, 1, 1);
        chars.Add(m);
        res.Release();
    }

    public void ChangeVictroy(int _idx) => me?.PlayWinPose(_idx);

    public void RefreshColor(int _idx) => me?.SetSkinColor(_idx);

    private static T Row<T>(Dictionary<int, T> table, int id, string what) =>
        table.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException($"no {what} row {id}");

    /// <summary>Downloads a resource file and opens it as a bundle; throws when either is missing.</summary>
    private static async Task<LoadedBundle> Fetch(string path, Func<IMatchWorldSource, Task<Node?>> stand)
    {
        // The source hands over a template directly; wrapping it without download or bundle lets
        // the loaders treat both ways alike.
        if (WorldSource is { } source)
        {
            var template = await stand(source);
            return new LoadedBundle(path, null, null, template);
        }
        var loader = AsyncLoader.inst ?? throw new InvalidOperationException("the resource loader is not running");
        var www = await loader.ResLoader(path);
        if (www == null || !www.ok) throw new FileNotFoundException("resource not loaded: " + path);
        var bundle = AssetBundle.LoadFromMemory(www.bytes, path) ?? throw new InvalidDataException("not a bundle: " + path);
        return new LoadedBundle(path, www, bundle, null);
    }
}
