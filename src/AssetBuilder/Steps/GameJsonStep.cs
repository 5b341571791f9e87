using DribbleCup.Game.Tables;

namespace DribbleCup.AssetBuilder.Steps;

/// <summary>Writes the package's version description, "game.json", in the game's format; runs after all other steps.</summary>
public sealed class GameJsonStep : IBuildStep
{
    public const int FcmSwitchOn = 0;
    public const int FcmVersion = 1;

    public int Order => 10000;

    // Age-compliance block: off in the package; a server description with a higher ver can switch it on.
    public void Run(BuildContext ctx) =>
        ctx.WriteRootFile("game.json", VersionDescription.Write(ctx.Version, ctx.Resources, FcmSwitchOn, FcmVersion));
}
