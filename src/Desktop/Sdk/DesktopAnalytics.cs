using DribbleCup.Platform.Native;

namespace DribbleCup.Desktop.Sdk;

/// <summary>The two analytics entry points: every call is appended to the events file; the id queries answer the distinct id.</summary>
internal sealed class DesktopAnalytics(DesktopSdk sdk, string className) : INativeClass, INativeArgsLent
{
    public object? CallStatic(string method, object?[] args) => method == "instance" ? this : null;

    public object? Call(string method, object?[] args)
    {
        sdk.Events.Append(className, method, args);
        return method switch
        {
            "getThinkingDataDistinctId" or "getDistinctId" => sdk.DistinctId(),
            // No advertising or hardware ids on the desktop.
            _ => null,
        };
    }
}
