namespace DribbleCup.Platform.Native;

/// <summary>A native (Java-side) class as a host or a test provides it: static calls by method name.</summary>
public interface INativeClass
{
    object? CallStatic(string method, object?[] args);

    /// <summary>A static field, such as the player's current activity.</summary>
    object? GetStatic(string field) => null;
}
