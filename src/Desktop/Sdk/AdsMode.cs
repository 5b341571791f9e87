namespace DribbleCup.Desktop.Sdk;

/// <summary>How the desktop ad stand-in behaves: real overlays, no fill at all, or every video completed at once.</summary>
public enum AdsMode
{
    On,
    Off,
    Instant,
}

public static class AdsModes
{
    public static bool TryParse(string? text, out AdsMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "on": mode = AdsMode.On; return true;
            case "off": mode = AdsMode.Off; return true;
            case "instant": mode = AdsMode.Instant; return true;
            default: mode = AdsMode.On; return false;
        }
    }
}
