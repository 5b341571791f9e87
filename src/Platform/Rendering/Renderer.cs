using System.Numerics;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// Something drawn with a material. <see cref="sharedMaterial"/> may be shared by many renderers;
/// the first use of <see cref="material"/> gives this renderer its own copy, so tinting one
/// footballer never tints the whole team.
/// </summary>
public abstract class Renderer : Component
{
    public Material? sharedMaterial;
    /// <summary>Draws a soft round shadow under the object, sized from its bounds (not when a <see cref="BlobShadow"/> above it draws one).</summary>
    public bool castShadows;
    /// <summary>Orders renderers inside the same queue (lower first).</summary>
    public int sortingOrder;

    private bool _ownsMaterial;

    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                sharedMaterial = sharedMaterial != null ? new Material(sharedMaterial) : new Material();
                _ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The mesh drawn (null draws nothing).</summary>
    public abstract Mesh? DrawnMesh { get; }

    /// <summary>World-space box around the drawn mesh.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            var m = DrawnMesh;
            var w = node.worldMatrix;
            if (m == null) { var p = node.position; return (p, p); }
            var mn = new Vector3(float.MaxValue);
            var mx = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var c = new Vector3((i & 1) == 0 ? m.boundsMin.X : m.boundsMax.X,
                    (i & 2) == 0 ? m.boundsMin.Y : m.boundsMax.Y,
                    (i & 4) == 0 ? m.boundsMin.Z : m.boundsMax.Z);
                var t = Vector3.Transform(c, w);
                mn = Vector3.Min(mn, t); mx = Vector3.Max(mx, t);
            }
            return (mn, mx);
        }
    }

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Current.Renderers, this);
    protected internal override void OnDisable() => RenderWorld.Current.Renderers.Remove(this);

    // A copy starts sharing its original's material until it writes to its own.
    protected internal override void OnCloned(Component original) => _ownsMaterial = false;
}
