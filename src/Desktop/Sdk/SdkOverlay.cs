/*
 * Draws whatever the shared DesktopSdk reports (panel, banner, toast) and turns presses on it into
 * ClosePanel or ClickBanner calls. HandlePointer asks Take whether a press belongs to the overlay;
 * Draw picks the matching Draw method for the current panel. Both take their boxes from SdkLayout
 * with the stored window size, so what is drawn and what reacts stay aligned. That size comes from
 * Draw, or from SetWindowSize before the first frame.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace DribbleCup.Desktop.Sdk;

/// <summary>Draws the SDK stand-in above the game and takes the presses that land on it.</summary>
public sealed class SdkOverlay(DesktopSdk sdk) : IWindowOverlay
{
    /// <summary>
    /// Window size in pixels, read by all the drawing and hit-testing below; at these starting
    /// values Unit is exactly 1.
    /// </summary>
    private int _w = 540, _h = 960;

    /// <summary>A font with the game's characters, when the host has one; else raylib's own.</summary>
    public Font? TextFont { get; set; }

    // A press the overlay took keeps its release from the game, even when the press closed the panel.
    private bool _holding;

    /// <summary>
    /// True means the overlay consumed the event and the game should not see it. Example: a press
    /// on the X closes the panel, so by the release Panel is None and Take alone would let that
    /// release through; _holding catches it.
    /// </summary>
    public bool HandlePointer(float x, float y, bool pressed)
    {
        // Checked before any hit-test, so the release is kept wherever the pointer has moved since
        // the press.
        if (!pressed && _holding)
        {
            _holding = false;
            return true;
        }
        var taken = Take(x, y, pressed);
        // Only a press writes the result, so a press that misses also clears a hold whose release
        // never arrived.
        if (pressed) _holding = taken;
        return taken;
    }

    /// <summary>
    /// Tests the panel before the banner, because a panel hides the banner. A splash closes on a
    /// press anywhere, other panels only on their X; presses elsewhere on them are swallowed
    /// without effect.
    /// </summary>
    private bool Take(float x, float y, bool pressed)
    {
        if (sdk.Panel != SdkPanel.None)
        {
            // A full-window panel is modal: it takes every press and release.
            if (pressed && sdk.Panel != SdkPanel.Splash && SdkLayout.CloseButton(_w, _h).Contains(x, y)) sdk.ClosePanel();
            else if (pressed && sdk.Panel == SdkPanel.Splash) sdk.ClosePanel();
            return true;
        }
        if (sdk.BannerVisible && SdkLayout.Banner(_w, _h).Contains(x, y))
        {
            // The click fires on the press alone; the release over the banner is taken but must
            // not count as a second click.
            if (pressed) sdk.ClickBanner();
            return true;
        }
        return false;
    }

    /// <summary>The size the pointer hit-tests assume before the first draw.</summary>
    public void SetWindowSize(int w, int h) { _w = w; _h = h; }

    public void Draw(int windowWidth, int windowHeight)
    {
        // Stored before anything is drawn, since the helpers and the next pointer event all
        // measure from these fields.
        _w = windowWidth;
        _h = windowHeight;
        // Called on every draw, even with no banner showing, so the SDK follows each change of
        // window size.
        sdk.KeepClearOfBanner(windowWidth, windowHeight);
        // Same condition as in Take: a banner under a panel is neither drawn nor clickable.
        if (sdk.BannerVisible && sdk.Panel == SdkPanel.None) DrawBanner();
        switch (sdk.Panel)
        {
            case SdkPanel.RewardVideo: DrawVideo(); break;
            case SdkPanel.Interstitial: DrawInterstitial(); break;
            case SdkPanel.Splash: DrawSplash(); break;
            case SdkPanel.Page: DrawPage(); break;
        }
        // Drawn last so a toast lies over an open panel; Take never tests it, so it blocks no
        // presses.
        if (sdk.ToastText != null) DrawToast(sdk.ToastText);
    }

    private Font Font => TextFont ?? Raylib.GetFontDefault();

    /// <summary>The banner's line in the game's language; the English one until the texts are loaded.</summary>
    internal static string BannerLine
    {
        get
        {
            // Looked up again only when the language changes: the banner is drawn every frame.
            var lang = DribbleCup.Game.Tables.Language.lang;
            // Compares the string instance, not its text: an equal string in another instance
            // merely costs one more lookup.
            if (_bannerLine == null || !ReferenceEquals(lang, _bannerLang))
            {
                var t = DribbleCup.Game.Tables.Language.GetLang(1054);
                _bannerLine = string.IsNullOrEmpty(t) ? "Dribble Cup - play for the cup!" : t;
                // Storing null while the text is missing makes the next call with a loaded
                // language look again, so the English line is not kept for good.
                _bannerLang = string.IsNullOrEmpty(t) ? null : lang;
            }
            return _bannerLine;
        }
    }

    private static string? _bannerLine;
    private static string? _bannerLang;

    /// <summary>
    /// Uses the game's font asset at a raster size suited to the requested one, or the overlay's
    /// own font while no font manager or asset exists.
    /// </summary>
    private Font GameFont(float size) =>
        DribbleCup.Game.Tables.FontManager.inst?.GetFont() is { } asset ? UI.UIFontCache.Get(asset, size).font : Font;

    /// <summary>
    /// The size / 10 spacing must match the one in Text, or centred and wrapped text would be
    /// placed by a wrong width.
    /// </summary>
    private float Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, size / 10).X;

    private void Text(string text, float x, float y, float size, Color c) =>
        Raylib.DrawTextEx(Font, text, new Vector2(x, y), size, size / 10, c);

    private void Centred(string text, float y, float size, Color c) => Text(text, (_w - Measure(text, size)) / 2, y, size, c);

    /// <summary>
    /// Scale from the shorter window side: 540x960 gives 1, and both 1080x1920 and 1920x1080 give
    /// 2.
    /// </summary>
    private float Unit => Math.Min(_w, _h) / 540f;

    private void DrawBanner()
    {
        var b = SdkLayout.Banner(_w, _h);
        Raylib.DrawRectangleRec(new Rectangle(b.X, b.Y, b.W, b.H), new Color(250, 250, 245, 240));
        Raylib.DrawRectangleRec(new Rectangle(b.X, b.Y, b.W, 2), new Color(30, 120, 60, 255));
        var size = b.H * 0.36f;
        Text("AD", b.X + 10, b.Y + (b.H - size) / 2, size, new Color(200, 60, 40, 255));
        // In the game's language and its font (the built-in one has no Chinese).
        var line = BannerLine;
        var font = GameFont(size * 0.9f);
        // Centred in the window, but pushed right when it would run into the "AD" label, which
        // starts at 10 and so keeps a gap of 14 pixels.
        var x = Math.Max(b.X + 24 + Measure("AD", size), (_w - Raylib.MeasureTextEx(font, line, size * 0.9f, size / 10).X) / 2);
        Raylib.DrawTextEx(font, line, new Vector2(x, b.Y + (b.H - size * 0.9f) / 2), size * 0.9f, size / 10, new Color(40, 40, 40, 255));
    }

    private void Backdrop(Color top, Color bottom) =>
        Raylib.DrawRectangleGradientV(0, 0, _w, _h, top, bottom);

    /// <summary>
    /// The flag changes only the colours; presses are tested in Take against the same SdkLayout
    /// rectangle.
    /// </summary>
    private void CloseButton(bool enabled)
    {
        var c = SdkLayout.CloseButton(_w, _h);
        Raylib.DrawRectangleRounded(new Rectangle(c.X, c.Y, c.W, c.H), 0.5f, 8, enabled ? new Color(0, 0, 0, 170) : new Color(0, 0, 0, 90));
        // Insetting by 30% on each side leaves the cross the middle 40% of the button.
        var m = c.W * 0.3f;
        var col = enabled ? Color.White : new Color(200, 200, 200, 160);
        Raylib.DrawLineEx(new Vector2(c.X + m, c.Y + m), new Vector2(c.X + c.W - m, c.Y + c.H - m), c.W * 0.08f, col);
        Raylib.DrawLineEx(new Vector2(c.X + c.W - m, c.Y + m), new Vector2(c.X + m, c.Y + c.H - m), c.W * 0.08f, col);
    }

    private void DrawVideo()
    {
        Backdrop(new Color(20, 70, 140, 255), new Color(10, 20, 50, 255));
        var u = Unit;
        var left = sdk.Remaining;
        // Share of the video already played; the Max avoids dividing by zero. With 5 seconds in
        // total and 2 left it is 0.6, which puts the ball at 0.15 + 0.42 = 0.57 of the width.
        var done = 1f - left / Math.Max(0.01f, sdk.RewardSeconds);
        // A ball bouncing across the "video", so it is plainly playing.
        var t = (float)(sdk.Now - sdk.PanelOpenedAt);
        var bx = _w * (0.15f + 0.7f * done);
        // The absolute sine lifts the ball from its rest height and drops it back, one bounce in
        // about 0.79 seconds; subtracting moves it up because y grows downwards.
        var by = _h * 0.45f - MathF.Abs(MathF.Sin(t * 4f)) * _h * 0.12f;
        Raylib.DrawRectangle(0, (int)(_h * 0.45f + 30 * u), _w, (int)(8 * u), new Color(60, 170, 80, 255));
        Raylib.DrawCircleV(new Vector2(bx, by), 28 * u, Color.White);
        Raylib.DrawCircleV(new Vector2(bx, by), 10 * u, new Color(30, 30, 30, 255));
        Centred(sdk.PanelTitle, _h * 0.18f, 36 * u, Color.White);
        // Rounded up, so 0.2 seconds left still reads 1 and 0 appears only when the time has run
        // out.
        var secs = ((int)Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        Centred("Reward in " + secs, _h * 0.62f, 30 * u, new Color(255, 220, 90, 255));
        Centred("Close now and no reward is given", _h * 0.68f, 18 * u, new Color(220, 220, 230, 255));
        var barW = _w * 0.7f;
        Raylib.DrawRectangle((int)((_w - barW) / 2), (int)(_h * 0.74f), (int)barW, (int)(10 * u), new Color(255, 255, 255, 60));
        Raylib.DrawRectangle((int)((_w - barW) / 2), (int)(_h * 0.74f), (int)(barW * done), (int)(10 * u), new Color(255, 220, 90, 255));
        CloseButton(true);
    }

    private void DrawInterstitial()
    {
        Backdrop(new Color(240, 120, 40, 255), new Color(150, 40, 60, 255));
        var u = Unit;
        Centred(sdk.PanelTitle, _h * 0.3f, 40 * u, Color.White);
        Centred("Dribble Cup", _h * 0.42f, 56 * u, new Color(255, 240, 200, 255));
        Centred("Press X to go back to the game", _h * 0.6f, 20 * u, Color.White);
        CloseButton(true);
    }

    /// <summary>
    /// No close button is drawn, since Take lets a press anywhere end the splash.
    /// </summary>
    private void DrawSplash()
    {
        Backdrop(new Color(30, 140, 70, 255), new Color(10, 60, 30, 255));
        var u = Unit;
        Centred("Dribble Cup", _h * 0.4f, 64 * u, Color.White);
        var secs = ((int)Math.Ceiling(sdk.Remaining)).ToString(CultureInfo.InvariantCulture);
        Centred("Skip " + secs, _h * 0.55f, 24 * u, new Color(230, 255, 230, 255));
    }

    private void DrawPage()
    {
        Raylib.DrawRectangle(0, 0, _w, _h, new Color(248, 248, 244, 255));
        var u = Unit;
        var margin = 32 * u;
        Text(sdk.PanelTitle, margin, margin + 10 * u, 32 * u, new Color(20, 60, 40, 255));
        var y = margin + 70 * u;
        var size = 20 * u;
        foreach (var line in Wrap(sdk.PanelText, _w - 2 * margin, size))
        {
            if (line.Length > 0) Text(line, margin, y, size, new Color(40, 40, 40, 255));
            // Advances for empty lines too, which keeps the blank lines between paragraphs.
            y += size * 1.45f;
        }
        CloseButton(true);
    }

    private void DrawToast(string text)
    {
        // Text size follows the window height within limits: 960 gives 48 * 0.45 = 21.6, and the
        // result stays between 14.4 and 27.
        var size = Math.Clamp(_h * 0.05f, 32f, 60f) * 0.45f;
        var b = SdkLayout.Toast(_w, _h, Measure(text, size));
        Raylib.DrawRectangleRounded(new Rectangle(b.X, b.Y, b.W, b.H), 0.5f, 8, new Color(20, 20, 20, 210));
        Text(text, b.X + (b.W - Measure(text, size)) / 2, b.Y + (b.H - size) / 2, size, Color.White);
    }

    /// <summary>
    /// Greedy word wrap, measured with the same font and spacing that Text draws with. Runs of
    /// spaces collapse to one.
    /// </summary>
    private IEnumerable<string> Wrap(string text, float width, float size)
    {
        foreach (var para in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = "";
            foreach (var word in para.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                // The length check keeps a word wider than the page on a line of its own instead
                // of yielding an empty line before it.
                if (line.Length > 0 && Measure(next, size) > width)
                {
                    yield return line;
                    line = word;
                }
                else line = next;
            }
            // Flushes the paragraph's last line; an empty paragraph yields "" here, which DrawPage
            // turns into a gap.
            yield return line;
        }
    }
}
