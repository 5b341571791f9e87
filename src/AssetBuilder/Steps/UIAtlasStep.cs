/*
 * Packs each painter that UIAtlases supplies into one texture and writes it as a bundle of its
 * own.
 */
using DribbleCup.AssetBuilder.UI;
using DribbleCup.Platform.Assets;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>Writes the two UI atlases, "reboot/ui/atlas_main_compress.sa" and "reboot/ui/atlas_main_hightquality.sa".</summary>
public sealed class UIAtlasStep : IBuildStep
{
    public int Order => 300;

    public void Run(BuildContext ctx)
    {
        foreach (var (name, painter) in UIAtlases.For(ctx.AssetsDir))
        {
            // Pack sorts the sprites itself, so the order they were added in does not change the
            // layout.
            var atlas = painter.Pack();
            ctx.WriteResource(UIAtlasNames.ResourcePath(name), new BundleWriter().AddAtlas(name, atlas).ToArray());
        }
    }
}
