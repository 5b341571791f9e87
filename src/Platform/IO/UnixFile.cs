using System.Runtime.InteropServices;

namespace DribbleCup.Platform.IO;

/// <summary>
/// A new file's whole content written and synced through the C library on Linux, with no managed handle
/// made (a write in play makes no garbage). False on any failure; the caller then writes the plain way.
/// </summary>
internal static unsafe partial class UnixFile
{
    // The flag values of the generic Linux ABI (x64, arm64); elsewhere this path is not used.
    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_APPEND = 0x400, O_CLOEXEC = 0x80000;
    // What .NET gives a new file; the process's umask takes its share, as for any file the game makes.
    private const int Mode = 0x1B6; // 0666
    private const int EINTR = 4;

    internal static readonly bool Usable = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>Creates or empties <paramref name="path"/>, writes <paramref name="data"/> and syncs it to the disk.</summary>
    internal static bool TryCreate(string path, ReadOnlySpan<byte> data)
    {
        if (!Usable) return false;
        var fd = OpenRetrying(path, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC);
        if (fd < 0) return false;
        var ok = WriteAllAndSync(fd, data);
        // A failing close may mean the data did not make it; the descriptor is gone either way.
        return Close(fd) == 0 && ok;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending (made if missing) and writes <paramref name="data"/> at its end.
    /// -1 if it could not be opened (nothing written), 0 when written, else the error number of a failed write.
    /// </summary>
    internal static int TryAppend(string path, ReadOnlySpan<byte> data)
    {
        if (!Usable) return -1;
        var fd = OpenRetrying(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC);
        if (fd < 0) return -1;
        var error = WriteAll(fd, data) ? 0 : Math.Max(1, Marshal.GetLastPInvokeError());
        if (Close(fd) != 0 && error == 0) error = Math.Max(1, Marshal.GetLastPInvokeError());
        return error;
    }

    private static int OpenRetrying(string path, int flags)
    {
        int fd;
        do fd = Open(path, flags, Mode);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        return fd;
    }

    private static bool WriteAllAndSync(int fd, ReadOnlySpan<byte> data)
    {
        if (!WriteAll(fd, data)) return false;
        int synced;
        do synced = Fsync(fd);
        while (synced != 0 && Marshal.GetLastPInvokeError() == EINTR);
        return synced == 0;
    }

    private static bool WriteAll(int fd, ReadOnlySpan<byte> data)
    {
        fixed (byte* p = data)
        {
            nint done = 0;
            while (done < data.Length)
            {
                var n = Write(fd, p + done, data.Length - done);
                if (n < 0 && Marshal.GetLastPInvokeError() == EINTR) continue;
                if (n <= 0) return false;
                done += n;
            }
        }
        return true;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, byte* data, nint count);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
