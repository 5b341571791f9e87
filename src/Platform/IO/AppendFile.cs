using System.Runtime.InteropServices;

namespace DribbleCup.Platform.IO;

/// <summary>Unbuffered appends: each call's bytes are in the file when it returns, so a killed process loses none.</summary>
public static class AppendFile
{
    /// <summary>
    /// Appends <paramref name="data"/> to <paramref name="path"/> (made if missing; its folder is not). Throws what
    /// a <see cref="FileStream"/> in append mode throws when the file cannot be opened or written.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> data)
    {
        // Through the C library where it can (no managed handle, so no garbage); the plain way otherwise
        // and whenever the file does not open, so a failure is reported as it always was.
        var error = UnixFile.TryAppend(path, data);
        if (error == 0) return;
        if (error > 0) throw new IOException(Marshal.GetPInvokeErrorMessage(error) + " : '" + path + "'");
        using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        fs.Write(data);
    }
}
