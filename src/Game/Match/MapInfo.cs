/*
 * Holds the pitch's spawn and celebration positions. Start numbers the two goals and derives both
 * celebration spots from door2, once. BornTrans is called for each round and rebuilds bornPoints
 * from the same spawn nodes, read once per side.
 */
using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match;

/// <summary>The pitch description: spawn points of both teams, the goals and the celebration spots.</summary>
public sealed class MapInfo : Component
{
    public Vector2 size;
    public float centerRadius;
    public Node transLine = null!;
    public List<Node> transPoint = new();
    public Door door1 = null!;
    public Door door2 = null!;
    public List<Vector3> bornPoints = new(12);
    public int teamnum;
    public float firstAddDis = 7;
    public Vector3 winTo1, winTo2;

    protected override void Start()
    {
        door1.force = 1;
        door2.force = 2;
        winTo1 = door2.node.position + new Vector3(18, 0, -10);
        winTo2 = door2.node.position + new Vector3(-18, 0, -10);
        if (teamnum == 0) teamnum = transPoint.Count;
    }

    /// <summary>Spawn points for a round in which <paramref name="force1first"/> kicks off.</summary>
    public void BornTrans(int force1first)
    {
        teamnum = transPoint.Count;
        bornPoints.Clear();
        // The previous call left the line turned by 180 degrees, so it is reset before positions
        // are read.
        transLine.localRotation = Quaternion.Identity;
        for (var i = 0; i < transPoint.Count; i++)
        {
            var p = transPoint[i].position;
            if (force1first == 1 && i != 0) p.Z += firstAddDis;
            bornPoints.Add(p);
        }
        transLine.localEulerAngles = new Vector3(0, 180, 0);
        for (var j = 0; j < transPoint.Count; j++)
        {
            var p = transPoint[j].position;
            // The turned side shifts the opposite way. With transLine at the origin, a point at z
            // -10 moves to -3 on the first side, and its mirror at 10 moves to 3. Point 0 never
            // shifts.
            if (force1first == 2 && j != 0) p.Z -= firstAddDis;
            bornPoints.Add(p);
        }
    }

    public void Destroy()
    {
        if (!node.IsDestroyed) Node.Destroy(node);
    }
}
