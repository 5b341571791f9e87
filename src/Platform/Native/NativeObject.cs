namespace DribbleCup.Platform.Native;

/// <summary>A handle to a native object; an empty handle ignores every call and answers defaults.</summary>
public sealed class NativeObject
{
    public static readonly NativeObject Empty = new(null);

    internal NativeObject(INativeInstance? instance) { Instance = instance; }

    internal INativeInstance? Instance { get; }
    public bool IsEmpty => Instance == null;

    public void Call(string method, params object?[] args) => Invoke(method, args);

    // Fixed counts of arguments: an instance that only reads them during the call gets a reused array,
    // so a call made in play makes no garbage.
    public void Call(string method, object? a0, object? a1)
    {
        var args = Take(2);
        args[0] = a0; args[1] = a1;
        Lend(method, args);
    }

    public void Call(string method, object? a0, object? a1, object? a2)
    {
        var args = Take(3);
        args[0] = a0; args[1] = a1; args[2] = a2;
        Lend(method, args);
    }

    public void Call(string method, object? a0, object? a1, object? a2, object? a3)
    {
        var args = Take(4);
        args[0] = a0; args[1] = a1; args[2] = a2; args[3] = a3;
        Lend(method, args);
    }

    public void Call(string method, object? a0, object? a1, object? a2, object? a3, object? a4)
    {
        var args = Take(5);
        args[0] = a0; args[1] = a1; args[2] = a2; args[3] = a3; args[4] = a4;
        Lend(method, args);
    }

    public T Call<T>(string method, params object?[] args) => NativeValues.Convert<T>(Invoke(method, args));

    // By count of arguments; a slot is empty while its array is lent, so a call made from inside a call
    // (or by another thread, which has its own slots) gets a fresh array.
    [ThreadStatic] private static object?[]?[]? t_lent;

    private object?[] Take(int count)
    {
        if (Instance is not INativeArgsLent) return new object?[count];
        var slots = t_lent ??= new object?[]?[6];
        var args = slots[count] ?? new object?[count];
        slots[count] = null;
        return args;
    }

    private void Lend(string method, object?[] args)
    {
        Invoke(method, args);
        if (Instance is not INativeArgsLent) return;
        Array.Clear(args);
        var slots = t_lent!;
        slots[args.Length] ??= args;
    }

    private object? Invoke(string method, object?[]? args)
    {
        if (Instance == null) return null;
        try { return Instance.Call(method, NativeValues.Unwrap(args)); }
        catch (Exception e) { NativeValues.Failed(null, method, e); return null; }
    }

    public override string ToString() => IsEmpty ? "NativeObject(empty)" : $"NativeObject({Instance})";
}
