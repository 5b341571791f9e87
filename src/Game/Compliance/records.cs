namespace DribbleCup.Game.Compliance;

// The service's own member name, kept as the answer spells it.
#pragma warning disable CS8981

/// <summary>The identity part of the service's answer; -1 where the answer left a number out.</summary>
public sealed class records
{
    public int valid = -1;
    public string birthday = "";
    public int adult = -1;
}
#pragma warning restore CS8981
