using SkiaSharp;
using static DribbleCup.AssetBuilder.Ui.UiPaint;

namespace DribbleCup.AssetBuilder.Ui.Cosmetics;

/// <summary>The colour swatch of the shop's colour tab, drawn white so each slot tints it with its row's colour.</summary>
public sealed class CosmeticRunTimeArt : IAtlasArt
{
    public const string Swatch = "FCM_bg";

    public string Atlas => UiAtlasNames.Compress;

    public void Draw(AtlasPainter p) => p.Sprite(Swatch, 128, 128, c =>
    {
        // A shirt, so the colour reads as the footballer's.
        using var path = new SKPath();
        path.MoveTo(44, 14); path.LineTo(12, 32); path.LineTo(22, 58); path.LineTo(36, 52); path.LineTo(36, 116);
        path.LineTo(92, 116); path.LineTo(92, 52); path.LineTo(106, 58); path.LineTo(116, 32); path.LineTo(84, 14);
        path.QuadTo(64, 32, 44, 14);
        path.Close();
        using (var s = Stroke(new SKColor(200, 200, 200), 6)) { s.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, s); }
        using (var f = Fill(SKColors.White)) c.DrawPath(path, f);
        using var shade = Fill(new SKColor(0, 0, 0, 30));
        c.DrawRect(36, 96, 56, 20, shade);
    });
}
