/*
 * Records the name of each method called on it, and answers only getApplicationContext, with one
 * shared context.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Tests.Ads;

public sealed class FakeActivity : INativeInstance
{
    public readonly FakeContext context = new();
    public readonly List<string> calls = new();
    public object? Call(string method, object?[] args)
    {
        calls.Add(method);
        return method == "getApplicationContext" ? context : null;
    }
}
