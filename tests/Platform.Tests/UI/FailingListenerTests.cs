using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Tests.UI;

/// <summary>Logs an error on purpose; kept out of the parallel run so other tests watching the log do not see it.</summary>
[CollectionDefinition(nameof(FailingListenerTests), DisableParallelization = true)]
public sealed class FailingListenerCollection;

[Collection(nameof(FailingListenerTests))]
public class FailingListenerTests
{
    [Fact]
    public void AListenerThatRemovesItselfRunsOnceAndTheOthersStillRun()
    {
        using var s = new ButtonTests.Screen();
        var once = 0;
        Action? self = null;
        self = () => { once++; s.button.onClick.RemoveListener(self!); throw new InvalidOperationException("boom"); };
        s.button.onClick.AddListener(self);
        var errors = new List<string>();
        using var _ = Log.Listen((level, message) => { if (level == LogLevel.Error) errors.Add(message); });
        s.host.Tap(s.centre.X, s.centre.Y);
        s.host.Tap(s.centre.X, s.centre.Y);
        Assert.Equal((2, 1), (s.clicks, once));
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
    }
}
