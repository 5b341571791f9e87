/*
 * Checks how TextLayout breaks a label into lines and picks a font size. The Mono metrics stand in
 * for a real font, so line widths can be worked out by counting characters. The tests call Layout,
 * then read the lines and the chosen size from the layout object.
 */
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class TextLayoutTests
{
    /// <summary>Every character half the size wide, CJK a full size: easy widths to reason about.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint, float size) => codepoint >= 0x2E80 ? size : size * 0.5f;
    }

    /// <summary>
    /// At size 20 a Latin letter is 10 wide and a Chinese one 20, so "Check your" fills 100 exactly
    /// and still fits. The space at a wrap is dropped, while spaces beside a newline are kept, and
    /// a word too long for the line is split.
    /// </summary>
    [Theory]
    [InlineData("Network anomaly", 200, 20, new[] { "Network anomaly" })]
    [InlineData("Check your network settings", 100, 20, new[] { "Check your", "network", "settings" })]
    [InlineData("网络异常请检查网络设置", 100, 20, new[] { "网络异常请", "检查网络设", "置" })]
    [InlineData("Network anomaly \n Check", 400, 20, new[] { "Network anomaly ", " Check" })]
    [InlineData("abcdefghijklmnop", 50, 20, new[] { "abcde", "fghij", "klmno", "p" })]
    [InlineData("请 Start now", 60, 20, new[] { "请", "Start", "now" })]
    public void WrapsAtSpacesNewlinesAndBetweenChineseCharacters(string text, float width, int size, string[] expected)
    {
        var label = new Text { text = text, fontSize = size };
        var layout = new TextLayout();
        layout.Layout(label, width, 1000, new Mono());
        var lines = Enumerable.Range(0, layout.lines.Count).Select(layout.LineText).ToArray();
        Assert.Equal(expected, lines);
        // A line of one character may be too wide, since it cannot be split further.
        Assert.All(layout.lines, l => Assert.True(l.width <= width + 0.01f || l.length == 1));
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var label = new Text { text = "Please watting ...", fontSize = 40, resizeTextForBestFit = true, resizeTextMinSize = 10, resizeTextMaxSize = 40 };
        var layout = new TextLayout();
        layout.Layout(label, 200, 30, new Mono());
        // 18 characters at half the size must fit 200 wide on one 30-high line: size 22 (198 wide)
        Assert.Equal(22, layout.size);
        Assert.Single(layout.lines);
    }

    [Fact]
    public void OverflowModeKeepsOneLine()
    {
        var label = new Text { text = "a long line that would wrap", fontSize = 20, horizontalOverflow = HorizontalWrapMode.Overflow };
        var layout = new TextLayout();
        layout.Layout(label, 50, 20, new Mono());
        // The 27 characters need 270, far over the width of 50, yet must not wrap.
        Assert.Single(layout.lines);
    }
}
