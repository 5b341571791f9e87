namespace DribbleCup.Game.Compliance;

// The service's own member name, kept as the answer spells it.
#pragma warning disable CS8981

/// <summary>The compliance service's answer to an identity check.</summary>
public sealed class result
{
    public string code = "";
    public string msg = "";
    public records? records;
}
#pragma warning restore CS8981
