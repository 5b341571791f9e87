using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>
/// Where the match-world loaders get their templates: the pitch scene, ball models, trails and the
/// footballer model. Each returns a dormant template the loader instantiates. What the match expects:
/// the pitch root carries <see cref="MapInfo"/> (transLine with six spawn nodes, door1/door2 with a
/// <see cref="Door"/>, a trigger on layer "door" and colliders tagged "frame" under a kinematic body),
/// "changjing/Keys", "changjing/FifaCups" and one "changjing/" + pitch model node per pitch row; a ball
/// carries <see cref="Ball"/>, a RigidBody and one collider on layer "ball"; the footballer root carries a
/// SerializationData with "bodyRig", "bodyCollider", "ani", "hipsRoot", "ballpoint", "force" (one kit per
/// country key), "skincolor" and "meeff".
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
