/*
 * Runs the coin bonus game on the pitch that WorldFixture builds and checks the coins as they lie
 * there. InitCoinGame lays the field, a quarter of a second of stepping shows a coin turning, and
 * then the player is placed on a coin to collect it. The steps share one game, so the count at the
 * end rests on the starting count of one checked at the top.
 */
using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Match.Effects;
using DribbleCup.Game.Tests.World;
using DribbleCup.Platform.Physics;

namespace DribbleCup.Game.Tests.Coin;

public sealed class BuiltCoinFieldTests
{
    [Fact]
    public void On_the_built_pitch_the_coins_spin_inside_the_field_and_chime_when_the_player_runs_over_them()
    {
        using var f = new WorldFixture();
        var sounds = new List<string>();
        MatchEvents.SoundManager_Play = (n, _) => sounds.Add(n);
        var gm = f.gm;
        f.Run(gm.InitCoinGame());
        Assert.Empty(f.Problems());
        Assert.Equal((2, 2, 1), (gm.gameModel, gm.gameStat, gm.CoinNum));
        var map = gm.mapInfo!;
        Assert.NotEmpty(gm.coinList);
        foreach (var c in gm.coinList)
        {
            Assert.NotNull(c.GetComponent<DribbleCup.Game.Match.Coin>());
            var trigger = c.GetComponent<Collider>();
            Assert.True(trigger is { isTrigger: true }, "a coin is no trigger");
            Assert.Equal(gm.layerCoin, c.layer);
            // The field is centred on the origin, so a coin may lie at most half the map size
            // away; size.Y is the extent along Z.
            Assert.InRange(MathF.Abs(c.localPosition.X), 0, map.size.X / 2);
            Assert.InRange(MathF.Abs(c.localPosition.Z), 0, map.size.Y / 2);
        }

        var spinner = gm.coinList[0].GetComponentInChildren<rots>()!;
        Assert.NotNull(spinner);
        var before = spinner.node.localRotation;
        f.t.Host.StepSeconds(0.25);
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and its sign carries no meaning. Below 0.999 means a turn of more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(before, spinner.node.localRotation)) < 0.999f, "the coin does not turn");

        // A spot off both axes holds a single coin, and the distance of 8 keeps it well away from
        // the centre.
        var target = gm.coinList.First(c => c.localPosition.X != 0 && c.localPosition.Z != 0 && c.localPosition.Length() > 8);
        gm.me!.rigBody.position = target.position;
        gm.me.rigBody.velocity = Vector3.Zero;
        f.t.Host.StepSeconds(0.2);
        Assert.True(target.IsDestroyed);
        // He took the ball at kick-off; it collects what it touches at his feet as well.
        var taken = gm.coinList.Count(c => c.IsDestroyed);
        Assert.InRange(taken, 1, 3);
        Assert.Equal(1 + taken, gm.CoinNum);
        Assert.Equal(Enumerable.Repeat("coinget", taken), sounds);
    }
}
