/*
 * Tests the LZMA, MD5 and JSON helpers against known results and by round trips. The decoders
 * share one contract: on bad input they return null and describe the problem in the out parameter,
 * and on success that parameter is null. The LZMA cases edit or cut the packed bytes directly, so
 * they depend on the layout of the 13-byte header.
 */
using System.Text;
using DribbleCup.Platform.Codecs;

namespace DribbleCup.Platform.Tests.Codecs;

public class CodecTests
{
    public static TheoryData<int> Sizes => new() { 0, 1, 1000, 300_000 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void LzmaRoundTrips(int size)
    {
        var data = new byte[size];
        var r = new Random(size);
        // Of every 251 bytes, 200 follow a repeating pattern and 51 are random, so the encoder
        // meets both matches and literals. Seeding with the size makes each run the same.
        for (var i = 0; i < size; i++) data[i] = (byte)(i % 251 < 200 ? i % 17 : r.Next(256));

        var packed = Lzma.EncodeAlone(data);
        // The header holds one property byte, four bytes of dictionary size and then, from offset
        // 5, the unpacked size as eight little-endian bytes.
        Assert.Equal(size, BitConverter.ToInt64(packed, 5));

        var back = Lzma.DecodeAlone(packed, out var error);
        Assert.Null(error);
        Assert.Equal(data, back);
    }

    [Fact]
    public void LzmaWithUnknownSizeAndEndMarkerDecodes()
    {
        // Written by another encoder (Python's lzma, FORMAT_ALONE): size all ones, end-of-stream marker.
        var packed = Convert.FromHexString("5d00008000ffffffffffffffff002d9ec046935ace350913046f87de52c4b2308f1ea664932cbd7355c0a3414164c9c40b20fffffaaf4000");
        var expected = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("[{\"id\":1,\"name\":\"ball\"}]", 40)));
        var back = Lzma.DecodeAlone(packed, out var error);
        Assert.Null(error);
        Assert.Equal(expected, back);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(60)]
    [InlineData(-1)] // all but the last byte
    public void TruncatedLzmaGivesAnErrorAndNoData(int keep)
    {
        var data = new byte[20_000];
        for (var i = 0; i < data.Length; i++) data[i] = (byte)(i * 7 % 13 + i / 100);
        var packed = Lzma.EncodeAlone(data);
        // The cuts fall before the header, one byte short of its end, right after it, inside the
        // stream and just before the last byte.
        var cut = packed.AsSpan(0, keep < 0 ? packed.Length - 1 : keep);

        var back = Lzma.DecodeAlone(cut, out var error);

        Assert.Null(back);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void LzmaWithAnImpossibleSizeIsRefused()
    {
        var packed = Lzma.EncodeAlone(new byte[100]);
        // Overwrites the size field with a number no array could hold; the decoder must refuse it
        // with an error that mentions the size.
        BitConverter.GetBytes(long.MaxValue / 2).CopyTo(packed, 5);
        Assert.Null(Lzma.DecodeAlone(packed, out var error));
        Assert.Contains("size", error);
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("足球", "ed05233ac8274f82920414003a9ff555")]
    public void Md5IsLowercaseHexOfUtf8(string text, string expected)
    {
        // The Chinese row fails if the text is hashed in an encoding other than UTF-8.
        Assert.Equal(expected, Md5.HexLower(text));
        Assert.Equal(expected, Md5.HexLower(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Public fields instead of properties, which many serialisers skip unless told to include
    /// them.
    /// </summary>
    public sealed class Record
    {
        public int gold;
        public string name = "";
        public List<int> ids = new();
    }

    [Fact]
    public void JsonIncludesFieldsAndRoundTrips()
    {
        var text = Json.Serialize(new Record { gold = 5, name = "荷兰", ids = { 1, 2 } });
        // Fields keep their declared order and Chinese characters are written as they are, not as
        // escapes.
        Assert.Equal("{\"gold\":5,\"name\":\"荷兰\",\"ids\":[1,2]}", text);
        var back = Json.Deserialize<Record>(text, out var error);
        Assert.Null(error);
        Assert.Equal(5, back!.gold);
        Assert.Equal("荷兰", back.name);
        Assert.Equal(new[] { 1, 2 }, back.ids);
    }

    /// <summary>
    /// The rows include text cut off in the middle and valid JSON whose value has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"gold\":")]
    [InlineData("{\"gold\":\"many\"}")]
    [InlineData("not json")]
    public void UnreadableJsonGivesAnErrorWithoutThrowing(string text)
    {
        var back = Json.Deserialize<Record>(text, out var error);
        Assert.Null(back);
        Assert.NotNull(error);
    }
}
