using DribbleCup.Platform.Assets;

namespace DribbleCup.AssetBuilder.Ui;

/// <summary>
/// Lays out one screen of the screen layer. Every implementation in the builder is found by
/// reflection; <see cref="Build"/> gets the screen's root node (full-screen, inactive, carrying the
/// screen's component, reachable with <see cref="UiLayout.Screen"/>) and adds its widgets under it.
/// </summary>
public interface IUiScreenLayout
{
    /// <summary>The screen's type name, which is also its node's name ("UIHome").</summary>
    string ScreenName { get; }
    void Build(UiLayout ui, PrefabNode screenRoot);
}
