using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.IO;

/// <summary>
/// Whole-file writes that a crash or a full disk cannot half-do: the bytes go to a temporary file
/// beside the target, reach the disk, and only then replace the target by a rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>Test seam: runs just before the rename, with the temporary file's path.</summary>
    internal static Action<string>? BeforeRename;

    public static bool TryWrite(string path, byte[] data, out string? error) => TryWrite(path, data.AsSpan(), out error);

    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e)
        {
            error = $"could not write {path}: {e.Message}";
            Log.Error(error);
            return false;
        }
        finally
        {
            if (temp != null)
            {
                try { File.Delete(temp); } catch (Exception) { /* best effort; the target is untouched either way */ }
            }
        }
    }
}
