namespace DribbleCup.Platform.IO;

/// <summary>Relative paths that outside data (a downloaded manifest, a table) may name.</summary>
public static class RelativePath
{
    /// <summary>
    /// True for a relative path that stays inside the folder it is put under and names one file, so it
    /// cannot reach other files of the device. Escapes, query and fragment marks are refused rather than
    /// decoded, so the file read is always the file written.
    /// </summary>
    public static bool IsSafe(string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.StartsWith('/') || Path.IsPathRooted(relative)) return false;
        foreach (var c in relative)
            if (c is '\\' or ':' or '%' or '?' or '#' || char.IsControl(c)) return false;
        // A folder name may end in "/"; inside, every segment names something.
        foreach (var part in relative.TrimEnd('/').Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }
}
