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

    // A write made in play (the profile's delayed save) should make no garbage: the names of this thread's
    // last target are kept, and its temporary file has a name of this thread's own (unique to the process
    // and thread, so no other writer shares it; this thread writes one file at a time).
    [ThreadStatic] private static string? _lastPath, _lastFull, _lastDir, _lastTemp, _threadTag;

    public static bool TryWrite(string path, byte[] data, out string? error) => TryWrite(path, data.AsSpan(), out error);

    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        // Anything unusual on the way without garbage (a stale temporary file, a missing folder, a failed rename)
        // is tried again the plain way, which reports what stops it.
        if (TryWriteKeepingNames(path, data)) return true;
        return TryWriteFresh(path, data, out error);
    }

    private static bool TryWriteKeepingNames(string path, ReadOnlySpan<byte> data)
    {
        string? temp = null;
        try
        {
            // A relative path is resolved afresh each time: the working folder may have changed.
            if (!Path.IsPathFullyQualified(path)) return false;
            if (!string.Equals(path, _lastPath, StringComparison.Ordinal) || _lastFull == null || _lastDir == null || _lastTemp == null)
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (dir == null) return false;
                _threadTag ??= Guid.NewGuid().ToString("N")[..8];
                _lastTemp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + _threadTag + ".tmp");
                _lastFull = full;
                _lastDir = dir;
                _lastPath = path;
            }
            temp = _lastTemp;
            if (!Directory.Exists(_lastDir)) return false;
            if (!UnixFile.TryCreate(temp, data))
            {
                if (UnixFile.Usable) return false;
                using var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
                RandomAccess.Write(handle, data, 0);
                RandomAccess.FlushToDisk(handle);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, _lastFull, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception)
        {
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

    private static bool TryWriteFresh(string path, ReadOnlySpan<byte> data, out string? error)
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
