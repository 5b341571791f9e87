using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tests.Core;

public sealed class LogTests
{
    // The log is process-wide: each case puts it back as it was.
    [Theory]
    [InlineData("full device")]
    [InlineData("folder in the file's place")]
    [InlineData("throwing listener")]
    public void A_line_that_cannot_be_written_is_dropped_and_the_caller_goes_on(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), "dc-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var console = Log.ToConsole;
        Log.ToConsole = false;
        IDisposable? listen = null;
        try
        {
            switch (what)
            {
                case "full device" when File.Exists("/dev/full"):
                    Log.OpenFile("/dev/full");
                    break;
                case "full device":
                    return;
                case "folder in the file's place":
                    Directory.CreateDirectory(Path.Combine(dir, "game.log"));
                    Log.OpenFile(Path.Combine(dir, "game.log"));
                    break;
                default:
                    listen = Log.Listen((_, _) => throw new InvalidOperationException("listener fault"));
                    break;
            }
            for (var i = 0; i < 3; i++) Log.Error("line " + i + " " + new string('x', 5000));
            Log.CloseFile();
            Log.CloseFile();
        }
        finally
        {
            listen?.Dispose();
            Log.CloseFile();
            Log.ToConsole = console;
            Directory.Delete(dir, true);
        }
    }
}
