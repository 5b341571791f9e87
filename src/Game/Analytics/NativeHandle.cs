using DribbleCup.Platform.Native;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Analytics;

/// <summary>A native singleton obtained once per run ("instance" of a Java class), re-obtained when a new engine runs.</summary>
internal sealed class NativeHandle(string javaClass)
{
    private NativeObject? _obj;
    private Engine? _boundTo;

    public NativeObject Get()
    {
        var e = Engine.HasCurrent ? Engine.Current : null;
        if (_obj == null || !ReferenceEquals(_boundTo, e))
        {
            _boundTo = e;
            _obj = new NativeClass(javaClass).CallStatic("instance");
        }
        return _obj;
    }
}
