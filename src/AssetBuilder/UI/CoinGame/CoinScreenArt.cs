using SkiaSharp;
using static DribbleCup.AssetBuilder.UI.UIPaint;

namespace DribbleCup.AssetBuilder.UI.CoinGame;

/// <summary>The fixed art of the coin bonus game's offer and result: a big coin, its edge seen side-on, rays and sparks.</summary>
public sealed class CoinScreenArt : IAtlasArt
{
    public const string BigCoin = "coin_big";
    public const string CoinEdge = "coin_edge";
    public const string Rays = "coin_rays";
    public const string Spark = "coin_spark";
    public const string ScoreBack = "coin_score_back";

    public string Atlas => UIAtlasNames.HighQuality;

    public void Draw(AtlasPainter p)
    {
        p.Sprite(BigCoin, 220, 220, c => UIPaint.Coin(c, 220));
        p.Sprite(CoinEdge, 40, 220, Edge);
        p.Sprite(Rays, 400, 400, c => UIPaint.Rays(c, 400, 16, 5, new SKColor(255, 214, 80, 140), new SKColor(255, 240, 160, 210), 0.7f));
        p.Sprite(Spark, 56, 56, c =>
        {
            using var f = Fill(new SKColor(255, 250, 210));
            c.DrawPath(Star(28, 28, 26, 7, 4, -90), f);
        });
        p.Sliced(ScoreBack, 96, 96, 40, c => Panel(c, 96, 96, new SKColor(40, 52, 110, 235), Yellow, 34));
    }

    /// <summary>A coin turned edge-on: a gold band with ridges, drawn under the face while it spins.</summary>
    private static void Edge(SKCanvas c)
    {
        var r = new SKRoundRect(new SKRect(4, 4, 36, 216), 14, 14);
        using (var o = Fill(Outline)) c.DrawRoundRect(r, o);
        using (var f = Fill(GoldDark)) c.DrawRoundRect(new SKRoundRect(new SKRect(8, 10, 32, 210), 10, 10), f);
        using var s = Stroke(Yellow, 3);
        for (var y = 24; y < 200; y += 14) c.DrawLine(11, y, 29, y, s);
    }
}
