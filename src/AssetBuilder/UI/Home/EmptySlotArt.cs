using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.UI.Home;

/// <summary>The bracket's empty slot, set by name at run time like a flag ("qiuyi_none").</summary>
public sealed class EmptySlotArt : IAtlasArt
{
    public const string Name = "qiuyi_none";

    public string Atlas => UIAtlasNames.Compress;

    public void Draw(AtlasPainter p) => p.Sprite(Name, 120, 80, c =>
    {
        using (var f = Fill(new SKColor(210, 218, 236))) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 120, 80), 10, 10), f);
        // A faint ball: a slot waiting for its team (no font, so every machine draws the same bytes).
        using (var q = Stroke(new SKColor(150, 160, 190), 5)) c.DrawCircle(60, 40, 24, q);
        using (var q = Fill(new SKColor(150, 160, 190))) c.DrawPath(Star(60, 40, 10, 6), q);
    });
}
