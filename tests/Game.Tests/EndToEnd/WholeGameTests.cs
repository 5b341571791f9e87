using DribbleCup.Game.Cosmetics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Profile;
using DribbleCup.Game.Screens;
using DribbleCup.Game.Startup;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.EndToEnd;

/// <summary>
/// The game played from a first start as a person plays it: every screen answered through its real
/// buttons, every match through the steering gestures, videos watched to the end at once.
/// </summary>
public sealed class WholeGameTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "dc-e2e-" + Guid.NewGuid().ToString("N"));

    private static bool Up(Platform.Scene.Component? c) => c is { IsDestroyed: false } && c.node.activeInHierarchy;
    private static UserData Profile => UserManager.inst!.userData;
    private static GameManager GM => GameManager.inst!;
    private static bool HomeReady => Up(UIHome.inst) && GameManager.inst is { FootballersReady: true } && !Up(UICountry.inst);

    [Fact]
    public void A_first_run_through_a_lost_match_a_won_tournament_the_coin_game_and_the_shop_is_all_there_after_a_restart()
    {
        string equippedTab;
        int gold, gameNum, worldLv, ballInUse;
        using (var rig = new GameRig(_data, seed: 7))
        {
            var journal = new Journal(rig.host.Engine);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            rig.bot.OnPress += n => { if (n.EndsWith("btnBegin", StringComparison.Ordinal)) output.WriteLine($"{clock.Elapsed.TotalSeconds:F1} s: {n} at game time {rig.host.Time:F0}"); };
            rig.Boot();
            Assert.True(Up(UICountry.inst) && UICountry.inst!.isfirst, "a first run opens the country choice");

            // The country choice, then home with a tournament drawn for that country.
            rig.bot.country = "qiuyi_brazil";
            rig.bot.paused = false;
            rig.Until(() => HomeReady, "the country choice leading home");
            Assert.Equal("qiuyi_brazil", Profile.teamname);
            Assert.Equal("qiuyi_brazil", GM.skin1);
            Assert.Contains("qiuyi_brazil", GM.WorldCupList8);

            // A match played by the bot, its result, the settlement into gold and the ladder, the next match.
            var gold0 = Profile.gold;
            rig.Until(() => Profile.gameNum >= 1 && HomeReady, "the first match played and settled", 900);
            Assert.Single(journal.results);
            Assert.True(Profile.gold > gold0, "a settled match pays");
            Assert.Equal(journal.results[0].wintype == 1 ? 1 : 0, GM.WorldCupProgress);
            rig.Until(() => Profile.gameNum >= 2 && HomeReady, "the next match", 900);

            // Until the bot has a win to lose, then a match left to the opponents: the tournament starts again.
            rig.Until(() => GM.WorldCupProgress >= 1 && HomeReady || journal.results.Count >= 8, "a won match", 8 * 900);
            Assert.True(GM.WorldCupProgress >= 1, "the bot won none of " + journal.results.Count);
            var cup = GM.nWorldCupID;
            rig.bot.loseMatches = true;
            var losses = journal.Losses;
            // Team-mates may still win a match the player gives away, so a few may be played before one is lost.
            rig.Until(() => journal.Losses > losses && HomeReady, "a lost match", 8 * 900);
            Assert.Equal(0, GM.WorldCupProgress);
            Assert.True(GM.nWorldCupID > cup, "a new tournament is drawn after the lost match");
            Assert.Equal(8, GM.WorldCupList8.Distinct().Count());

            // Played on until a tournament is won; the coin game is offered, watched for, played and paid.
            rig.bot.loseMatches = false;
            var lv = Profile.worldcuplv;
            var coins = journal.coinGames;
            var played = journal.results.Count;
            rig.Until(() => journal.coinGames > coins || journal.results.Count >= played + 60, "a won tournament", 60 * 900);
            Assert.Equal(lv + 1, Profile.worldcuplv);
            rig.Until(() => GM.gameModel == 2, "the coin game under way", 120);
            Assert.Equal(2, GM.gameModel);
            var before = Profile.gold;
            rig.Until(() => HomeReady && GM.gameModel == 1, "the coin game back to home", 600);
            Assert.True(Profile.gold >= before, "the coin game pays what was picked up");
            Assert.Contains("UICoinFinish.", string.Join(",", rig.bot.Pressed));
            output.WriteLine($"results {string.Join(" ", journal.results)}; videos {rig.ads.videos}; gold {Profile.gold}");

            // The shop: the first locked ball, bought and so equipped; closed back to home.
            rig.bot.paused = true;
            rig.host.Step(3);
            rig.Tap(UIHome.inst!.btnSkin, 60);
            rig.Until(() => Up(UISkin.inst), "the shop opening");
            var skin = UISkin.inst!;
            var tab = skin.mTabCom!;
            // The ball tab, then its first slot not owned that is for sale (some are won only in chests
            // and offers, and the bot may have won the cheap ones already).
            var tabButton = tab.TabItems.First(t => t.mTabID == 1);
            rig.Tap(tabButton.mButton, 60);
            var item = skin.node.GetComponentsInChildren<GridItemScript>(false).First(g => g.mBean is { isLock: 0, tabItemId: 1 } && CosmeticTabs.Price(1, g.mBean.TableId) >= 0 && g.mButton != null && g.mItem is { isActiveAndEnabled: true });
            var bean = item.mBean!;
            rig.Tap(item.mButton, 60);
            rig.Until(() => Up(skin.mBuy), "the buy button");
            rig.Tap(skin.mBuy, 60);
            rig.Until(() => bean.isLock == 1, "the purchase");
            Assert.Equal(1, bean.isUse);
            ballInUse = Profile.playerFoot;
            Assert.NotEqual(1, ballInUse);
            rig.Tap(skin.mClose, 60);
            rig.Until(() => HomeReady, "home after the shop");
            equippedTab = string.Join(",", Profile.mItemLockList!.Select(b => $"{b.isLock}{b.isUse}"));

            gold = Profile.gold;
            gameNum = Profile.gameNum;
            worldLv = Profile.worldcuplv;
            // Leaving the application: the profile is written on the focus loss.
            rig.host.Engine.RaiseFocus(false);
            rig.host.Step(2);
            Assert.DoesNotContain(rig.Errors, e => !e.Contains("failed to load", StringComparison.Ordinal));
        }

        using (var rig = new GameRig(_data, seed: 8))
        {
            rig.Boot();
            Assert.True(HomeReady, "a later run opens home; log: " + rig.Tail());
            Assert.Equal("qiuyi_brazil", Profile.teamname);
            Assert.Equal(gold, Profile.gold);
            Assert.Equal(gameNum, Profile.gameNum);
            Assert.Equal(worldLv, Profile.worldcuplv);
            Assert.Equal(ballInUse, Profile.playerFoot);
            Assert.Equal(equippedTab, string.Join(",", Profile.mItemLockList!.Select(b => $"{b.isLock}{b.isUse}")));
            Assert.Equal("qiuyi_brazil", GM.skin1);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
