using DribbleCup.Platform.IO;

namespace DribbleCup.Game.Startup;

/// <summary>Build settings of the resource server: its address (empty when none is configured) and the base below it.</summary>
public static class globalMain
{
    /// <summary>Set by the host from its settings (the desktop's --res-server).</summary>
    public static string ServerAddress = "";

    public static bool HasServer => !string.IsNullOrWhiteSpace(ServerAddress);

    /// <summary>Server address + "/game/" + the product name.</summary>
    public static string Url => ServerAddress.TrimEnd('/') + "/game/" + Application.productName;
}
