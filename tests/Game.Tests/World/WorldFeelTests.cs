using System.Numerics;
using DribbleCup.Game.Match;
using DribbleCup.Game.Match.Autoplay;
using Xunit.Abstractions;

namespace DribbleCup.Game.Tests.World;

/// <summary>How the match feels on the built pitch, ball and footballers.</summary>
public class WorldFeelTests(ITestOutputHelper output)
{
    private static FeelProbe Probe(WorldFixture f) => new(f.gm, f.t.Host.Pointer, () => f.t.Host.Step());

    [Fact]
    public void A_dropped_built_ball_bounces_back_a_quarter_of_its_drop_or_more()
    {
        using var f = new WorldFixture();
        var ratio = Probe(f).DropRebound(6f);
        output.WriteLine($"first rebound {ratio:P0} of the drop");
        Assert.InRange(ratio, 0.25f, 0.8f);
    }

    /// <summary>Shots into the frame and the walls come off lively, and the frame sounds.</summary>
    [Theory]
    [InlineData("postLeft", 13f)]
    [InlineData("postRight", 25f)]
    [InlineData("bar", 13f)]
    [InlineData("bar", 43f)]
    [InlineData("wall", 13f)]
    [InlineData("wall", 43f)]
    public void A_shot_into_the_frame_or_a_wall_rebounds_at_a_third_of_its_speed_or_more(string part, float speed)
    {
        using var f = new WorldFixture();
        var probe = Probe(f);
        var sounds = new List<string>();
        MatchEvents.SoundManager_Play = (n, _) => sounds.Add(n);
        Vector3 at, dir;
        if (part == "wall")
        {
            at = new Vector3(21f, 1.5f, 4f);
            dir = Vector3.UnitX;
        }
        else
        {
            var (p, facing) = probe.GoalPart(part);
            // The bar is hit off the middle, where no goalkeeper stands under it.
            at = part == "bar" ? new Vector3(2.5f, p.Y, p.Z) : p with { Y = 1.5f };
            dir = -facing;
        }
        var ratio = probe.Rebound(at, dir, speed);
        output.WriteLine($"{part} at {speed}: off at {ratio:P0}; sounds {string.Join(",", sounds)}");
        Assert.InRange(ratio, 0.3f, 1.0f);
        if (part != "wall") Assert.Contains("shootdoor", sounds);
        else Assert.DoesNotContain("shootdoor", sounds);
    }
}
