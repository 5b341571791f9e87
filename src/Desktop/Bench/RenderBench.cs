/*
 * Measures how fast the window draws a match scene and prints the result. Run calls Measure, which
 * opens a RaylibHost, fills the active scene through BuildMatch or BuildBuiltScene, and lets
 * host.Run draw a set number of frames. Two callbacks are hooked up before that run: FrameShown
 * collects each frame's time and its split into stages, and DrawUi lays a fake HUD over the scene.
 * Afterwards Measure drops the warm-up frames and reduces the rest to percentiles and means. Both
 * builders return a mesh count, and a negative count means the scene could not be built.
 */
using System.Globalization;
using System.Numerics;
using DribbleCup.Desktop.Demo;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;
using Raylib_cs;
using Color = DribbleCup.Platform.Core.Color;
using Material = DribbleCup.Platform.Rendering.Material;
using Shader = DribbleCup.Platform.Rendering.Shader;
using Mesh = DribbleCup.Platform.Rendering.Mesh;

namespace DribbleCup.Desktop.Bench;

/// <summary>
/// `--bench render`: a match-sized scene (about 150 lit meshes, 12 blob shadows, 200 UI quads and text)
/// drawn without vsync; prints frames per second and frame-time percentiles. `--bench scene` draws the
/// built match scene and footballers from the package data instead.
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// Frames drawn ahead of the measured ones and left out of the figures. It must stay above 0:
    /// FrameShown compares it with a count that is already at least 1, and would otherwise never
    /// take the allocation baseline.
    /// </summary>
    private const int Warmup = 60;

    public static int Run(LaunchOptions options)
    {
        var r = Measure(options);
        // Measure has already printed the reason for a null, so only the exit code is left to
        // give.
        if (r == null) return 1;
        var inv = CultureInfo.InvariantCulture;
        // The bench's name is the last argument but is printed first, hence {9} at the start. The
        // invariant culture keeps the decimal point the same on every machine.
        Console.WriteLine(string.Format(inv,
            "{9} bench: {0} frames at {1}x{2}, {3} meshes ({4} drawn), 12 shadows, 200 UI quads: {5:F1} fps, frame ms p50 {6:F2} p95 {7:F2} p99 {8:F2}",
            r.Frames, r.Width, r.Height, r.Meshes, r.Drawn, r.Fps, r.P50, r.P95, r.P99, r.Name));
        Console.WriteLine(string.Format(inv, "  mean ms: engine {0:F2}, scene {1:F2}, ui {2:F2}, present {3:F2}; {4:F0} bytes allocated per frame",
            r.EngineMs, r.SceneMs, r.UIMs, r.PresentMs, r.BytesPerFrame));
        return 0;
    }

    /// <summary>Draws the bench's frames without a cap or vsync; null when its scene could not be built or no frame was measured.</summary>
    public static RenderBenchResult? Measure(LaunchOptions options)
    {
        // Here --frames counts measured frames only; the warm-up comes on top, so the default 600
        // makes a run of 660.
        var measured = options.Frames ?? 600;
        // Clearing Seconds leaves the frame count as the limit, and Fps 0 lifts the cap that would
        // otherwise hide the real speed.
        var opts = options with { Frames = measured + Warmup, Seconds = null, Fps = 0 };
        // Kept apart from the using below, so the catch covers only the opening of the window and
        // not errors during the bench.
        RaylibHost made;
        try { made = new RaylibHost(opts, vsync: false); }
        catch (NoWindowException e)
        {
            Console.WriteLine("render bench: " + e.Message);
            return null;
        }
        using var host = made;
        var meshes = options.Bench == "scene" ? BuildBuiltScene(options) : BuildMatch();
        if (meshes < 0) return null;
        // Both lists are sized for the whole run, so growing them does not add to the garbage
        // being measured.
        var times = new List<double>(measured + Warmup);
        var parts = new List<FrameTimings>(measured + Warmup);
        long allocStart = 0;
        host.FrameShown = dt =>
        {
            times.Add(dt);
            parts.Add(host.LastTimings);
            // Taken at the end of the last warm-up frame, so loading and first-use allocations
            // stay out. The counter covers this thread only.
            if (times.Count == Warmup) allocStart = GC.GetAllocatedBytesForCurrentThread();
        };
        var uiTexture = DemoTextures.Checker(64, 4, (240, 240, 240), (40, 120, 220));
        host.DrawUi = (_, w, h) => DrawFakeUi(uiTexture, w, h);
        host.Run();
        // If the run ends during warm-up, allocStart is still 0 and this figure is meaningless,
        // but the empty sample below returns before it is used.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;

        var sample = times.Skip(Warmup).Select(t => t * 1000).OrderBy(t => t).ToArray();
        if (sample.Length == 0) { Console.WriteLine("render bench: no frames measured"); return null; }
        // Nearest-rank percentile on the sorted times: with 600 samples, P(0.95) takes index 570 -
        // 1 = 569. The clamp keeps the index inside the array for very small samples.
        double P(double q) => sample[Math.Clamp((int)Math.Ceiling(q * sample.Length) - 1, 0, sample.Length - 1)];
        var p = parts.Skip(Warmup).ToList();
        // The rate is 1000 over the mean frame time, not the mean of the single rates: frames of
        // 10 and 30 ms give 50 fps, not 67.
        return new RenderBenchResult(options.Bench ?? "render", host.Width, host.Height, sample.Length, meshes, host.Renderer.MeshDrawCalls,
            1000 / sample.Average(), P(0.50), P(0.95), P(0.99),
            p.Average(x => x.Engine), p.Average(x => x.Scene), p.Average(x => x.Ui), p.Average(x => x.Present), allocated / (double)sample.Length);
    }

    /// <summary>
    /// The built match scene from the package data (pitch, stands, crowd, goals), twelve built footballers
    /// and a ball, seen from the scene's own match camera.
    /// </summary>
    private static int BuildBuiltScene(LaunchOptions options)
    {
        // Comes before the bundles are loaded, so the game assembly's types are already registered
        // when their nodes are read.
        TypeRegistry.Register(typeof(DribbleCup.Game.Match.Effects.SceneAmbient).Assembly);
        var root = Path.Combine(options.Paths().StreamingAssetsPath, "V1", "reboot");
        // Gives null both when the bundle does not load and when it lacks the asset; the three
        // results are checked together below.
        Node? Load(string file, string asset) => AssetBundle.LoadFromFile(Path.Combine(root, file))?.LoadAsset<Node>(asset);
        var sceneT = Load(Path.Combine("scene", "scene1.mo"), "scene1");
        var charT = Load(Path.Combine("char", "char1.mo"), "char1");
        var ballT = Load(Path.Combine("ball", "ball.mo"), "ball_01");
        if (sceneT == null || charT == null || ballT == null)
        {
            Console.WriteLine("render bench: the built scene, footballer or ball is missing from " + root);
            return -1;
        }
        var scene = Cloner.Instantiate(sceneT);
        // The pitch cosmetic the game would pick first.
        scene.Find("changjing/ground_01")?.SetActive(true);
        for (var i = 0; i < 12; i++)
        {
            var c = Cloner.Instantiate(charT);
            // Two rows of six facing each other across z = 0: i = 7 stands at x = -10 + 1 * 4 =
            // -6, z = 8. BuildMatch uses the same layout.
            var home = new Vector3(-10 + (i % 6) * 4f, 0, i < 6 ? -8 : 8);
            c.position = home;
            var runner = c.AddComponent<BenchRunner>();
            // BenchRunner sets the position from home on every update, so without it all twelve
            // would circle the origin. The phase steps keep them from moving in unison.
            runner.home = home; runner.phase = i * 0.7f;
        }
        Cloner.Instantiate(ballT).position = new Vector3(0.5f, 0.3f, -4);
        // Read from the render world, since the number of meshes inside the loaded assets is not
        // known here.
        return RenderWorld.Current.Renderers.Count;
    }

    /// <summary>Pitch, two goals, stands, boards, flags and twelve footballers of six parts each.</summary>
    private static int BuildMatch()
    {
        // Kept by hand: each Part call needs its own increment. The total is 1 pitch + 8 goal
        // parts + 32 stands + 20 boards + 8 flag parts + 8 lines + 72 body parts + 1 ball = 150.
        var count = 0;
        var scene = DemoScene.Build(); // light, sky, fog, camera; its props are removed below
        // Loops over a copy, because destroying a root may change the list being walked. The
        // camera and the roots with a light survive.
        foreach (var root in Engine.Current.Scenes.Active.roots.ToArray())
            if (root != scene.Camera.node && root.GetComponent<Light>() == null) Node.Destroy(root);
        var cam = scene.Camera.node;
        // High enough to see the whole pitch, so every mesh is drawn (the match camera sees less).
        cam.position = new Vector3(0, 34, -46);
        cam.LookAt(new Vector3(0, 0, -2));
        Node.Destroy(cam.GetComponent<ColorCorrection>());
        var settings = RenderSettings.Current;
        settings.fogStartDistance = 70;
        settings.fogEndDistance = 180;

        var grass = DemoTextures.Grass();
        var pitch = Part("Pitch", MeshFactory.Plane(40, 60, 10, 10), Color.white, Vector3.Zero, null);
        // Part gives each node a material of its own, so the grass texture reaches the pitch
        // alone.
        var pm = pitch.GetComponent<MeshRenderer>()!.sharedMaterial!;
        pm.mainTexture = grass; pm.mainTextureScale = new Vector2(8, 12);
        count++;

        var white = new Color(0.95f, 0.95f, 0.95f);
        // A unit cube shared by many parts, so localScale is directly their size.
        var box = MeshFactory.Box(1, 1, 1);
        var post = MeshFactory.Cylinder(0.1f, 2.4f, 16);
        for (var g = 0; g < 2; g++)
        {
            var z = g == 0 ? -28f : 28f;
            Part("PostL", post, white, new Vector3(-3.6f, 1.2f, z), null);
            Part("PostR", post, white, new Vector3(3.6f, 1.2f, z), null);
            Part("Bar", box, white, new Vector3(0, 2.4f, z), null).localScale = new Vector3(7.4f, 0.2f, 0.2f);
            // Shifted one unit outwards: at z = -28 the net's centre is -29, and its depth of 2
            // makes it end on the goal line.
            var net = Part("Net", box, new Color(1, 1, 1, 0.3f), new Vector3(0, 1.2f, z + (g == 0 ? -1 : 1)), null);
            net.localScale = new Vector3(7.2f, 2.4f, 2f);
            net.GetComponent<MeshRenderer>()!.sharedMaterial!.shader = Shader.Find(Shader.Transparent);
            count += 4;
        }
        var standColors = new[] { new Color(0.8f, 0.2f, 0.2f), new Color(0.2f, 0.3f, 0.8f) };
        for (var side = 0; side < 4; side++)
        for (var i = 0; i < 8; i++)
        {
            // Runs from -21 to 21 in steps of 6. The factors below stretch it to ±27.3 along the
            // sides and shrink it to ±18.9 behind the goals.
            var along = -21f + i * 6f;
            var p = side switch
            {
                0 => new Vector3(-24, 2, along * 1.3f),
                1 => new Vector3(24, 2, along * 1.3f),
                2 => new Vector3(along * 0.9f, 2, -34),
                _ => new Vector3(along * 0.9f, 2, 34),
            };
            var n = Part("Stand", box, standColors[(side + i) % 2], p, null);
            n.localScale = side < 2 ? new Vector3(4, 4, 5.5f) : new Vector3(5, 4, 4);
            count++;
        }
        for (var i = 0; i < 20; i++)
        {
            var left = i < 10;
            // Ten boards a side from z = -27 to 27; at 5.5 long on a step of 6 they leave gaps of
            // 0.5.
            var z = -27f + (i % 10) * 6f;
            var n = Part("Board", box, i % 2 == 0 ? new Color(1f, 0.85f, 0.1f) : new Color(0.1f, 0.6f, 0.9f), new Vector3(left ? -21 : 21, 0.5f, z), null);
            n.localScale = new Vector3(0.2f, 1, 5.5f);
            count++;
        }
        var cone = MeshFactory.Cone(0.3f, 0.6f, 12);
        foreach (var (x, z) in new[] { (-20f, -30f), (20f, -30f), (-20f, 30f), (20f, 30f) })
        {
            Part("Flag", post, white, new Vector3(x, 1.2f, z), null);
            Part("FlagTop", cone, new Color(1, 0.3f, 0.1f), new Vector3(x, 2.5f, z), null);
            count += 2;
        }
        for (var i = 0; i < 8; i++)
        {
            // Centred at 0.01 and 0.02 thick, so the top face lies just above the pitch instead of
            // in the same plane.
            var n = Part("Line", box, white, new Vector3(0, 0.01f, -27 + i * 7.7f), null);
            n.localScale = new Vector3(38, 0.02f, 0.12f);
            count++;
        }

        var capsule = MeshFactory.Capsule(0.35f, 1.5f, 16, 6);
        var head = MeshFactory.Sphere(0.2f, 16, 10);
        var limb = MeshFactory.Box(0.16f, 0.7f, 0.16f);
        for (var i = 0; i < 12; i++)
        {
            var team = i < 6 ? new Color(0.9f, 0.15f, 0.15f) : new Color(0.15f, 0.35f, 0.95f);
            // The root has no mesh itself; BenchRunner moves it, and the six parts follow as its
            // children.
            var root = Node.Create("Footballer" + i);
            var home = new Vector3(-10 + (i % 6) * 4f, 0, i < 6 ? -8 : 8);
            root.position = home;
            var runner = root.AddComponent<BenchRunner>();
            runner.home = home; runner.phase = i * 0.7f;
            root.AddComponent<BlobShadow>().size = 1.1f;
            Part("Body", capsule, team, new Vector3(0, 1.1f, 0), root);
            Part("Head", head, new Color(0.95f, 0.8f, 0.65f), new Vector3(0, 2.05f, 0), root);
            Part("LegL", limb, white, new Vector3(-0.15f, 0.35f, 0), root);
            Part("LegR", limb, white, new Vector3(0.15f, 0.35f, 0), root);
            Part("ArmL", limb, team, new Vector3(-0.45f, 1.25f, 0), root);
            Part("ArmR", limb, team, new Vector3(0.45f, 1.25f, 0), root);
            count += 6;
        }
        var ball = Part("Ball", MeshFactory.Sphere(0.25f, 20, 12), white, new Vector3(1, 0.25f, 0), null);
        ball.AddComponent<BlobShadow>().size = 0.6f;
        count++;
        return count;
    }

    /// <summary>
    /// Makes one lit mesh node. The mesh is shared with the caller's other parts but the material
    /// is new, and pos is relative to the parent when there is one.
    /// </summary>
    private static Node Part(string name, Mesh mesh, Color color, Vector3 pos, Node? parent)
    {
        var n = Node.Create(name, parent);
        n.localPosition = pos;
        n.AddComponent<MeshFilter>().mesh = mesh;
        n.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Lit) { name = name, color = color };
        return n;
    }

    /// <summary>Stands in for a busy HUD: 200 textured quads and a few lines of text.</summary>
    private static void DrawFakeUi(Platform.Rendering.Texture2D tex, int w, int h)
    {
        var t = Rendering.GpuTextures.Get(tex);
        var src = new Rectangle(0, 0, t.Width, t.Height);
        for (var i = 0; i < 200; i++)
        {
            // Twenty columns by ten rows: i = 45 is column 5, row 2. On a 540 pixel wide window
            // that is x = 135, y = h - 212.
            var x = i % 20 * (w / 20f);
            var y = i / 20 * 24f + h - 260;
            Raylib.DrawTexturePro(t, src, new Rectangle(x + 2, y, w / 20f - 4, 20), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 200));
        }
        Raylib.DrawText("1 : 0", w / 2 - 40, 20, 40, Raylib_cs.Color.White);
        Raylib.DrawText("01:23", w / 2 - 30, 64, 24, Raylib_cs.Color.Yellow);
        Raylib.DrawFPS(10, 10);
    }
}
