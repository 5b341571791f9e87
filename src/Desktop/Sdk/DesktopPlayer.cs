/*
 * Answers the bridge's lookup of the current activity with the instance given at construction;
 * everything else yields null.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Desktop.Sdk;

/// <summary>The engine player's class: its current activity.</summary>
internal sealed class DesktopPlayer(DesktopActivity activity) : INativeClass
{
    public object? CallStatic(string method, object?[] args) => null;
    public object? GetStatic(string field) => field == NativeBridge.CurrentActivityField ? activity : null;
}
