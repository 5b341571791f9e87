namespace DribbleCup.Game.Startup;

/// <summary>A pending picture load into a display object; only the newest one for an object may fill it.</summary>
public sealed class LoadInfo
{
    public int gid;
    public string guid = "";
    public string path = "";
    public object? obj;
    public bool giveup;
}
