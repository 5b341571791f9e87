using System.Text;

namespace DribbleCup.Platform.Net;

/// <summary>A finished request: HTTP status (0 when no response came), error text or null, and the body.</summary>
public sealed class WebResult
{
    private string? _text;

    public string url { get; init; } = "";
    public long status { get; init; }
    public string? error { get; init; }
    public byte[] bytes { get; init; } = Array.Empty<byte>();

    /// <summary>The body as UTF-8 text.</summary>
    public string text => _text ??= bytes.Length == 0 ? "" : Encoding.UTF8.GetString(bytes);

    public bool ok => error == null && status is >= 200 and < 300;

    public override string ToString() => $"{url}: {status} {error ?? "ok"} ({bytes.Length} bytes)";
}
