namespace DribbleCup.Game.Tables;

/// <summary>The age-compliance switch of the version description.</summary>
public sealed class FCMVer
{
    /// <summary>1 shows the age-compliance notice at start-up.</summary>
    public int switch_on;
    public int ver;
}
