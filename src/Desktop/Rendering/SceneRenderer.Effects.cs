/*
 * Gathers ground shadows, camera-facing particle squares and trail ribbons as world-space quads in
 * one shared batch, and flushes it at the end of each drawing pass. The texture and the batch are
 * made once, from the constructor, before anything is drawn. DrawCamera calls BeginEffects before
 * the shadows and again before particles and trails, because the blended meshes drawn in between
 * change the program's state. SeesEffects walks the same lists without drawing, so that
 * RenderToTexture can skip an empty pass; a change to what is drawn here has to be matched there.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using Raylib_cs;
using Camera = DribbleCup.Platform.Rendering.Camera;
using Color = DribbleCup.Platform.Core.Color;

namespace DribbleCup.Desktop.Rendering;

// Blob shadows, particles and trails: quads gathered into one dynamic batch, so each kind costs a
// few draw calls however many there are.
public sealed partial class SceneRenderer
{
    private Raylib_cs.Texture2D _softDot;
    /// <summary>
    /// Null until MakeEffectTextures runs; DrawSky fills this batch too.
    /// </summary>
    private QuadBatch _quads = null!;

    /// <summary>
    /// Needs _variants filled first, since the batch is built on the Effects program.
    /// </summary>
    private void MakeEffectTextures()
    {
        const int size = 64;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Texel centres map to -1..1 symmetrically: with 64 texels, x = 0 gives -0.984 and x =
            // 63 gives 0.984.
            var dx = (x + 0.5f) / size * 2 - 1;
            var dy = (y + 0.5f) / size * 2 - 1;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            // Solid core to 40% of the radius, then a smooth fall to zero at the rim.
            var a = Math.Clamp((1f - d) / 0.6f, 0f, 1f);
            // Smoothstep eases both ends of the ramp: at d = 0.85, a goes from 0.25 to about
            // 0.156, stored as 39.
            a = a * a * (3 - 2 * a);
            var i = (y * size + x) * 4;
            // White everywhere, even where alpha is 0, so the vertex colour alone tints the dot
            // and filtering brings in no dark fringe.
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255);
        }
        var img = Raylib.LoadImageFromMemory(".png", Demo.PngWriter.Encode(size, size, px));
        _softDot = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
        Raylib.UnloadImage(img);
        _quads = new QuadBatch(this, Effects);
    }

    /// <summary>Sets the lit shader up for world-space, unlit, vertex-coloured quads.</summary>
    private void BeginEffects(Matrix4x4 viewProj)
    {
        // The program is bound first because the uniforms below go to whichever program is bound.
        Use(Effects);
        LitShader.Set(Effects.Mvp, Matrix4x4.Transpose(viewProj));
        // Quad corners are already in world space, so there is no model transform.
        LitShader.Set(Effects.Model, Matrix4x4.Identity);
        LitShader.Set(Effects.Diffuse, Vector4.One);
        LitShader.Set(Effects.Emission, Vector3.Zero);
        LitShader.Set(Effects.TexST, new Vector4(1, 1, 0, 0));
        // The batch binds textures and blending itself, and the values above overwrite those of
        // any mesh material on this program. Clearing these caches makes the next DrawItems set
        // everything afresh.
        _boundTexture = uint.MaxValue;
        Effects.BoundMaterial = null;
        _boundBlend = -1;
    }

    private void DrawShadows(RenderWorld world, Camera cam)
    {
        var shadows = world.Shadows;
        var renderers = world.Renderers;
        _quads.Use(_softDot.Id, false);
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (cam.CullsLayer(s.node.layer)) continue;
            var (center, diameter, alpha) = s.Evaluate();
            // 0.003 is below one 8-bit step (1/255 is about 0.0039), so fainter shadows are not
            // worth a quad.
            if (alpha > 0.003f) GroundQuad(center, diameter, alpha);
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || cam.CullsLayer(r.node.layer)) continue;
            // A node under its own blob shadow does not get a second one from its meshes.
            if (shadows.Count > 0 && r.node.GetComponentInParent<BlobShadow>() is { enabled: true }) continue;
            var (mn, mx) = r.bounds;
            var d = MathF.Max(mx.X - mn.X, mx.Z - mn.Z) * 1.4f;
            var h = MathF.Max(0, mn.Y);
            // Fades with the height of the bounds' underside and is gone at 6: a 1 by 2 footprint
            // at height 3 gets diameter 2.8 and alpha 0.225. Bounds reaching below zero count as
            // height 0.
            var alpha = 0.45f * Math.Clamp(1f - h / 6f, 0f, 1f);
            // The quad lies at a fixed height of 0.02, whatever is beneath the mesh.
            if (alpha > 0.003f) GroundQuad(new Vector3((mn.X + mx.X) / 2, 0.02f, (mn.Z + mx.Z) / 2), d, alpha);
        }
        _quads.Flush();
    }

    private void GroundQuad(Vector3 c, float diameter, float alpha)
    {
        var h = diameter * 0.5f;
        _quads.Quad(new Vector3(c.X - h, c.Y, c.Z - h), new Vector3(c.X + h, c.Y, c.Z - h),
            new Vector3(c.X + h, c.Y, c.Z + h), new Vector3(c.X - h, c.Y, c.Z + h), QuadBatch.Pack(new Color(0, 0, 0, alpha)));
    }

    private void DrawParticles(RenderWorld world, Camera cam)
    {
        var list = world.Particles;
        if (list.Count == 0) return;
        // All squares share the camera's axes, so they lie parallel to the view plane rather than
        // each turning to the eye.
        var right = cam.node.right;
        var up = cam.node.up;
        for (var s = 0; s < list.Count; s++)
        {
            var ps = list[s];
            if (ps.particleCount == 0 || cam.CullsLayer(ps.node.layer)) continue;
            var toWorld = ps.simulationToWorld;
            _quads.Use(ps.texture != null ? GpuTextures.Get(ps.texture).Id : _softDot.Id, ps.additive);
            var parts = ps.particles;
            for (var i = 0; i < parts.Length; i++)
            {
                ref readonly var p = ref parts[i];
                // Only the centre goes through the matrix: a scale in it spreads the particles
                // apart but does not enlarge them.
                var c = Vector3.Transform(p.position, toWorld);
                var h = p.size * 0.5f;
                Vector3 r = right * h, u = up * h;
                if (p.rotation != 0)
                {
                    // Turns right towards up. The tuple assignment reads both old axes before
                    // writing either; two separate statements would use the already turned r for
                    // u. At 90 degrees r becomes the old u, and u the old -r.
                    var (sn, cs) = MathF.SinCos(p.rotation * MathX.Deg2Rad);
                    (r, u) = (r * cs + u * sn, u * cs - r * sn);
                }
                var col = QuadBatch.Pack(p.color);
                // Corners run bottom left, bottom right, top right, top left, with v = 1 at the
                // bottom.
                _quads.Quad(c - r - u, c + r - u, c + r + u, c - r + u,
                    new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0), col, col, col, col);
            }
        }
        _quads.Flush();
    }

    private void DrawTrails(RenderWorld world, Camera cam)
    {
        var list = world.Trails;
        if (list.Count == 0) return;
        var eye = cam.node.position;
        for (var t = 0; t < list.Count; t++)
        {
            var tr = list[t];
            if (cam.CullsLayer(tr.node.layer)) continue;
            var pts = tr.points;
            // While emitting, the node's live position counts as one extra point after the
            // recorded ones.
            var count = pts.Count + (tr.emitting ? 1 : 0);
            // One point makes no ribbon, and would divide by zero where u is worked out.
            if (count < 2) continue;
            _quads.Use(tr.texture != null ? GpuTextures.Get(tr.texture).Id : GpuTextures.White.Id, tr.additive);
            var head = tr.node.position;
            var now = tr.now;
            Vector3 prevL = default, prevR = default; uint prevC = 0; float prevU = 0;
            for (var i = 0; i < count; i++)
            {
                var p = Point(pts, i, head);
                // Direction from the previous point to the next; at either end the clamped index
                // leaves the one neighbour there is.
                var tangent = Point(pts, Math.Min(count - 1, i + 1), head) - Point(pts, Math.Max(0, i - 1), head);
                // Perpendicular to both the trail and the line to the eye, so the ribbon shows its
                // width. Where the two are parallel the side is zero and the ribbon pinches to
                // nothing.
                var side = MathX.NormalizedOrZero(Vector3.Cross(tangent, eye - p));
                // The recorded points are oldest first; the head (newest) is the live position.
                var age = i < pts.Count ? now - pts[i].time : 0;
                var (width, color) = tr.Evaluate(age);
                var l = p - side * width * 0.5f;
                var r = p + side * width * 0.5f;
                // Runs from 0 at the oldest point to 1 at the newest by index, not distance: five
                // points give 0, 0.25, 0.5, 0.75, 1, however far apart they are.
                var u = i / (float)(count - 1);
                var c = QuadBatch.Pack(color);
                if (i > 0)
                    _quads.Quad(prevL, prevR, r, l, new Vector2(prevU, 0), new Vector2(prevU, 1), new Vector2(u, 1), new Vector2(u, 0), prevC, prevC, c, c);
                // The next quad starts on this same edge, so neighbouring segments meet without a
                // gap.
                prevL = l; prevR = r; prevC = c; prevU = u;
            }
        }
        _quads.Flush();
    }

    /// <summary>Whether any shadow, particle or trail of the camera's layers may reach its view.</summary>
    private static bool SeesEffects(RenderWorld world, Camera cam)
    {
        // InFrustum tests perspective slopes, so an orthographic camera gets a coarse answer
        // instead. A needless true only costs a redraw, while a false lets the pass be skipped.
        if (cam.orthographic) return world.Shadows.Count > 0 || world.Particles.Count > 0 || world.Trails.Count > 0 || AnyCaster(world, cam);
        var view = cam.worldToCameraMatrix;
        var tan = MathF.Tan(cam.fieldOfView * MathX.Deg2Rad * 0.5f);
        var tanX = tan * cam.aspect;
        bool Seen(Vector3 p, float r) => InFrustum(Vector3.Transform(p, view), r, tanX, tan, cam.nearClipPlane, cam.farClipPlane);

        var shadows = world.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (cam.CullsLayer(s.node.layer)) continue;
            var (center, diameter, _) = s.Evaluate();
            // The whole diameter serves as radius, which covers the square's corners at about 0.71
            // of it.
            if (Seen(center, diameter)) return true;
        }
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || cam.CullsLayer(r.node.layer)) continue;
            var (mn, mx) = r.bounds;
            // The full diagonal is at least the larger horizontal side, so this sphere covers the
            // quad DrawShadows would make. Fading and blob shadow parents are not checked, which
            // can only err towards true.
            if (Seen(new Vector3((mn.X + mx.X) / 2, 0.02f, (mn.Z + mx.Z) / 2), (mx - mn).Length() * 1.4f)) return true;
        }
        var systems = world.Particles;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.particleCount == 0 || cam.CullsLayer(ps.node.layer)) continue;
            var toWorld = ps.simulationToWorld;
            var parts = ps.particles;
            for (var i = 0; i < parts.Length; i++)
                if (Seen(Vector3.Transform(parts[i].position, toWorld), parts[i].size)) return true;
        }
        var trails = world.Trails;
        for (var t = 0; t < trails.Count; t++)
        {
            var tr = trails[t];
            if (cam.CullsLayer(tr.node.layer)) continue;
            // The wider end stands for the whole trail.
            var width = MathF.Max(MathF.Abs(tr.startWidth), MathF.Abs(tr.endWidth));
            // The head is tested even when the trail has stopped emitting.
            if (Seen(tr.node.position, width)) return true;
            var pts = tr.points;
            for (var i = 0; i < pts.Count; i++)
                if (Seen(pts[i].position, width)) return true;
        }
        return false;
    }

    /// <summary>
    /// Stands in for the caster loop when the camera is orthographic: it checks layers only, not
    /// position.
    /// </summary>
    private static bool AnyCaster(RenderWorld world, Camera cam)
    {
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].castShadows && !cam.CullsLayer(renderers[i].node.layer)) return true;
        return false;
    }

    /// <summary>
    /// Index pts.Count, one past the recorded points, means the live head.
    /// </summary>
    private static Vector3 Point(IReadOnlyList<TrailPoint> pts, int i, Vector3 head) => i < pts.Count ? pts[i].position : head;
}
