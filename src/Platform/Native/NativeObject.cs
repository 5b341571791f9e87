namespace DribbleCup.Platform.Native;

/// <summary>A handle to a native object; an empty handle ignores every call and answers defaults.</summary>
public sealed class NativeObject
{
    public static readonly NativeObject Empty = new(null);

    internal NativeObject(INativeInstance? instance) { Instance = instance; }

    internal INativeInstance? Instance { get; }
    public bool IsEmpty => Instance == null;

    public void Call(string method, params object?[] args) => Invoke(method, args);

    public T Call<T>(string method, params object?[] args) => NativeValues.Convert<T>(Invoke(method, args));

    private object? Invoke(string method, object?[]? args)
    {
        if (Instance == null) return null;
        try { return Instance.Call(method, NativeValues.Unwrap(args)); }
        catch (Exception e) { NativeValues.Failed(null, method, e); return null; }
    }

    public override string ToString() => IsEmpty ? "NativeObject(empty)" : $"NativeObject({Instance})";
}
