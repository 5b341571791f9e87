using System.Reflection;

namespace DribbleCup.Game.Startup;

/// <summary>The game's version, set once for the whole build (Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
