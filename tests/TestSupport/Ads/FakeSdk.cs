using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Tests.Ads;

/// <summary>A native SDK stand-in that records every call and answers as a test sets it up.</summary>
public sealed class FakeSdk : INativeClass, INativeInstance
{
    public readonly string className;
    public readonly List<(string method, object?[] args)> calls = new();
    public Func<string, object?[], object?>? answer;

    public FakeSdk(string className) { this.className = className; }

    public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

    public object? Call(string method, object?[] args)
    {
        calls.Add((method, args));
        return answer?.Invoke(method, args);
    }

    public IEnumerable<string> Methods => calls.Select(c => c.method);

    public override string ToString() => className;
}
