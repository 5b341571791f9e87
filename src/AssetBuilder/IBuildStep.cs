namespace DribbleCup.AssetBuilder;

/// <summary>
/// One part of the package data. Steps are found by reflection and run by ascending
/// <see cref="Order"/>, then by type name, so adding a kind of asset means adding one file.
/// </summary>
public interface IBuildStep
{
    int Order { get; }
    void Run(BuildContext ctx);
}
