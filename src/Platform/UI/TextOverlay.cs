using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.UI;

/// <summary>
/// Immediate-mode text over everything (the frame-rate line): what is drawn during a frame is shown
/// after that frame and forgotten at the next. Positions in window pixels from the top left.
/// </summary>
public sealed class TextOverlay : IEngineSystem<TextOverlay>
{
    public struct Entry
    {
        public string text;
        public float x, y, size;
        public Color color;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new(4);
    private long _frame = -1;

    private TextOverlay(Engine engine) { _engine = engine; }

    /// <summary>The font the overlay is drawn with; the backend's built-in font when none is set.</summary>
    public FontAsset? font;

    static TextOverlay IEngineSystem<TextOverlay>.Create(Engine engine) => new TextOverlay(engine);

    public void DrawText(string text, float x, float y, float size, Color color)
    {
        if (_engine.FrameCount != _frame) { _entries.Clear(); _frame = _engine.FrameCount; }
        _entries.Add(new Entry { text = text, x = x, y = y, size = size, color = color });
    }

    /// <summary>What the current frame drew.</summary>
    public IReadOnlyList<Entry> Entries
    {
        get
        {
            if (_engine.FrameCount != _frame) _entries.Clear();
            return _entries;
        }
    }
}
