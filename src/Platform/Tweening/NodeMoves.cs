using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tweening;

/// <summary>
/// Move tweens one owner plays again and again (a pickup flying to its slot): each <see cref="DOMove"/> plays a
/// tweener its manager has let go of, so steady play makes none. A tween got here is the owner's alone and is
/// valid until it has ended (completed or killed) and a later <see cref="DOMove"/> may have taken it again.
/// </summary>
public sealed class NodeMoves
{
    private readonly List<Mover> _movers;

    /// <param name="room">Tweeners made now: a kill and a new move in one frame need two.</param>
    public NodeMoves(int room = 2)
    {
        _movers = new List<Mover>(Math.Max(room, 4));
        for (var i = 0; i < room; i++) _movers.Add(new Mover());
    }

    /// <summary>The same tween as <c>n.DOMove(endValue, duration)</c>.</summary>
    public Tweener<Vector3> DOMove(Node n, Vector3 endValue, float duration)
    {
        Mover? m = null;
        for (var i = 0; i < _movers.Count && m == null; i++)
            if (!_movers[i].listed) m = _movers[i];
        if (m == null) _movers.Add(m = new Mover());
        m.Reuse(endValue, duration);
        m.target = n;
        return TweenManager.Current.Add<Tweener<Vector3>>(m);
    }

    /// <summary>Moves the node it targets: no getter or setter of its own to remake.</summary>
    private sealed class Mover() : Tweener<Vector3>(null, null, default, 0f, TweenPlugins.Vector3)
    {
        private protected override Vector3 Read() => ((Node)target!).position;
        private protected override void Write(Vector3 value) => ((Node)target!).position = value;
    }
}
