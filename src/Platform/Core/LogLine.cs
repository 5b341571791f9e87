using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace DribbleCup.Platform.Core;

/// <summary>
/// An interpolated log message built in pooled room instead of a string: the text is exactly what
/// <c>$"..."</c> makes (the same formatting, current culture), handed to the log as characters, so a line
/// logged in play makes no garbage. A string is made only when a listener wants one.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler _text;

    public LogLine(int literalLength, int formattedCount) => _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount);

    public void AppendLiteral(string value) => _text.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);
    public void AppendFormatted(ReadOnlySpan<char> value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(string? value) => _text.AppendFormatted(value);
    public void AppendFormatted(string? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);
    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => _text.AppendFormatted(value, alignment, format);

    /// <summary>A vector as its own <c>ToString()</c> writes it (<c>&lt;x, y, z&gt;</c>, current culture), with no string made on the way.</summary>
    public void AppendFormatted(Vector3 value)
    {
        var separator = NumberFormatInfo.CurrentInfo.NumberGroupSeparator;
        _text.AppendLiteral("<");
        _text.AppendFormatted(value.X);
        _text.AppendFormatted(separator);
        _text.AppendLiteral(" ");
        _text.AppendFormatted(value.Y);
        _text.AppendFormatted(separator);
        _text.AppendLiteral(" ");
        _text.AppendFormatted(value.Z);
        _text.AppendLiteral(">");
    }

    internal readonly ReadOnlySpan<char> Text => _text.Text;

    /// <summary>Gives the room back; the line must not be used after.</summary>
    internal void Clear() => _text.Clear();
}
