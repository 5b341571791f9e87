using System.Text;
using DribbleCup.Platform.Codecs;

namespace DribbleCup.Game.Startup;

public static partial class Functions
{
    /// <summary>Scrambles one byte.</summary>
    public static byte jiad(byte b) => ScrambleKeys.Scramble(b);

    /// <summary>Unscrambles one byte.</summary>
    public static byte jied(byte b) => ScrambleKeys.Unscramble(b);

    /// <summary>Scrambles every byte in place.</summary>
    public static void dllJia(byte[] data) => dllJia(data.AsSpan());

    /// <summary>Scrambles every byte in place.</summary>
    public static void dllJia(Span<byte> data)
    {
        for (var i = 0; i < data.Length; i++) data[i] = ScrambleKeys.Scramble(data[i]);
    }

    /// <summary>Unscrambles every byte in place.</summary>
    public static void dllJie(byte[] data)
    {
        for (var i = 0; i < data.Length; i++) data[i] = ScrambleKeys.Unscramble(data[i]);
    }

    /// <summary>
    /// The JSON text of a ".jsn" file (LZMA alone stream of scrambled UTF-8); throws
    /// <see cref="InvalidDataException"/> when the stream is short or damaged.
    /// </summary>
    public static string GetJsonByJsn(byte[] data)
    {
        var raw = Lzma.DecodeAlone(data, out var error) ?? throw new InvalidDataException("jsn: " + error);
        dllJie(raw);
        return Encoding.UTF8.GetString(raw);
    }

    /// <summary>The ".jsn" bytes of a JSON text.</summary>
    public static byte[] MakeJsn(string json)
    {
        var raw = Encoding.UTF8.GetBytes(json);
        dllJia(raw);
        return Lzma.EncodeAlone(raw);
    }
}
