using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// A ribbon behind a moving node (the ball's trail): points older than <see cref="time"/> drop off;
/// width and colour run from the head (start) to the tail (end). Drawn facing the camera.
/// </summary>
public sealed class TrailRenderer : Component
{
    public float time = 0.5f;
    public float startWidth = 0.3f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;
    public Texture2D? texture;
    public bool additive;

    private List<TrailPoint> _points = new();
    private double _now;

    /// <summary>Recorded points, oldest first (the live head is the node's position, not stored).</summary>
    public IReadOnlyList<TrailPoint> points => _points;
    internal int positionCount => _points.Count;
    internal Vector3 GetPosition(int i) => _points[i].position;
    /// <summary>Engine time of the last recording, for ages.</summary>
    public double now => _now;

    internal void Clear() => _points.Clear();

    /// <summary>Drops old points and adds the node's position when it moved far enough.</summary>
    internal void Record(double now)
    {
        _now = now;
        var cut = 0;
        while (cut < _points.Count && now - _points[cut].time > time) cut++;
        if (cut > 0) _points.RemoveRange(0, cut);
        if (!emitting) return;
        var p = node.position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].position, p) >= minVertexDistance * minVertexDistance)
            _points.Add(new TrailPoint(p, now));
    }

    /// <summary>Width and colour at an age in seconds (0 = head).</summary>
    public (float width, Color color) Evaluate(double age)
    {
        var t = time <= 0 ? 1f : Math.Clamp((float)(age / time), 0f, 1f);
        return (MathX.LerpUnclamped(startWidth, endWidth, t), Color.Lerp(startColor, endColor, t));
    }

    protected internal override void OnEnable()
    {
        _points.EnsureCapacity(Room);
        RenderWorld.Add(RenderWorld.Current.Trails, this);
    }

    // Room for the points its length of time holds at a high frame rate: they are recorded in play.
    private int Room => Math.Clamp((int)MathF.Ceiling(time * 120f) + 2, 4, 1024);
    protected internal override void OnDisable() => RenderWorld.Current.Trails.Remove(this);

    protected internal override void OnCloned(Component original) => _points = new List<TrailPoint>(Room);
}
