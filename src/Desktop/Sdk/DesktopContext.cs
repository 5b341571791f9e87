using DribbleCup.Platform.Native;

namespace DribbleCup.Desktop.Sdk;

/// <summary>The application context the SDK's initialisers take; it has nothing to say.</summary>
internal sealed class DesktopContext : INativeInstance
{
    public object? Call(string method, object?[] args) => null;
}
