using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// Everything one engine draws: enabled cameras, renderers, lights, effects, and the scene-wide settings.
/// Components register themselves while enabled, so the backend never walks the scene graph.
/// Particles and trails advance here at the animation stage, after the game has moved things.
/// </summary>
public sealed class RenderWorld
{
    private readonly Engine _engine;

    private RenderWorld(Engine engine)
    {
        _engine = engine;
        // Effects draw their own randoms so adding a spark never shifts the game's seeded outcomes.
        Random = new GameRandom(unchecked(engine.Random.Seed * 31 + 0x5EED));
        engine.Hook(EngineStage.Animation, Advance);
    }

    public static RenderWorld Of(Engine engine)
    {
        var w = engine.GetService<RenderWorld>();
        if (w != null) return w;
        w = new RenderWorld(engine);
        engine.SetService(w);
        return w;
    }

    public static RenderWorld Current => Of(Engine.Current);
    public RenderSettings Settings { get; } = new();
    internal GameRandom Random { get; }

    internal List<Camera> Cameras { get; } = new();
    public List<Renderer> Renderers { get; } = new();
    internal List<Light> Lights { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<TrailRenderer> Trails { get; } = new();
    public List<BlobShadow> Shadows { get; } = new();
    public List<ColorCorrection> ColorCorrections { get; } = new();

    /// <summary>Set by a window backend: draws one camera into its target texture now.</summary>
    public Action<Camera>? ImmediateRender { get; set; }

    /// <summary>The first enabled directional light, or null (then only ambient light).</summary>
    public Light? MainLight
    {
        get
        {
            for (var i = 0; i < Lights.Count; i++)
                if (Lights[i].type == LightType.Directional) return Lights[i];
            return Lights.Count > 0 ? Lights[0] : null;
        }
    }

    /// <summary>Cameras in drawing order: those rendering into textures first, then by depth, then by enable order.</summary>
    public void SortedCameras(List<Camera> into)
    {
        into.Clear();
        into.AddRange(Cameras);
        // Stable insertion sort: small lists, and equal keys keep their order.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            while (j >= 0 && Before(c, into[j])) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static bool Before(Camera a, Camera b)
    {
        var at = a.targetTexture != null;
        var bt = b.targetTexture != null;
        if (at != bt) return at;
        return a.depth < b.depth;
    }

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    private void Advance()
    {
        var dt = _engine.DeltaTime;
        var now = _engine.Time;
        for (var i = 0; i < Particles.Count; i++) Particles[i].Simulate(dt);
        for (var i = 0; i < Trails.Count; i++) Trails[i].Record(now);
    }
}
