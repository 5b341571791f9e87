using Xunit.Abstractions;

namespace DribbleCup.Desktop.Tests;

/// <summary>
/// Keys tapped faster than a frame (pressed and let go between two polls of the window) still reach the
/// game: real X key events from xdotool into the demo window, which logs the keys the game acts on.
/// </summary>
[Collection(nameof(UIClickWindowTests))]
public class KeyTapWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Escape_Space_and_Enter_tapped_within_a_frame_are_each_seen_once()
    {
        WindowSupport.SkipWithout(xdotool: true);
        var data = Path.Combine(Path.GetTempPath(), "dc-keytap-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The lifetime is only a backstop: the test ends the demo with Q.
            using var game = new WindowProcess("--demo", "--seconds", "900", "--window", "540x960", "--data-dir", data);
            try
            {
                game.WaitFor("demo ready", 1, "the demo drawing its first frames");
                var window = game.Window();
                WindowSupport.Xdotool("windowfocus", "--sync", window);
                // Each key goes down and up at once, well inside one frame; the next only once the game saw it.
                foreach (var (key, name) in new[] { ("Escape", "Escape"), ("space", "Space"), ("Return", "Enter") })
                {
                    WindowSupport.Xdotool("key", "--delay", "0", key);
                    game.WaitFor("demo key " + name, 1, "the tap of " + name);
                }
                WindowSupport.Xdotool("key", "--window", window, "q");
                Assert.Equal(0, game.WaitForExit("Q closing the demo"));
            }
            finally { output.WriteLine(game.Output); }
            foreach (var key in new[] { "Escape", "Space", "Enter" })
                Assert.Equal(1, game.Output.Split('\n').Count(l => l.EndsWith("demo key " + key, StringComparison.Ordinal)));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

}
