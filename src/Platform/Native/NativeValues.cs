using System.Globalization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Native;

/// <summary>Argument and result marshalling shared by classes and objects.</summary>
internal static class NativeValues
{
    /// <summary>Handles passed as arguments reach the native side as the objects they stand for.</summary>
    public static object?[] Unwrap(object?[]? args)
    {
        if (args == null || args.Length == 0) return Array.Empty<object?>();
        var copy = new object?[args.Length];
        for (var i = 0; i < args.Length; i++) copy[i] = args[i] is NativeObject h ? h.Instance : args[i];
        return copy;
    }

    public static NativeObject Wrap(object? result) => result switch
    {
        NativeObject h => h,
        INativeInstance i => new NativeObject(i),
        _ => NativeObject.Empty,
    };

    public static T Convert<T>(object? result)
    {
        if (typeof(T) == typeof(NativeObject)) return (T)(object)Wrap(result);
        if (result == null) return default!;
        if (result is T t) return t;
        try
        {
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            if (result is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
                return (T)System.Convert.ChangeType(result, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
        }
        Log.Warn($"native result {result} is not a {typeof(T).Name}");
        return default!;
    }

    /// <summary>A failing native call is logged and answers nothing, as a missing method would.</summary>
    public static object? Guard(string what, Func<object?> call)
    {
        try { return call(); }
        catch (Exception e)
        {
            Log.Error($"native call {what} failed: {e.Message}");
            return null;
        }
    }
}
