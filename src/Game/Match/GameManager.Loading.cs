using System.Numerics;
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

public sealed partial class GameManager
{
    /// <summary>The source of the match world's templates.</summary>
    public static IMatchWorldSource? WorldSource { get; set; }

    private static IMatchWorldSource Source => WorldSource ?? throw new InvalidOperationException("no match world source");

    public async Task InitScene()
    {
        nowFirst = 1;
        await LoadScene();
        await LoadBall(0);
    }

    public async Task LoadScene()
    {
        var tpl = await Source.LoadScene();
        if (sceneObj != null && !sceneObj.IsDestroyed) Node.Destroy(sceneObj);
        sceneObj = Cloner.Instantiate(tpl);
        mapInfo = sceneObj.GetComponent<MapInfo>() ?? sceneObj.GetComponentInChildren<MapInfo>(true);
        mapInfo?.BornTrans(nowFirst);
        var root = mapInfo?.node ?? sceneObj;
        KeysPoint = MeshNodes(root.Find("changjing/Keys"));
        FifaCupsPoint = MeshNodes(root.Find("changjing/FifaCups"));
        ChangeGround(0);
    }

    private static List<Node> MeshNodes(Node? under)
    {
        var list = new List<Node>();
        if (under == null) return list;
        foreach (var r in under.GetComponentsInChildren<MeshRenderer>(true)) list.Add(r.node);
        return list;
    }

    public void ChangeGround(int gidx)
    {
        var id = gidx == 0 ? Data.playerGround : gidx;
        groundTrans?.SetActive(false);
        var root = mapInfo?.node ?? sceneObj;
        groundTrans = root?.Find("changjing/" + Source.GroundModel(id));
        groundTrans?.SetActive(true);
    }

    public async Task LoadBall(int fbidx)
    {
        ball?.Destroy();
        ball = null;
        var id = fbidx == 0 ? Data.playerFoot : fbidx;
        var tpl = await Source.LoadBall(id);
        var obj = Cloner.Instantiate(tpl);
        ball = obj.GetComponent<Ball>() ?? obj.AddComponent<Ball>();
        ball.InitBall();
        _ = LoadBallTrail(0);
    }

    public async Task LoadBallTrail(int tidx)
    {
        if (ballTrail != null && !ballTrail.IsDestroyed) Node.Destroy(ballTrail);
        ballTrail = null;
        var explicitId = tidx != 0;
        var id = explicitId ? tidx : Data.playerFootEffect;
        var tpl = await Source.LoadTrail(id);
        if (tpl == null || ball == null) return;
        ballTrail = Cloner.Instantiate(tpl, ball.node);
        ballTrail.localPosition = Vector3.Zero;
        if (explicitId) ball.SetBornPos();
    }

    public async Task CreateChars()
    {
        gameStat = 0;
        Clear();
        skin1 = PlayerCountry;
        xml1 = Data.GetCountry(skin1);
        var others = new List<string>(Data.CountryKeys);
        others.Remove(skin1);
        skin2 = others[Rand.Range(0, others.Count)];
        xml2 = Data.GetCountry(skin2);
        var model = await Source.LoadChar();
        chars = new List<CharBase>(2 * teamnum);
        var n = teamnum;
        for (var i = 0; i < 2 * n; i++)
        {
            var obj = Cloner.Instantiate(model);
            obj.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var team1 = i < n;
            CharBase c;
            if (i == 1) { var m = obj.AddComponent<CharMe>(); me = m; c = m; }
            else c = obj.AddComponent<CharIt>();
            var ilsd = obj.GetComponent<SerializationData>() ?? throw new InvalidOperationException("footballer model has no named parts");
            c.InitChar(ilsd, team1 ? 1 : 2, team1 ? xml1 : xml2, i % n, i);
            chars.Add(c);
        }
        gameStat = 1;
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
        var model = await Source.LoadChar();
        var obj = Cloner.Instantiate(model);
        obj.name = "me";
        skin1 = PlayerCountry;
        xml1 = Data.GetCountry(skin1);
        var m = obj.AddComponent<CharMe>();
        me = m;
        var ilsd = obj.GetComponent<SerializationData>() ?? throw new InvalidOperationException("footballer model has no named parts");
        m.InitChar(ilsd, 1, xml1, 1, 1);
        chars.Add(m);
    }

    public void ChangeVictroy(int _idx) => me?.PlayWinPose(_idx);

    public void RefreshColor(int _idx) => me?.SetSkinColor(_idx);
}
