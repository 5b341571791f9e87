using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using Raylib_cs;
using Material = DribbleCup.Platform.Rendering.Material;
using Camera = DribbleCup.Platform.Rendering.Camera;
using Color = DribbleCup.Platform.Core.Color;
using RlColor = Raylib_cs.Color;

namespace DribbleCup.Desktop.Rendering;

/// <summary>
/// Draws an engine's render world with raylib: every enabled camera (render-texture cameras first),
/// opaque meshes, blob shadows, blended meshes back to front, particles and trails, with the
/// full-screen colour correction folded into the shading. The UI and overlays are drawn by the host afterwards.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    // Indexed by VariantOf: lighting in bit 0, the texture in bit 1, lighting per vertex in bit 2, no vertex colours in bit 3.
    private readonly LitShader[] _variants = new LitShader[16];
    private LitShader _cur = null!;

    private static int VariantOf(bool lighting, bool textured, bool perVertex = false, bool white = false) =>
        (lighting ? 1 : 0) | (textured ? 2 : 0) | (lighting && perVertex ? 4 : 0) | (white ? 8 : 0);

    /// <summary>The program of blob shadows, particles, trails and the sky: unlit and textured.</summary>
    private LitShader Effects => _variants[VariantOf(false, true)];
    private readonly List<Camera> _cameras = new();
    private readonly List<DrawItem> _opaque = new(512);
    private readonly List<DrawItem> _blended = new(128);
    private readonly Comparison<DrawItem> _opaqueOrder = static (a, b) =>
    {
        var q = a.Queue.CompareTo(b.Queue);
        if (q != 0) return q;
        var t = a.TextureId.CompareTo(b.TextureId);
        return t != 0 ? t : a.Depth.CompareTo(b.Depth);
    };
    private readonly Comparison<DrawItem> _blendedOrder = static (a, b) =>
    {
        var q = a.Queue.CompareTo(b.Queue);
        return q != 0 ? q : b.Depth.CompareTo(a.Depth);
    };

    public SceneRenderer()
    {
        for (var i = 0; i < _variants.Length; i++)
            _variants[i] = (i & 5) == 4 ? _variants[i & ~4] : new LitShader(lighting: (i & 1) != 0, textured: (i & 2) != 0, vertexLight: (i & 4) != 0, white: (i & 8) != 0);
        if (!_variants.All(v => v.IsValid)) Log.Error("lit shader failed to build; meshes will not draw");
        if (!_smooth.IsValid) Log.Warn("edge smoothing shader failed to build; the 3D pass draws into the window unsmoothed");
        MakeEffectTextures();
    }

    /// <summary>Draw calls of meshes in the last frame (for the benchmark and tests).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>
    /// Draws the 3D world of the engine into the current frame (between BeginDrawing and the UI).
    /// Render-texture cameras draw into their textures first.
    /// </summary>
    public void Draw(Engine engine, int width, int height)
    {
        MeshDrawCalls = 0;
        var world = RenderWorld.Of(engine);
        if (world.ImmediateRender == null) HookImmediate(world);
        world.SortedCameras(_cameras);

        // Cameras drawing into textures first: raylib cannot nest them inside the scaled pass's target.
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.targetTexture != null && !(cam.cullingMask == 0 && cam.clearFlags == CameraClearFlags.Nothing)) RenderToTexture(world, cam);
        }

        // The 3D pass goes into its own target, at most the portrait window's pixel count, then to the window
        // through the edge smoothing (stretched when the window is bigger); without the smoothing shader it
        // draws into the window directly.
        var (sw, sh) = RenderScale.SceneSize(width, height);
        var offscreen = _smooth.IsValid;
        if (offscreen) Raylib.BeginTextureMode(Target(ref _sceneTarget, sw, sh));
        else (sw, sh) = (width, height);
        var correction = FindCorrection(world);
        var anyScreenCamera = false;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            // A camera that sees no layer and clears nothing (a UI camera) has nothing to draw.
            if (cam.cullingMask == 0 && cam.clearFlags == CameraClearFlags.Nothing) continue;
            if (cam.targetTexture != null) continue;
            anyScreenCamera = true;
            // The correction is the window's picture: cameras drawing into textures stay unchanged.
            _correction = correction;
            DrawScreenCamera(world, cam, width, height, offscreen ? (sw, sh) : null);
            _correction = null;
        }
        if (!anyScreenCamera) Raylib.ClearBackground(RlColor.Black);
        if (!offscreen) return;
        Raylib.EndTextureMode();
        // Plain copies: the pass's alpha is not the picture's.
        Rlgl.DisableColorBlend();
        if (sw == width && sh == height) Smooth(_sceneTarget, width, height);
        else
        {
            // Smoothed at the pass's size, where it is cheap, then stretched.
            Raylib.BeginTextureMode(Target(ref _smoothTarget, sw, sh));
            Smooth(_sceneTarget, sw, sh);
            Raylib.EndTextureMode();
            Rlgl.DrawRenderBatchActive();
            // The framebuffer's own pixels, which a high-density screen may have more of than the window.
            int fw = Raylib.GetRenderWidth(), fh = Raylib.GetRenderHeight();
            var whole = RenderScale.WholeFactor(fw, fh, sw, sh);
            if (whole > 0 && _wholeStretch.IsValid)
            {
                _wholeStretch.SetFactor(whole);
                Raylib.BeginShaderMode(_wholeStretch.Shader);
                Raylib.DrawTexturePro(_smoothTarget.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
                Raylib.EndShaderMode();
                Rlgl.DrawRenderBatchActive();
            }
            else if (!GlNative.BlitToWindow(_smoothTarget.Id, sw, sh, fw, fh))
            {
                Raylib.DrawTexturePro(_smoothTarget.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RlColor.White);
                Rlgl.DrawRenderBatchActive();
            }
        }
        Rlgl.EnableColorBlend();
    }

    private void Smooth(RenderTexture2D source, int width, int height)
    {
        var w = source.Texture.Width;
        var h = source.Texture.Height;
        var from = new Rectangle(0, 0, w, -h);
        var to = new Rectangle(0, 0, width, height);
        // The mark pass writes depth 1 at edges and 0 elsewhere; the smoothing's quad lies just short of 1
        // (raylib's 2D depth), so with the depth test it is shaded at the edges only.
        // Every pixel is written by the mark pass: only the depth needs clearing.
        Rlgl.DrawRenderBatchActive();
        if (!GlNative.ClearDepthStencil()) Raylib.ClearBackground(RlColor.Black);
        Rlgl.EnableDepthTest();
        Raylib.BeginShaderMode(_smooth.Mark);
        Raylib.DrawTexturePro(source.Texture, from, to, Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_smooth.Shader);
        Raylib.DrawTexturePro(source.Texture, from, to, Vector2.Zero, 0, RlColor.White);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    // Its own method: a lambda capturing the world in Draw would be a new closure every frame.
    private void HookImmediate(RenderWorld world) => world.ImmediateRender = cam => RenderToTexture(world, cam);

    private readonly EdgeSmoothShader _smooth = new();
    private readonly WholeStretchShader _wholeStretch = new();
    private RenderTexture2D _sceneTarget;
    private RenderTexture2D _smoothTarget;

    /// <summary>An offscreen target of this size, remade when the window's size changes it.</summary>
    private static RenderTexture2D Target(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return target;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    }

    private void RenderToTexture(RenderWorld world, Camera cam)
    {
        var rt = cam.targetTexture;
        if (rt == null || rt.released) return;
        var target = GpuTextures.GetTarget(rt);
        // A camera that sees nothing leaves only its clear: when the texture holds that clear already
        // (the preview stage's camera while nothing stands on it), the pass would change no pixel.
        Collect(world, cam, cam.worldToCameraMatrix);
        BlankClear? blank = _opaque.Count == 0 && _blended.Count == 0 && !SeesEffects(world, cam)
            ? new BlankClear(cam.clearFlags, cam.backgroundColor) : null;
        // Clearing depth only, or nothing, an empty pass leaves every pixel as it was.
        if (blank != null && (cam.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing || GpuTextures.BlankAs(rt) == blank))
        {
            rt.renderedFrames++;
            return;
        }
        Raylib.BeginTextureMode(target);
        DrawCamera(world, cam, rt.width, rt.height, collected: true);
        Raylib.EndTextureMode();
        GpuTextures.SetBlank(rt, blank);
        rt.renderedFrames++;
    }

    // A screen camera draws into its part of the window only (the canvas column of a portrait window).
    // Its rect is in window pixels; the pass may go into a smaller offscreen target of the given size.
    private void DrawScreenCamera(RenderWorld world, Camera cam, int width, int height, (int w, int h)? target)
    {
        var r = cam.pixelRect;
        var x = (int)r.x;
        var y = (int)r.y;
        int w = (int)r.width, h = (int)r.height;
        var (fullW, fullH) = target ?? (width, height);
        if (x == 0 && y == 0 && w == width && h == height)
        {
            DrawCamera(world, cam, fullW, fullH);
            return;
        }
        // Into a target its own pixels; into the window the framebuffer's, which may be larger on high-density screens.
        float fx = fullW / (float)Math.Max(1, width), fy = fullH / (float)Math.Max(1, height);
        if (target != null) Clear(cam, (int)(x * fx), (int)((height - y - h) * fy), (int)(w * fx), (int)(h * fy));
        else Clear(cam, x, height - y - h, w, h);
        Rlgl.DrawRenderBatchActive();
        int vw = fullW, vh = fullH;
        if (target == null)
        {
            (vw, vh) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            fx = vw / (float)Math.Max(1, width);
            fy = vh / (float)Math.Max(1, height);
        }
        Rlgl.Viewport((int)(x * fx), (int)(y * fy), (int)(w * fx), (int)(h * fy));
        DrawCamera(world, cam, w, h, clear: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, vw, vh);
    }

    private void DrawCamera(RenderWorld world, Camera cam, int width, int height, bool clear = true, bool collected = false)
    {
        if (clear) Clear(cam, 0, 0, width, height);
        var view = cam.worldToCameraMatrix;
        var proj = cam.projectionMatrix;
        var viewProj = view * proj;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // Our own matrices replace the dummy camera's; raylib restores its 2D ones at EndMode3D.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        if (!collected) Collect(world, cam, view);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlConst.CullFront);
        BeginLit(world, cam);
        Rlgl.DisableColorBlend();
        DrawItems(_opaque, viewProj);
        // The sky behind the opaque meshes, where they left the far depth: covered pixels cost nothing.
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(world, cam);
        Rlgl.EnableColorBlend();

        // Effects and blended meshes test depth but do not write it.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginEffects(viewProj);
        LitShader.Set(Effects.DecalLift, 0.006f);
        DrawShadows(world, cam);
        LitShader.Set(Effects.DecalLift, 0f);
        if (_blended.Count > 0) DrawItems(_blended, viewProj);
        Rlgl.DisableBackfaceCulling();
        BeginEffects(viewProj);
        DrawParticles(world, cam);
        DrawTrails(world, cam);
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetCullFace(GlConst.CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    // The sky's gradient goes over the view's own rect (x, top, w, h in window pixels, y down).
    private void Clear(Camera cam, int x, int top, int w, int h)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The gradient above the horizon is drawn after the opaque meshes (DrawSky).
                Raylib.ClearBackground(ToRl(Corrected(Horizon(cam))));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(Corrected(cam.backgroundColor)));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                GlNative.ClearDepth();
                break;
        }
    }

    private static Color Horizon(Camera cam) => Color.Lerp(cam.backgroundColor, Color.white, 0.45f);

    // The sky's gradient over the top two thirds of the view (the horizon colour below it comes from the clear),
    // as a quad in clip space just short of the far plane; its colours are corrected already.
    private void DrawSky(RenderWorld world, Camera cam)
    {
        var sky = QuadBatch.Pack(Corrected(cam.backgroundColor));
        var horizon = QuadBatch.Pack(Corrected(Horizon(cam)));
        var correction = _correction;
        _correction = null;
        Use(Effects);
        LitShader.Set(Effects.Mvp, Matrix4x4.Identity);
        LitShader.Set(Effects.Model, Matrix4x4.Identity);
        LitShader.Set(Effects.Diffuse, Vector4.One);
        LitShader.Set(Effects.Emission, Vector3.Zero);
        LitShader.Set(Effects.TexST, new Vector4(1, 1, 0, 0));
        LitShader.Set(Effects.FogOn, 0f);
        const float Far = 1f - 1e-6f, Bottom = -1f / 3f;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        _quads.Use(GpuTextures.White.Id, false);
        _quads.Quad(new Vector3(-1, 1, Far), new Vector3(1, 1, Far), new Vector3(1, Bottom, Far), new Vector3(-1, Bottom, Far),
            Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, sky, sky, horizon, horizon);
        _quads.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _correction = correction;
        SetCorrection(Effects, additive: false);
        LitShader.Set(Effects.FogOn, world.Settings.fog ? 1f : 0f);
        Effects.BoundMaterial = null;
    }

    private void Collect(RenderWorld world, Camera cam, Matrix4x4 view)
    {
        _opaque.Clear();
        _blended.Clear();
        var list = world.Renderers;
        var tan = MathF.Tan(cam.fieldOfView * MathX.Deg2Rad * 0.5f);
        var tanX = tan * cam.aspect;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var node = r.node;
            if (cam.CullsLayer(node.layer)) continue;
            var mesh = r.DrawnMesh;
            if (mesh == null) continue;
            var w = node.worldMatrix;
            // Bounding sphere against the view frustum.
            var centerLocal = (mesh.boundsMin + mesh.boundsMax) * 0.5f;
            var c = Vector3.Transform(Vector3.Transform(centerLocal, w), view);
            var scale = MathF.Sqrt(MathF.Max(w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13,
                MathF.Max(w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23, w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33)));
            var radius = (mesh.boundsMax - mesh.boundsMin).Length() * 0.5f * scale;
            if (!cam.orthographic && !InFrustum(c, radius, tanX, tan, cam.nearClipPlane, cam.farClipPlane)) continue;

            var gpu = _meshes.Get(mesh);
            if (gpu == null) continue;
            ulong chunks = 0;
            if (gpu.Chunks.Length > 0 && !cam.orthographic)
            {
                for (var k = 0; k < gpu.Chunks.Length; k++)
                {
                    var ch = gpu.Chunks[k];
                    var cc = Vector3.Transform(Vector3.Transform(ch.Center, w), view);
                    if (InFrustum(cc, ch.Radius * scale, tanX, tan, cam.nearClipPlane, cam.farClipPlane)) chunks |= 1UL << k;
                }
                if (chunks == 0) continue;
            }
            var mat = r.sharedMaterial ?? DefaultMaterial;
            var item = new DrawItem
            {
                Renderer = r, Material = mat, Mesh = gpu, World = w, Depth = c.Z,
                Queue = mat.renderQueue * 1000 + Math.Clamp(r.sortingOrder, -499, 499),
                TextureId = mat.mainTexture != null ? GpuTextures.Get(mat.mainTexture).Id : 0,
                Chunks = chunks,
            };
            if (mat.IsBlended) _blended.Add(item); else _opaque.Add(item);
        }
        _opaque.Sort(_opaqueOrder);
        _blended.Sort(_blendedOrder);
    }

    private static bool InFrustum(Vector3 c, float r, float tanX, float tanY, float near, float far)
    {
        if (c.Z + r < near || c.Z - r > far) return false;
        var kx = 1f / MathF.Sqrt(1 + tanX * tanX);
        var ky = 1f / MathF.Sqrt(1 + tanY * tanY);
        if ((MathF.Abs(c.X) - c.Z * tanX) * kx > r) return false;
        if ((MathF.Abs(c.Y) - c.Z * tanY) * ky > r) return false;
        return true;
    }

    private static readonly Material DefaultMaterial = new() { name = "default", color = new Color(0.8f, 0.8f, 0.8f) };

    private void BeginLit(RenderWorld world, Camera cam)
    {
        var s = world.Settings;
        var light = world.MainLight;
        var dir = light != null ? light.direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = light != null ? light.color * light.intensity : Color.black;
        var sky = s.ambientSkyColor * s.ambientIntensity;
        var ground = s.ambientGroundColor * s.ambientIntensity;
        for (var i = 0; i < _variants.Length; i++)
        {
            var v = _variants[i];
            // The unlit slots with the per-vertex bit are the plain unlit programs again.
            if ((i & 5) == 4) continue;
            Rlgl.EnableShader(v.Shader.Id);
            LitShader.Set(v.LightDir, dir);
            LitShader.Set(v.LightColor, new Vector3(lc.r, lc.g, lc.b));
            LitShader.Set(v.AmbientSky, new Vector3(sky.r, sky.g, sky.b));
            LitShader.Set(v.AmbientGround, new Vector3(ground.r, ground.g, ground.b));
            LitShader.Set(v.EyePos, cam.node.position);
            LitShader.Set(v.FogColor, new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b));
            LitShader.Set(v.FogOn, s.fog ? 1f : 0f);
            LitShader.Set(v.FogRange, new Vector2(s.fogStartDistance, s.fogEndDistance));
            SetCorrection(v, additive: false);
            if (v.Texture0 >= 0) { int unit = 0; Rlgl.SetUniform(v.Texture0, &unit, 4 /* int */, 1); }
            LitShader.Set(v.DecalLift, 0f);
            v.BoundMaterial = null;
        }
        _cur = _variants[0];
        Rlgl.EnableShader(_cur.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = uint.MaxValue;
        _boundBlend = -1;
        _boundCull = -1;
    }

    /// <summary>Binds a variant's program (its uniforms stay as they were last set on it).</summary>
    private void Use(LitShader v)
    {
        if (ReferenceEquals(v, _cur)) return;
        _cur = v;
        Rlgl.EnableShader(v.Shader.Id);
    }

    private uint _boundTexture;
    private int _boundBlend;
    private int _boundCull;

    private void DrawItems(List<DrawItem> items, Matrix4x4 viewProj)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var m = it.Material;
            var textured = it.TextureId != 0;
            // A flat one-sided mesh has one normal on every face drawn: its light is worked out per vertex.
            Use(_variants[VariantOf(!m.IsUnlit, textured, it.Mesh.Flat && !m.doubleSided, it.Mesh.White)]);
            if (textured && it.TextureId != _boundTexture) { Rlgl.EnableTexture(it.TextureId); _boundTexture = it.TextureId; }
            if (m.IsBlended)
            {
                var blend = m.IsAdditive ? 1 : 0;
                if (blend != _boundBlend)
                {
                    SetBlend(m.IsAdditive ? BlendMode.Additive : BlendMode.Alpha, _cur.Shader.Id);
                    _boundBlend = blend;
                }
                if (blend != _cur.BoundAdditive) SetCorrection(_cur, m.IsAdditive);
            }
            var cull = m.doubleSided ? 0 : 1;
            if (cull != _boundCull)
            {
                if (m.doubleSided) Rlgl.DisableBackfaceCulling(); else Rlgl.EnableBackfaceCulling();
                _boundCull = cull;
            }
            LitShader.Set(_cur.Mvp, Matrix4x4.Transpose(it.World * viewProj));
            LitShader.Set(_cur.Model, Matrix4x4.Transpose(it.World));
            if (_cur.Normal >= 0)
            {
                Matrix4x4.Invert(it.World, out var inv);
                LitShader.Set(_cur.Normal, inv);
            }
            if (!ReferenceEquals(m, _cur.BoundMaterial))
            {
                // Renderers sharing a material come in a row (sorted by texture), so its values go up once.
                _cur.BoundMaterial = m;
                LitShader.Set(_cur.Diffuse, m.color.ToVector4());
                LitShader.Set(_cur.Emission, new Vector3(m.emissionColor.r, m.emissionColor.g, m.emissionColor.b));
                LitShader.Set(_cur.TexST, new Vector4(m.mainTextureScale.X, m.mainTextureScale.Y, m.mainTextureOffset.X, m.mainTextureOffset.Y));
            }
            if (Rlgl.EnableVertexArray(it.Mesh.Vao))
            {
                if (it.Mesh.Chunks.Length == 0 || it.Chunks == 0) Rlgl.DrawVertexArrayElements(0, it.Mesh.IndexCount, null);
                else DrawChunks(it.Mesh, it.Chunks);
                Rlgl.DisableVertexArray();
            }
            MeshDrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
    }

    // Chunks next to each other in the mask are next to each other in the index buffer: one call per run.
    private static void DrawChunks(GpuMesh mesh, ulong visible)
    {
        var chunks = mesh.Chunks;
        for (var k = 0; k < chunks.Length; k++)
        {
            if ((visible & (1UL << k)) == 0) continue;
            var first = chunks[k].FirstIndex;
            var count = chunks[k].IndexCount;
            while (k + 1 < chunks.Length && (visible & (1UL << (k + 1))) != 0) count += chunks[++k].IndexCount;
            Rlgl.DrawVertexArrayElements(first, count, null);
        }
    }

    /// <summary>
    /// Changes blending. rlgl flushes its batch on a blend change and leaves no program bound,
    /// so our shader is bound again afterwards.
    /// </summary>
    internal static void SetBlend(BlendMode mode, uint shaderId)
    {
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(shaderId);
    }

    private ColorCorrection? _correction;

    private Color Corrected(Color c) => _correction == null || _correction.IsIdentity ? c : _correction.Apply(c);

    /// <summary>Sets the colour correction on a program, which must be the one bound.</summary>
    internal void SetCorrection(LitShader v, bool additive)
    {
        var cc = _correction;
        LitShader.Set(v.Bsc, cc == null ? Vector3.One : new Vector3(cc.brightness, cc.saturation, cc.contrast));
        LitShader.Set(v.BscAffine, additive ? 0f : 1f);
        v.BoundAdditive = additive ? 1 : 0;
    }

    private static ColorCorrection? FindCorrection(RenderWorld world)
    {
        var list = world.ColorCorrections;
        // One on the main camera's node wins; otherwise the first.
        var main = Camera.main;
        for (var i = 0; i < list.Count; i++)
            if (main != null && list[i].node == main.node) return list[i];
        return list.Count > 0 ? list[0] : null;
    }

    internal static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var v in _variants.Distinct()) v.Dispose();
        Raylib.UnloadTexture(_softDot);
        _quads.Dispose();
        if (_sceneTarget.Id != 0) Raylib.UnloadRenderTexture(_sceneTarget);
        if (_smoothTarget.Id != 0) Raylib.UnloadRenderTexture(_smoothTarget);
        _smooth.Dispose();
        _wholeStretch.Dispose();
    }
}
