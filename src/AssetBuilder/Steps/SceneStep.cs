/*
 * Builds the match scene from the "model" column of the ground table, going through the build
 * cache.
 */
using DribbleCup.AssetBuilder.World;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>Writes the match scene, "reboot/scene/scene1.mo".</summary>
public sealed class SceneStep : IBuildStep
{
    public int Order => 200;

    public void Run(BuildContext ctx)
    {
        var grounds = WorldTables.Column(ctx, "ground", "model");
        // The models are part of the key, so a changed list does not reuse an older scene.
        var key = BuildCache.Key("scene", BuildCache.SourceHash("World"), string.Join(",", grounds));
        ctx.WriteResource(SceneBuilder.Path, BuildCache.GetOrMake(key, () => SceneBuilder.Build(grounds)));
    }
}
