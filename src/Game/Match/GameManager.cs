/*
 * Holds the state shared by the parts of the match controller and drives it frame by frame. Awake
 * publishes the instance, looks up the layers, prepares the escort slots and registers for the
 * buff rewards, which OnDestroy undoes. Update chooses by gameModel between the football match and
 * the coin game, and by gameStat between play and the time after a round. Clear takes the
 * footballers, the key and the coins away and puts gameStat back to 0.
 */
using DribbleCup.Game.Tables;
using System.Numerics;
using DribbleCup.Game.Ads;
using DribbleCup.Platform.Physics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// The match controller: state, rounds, clock and score, the ladder and the buffs; drives every
/// footballer once per frame and tells the screens, ads, analytics and sound what happened.
/// </summary>
public sealed partial class GameManager : Component, IBuffAdBack
{
    /// <summary>
    /// The controller that woke last; null once that one is destroyed.
    /// </summary>
    public static GameManager? inst;

    public MapInfo? mapInfo;
    public Ball? ball;
    public Node? ballTrail;
    public Node? groundTrans;
    public CharMe? me;
    public List<CharBase> chars = new();
    public int layerBall, layerForce1, layerForce2, layerDoor, layerAirWall, layerBone, layerStun, layerKey, layerCup, layerCoin;
    public int income = 200;
    public int income_lose = 20;
    public List<Vector3> teamProtectAt = new();
    /// <summary>
    /// Escort slots, null when free. TeamProtect stores the slot's index in the footballer's
    /// teamProtectNo, and ProtectCancel sets it back to -1.
    /// </summary>
    public List<CharBase?> teamHelp = new();
    /// <summary>
    /// 0 after Clear, 2 while a round is played, 3 between rounds and 4 after the match. Update
    /// moves the footballers only in 2.
    /// </summary>
    public int gameStat;
    public bool extrTime;
    public int scoreForce1, scoreForce2;
    public int gameRound;
    public int nowFirst;
    /// <summary>
    /// Winner of the last round, or 0 when the clock ended it; RoundBegin picks the next kick-off
    /// side from it.
    /// </summary>
    public int winForce;
    /// <summary>
    /// Seconds of actual play in this match. It grows only in state 2 and without a pause, and
    /// carries on across rounds.
    /// </summary>
    public float scoreAddtime;
    public bool buffSpeed, buffShootForce, buffGold;
    public bool buffSpeedNextEnable, buffShootForceNextEnable;
    public CountryXML? xml1, xml2;
    public string skin1 = "", skin2 = "";
    public bool lastShootIsMe;
    /// <summary>
    /// GoalAll counts the goals of both teams, GoalTeam those of team 1 and Goal those credited to
    /// the player.
    /// </summary>
    public int GoalAll;
    public int GoalTeam;
    public int Goal;
    public int Steal;
    public int Bump;
    public List<string> WorldCupList8 = new(), WorldCupList4 = new(), WorldCupList2 = new();
    /// <summary>
    /// Tournament wins so far, 0 to 2 while a stage is played. It selects the ladder list and, plus
    /// 1, the level and AI rows.
    /// </summary>
    public int WorldCupProgress;
    public Node? effectContainer;
    public bool showballicon;
    public Camera? myCamera;
    public bool fifaCupGet;
    public Node? sceneObj;
    public List<Node> KeysPoint = new();
    public Node? nowkey;
    public List<Node> FifaCupsPoint = new();
    public Node? nowCup;
    public Node? _CoinsContainer;
    public List<Node> coinList = new();
    public int CoinNum;
    public int gameModel = 1;
    public float coinAddtime;
    public bool coinopen;
    public int nWorldCupID;
    /// <summary>
    /// Goal thresholds still to be reached in this match; BornKey takes them from the front, so
    /// their order matters.
    /// </summary>
    public List<int> keys = new();
    public bool pausegame;
    public int nextFootBallID, nextGroundID, nextAniID, nextTrailID;
    /// <summary>
    /// The Time.time before which CheckFinish does nothing, not the time of the last check.
    /// </summary>
    public float lastcheckovertime;
    public float lastInputtime;
    public bool bShowGuide;
    public float checktimeout;
    /// <summary>Loose balls put back on the centre spot because nobody could reach them (a last safety; counted by the soak and the feel report).</summary>
    public int ballCentreResets;

    /// <summary>
    /// Compared with scoreAddtime, so it is in seconds of play.
    /// </summary>
    public const int GameOverTime = 90;
    public const int CoinGameOverTime = 30;
    public const float ShootForce = 1.5f;
    public const float FlyTime = 3.0f;
    public const float BuffCharMeMoveSpeedAdd = 0.3f;
    public const float BuffCharMeShootForceAdd = 1.0f;
    public const float BuffCharMeGoldAdd = 0.5f;
    public const float CharMeMoveSpeedMax = 12.0f;
    public const float CharMeMoveSupperParm = 1.4f;
    public const float CharMeMoveSupperMaxtime = 5.0f;
    public const float CharMeMoveWithFootballParm = 1.0f;
    public const float CharMeMoveAccelerated = 15.0f;
    public const float StunMeTime = 0.5f;
    public const float StunMeForce = 15.0f;
    public const float CharItShootDis = 6.0f;
    public const float CharItMoveSupperCD = 4.0f;
    public const float CharItRotSpeed = 3.0f;
    public const float CharItGoalkeeperRotSpeed = 10.0f;

    /// <summary>
    /// Looked up on each access, so the opponents' values change as soon as WorldCupProgress does:
    /// the first stage reads row 1, the third row 3.
    /// </summary>
    private AIXML AIRow => Data.GetAI(WorldCupProgress + 1);
    public float CharItMoveSpeedMax => AIRow.speedmax;
    public float CharItMoveSupperParm => AIRow.supperparm;
    public float CharItMoveWithFootballParm => AIRow.withfootballparm;
    public float CharItMoveAccelerated => AIRow.acceleration;
    public float StunItTime => AIRow.stuntime;
    public float StunItForce => AIRow.stunforce;
    public float CharItGoalkeeperParm => AIRow.goalkeeperparm;

    /// <summary>The profile and tables the match reads.</summary>
    public static IMatchData Data => MatchData.Current;

    /// <summary>The level row of the current match.</summary>
    public LevelXML LevelRow => Data.GetLevel(Data.worldcuplv, WorldCupProgress + 1);

    /// <summary>Footballers per team on the loaded pitch.</summary>
    public int teamnum => mapInfo?.teamnum ?? 6;

    protected override void Awake()
    {
        inst = this;
        effectContainer = Node.Create("_effectContainer");
        // Effects are parented here as they play: room for the most a match has out at once.
        effectContainer.ReserveChildren(64);
        _CoinsContainer = Node.Create("_CoinsContainer");
        node.AddComponent<CameraManager>();
        myCamera = Prefabs.inst?.cameraMain;
        layerBall = LayerMask.NameToLayer("ball");
        layerForce1 = LayerMask.NameToLayer("force1");
        layerForce2 = LayerMask.NameToLayer("force2");
        layerDoor = LayerMask.NameToLayer("door");
        layerAirWall = LayerMask.NameToLayer("TransparentFX");
        layerBone = LayerMask.NameToLayer("bone");
        layerStun = LayerMask.NameToLayer("stun");
        layerKey = LayerMask.NameToLayer("key");
        layerCup = LayerMask.NameToLayer("cup");
        layerCoin = LayerMask.NameToLayer("coin");
        teamProtectAt.Clear();
        teamProtectAt.Add(new Vector3(1, 0, 2));
        teamProtectAt.Add(new Vector3(-1, 0, 2));
        teamProtectAt.Add(new Vector3(-1, 0, -1));
        teamProtectAt.Add(new Vector3(1, 0, -1));
        teamHelp.Clear();
        // TeamProtect indexes slots 0 to 3 directly, so all four must exist, empty, before it is
        // called.
        for (var i = 0; i < 4; i++) teamHelp.Add(null);
        AdReceivers.Register(RewardType.buf_speed, this);
        AdReceivers.Register(RewardType.buf_shoot, this);
        AdReceivers.Register(RewardType.buf_gold, this);
    }

    protected override void OnDestroy()
    {
        // Leaves the reference alone if another controller has already taken it over.
        if (inst == this) inst = null;
        AdReceivers.Unregister(RewardType.buf_speed, this);
        AdReceivers.Unregister(RewardType.buf_shoot, this);
        AdReceivers.Unregister(RewardType.buf_gold, this);
    }

    protected override void Update()
    {
        // Skips the clock as well, so an open offer costs no playing time.
        if (pausegame) return;
        if (gameModel == 1)
        {
            if (gameStat == 2)
            {
                // Advanced before CheckFinish so that the check sees this frame's time.
                scoreAddtime += Time.deltaTime;
                CheckFinish();
                for (var i = 0; i < chars.Count; i++) chars[i].UpdateFrame();
                CheckBallPos();
                CheckShowGuide();
            }
            else
            {
                // CheckShowGuide runs only during play, so a hint still open at the end of a round
                // has to be hidden here.
                if (bShowGuide)
                {
                    bShowGuide = false;
                    MatchEvents.UIGame_HideGuide?.Invoke();
                }
                me?.UpdateRunWin();
            }
            // Also runs in states 3 and 4, so that the poses set by WinPos are animated after play
            // has stopped.
            if (gameStat > 0)
                for (var i = 0; i < chars.Count; i++) chars[i].UpdateAnimator();
        }
        else if (gameModel == 2 && gameStat == 2)
        {
            CheckCoinGameFinish();
            me?.UpdateFrame();
        }
    }

    /// <summary>Hint shown after 2 s without a pan gesture, hidden again on input.</summary>
    public void CheckShowGuide()
    {
        var idle = Time.time - lastInputtime;
        // The flag makes each event go out once per change instead of once per frame.
        if (!bShowGuide && idle > 2.0f)
        {
            bShowGuide = true;
            MatchEvents.UIGame_ShowGuide?.Invoke();
        }
        else if (bShowGuide && idle < 2.0f)
        {
            bShowGuide = false;
            MatchEvents.UIGame_HideGuide?.Invoke();
        }
    }

    public void vibrate(int v)
    {
        if (Data.vibrationSwitch) MatchEvents.Vibrate?.Invoke(v);
    }

    public void GamePause() => pausegame = true;
    public void GameContinue() => pausegame = false;

    public void Clear()
    {
        // Besides stopping play in Update, 0 makes a WinPos still waiting return without touching
        // the footballers.
        gameStat = 0;
        ball?.Free();
        DestoryKey();
        if (chars != null)
        {
            for (var i = 0; i < chars.Count; i++) chars[i].Destroy();
            chars.Clear();
        }
        me = null;
        if (coinList != null)
        {
            for (var i = 0; i < coinList.Count; i++)
                if (!coinList[i].IsDestroyed) Node.Destroy(coinList[i]);
            coinList.Clear();
        }
    }
}
