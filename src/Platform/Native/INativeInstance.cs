namespace DribbleCup.Platform.Native;

/// <summary>A native object: instance calls by method name with boxed arguments.</summary>
public interface INativeInstance
{
    object? Call(string method, object?[] args);
}
