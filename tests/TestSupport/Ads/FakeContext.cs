/*
 * Answers every call with null, as a context without behaviour.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Tests.Ads;

public sealed class FakeContext : INativeInstance
{
    public object? Call(string method, object?[] args) => null;
}
