namespace DribbleCup.AssetBuilder.UI;

/// <summary>
/// Draws named sprites into one of the UI atlases ("atlas_main_compress" or "atlas_main_hightquality").
/// Every implementation in the builder is found by reflection; sprite names must be unique per atlas.
/// </summary>
public interface IAtlasArt
{
    string Atlas { get; }
    void Draw(AtlasPainter p);
}
