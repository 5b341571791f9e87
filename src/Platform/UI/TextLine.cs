namespace DribbleCup.Platform.UI;

/// <summary>One laid-out line: a range of the codepoint buffer and its width.</summary>
public struct TextLine
{
    public int start;
    public int length;
    public float width;
}
