namespace DribbleCup.Desktop.Tests;

/// <summary>Window tests run one at a time: each looks for its own window by title on the shared display.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
