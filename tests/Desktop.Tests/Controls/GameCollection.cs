namespace DribbleCup.Desktop.Tests.Controls;

/// <summary>Tests that boot the game in-process share its single instances: one at a time, alone.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection;
