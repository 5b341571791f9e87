/*
 * Hashes bytes with MD5 into lowercase hex; the text overload encodes to UTF-8, then calls the
 * byte one.
 */
using System.Security.Cryptography;
using System.Text;

namespace DribbleCup.Platform.Codecs;

/// <summary>MD5 digests as 32 lowercase hex digits.</summary>
public static class Md5
{
    internal static string HexLower(byte[] data) => Convert.ToHexStringLower(MD5.HashData(data));

    public static string HexLower(string utf8Text) => HexLower(Encoding.UTF8.GetBytes(utf8Text));
}
