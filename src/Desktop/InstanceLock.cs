using System.Globalization;
using System.Text;

namespace DribbleCup.Desktop;

/// <summary>
/// One game per data folder: an operating-system lock on a file in the folder, held until the process
/// ends (the system lets go of it even when the process is killed). A second game on the same folder
/// would otherwise overwrite the first one's progress with its own.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private InstanceLock(FileStream file) { _file = file; }

    /// <summary>The lock, or null with the reason when another game holds it or the folder cannot take it.</summary>
    public static InstanceLock? TryTake(string dataFolder, out string? error)
    {
        error = null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // FileShare.None is an exclusive lock: flock on Linux and macOS, a sharing lock on Windows.
            // Unbuffered, so a full disk fails the note now and never again at close.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                fs.SetLength(0);
                fs.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            }
            catch (IOException) { /* the lock is what matters, not the note inside it */ }
            return new InstanceLock(fs);
        }
        catch (IOException e) when (e is not DirectoryNotFoundException and not PathTooLongException && File.Exists(path))
        {
            error = $"Dribble Cup is already running on the data folder {dataFolder}; close it first (or give this one another --data-dir)";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder {dataFolder} cannot be used: {e.Message}";
            return null;
        }
    }

    public void Dispose()
    {
        try { _file.Dispose(); }
        catch (IOException) { /* the system drops the lock with the handle either way */ }
    }
}
