/*
 * Checks the triangle lists that UIGeometry.Image builds for filled, nine-sliced and
 * aspect-preserving images. The tests pass one shared rect and a list to fill, then read the
 * result back as covered area, extreme positions, texture coordinates or vertex count. No host or
 * canvas is needed, as the geometry comes straight from an Image object and a rect.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.UI;

namespace DribbleCup.Platform.Tests.UI;

public class ImageGeometryTests
{
    /// <summary>
    /// Centred on zero: x runs from -50 to 50 and y from -30 to 30, an area of 6000.
    /// </summary>
    private static readonly Rect Box = new(-50, -30, 100, 60);

    /// <summary>
    /// Adds half the absolute cross product of each vertex triple. Winding therefore does not
    /// matter, but overlapping triangles count twice, so a fill that doubles up fails as well.
    /// </summary>
    private static float Area(List<UIVertex> tris)
    {
        var a = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            var p = tris[i].position; var q = tris[i + 1].position; var r = tris[i + 2].position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.375f, 0.375f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    [InlineData(FillMethod.Radial360, 0, 1f, 1f)]
    public void FilledImageCoversItsShareOfTheRect(FillMethod method, int origin, float amount, float share)
    {
        var img = new Image { type = ImageType.Filled, fillMethod = method, fillOrigin = origin, fillAmount = amount };
        var tris = new List<UIVertex>();
        UIGeometry.Image(img, Box, tris);
        // The share is of area, not of angle: an eighth must cover 0.125 * 6000 = 750, while a
        // true 45 degrees from the vertical would cover 30 * 30 / 2 = 450 in this wide box.
        Assert.Equal(share * Box.width * Box.height, Area(tris), 2);
    }

    [Fact]
    public void HorizontalFillFromTheRightKeepsTheRightPartAndItsTexture()
    {
        var tex = new Texture2D { width = 200, height = 100 };
        // The sprite is the right half of the texture, so its u runs from 0.5 to 1; dropping its
        // left half must leave 0.75 to 1.
        var sprite = new Sprite { texture = tex, x = 100, y = 0, width = 100, height = 100 };
        var img = new Image { sprite = sprite, type = ImageType.Filled, fillMethod = FillMethod.Horizontal, fillOrigin = 1, fillAmount = 0.5f };
        var tris = new List<UIVertex>();
        UIGeometry.Image(img, Box, tris);
        Assert.Equal(0f, tris.Min(v => v.position.X), 3);
        Assert.Equal(0.75f, tris.Min(v => v.uv.X), 3);
        Assert.Equal(1f, tris.Max(v => v.uv.X), 3);
    }

    [Fact]
    public void NineSliceKeepsTheCornersAtSpritePixels()
    {
        var tex = new Texture2D { width = 64, height = 64 };
        var sprite = new Sprite { texture = tex, x = 0, y = 0, width = 30, height = 30, border = new Vector4(10, 10, 10, 10) };
        var img = new Image { sprite = sprite, type = ImageType.Sliced };
        var tris = new List<UIVertex>();
        UIGeometry.Image(img, Box, tris);
        // Three by three cells, each two triangles of three vertices, make 54.
        Assert.Equal(9 * 6, tris.Count);
        var xs = tris.Select(v => v.position.X).Distinct().Order().ToArray();
        var ys = tris.Select(v => v.position.Y).Distinct().Order().ToArray();
        Assert.Equal([-50f, -40f, 40f, 50f], xs);
        Assert.Equal([-30f, -20f, 20f, 30f], ys);
        // the bottom-left corner cell shows the sprite's bottom-left 10 x 10 pixels (rows top first)
        var corner = tris.Where(v => v.position.X == -50 && v.position.Y == -30).Select(v => v.uv).Distinct().Single();
        // Rows count from the top, so the sprite's bottom edge is at row 30 of 64.
        Assert.Equal(new Vector2(0, 30 / 64f), corner);

        img.fillCenter = false;
        tris.Clear();
        UIGeometry.Image(img, Box, tris);
        Assert.Equal(8 * 6, tris.Count);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteCentred()
    {
        var tex = new Texture2D { width = 50, height = 50 };
        var img = new Image { sprite = new Sprite { texture = tex, width = 50, height = 50 }, preserveAspect = true };
        var tris = new List<UIVertex>();
        UIGeometry.Image(img, Box, tris);
        // The smaller ratio wins: min(100 / 50, 60 / 50) = 1.2 makes the sprite 60 wide, hence -30
        // to 30.
        Assert.Equal(-30f, tris.Min(v => v.position.X), 3);
        Assert.Equal(30f, tris.Max(v => v.position.X), 3);
    }
}
