/*
 * Checks moving between buttons by keys: the order, the arrow neighbours, the highlight, and how
 * focus passes to a dialog and back. Screen lays out the buttons, logs clicks by node name and
 * installs the navigator on the host's engine. Tests call Move, Next and Submit directly and read
 * focused; when a click opens or closes the dialog, they Step the host and then call Refresh
 * before reading the focus.
 */
using System.Numerics;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class FocusNavigatorTests
{
    // A 2 x 2 grid of small buttons over one wide main button, and a dialog with its own two buttons.
    private sealed class Screen : IDisposable
    {
        public readonly HeadlessHost host = new(width: 540, height: 960);
        public readonly Button a, b, c, d, main, open, ok, close;
        public readonly Canvas dialog;
        public readonly FocusNavigator nav;
        public readonly List<string> clicks = new();

        public Screen()
        {
            var canvas = UIFixture.MakeCanvas();
            a = UIFixture.Button(canvas.node, "a", new(-120, 300), new(160, 90));
            // Placed 4 units lower than a on purpose: such a small difference must still count as
            // the same row, or the reading order would break.
            b = UIFixture.Button(canvas.node, "b", new(120, 296), new(160, 90));
            c = UIFixture.Button(canvas.node, "c", new(-120, 150), new(160, 90));
            d = UIFixture.Button(canvas.node, "d", new(120, 150), new(160, 90));
            main = UIFixture.Button(canvas.node, "main", new(0, -200), new(400, 120));
            open = UIFixture.Button(canvas.node, "open", new(0, -400), new(160, 90));
            dialog = UIFixture.MakeCanvas("dialog", sortingOrder: 5);
            // The dialog's backdrop catches every press, so the screen below is out of reach.
            UIFixture.Rect(dialog.node, "dim", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).node.AddComponent<Image>();
            // With 300 x 100 this is the dialog's largest button and so the one expected to get
            // the focus first, although close stands higher and comes before it in reading order.
            ok = UIFixture.Button(dialog.node, "ok", new(0, 0), new(300, 100));
            close = UIFixture.Button(dialog.node, "close", new(200, 300), new(80, 80));
            dialog.node.SetActive(false);
            foreach (var x in new[] { a, b, c, d, main, open, ok, close }) x.onClick.AddListener(() => clicks.Add(x.node.name));
            open.onClick.AddListener(() => dialog.node.SetActive(true));
            close.onClick.AddListener(() => dialog.node.SetActive(false));
            nav = FocusNavigator.Install(host.Engine);
            host.Step();
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Reading_order_runs_by_rows_and_arrows_go_to_the_neighbour()
    {
        using var s = new Screen();
        // The buttons of the dialog are missing from the list because its node is still inactive.
        Assert.Equal(new[] { s.a, s.b, s.c, s.d, s.main, s.open }, s.nav.Reachable());
        // The first key only shows the focus, on the main (largest) button.
        s.nav.Move(NavDirection.Up);
        Assert.Same(s.main, s.nav.focused);
        Assert.True(s.nav.highlightVisible);
        s.nav.Move(NavDirection.Up);
        // From main at x = 0 both are equally far, at -120 and 120, so either is right. The next
        // two moves lead to a in both cases: c goes up to a and stays there, d goes up to b and
        // then left.
        Assert.True(s.nav.focused == s.c || s.nav.focused == s.d);
        s.nav.Move(NavDirection.Up);
        s.nav.Move(NavDirection.Left);
        Assert.Same(s.a, s.nav.focused);
        s.nav.Move(NavDirection.Right);
        Assert.Same(s.b, s.nav.focused);
        s.nav.Move(NavDirection.Right);
        // An arrow at the edge stays put, whereas Next goes on to the following row.
        Assert.Same(s.b, s.nav.focused);
        s.nav.Next();
        Assert.Same(s.c, s.nav.focused);
        s.nav.Next(backwards: true);
        s.nav.Next(backwards: true);
        Assert.Same(s.a, s.nav.focused);
        // Next wraps around: one step back from the first button is the last.
        s.nav.Next(backwards: true);
        Assert.Same(s.open, s.nav.focused);
        // A pointer hides the highlight; the next key brings it back where it was.
        s.nav.Hide();
        Assert.False(s.nav.TryGetHighlight(out _));
        s.nav.Next();
        // Without the rule that this key just shows the focus, Next would have wrapped from open
        // to a.
        Assert.Same(s.open, s.nav.focused);
    }

    [Fact]
    public void A_dialog_takes_the_focus_and_gives_it_back_to_the_button_that_opened_it()
    {
        using var s = new Screen();
        // The first call shows the focus on main; the loop then walks on until open has it.
        s.nav.Next();
        while (s.nav.focused != s.open) s.nav.Next();
        Assert.True(s.nav.Submit());
        s.host.Step();
        Assert.Equal(new[] { "open" }, s.clicks);
        s.nav.Refresh();
        // The focused button is now covered by the dialog, so Refresh has to choose among the
        // dialog's own two.
        Assert.Same(s.ok, s.nav.focused);
        Assert.Equal(new[] { s.close, s.ok }, s.nav.Reachable());
        s.nav.Next(backwards: true);
        Assert.Same(s.close, s.nav.focused);
        Assert.True(s.nav.Submit());
        s.host.Step();
        s.nav.Refresh();
        Assert.Same(s.open, s.nav.focused);
        Assert.True(s.nav.TryGetHighlight(out var ring));
        // The ring must surround the button on screen, not merely exist.
        Assert.True(ring.Contains(RectTransformUtility.ScreenCenter(s.open.node.GetComponent<RectTransform>()!)));
    }
}
