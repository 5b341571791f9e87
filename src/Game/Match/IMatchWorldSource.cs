using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// Where the match-world loaders get their templates: the pitch scene, ball models, trails and the
/// footballer model. Each returns a dormant template the loader instantiates.
/// </summary>
public interface IMatchWorldSource
{
    Task<Node> LoadScene();
    Task<Node> LoadBall(int fbid);
    Task<Node?> LoadTrail(int tid);
    Task<Node> LoadChar();
    /// <summary>The node name of a pitch row's surface under "changjing/".</summary>
    string GroundModel(int gid);
}
