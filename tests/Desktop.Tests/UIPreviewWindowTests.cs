using Raylib_cs;
using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// Opens the real window on one screen of the built screen layer (--ui-preview) and checks the
/// screenshot where the layout puts the opponent's flag: the atlases, the layer and the letterbox meet.
/// </summary>
[Collection("window")]
public class UIPreviewWindowTests(ITestOutputHelper output)
{
    private const int W = 540, H = 960;

    [SkippableTheory]
    [InlineData("victory", "zh")]
    [InlineData("round", "en")]
    public void The_result_screen_shows_the_opponents_flag_in_its_team_block(string screen, string lang)
    {
        WindowSupport.SkipWithout();
        var shot = Path.Combine(Path.GetTempPath(), $"dribble-preview-{Guid.NewGuid():N}.png");
        try
        {
            Run(shot, screen, lang);
            var img = Raylib.LoadImage(shot);
            try
            {
                Assert.Equal((W, H), (img.Width, img.Height));
                // Germany's flag: black, red and gold bands, centred at canvas (599, 475 from the top), at 3/4 scale.
                Color At(float cx, float cyFromTop) => Raylib.GetImageColor(img, (int)(cx * 0.75f), (int)(cyFromTop * 0.75f));
                var top = At(599, 445);
                var mid = At(599, 475);
                var bottom = At(599, 505);
                Assert.True(top.R < 60 && top.G < 60 && top.B < 60, $"black band: {top.R},{top.G},{top.B}");
                Assert.True(mid.R > 170 && mid.G < 60, $"red band: {mid.R},{mid.G},{mid.B}");
                Assert.True(bottom.R > 200 && bottom.G > 160 && bottom.B < 80, $"gold band: {bottom.R},{bottom.G},{bottom.B}");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { if (File.Exists(shot)) File.Delete(shot); }
    }

    // The stage's camera draws into a texture the screen shows: empty while the ball loads, then the ball.
    [SkippableFact]
    public void The_next_ball_screen_shows_the_turning_ball_from_the_stage_camera()
    {
        WindowSupport.SkipWithout();
        var shot = Path.Combine(Path.GetTempPath(), $"dribble-preview-{Guid.NewGuid():N}.png");
        try
        {
            Run(shot, "ball", "en");
            var img = Raylib.LoadImage(shot);
            try
            {
                // The picture's frame spans canvas (160..560, 345..755) at 3/4 scale; the ball fills its middle.
                var backdrop = Raylib.GetImageColor(img, (int)(180 * 0.75f), (int)(365 * 0.75f));
                int ball = 0, all = 0;
                for (var y = 460; y <= 640; y += 6)
                for (var x = 260; x <= 460; x += 6)
                {
                    var c = Raylib.GetImageColor(img, (int)(x * 0.75f), (int)(y * 0.75f));
                    all++;
                    if (Math.Abs(c.R - backdrop.R) + Math.Abs(c.G - backdrop.G) + Math.Abs(c.B - backdrop.B) > 60) ball++;
                }
                Assert.True(ball > all / 2, $"only {ball} of {all} pixels differ from the frame's backdrop {backdrop.R},{backdrop.G},{backdrop.B}");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally { if (File.Exists(shot)) File.Delete(shot); }
    }

    private void Run(string shot, string screen, string lang) =>
        ScreenshotRun.Run(output, shot, 60, "--ui-preview", screen, "--lang", lang, "--frames", "30", "--window", $"{W}x{H}", "--screenshot", shot, "--data-dir", Path.Combine(Path.GetTempPath(), "dribble-preview-test"));
}
