/*
 * Hands out the given activity through the bridge's current-activity field; everything else yields
 * null.
 */
using DribbleCup.Platform.Native;

namespace DribbleCup.Game.Tests.Ads;

public sealed class FakePlayer(FakeActivity activity) : INativeClass
{
    public object? CallStatic(string method, object?[] args) => null;
    public object? GetStatic(string field) => field == NativeBridge.CurrentActivityField ? activity : null;
}
