/*
 * Checks the rules of the coin bonus game against GameManager on a MatchFixture: how the field is
 * laid, what a pickup counts, when the clock ends the game and how the normal match returns. The
 * constructor registers the coin template and turns the screen callbacks into entries of the
 * fixture's event list, which tests count or read in order. Most tests call Start first, then move
 * the player, the ball or a finger and step the simulated host. Two wrappers around the world
 * source delay its loads or make the footballer fail.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Tests.Match.Fixtures;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Tests.Coin;

public sealed class CoinGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's coins
    /// or events.
    /// </summary>
    private readonly MatchFixture _f = new();

    public CoinGameTests()
    {
        // The template goes into the scene's registry, which the fixture in the field above has to
        // set up first.
        CoinTemplate.Register();
        MatchEvents.UIGameCoin_Refresh = () => _f.events.Add("UIGameCoin.Refresh");
        MatchEvents.UIGameCoin_RefreshCoin = () => _f.events.Add("UIGameCoin.RefreshCoin");
        MatchEvents.UIGameCoin_Hide = () => _f.events.Add("UIGameCoin.Hide");
        MatchEvents.UICoinFinish_Show = () => _f.events.Add("UICoinFinish.Show");
    }

    public void Dispose() => _f.Dispose();

    private GameManager gm => _f.gm;

    /// <summary>
    /// Starts the bonus game and then empties the event list, so later counts cover play only and
    /// not what the start itself raised.
    /// </summary>
    private void Start()
    {
        _f.Run(gm.InitCoinGame());
        _f.events.Clear();
    }

    private static Vector3 Local(Node coin) => coin.localPosition;

    [Fact]
    public void The_bonus_game_puts_the_player_alone_with_the_fire_ball_on_a_running_clock()
    {
        // The final may have ended with the camera circling the scorer.
        CameraManager.inst!.SetState(2);
        Start();
        Assert.Equal(1, CameraManager.inst.State);
        Assert.Equal((2, 2, 1), (gm.gameModel, gm.gameStat, gm.CoinNum));
        Assert.Same(gm.me, Assert.Single(gm.chars));
        Assert.True(gm.buffShootForce);
        Assert.NotNull(gm.ball!.supereff);
        Assert.Equal(new Vector3(0, Ball.ballHeight, 0), gm.ball.pos);
        Assert.True(gm.ball.IsFree);
        // The player kicks off next to the centre spot, inside the clear circle.
        var p = gm.me!.rigBody.position;
        Assert.True(new Vector2(p.X, p.Z).Length() < 1f, $"player at {p}");
        Assert.Equal(0f, gm.coinAddtime);
    }

    /// <summary>Every spot of the grid and how many coins lie there, counted from the rules of the field.</summary>
    private static Dictionary<Vector3, int> ExpectedField(float sx, float sz, float radius)
    {
        // The cast drops the fraction: a width of 41.9 gives 20.95 and so 20, the same grid as a
        // width of 40.
        var nx = (int)(sx * 0.5f);
        var nz = (int)(sz * 0.5f);
        var d = new Dictionary<Vector3, int>();
        // A pitch narrower than 2 has no columns at all: 1.9 gives 0.95, which is cut to 0, and
        // the field is empty.
        if (nx < 1) return d;
        for (var x = -nx; x <= nx; x++)
        for (var z = -nz; z <= nz; z++)
        {
            if (x % 2 != 0 || z % 2 != 0) continue;
            if (Math.Abs(x) / 2 >= nx || Math.Abs(z) / 2 >= nz) continue;
            // The clear circle reaches half the given radius. With 6 the limit is 3: the spot (2,
            // 2) at 2.83 is dropped and (2, 4) at 4.47 stays.
            if (MathF.Sqrt(x * x + z * z) < radius * 0.5f) continue;
            // Mirroring lays a spot on an axis twice, and the origin, if it is not cleared, four
            // times. A 10 by 6 pitch with radius 0 has 5 by 3 spots and 24 coins, four of them at
            // the centre.
            d[new Vector3(x, 0, z)] = (x == 0 ? 2 : 1) * (z == 0 ? 2 : 1);
        }
        return d;
    }

    /// <summary>
    /// The cases cover a plain pitch, sizes with a fraction to cut, no clear circle, a pitch so
    /// narrow that only the column x = 0 remains, and one too narrow for any coin.
    /// </summary>
    [Theory]
    [InlineData(40f, 60f, 6f)]
    [InlineData(41.9f, 61.9f, 6f)]
    [InlineData(10f, 6f, 0f)]
    [InlineData(2.5f, 12f, 4f)]
    [InlineData(1.9f, 60f, 6f)]
    public void The_field_is_a_mirrored_grid_of_spacing_two_with_a_clear_circle(float sx, float sz, float radius)
    {
        gm.mapInfo!.size = new Vector2(sx, sz);
        gm.mapInfo.centerRadius = radius;
        gm.LoadCoid();
        var laid = gm.coinList.GroupBy(Local).ToDictionary(g => g.Key, g => g.Count());
        // Both sides are sorted by position because a dictionary promises no order, and the
        // comparison goes pair by pair.
        Assert.Equal(ExpectedField(sx, sz, radius).OrderBy(k => (k.Key.X, k.Key.Z)), laid.OrderBy(k => (k.Key.X, k.Key.Z)));
        Assert.All(gm.coinList, c => Assert.Same(gm._CoinsContainer, c.parent));
        Assert.All(gm.coinList, c => Assert.True(c.activeInHierarchy));
    }

    [Fact]
    public void A_forty_by_sixty_pitch_lays_coins_from_edge_to_edge_except_near_the_centre()
    {
        gm.mapInfo!.size = new Vector2(40, 60);
        gm.mapInfo.centerRadius = 6;
        Start();
        var spots = gm.coinList.Select(Local).ToList();
        Assert.Equal((-20f, 20f), (spots.Min(p => p.X), spots.Max(p => p.X)));
        Assert.Equal((-30f, 30f), (spots.Min(p => p.Z), spots.Max(p => p.Z)));
        Assert.All(spots, p => Assert.True(p.X % 2 == 0 && p.Z % 2 == 0 && p.Y == 0, $"{p}"));
        Assert.All(spots, p => Assert.True(new Vector2(p.X, p.Z).Length() >= 3f, $"{p} is inside the clear circle"));
        Assert.Contains(new Vector3(2, 0, 4), spots);
        Assert.DoesNotContain(new Vector3(2, 0, 2), spots);
        // 21 columns by 31 rows less the 9 spots within 3 of the centre; the 46 spots on an axis hold two coins.
        Assert.Equal(642, spots.Distinct().Count());
        // The 46 extra coins are 31 - 3 = 28 spots on x = 0 and 21 - 3 = 18 on z = 0, the centre
        // spots being cleared on both.
        Assert.Equal(642 + 46, spots.Count);
    }

    /// <summary>
    /// Sets the player down at a point and lets physics report what he touches. His velocity is
    /// zeroed so that he does not carry on to a neighbouring coin during the 0.2 seconds.
    /// </summary>
    private void PutPlayer(Vector3 at)
    {
        gm.me!.rigBody.position = at;
        gm.me.rigBody.velocity = Vector3.Zero;
        _f.host.StepSeconds(0.2);
    }

    /// <summary>
    /// Spots off the axes give one coin and spots on an axis two; (20, 30) is the outermost corner
    /// of the field on the larger pitch sizes used above.
    /// </summary>
    [Theory]
    [InlineData(4f, 6f, 1)]
    [InlineData(-8f, -12f, 1)]
    [InlineData(0f, 10f, 2)]
    [InlineData(-14f, 0f, 2)]
    [InlineData(20f, 30f, 1)]
    public void The_count_starts_at_one_and_a_coin_on_an_axis_counts_twice(float x, float z, int gained)
    {
        Start();
        Assert.Equal(1, gm.CoinNum);
        // Collected coins stay in coinList as destroyed nodes, so what is left has to be counted
        // through IsDestroyed.
        var before = gm.coinList.Count(c => !c.IsDestroyed);
        PutPlayer(new Vector3(x, 0, z));
        Assert.Equal(1 + gained, gm.CoinNum);
        Assert.Equal(before - gained, gm.coinList.Count(c => !c.IsDestroyed));
        Assert.Equal(gained, _f.Count("UIGameCoin.RefreshCoin"));
        Assert.Equal(gained, _f.Count("sound coinget"));
    }

    [Fact]
    public void The_ball_collects_a_coin_it_rolls_over()
    {
        Start();
        gm.ball!.Free();
        // The spot (6, 8) lies off both axes and holds one coin, so the count goes from 1 to 2
        // without the player being near.
        gm.ball.pos = new Vector3(6, Ball.ballHeight, 8);
        gm.ball.rigBody.velocity = Vector3.Zero;
        _f.host.StepSeconds(0.2);
        Assert.Equal(2, gm.CoinNum);
        Assert.DoesNotContain(gm.coinList, c => !c.IsDestroyed && Local(c) == new Vector3(6, 0, 8));
    }

    [Fact]
    public void Running_up_the_middle_collects_the_doubled_coins_in_pairs()
    {
        Start();
        // The player runs straight up the pitch along the z axis with the finger held forward.
        _f.DragHold(new Vector2(0, 160));
        _f.host.StepSeconds(2.0);
        _f.FingerUp(MatchFixture.Anchor + new Vector2(0, 160));
        // The count starts at one, so the coins really collected are one fewer; the same number
        // must be destroyed in the list.
        var got = gm.CoinNum - 1;
        // Spots on the z axis hold two coins each, so four coins mean at least two spots were run
        // over.
        Assert.True(got >= 4, $"only {got} coins collected");
        var taken = gm.coinList.Where(c => c.IsDestroyed).ToList();
        Assert.Equal(got, taken.Count);
    }

    [Fact]
    public void A_finger_steering_from_coin_to_coin_gathers_them_quickly()
    {
        Start();
        var bot = new DribbleCup.Game.Autoplay.AutoplayCoinBot(_f.host.Pointer);
        var end = _f.host.Time + 10;
        // The bot moves the finger before each frame is stepped, so the game reads the new
        // position in that same frame. The ten seconds are host time, not real time.
        while (_f.host.Time < end)
        {
            bot.Tick();
            _f.host.Step();
        }
        bot.Lift();
        Assert.True(gm.CoinNum > 40, $"only {gm.CoinNum} coins in 10 s");
        Assert.Equal(gm.CoinNum - 1, gm.coinList.Count(c => c.IsDestroyed));
    }

    [Fact]
    public void The_time_is_up_at_the_first_check_after_thirty_seconds_of_unpaused_play()
    {
        Start();
        var t0 = _f.host.Time;
        _f.host.StepSeconds(10);
        gm.GamePause();
        _f.host.StepSeconds(5);
        // Ten seconds were played and five passed in the pause; the clock must show only the ten.
        Assert.InRange(gm.coinAddtime, 9.9f, 10.1f);
        gm.GameContinue();
        Assert.True(_f.host.StepUntil(() => gm.gameStat == 3, 40));
        Assert.InRange(gm.coinAddtime, 30f, 30.5f + 1e-3f);
        // Thirty seconds of play plus the five of the pause make 35, and the end may come up to
        // half a second later, at the next check.
        Assert.InRange(_f.host.Time - t0, 35.0, 35.55);
        Assert.Equal(1, _f.Count("UIGameCoin.Hide"));
        Assert.Equal(1, _f.Count("UICoinFinish.Show"));
        Assert.Equal("UICoinFinish.Show", _f.events[^1]);
        // The clock display is refreshed twice a second of play, never more.
        Assert.InRange(_f.Count("UIGameCoin.Refresh"), 60, 63);
        // After the whistle nothing moves on: no clock, and coins no longer count.
        var t = gm.coinAddtime;
        // This spot holds a coin, so the unchanged count below shows that pickups are refused once
        // the time is up.
        PutPlayer(new Vector3(4, 0, 6));
        _f.host.StepSeconds(1);
        Assert.Equal(t, gm.coinAddtime);
        Assert.Equal(1, gm.CoinNum);
        Assert.Equal(1, _f.Count("UICoinFinish.Show"));
    }

    [Fact]
    public void After_the_bonus_game_both_teams_are_back_on_the_normal_pitch()
    {
        Start();
        PutPlayer(new Vector3(4, 0, 6));
        Assert.True(_f.host.StepUntil(() => gm.gameStat == 3, 40));
        // The reload replaces gm.ball, so the old ball is kept here to see that it was destroyed.
        var oldBall = gm.ball!;
        // Downloads take a while, so the reload is seen under way.
        GameManager.WorldSource = new Slow(_f.world);
        gm.CoinGameEnd();
        // The model and state change at once, before any load has finished; -1 lasts until the
        // match world is back, when the state becomes 1.
        Assert.Equal((1, -1), (gm.gameModel, gm.gameStat));
        Assert.False(gm.buffShootForce);
        Assert.True(oldBall.IsDestroyed);
        Assert.True(_f.host.StepUntil(() => gm.gameStat == 1, 10));
        Assert.Equal(2 * gm.teamnum, gm.chars.Count);
        Assert.Same(gm.me, gm.chars[1]);
        Assert.Equal(gm.teamnum, gm.chars.Count(c => c.force == 2));
        Assert.NotNull(gm.ball);
        Assert.False(gm.ball!.IsDestroyed);
        Assert.Null(gm.ball.supereff);
        Assert.Empty(gm.coinList);
        Assert.Empty(gm._CoinsContainer!.children);
        // A normal match can start again.
        _f.Begin();
        Assert.Equal(2, gm.gameStat);
    }

    /// <summary>
    /// Delays each load of the wrapped source, which gives the test time to look at the game
    /// between the end of the bonus round and the finished reload.
    /// </summary>
    private sealed class Slow(IMatchWorldSource inner) : IMatchWorldSource
    {
        /// <summary>
        /// Takes a function instead of a running task, so the inner load does not begin before the
        /// wait is over.
        /// </summary>
        private static async Task<T> Later<T>(Func<Task<T>> load)
        {
            await DribbleCup.Platform.Scene.Engine.Current.Wait(200);
            return await load();
        }

        public Task<Node> LoadScene() => Later(inner.LoadScene);
        public Task<Node> LoadBall(int fbid) => Later(() => inner.LoadBall(fbid));
        public Task<Node?> LoadTrail(int tid) => Later(() => inner.LoadTrail(tid));
        public Task<Node> LoadChar() => Later(inner.LoadChar);
        public string GroundModel(int gid) => inner.GroundModel(gid);
    }

    /// <summary>
    /// Passes everything on except the footballer. LoadChar hands back a failed task and does not
    /// throw itself, so the error appears where the task is awaited, as a failed download would.
    /// </summary>
    private sealed class NoFootballer(IMatchWorldSource inner) : IMatchWorldSource
    {
        public Task<Node> LoadScene() => inner.LoadScene();
        public Task<Node> LoadBall(int fbid) => inner.LoadBall(fbid);
        public Task<Node?> LoadTrail(int tid) => inner.LoadTrail(tid);
        public Task<Node> LoadChar() => Task.FromException<Node>(new IOException("char1.mo unreachable"));
        public string GroundModel(int gid) => inner.GroundModel(gid);
    }

    [Fact]
    public void A_footballer_that_fails_to_load_leaves_the_bonus_game_unstarted()
    {
        GameManager.WorldSource = new NoFootballer(_f.world);
        var t = gm.InitCoinGame();
        // Stepping by hand keeps the failed task available for the check; the result is ignored
        // because the next line looks at the fault itself.
        _f.host.StepUntil(() => t.IsCompleted, 5);
        Assert.True(t.IsFaulted);
        Assert.Equal(0, gm.gameStat);
        Assert.Empty(gm.coinList);
        // Longer than the thirty seconds of a full game, so a clock that had started in spite of
        // the failure would have raised the result screen by now.
        _f.host.StepSeconds(31);
        Assert.DoesNotContain("UICoinFinish.Show", _f.events);
    }
}
