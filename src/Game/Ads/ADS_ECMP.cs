namespace DribbleCup.Game.Ads;

/// <summary>An impression report; the SDK's text is forwarded unparsed, so nothing fills this.</summary>
public sealed class ADS_ECMP
{
    public string adtype = "";
    public string networkName = "";
    public string instanceID = "";
    public string ecpm = "";
    public string scenes = "";
}
