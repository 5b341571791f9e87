using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// A perspective (or orthographic) view from its node along +z with +y up. Viewport points run 0..1
/// from the bottom left; screen points are pixels with y up; z of both is the depth along the view.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>Bit per layer; a renderer on a layer whose bit is clear is not drawn by this camera.</summary>
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Cameras draw in increasing depth; a higher one paints over a lower one.</summary>
    public float depth;
    public RenderTexture? targetTexture;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            var list = RenderWorld.Current.Cameras;
            for (var i = 0; i < list.Count; i++)
                if (list[i].node.tag == "MainCamera") return list[i];
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>The part of the screen (pixels, y up) this camera draws into: its whole texture, or the screen's 3D view.</summary>
    public Rect pixelRect => targetTexture != null
        ? new Rect(0, 0, Math.Max(1, targetTexture.width), Math.Max(1, targetTexture.height))
        : ScreenViewport.Current;

    internal int pixelWidth => targetTexture?.width ?? (int)pixelRect.width;
    internal int pixelHeight => targetTexture?.height ?? (int)pixelRect.height;
    public float aspect => pixelWidth / (float)pixelHeight;

    public bool CullsLayer(int layer) => layer is < 0 or > 31 || (cullingMask & (1 << layer)) == 0;

    /// <summary>World to view space: x right, y up, z forward (positive in front of the camera).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var n = node;
            var r = n.right; var u = n.up; var f = n.forward; var p = n.position;
            return new Matrix4x4(
                r.X, u.X, f.X, 0,
                r.Y, u.Y, f.Y, 0,
                r.Z, u.Z, f.Z, 0,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), -Vector3.Dot(f, p), 1);
        }
    }

    /// <summary>
    /// View space to OpenGL clip space (row vectors). The view's z looks forward, so the projection
    /// flips it into the -z-forward space OpenGL expects.
    /// </summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                var h = orthographicSize;
                var w = h * aspect;
                return new Matrix4x4(
                    1 / w, 0, 0, 0,
                    0, 1 / h, 0, 0,
                    0, 0, 2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var t = 1f / MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, worldToCameraMatrix);
        if (orthographic)
        {
            var h = orthographicSize;
            return new Vector3(0.5f + v.X / (2 * h * aspect), 0.5f + v.Y / (2 * h), v.Z);
        }
        var t = MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
        // A point behind the camera divides by a negative depth and comes out mirrored, as projection does.
        var z = MathF.Abs(v.Z) < 1e-7f ? 1e-7f : v.Z;
        return new Vector3(0.5f + v.X / (z * t * aspect) * 0.5f, 0.5f + v.Y / (z * t) * 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point at viewport (x, y) and depth z along the view.</summary>
    internal Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCamera(viewport.X, viewport.Y, viewport.Z);
        return CameraToWorld(local);
    }

    internal Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    internal Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
    }

    internal Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    internal Ray ViewportPointToRay(Vector3 viewport)
    {
        if (orthographic)
        {
            var o = CameraToWorld(ViewportToCamera(viewport.X, viewport.Y, nearClipPlane));
            return new Ray(o, node.forward);
        }
        var near = CameraToWorld(ViewportToCamera(viewport.X, viewport.Y, nearClipPlane));
        var dir = MathX.NormalizedOrZero(near - node.position);
        return new Ray(near, dir);
    }

    /// <summary>A ray from the camera through a screen pixel (y up).</summary>
    internal Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>Draws this camera into its target texture now (a no-op without a window).</summary>
    public void Render() => RenderWorld.Current.ImmediateRender?.Invoke(this);

    private Vector3 ViewportToCamera(float x, float y, float z)
    {
        if (orthographic)
        {
            var h = orthographicSize;
            return new Vector3((x - 0.5f) * 2 * h * aspect, (y - 0.5f) * 2 * h, z);
        }
        var t = MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
        return new Vector3((x - 0.5f) * 2 * z * t * aspect, (y - 0.5f) * 2 * z * t, z);
    }

    private Vector3 CameraToWorld(Vector3 local) =>
        node.position + node.right * local.X + node.up * local.Y + node.forward * local.Z;

    protected internal override void OnEnable() => RenderWorld.Add(RenderWorld.Current.Cameras, this);
    protected internal override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);
}
