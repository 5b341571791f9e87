using DribbleCup.Platform.Assets;

namespace DribbleCup.AssetBuilder.UI;

/// <summary>
/// Lays out one screen of the screen layer. Every implementation in the builder is found by
/// reflection; <see cref="Build"/> gets the screen's root node (full-screen, inactive, carrying the
/// screen's component, reachable with <see cref="UILayout.Screen"/>) and adds its widgets under it.
/// </summary>
public interface IUIScreenLayout
{
    /// <summary>The screen's type name, which is also its node's name ("UIHome").</summary>
    string ScreenName { get; }
    void Build(UILayout ui, PrefabNode screenRoot);
}
