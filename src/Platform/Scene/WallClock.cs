namespace DribbleCup.Platform.Scene;

/// <summary>
/// The local calendar date-time, for the few things that really follow the calendar (a daily reset,
/// a last-start stamp). A host or a test can set its own source as an engine service.
/// </summary>
public sealed class WallClock(Func<DateTime> now)
{
    private readonly Func<DateTime> _now = now;

    public static DateTime Now
    {
        get
        {
            var source = Engine.HasCurrent ? Engine.Current.GetService<WallClock>() : null;
            var t = source != null ? source._now() : DateTime.Now;
            return t.Kind switch
            {
                DateTimeKind.Local => t,
                DateTimeKind.Utc => t.ToLocalTime(),
                _ => DateTime.SpecifyKind(t, DateTimeKind.Local),
            };
        }
    }
}
