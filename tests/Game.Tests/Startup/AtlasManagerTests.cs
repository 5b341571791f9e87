/*
 * Covers how sprite atlases are registered from bundle bytes and handed out to UI images. Each
 * test packs a small atlas in memory with BundleWriter, passes it to AppendAtlas and then asks for
 * sprites by atlas name and sprite name. Problems are reported partly as exceptions and partly as
 * log messages, which TempHost collects.
 */
using DribbleCup.Game.Startup;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Net;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using DribbleCup.Platform.UI;

namespace DribbleCup.Game.Tests.Startup;

public sealed class AtlasManagerTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    private static WebResult AtlasBundle()
    {
        var png = MakePng();
        var tex = Texture2D.FromPng("atlas", png)!;
        var atlas = new SpriteAtlas { name = "atlas_main_compress", texture = tex };
        // The sprite covers a 2 x 2 part of the 4 x 4 texture. Its dictionary key is the name that
        // GetSprite looks up.
        atlas.sprites["qiuyi_brazil"] = new Sprite { name = "qiuyi_brazil", texture = tex, width = 2, height = 2 };
        return new WebResult { url = "reboot/ui/atlas_main_compress.sa", status = 200, bytes = new BundleWriter().AddAtlas("atlas_main_compress", atlas).ToArray() };
    }

    private static byte[] MakePng()
    {
        // A 4 x 4 opaque image.
        return Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAQAAAAECAYAAACp8Z5+AAAAEklEQVR4nGP4z8DwHx0zUF8QAEyzH+FUfpUCAAAAAElFTkSuQmCC");
    }

    [Fact]
    public void An_atlas_registers_under_its_file_name_once_and_hands_out_copies_of_its_sprites()
    {
        var m = new AtlasManager();
        m.InitAtlasManager();
        m.AppendAtlas("reboot/ui/atlas_main_compress.sa", AtlasBundle());
        // InitAtlasManager is what makes this object the shared inst.
        Assert.Same(m, AtlasManager.inst);
        var s = m.GetSprite("atlas_main_compress", "qiuyi_brazil")!;
        // The suffix shows that the caller holds a copy, so changing it leaves the atlas's own
        // sprite alone.
        Assert.Equal("qiuyi_brazil(Clone)", s.name);
        Assert.Null(m.GetSprite("atlas_other", "qiuyi_brazil"));
        // Registering a name twice throws instead of replacing the atlas. Bytes that are no bundle
        // throw a different exception, so the two failures can be told apart.
        Assert.Throws<InvalidOperationException>(() => m.AppendAtlas("reboot/ui/atlas_main_compress.sa", AtlasBundle()));
        Assert.Throws<InvalidDataException>(() => m.AppendAtlas("reboot/ui/bad.sa", new WebResult { bytes = [1, 2, 3] }));
    }

    [Fact]
    public void Replacing_an_authored_sprite_is_reported_but_a_created_one_is_not()
    {
        var m = new AtlasManager();
        m.AppendAtlas("reboot/ui/atlas_main_compress.sa", AtlasBundle());
        var img = Node.Create("flag").AddComponent<Image>();
        // A sprite already on the image stands for one set in the prefab, which the manager
        // reports by name when it replaces it.
        img.sprite = new Sprite { name = "authored" };
        m.SetSpriteToImage(img, "atlas_main_compress", "qiuyi_brazil");
        Assert.Contains("请处理预设,含有动态加载图集的Image请置为null,authored", _t.Messages);
        Assert.Equal("qiuyi_brazil(Clone)", img.sprite!.name);
        // Remembering the count limits the next check to new messages, since the first warning is
        // still in the list.
        var before = _t.Messages.Count;
        m.SetSpriteToImage(img, "atlas_main_compress", "qiuyi_brazil");
        Assert.DoesNotContain(_t.Messages.Skip(before), x => x.StartsWith("请处理预设", StringComparison.Ordinal));

        SpriteAtlas? got = null;
        // For an atlas that is already registered the callback runs before the method returns, so
        // got can be checked on the next line. For an unknown name a message is logged.
        m.atlasShowingCallback("atlas_main_compress", a => got = a);
        Assert.NotNull(got);
        m.atlasShowingCallback("atlas_x", _ => { });
        Assert.Contains("atlas_x - Atlas is not ready .", _t.Messages);
    }
}
