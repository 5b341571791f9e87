using System.Globalization;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Native;

/// <summary>Argument and result marshalling shared by classes and objects.</summary>
internal static class NativeValues
{
    /// <summary>
    /// Handles passed as arguments reach the native side as the objects they stand for. The call's own argument
    /// array is rewritten in place (a handle's object stands for it just as well in a later call), so a call makes no garbage.
    /// </summary>
    public static object?[] Unwrap(object?[]? args)
    {
        if (args == null || args.Length == 0) return Array.Empty<object?>();
        for (var i = 0; i < args.Length; i++)
            if (args[i] is NativeObject h) args[i] = h.Instance;
        return args;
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
    public static void Failed(string? owner, string what, Exception e) =>
        Log.Error($"native call {(owner == null ? what : owner + "." + what)} failed: {e.Message}");
}
