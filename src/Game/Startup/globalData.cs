namespace DribbleCup.Game.Startup;

/// <summary>The resource server's base address as the loaders and the version check read it.</summary>
public static class globalData
{
    public static string resUrl => globalMain.Url;
}
