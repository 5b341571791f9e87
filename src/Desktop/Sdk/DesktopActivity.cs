/*
 * Turns the settings screen's three page calls into SDK panels and hands out one shared context;
 * other method names return null.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Desktop.Sdk;

/// <summary>The application's activity: its context and the three pages of the settings screen.</summary>
internal sealed class DesktopActivity(DesktopSdk sdk) : INativeInstance
{
    private readonly DesktopContext _context = new();

    public object? Call(string method, object?[] args)
    {
        switch (method)
        {
            case "getApplicationContext": return _context;
            case "OnUserMent": OpenPage("usermen"); return null;
            case "OnPrivacy": OpenPage("privacy"); return null;
            case "OnCallMe": OpenPage("callme"); return null;
            default: return null;
        }
    }

    private void OpenPage(string name)
    {
        var text = DesktopSdk.PageText(name);
        // The first line becomes the title and the rest the body. Without a line break, as when
        // PageText finds no resource and returns the name itself, everything is title and the body
        // stays empty.
        var nl = text.IndexOf('\n');
        var title = nl < 0 ? text : text[..nl].Trim();
        var body = nl < 0 ? "" : text[(nl + 1)..].Trim();
        sdk.Open(SdkPanel.Page, title, body);
    }
}
