/*
 * Builds the ball models into a single resource and each trail model into its own, taking names
 * from the football and trail tables. Results come through BuildCache, whose keys combine the
 * World source hash with the inputs given to the builder.
 */
using DribbleCup.AssetBuilder.World;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>Writes the ball bundle and one trail bundle per trail row.</summary>
public sealed class BallStep : IBuildStep
{
    public int Order => 220;

    public void Run(BuildContext ctx)
    {
        var src = BuildCache.SourceHash("World");
        var balls = WorldTables.Column(ctx, "football", "model");
        ctx.WriteResource(BallBuilder.Path, BuildCache.GetOrMake(BuildCache.Key("balls", src, string.Join(",", balls)), () => BallBuilder.Build(balls)));
        var trails = WorldTables.Column(ctx, "trail", "model");
        for (var i = 0; i < trails.Count; i++)
        {
            var (model, index) = (trails[i], i);
            // The row index is in the key because Build uses it, so moving a row changes its key
            // even when the model name stays.
            ctx.WriteResource(TrailBuilder.Folder + model + ".mo",
                BuildCache.GetOrMake(BuildCache.Key("trail", src, model, index.ToString(System.Globalization.CultureInfo.InvariantCulture)), () => TrailBuilder.Build(model, index)));
        }
    }
}
