namespace DribbleCup.Game.Startup;

/// <summary>
/// The one-byte constants of the byte scramble used by the profile file and the table files.
/// The asset builder scrambles the tables through the game's own <see cref="Functions.dllJia"/>, so built tables always decode.
/// </summary>
public static class ScrambleKeys
{
    public const byte K1 = 0x5A;
    public const byte K2 = 0x3D;
    public const byte K3 = 0xA7;

    /// <summary>Scrambles one byte: XOR K3, subtract K2, XOR K1 (mod 256).</summary>
    public static byte Scramble(byte b) => (byte)((byte)((b ^ K3) - K2) ^ K1);

    /// <summary>Inverse of <see cref="Scramble"/>: XOR K1, add K2, XOR K3 (mod 256).</summary>
    public static byte Unscramble(byte b) => (byte)((byte)((b ^ K1) + K2) ^ K3);
}
