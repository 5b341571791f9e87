/*
 * Forwards static calls and field reads by name to a registered class. The constructor looks the
 * class up once, so a class registered later is not seen by an existing handle. Calls pass through
 * Invoke or GetField, where a missing class or a logged exception gives null, which NativeValues
 * then turns into an empty handle or the default of T.
 */
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Native;

/// <summary>
/// A native class by its Java name, resolved through the engine's <see cref="NativeBridge"/>.
/// A class nobody registered gives an empty handle: calls do nothing and answer defaults.
/// </summary>
public sealed class NativeClass
{
    private readonly INativeClass? _impl;

    public NativeClass(string className)
    {
        ClassName = className;
        // Only looks for a bridge and does not create one; without an engine or a bridge the
        // handle stays empty.
        var bridge = Engine.HasCurrent ? Engine.Current.GetService<NativeBridge>() : null;
        _impl = bridge?.Resolve(className);
    }

    internal string ClassName { get; }
    internal bool IsEmpty => _impl == null;

    public NativeObject CallStatic(string method, params object?[] args) => NativeValues.Wrap(Invoke(method, args));

    public T CallStatic<T>(string method, params object?[] args) => NativeValues.Convert<T>(Invoke(method, args));

    public void CallStaticVoid(string method, params object?[] args) => Invoke(method, args);

    public NativeObject GetStatic(string field) => NativeValues.Wrap(GetField(field));

    public T GetStatic<T>(string field) => NativeValues.Convert<T>(GetField(field));

    private object? Invoke(string method, object?[]? args)
    {
        if (_impl == null) return null;
        // Unwrap replaces handles inside the given array, so a caller passing its own object array
        // sees it changed.
        try { return _impl.CallStatic(method, NativeValues.Unwrap(args)); }
        catch (Exception e) { NativeValues.Failed(ClassName, method, e); return null; }
    }

    private object? GetField(string field)
    {
        if (_impl == null) return null;
        try { return _impl.GetStatic(field); }
        catch (Exception e) { NativeValues.Failed(ClassName, field, e); return null; }
    }

    public override string ToString() => $"NativeClass({ClassName}{(IsEmpty ? ", empty" : "")})";
}
