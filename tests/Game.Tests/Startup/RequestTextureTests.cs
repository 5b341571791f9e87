/*
 * Downloads a picture from a loopback server into a RawImage, then loads the same address as a
 * sprite, to show that the folder copy under the persistent path serves the second load. The steps
 * build on one another: the sprite load relies on the PNG that the texture load left in
 * thumbnail/home.
 */
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Startup;

public sealed class RequestTextureTests : IDisposable
{
    private readonly TempHost _t = new();
    private readonly LoopbackServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _t.Dispose();
    }

    private static readonly byte[] Png =
        Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAAECAYAAACp8Z5+AAAAEklEQVR4nGP4z8DwHx0zUF8QAEyzH+FUfpUCAAAAAElFTkSuQmCC");

    [Fact]
    public void A_web_picture_is_downloaded_once_then_shown_from_the_thumbnail_folder()
    {
        _server.Put("/pic.png", Png);
        var url = _server.Address + "/pic.png";
        var raw = Node.Create("raw").AddComponent<RawImage>();
        _t.Await(SAUtil.RequestTexture(url, raw, "home"));
        Assert.Equal(4, ((Texture2D)raw.texture!).width);
        Assert.Single(Directory.GetFiles(Path.Combine(_t.Persistent, "thumbnail", "home"), "*.png"));

        var img = Node.Create("img").AddComponent<Image>();
        var completed = false;
        _t.Await(SAUtil.RequestSprit(url, img, "home", null, () => completed = true));
        Assert.True(completed);
        Assert.Equal(4, img.sprite!.width);
        // Still one request after two loads, so the sprite did not come from the server.
        Assert.Single(_server.Requests);

        _t.Await(SAUtil.RequestTexture(_server.Address + "/missing.png", raw, "home"));
        // A failed load has to end normally, since Await would not return otherwise, and leave
        // this message behind.
        Assert.Contains("RequestTexture Error", _t.Messages);
    }
}
