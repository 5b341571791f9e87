/*
 * Simulates short-lived billboard particles on the CPU in one packed array whose first _count
 * slots are live. OnEnable registers the system with RenderWorld, whose animation-stage hook calls
 * Simulate each frame to age and move particles, then spawn new ones from rate and bursts.
 * Positions and velocities are stored in simulation space: Spawn converts into it with the matrix
 * from SimulationFromNode, and simulationToWorld leads back out for drawing. _emitting permits
 * automatic spawning, while _playing keeps Simulate running until the last particle has died.
 */
using System.Numerics;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Rendering;

/// <summary>
/// CPU particles drawn as camera-facing quads (a texture, or a soft round dot). Emits by rate and
/// bursts over cycles of <see cref="duration"/>, on the engine clock, at the animation stage.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>
    /// Seconds in one emission cycle; zero or less makes the cycle infinite, so the clock neither
    /// wraps nor ends emission.
    /// </summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public FloatRange startLifetime = new(1f);
    public FloatRange startSpeed = new(5f);
    public FloatRange startSize = new(1f);
    public FloatRange startRotation = new(0f);
    public Color startColor = Color.white;
    /// <summary>When set, each particle's colour is drawn between startColor and startColor2.</summary>
    public bool randomStartColor;
    public Color startColor2 = Color.white;
    /// <summary>Multiples of the world's gravity (9.81 down).</summary>
    public float gravityModifier;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    public List<ParticleBurst> bursts = new();
    /// <summary>
    /// Spawn does nothing once this many are alive, so rate, bursts and Emit all share the cap.
    /// </summary>
    public int maxParticles = 1000;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float shapeAngle = 25f;
    /// <summary>Radius particles start within (cone base, sphere).</summary>
    public float shapeRadius = 1f;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    /// <summary>
    /// Read only in Custom space; when null or destroyed, stored positions count as world
    /// positions.
    /// </summary>
    public Node? customSimulationSpace;
    public bool colorOverLifetime;
    public Color colorOverLifetimeStart = Color.white;
    public Color colorOverLifetimeEnd = new(1, 1, 1, 0);
    public bool sizeOverLifetime;
    public float sizeOverLifetimeStart = 1f;
    public float sizeOverLifetimeEnd;
    /// <summary>Billboard picture; null draws a soft round dot.</summary>
    public Texture2D? texture;
    public bool additive;

    /// <summary>
    /// Slots from _count up hold stale data. Order is not stable, because removal moves the last
    /// particle into the gap.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    /// <summary>
    /// Seconds into the current cycle; it advances only while emitting.
    /// </summary>
    private float _time;
    /// <summary>
    /// Fraction of a particle the rate still owes. At 10 per second and 0.016 s steps it gains 0.16
    /// a frame, so the first particle appears on the seventh step (1.12) and 0.12 stays.
    /// </summary>
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;

    internal bool isPlaying => _playing;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;

    /// <summary>Live particles, for the renderer (no copy).</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Local-to-world transform of the stored positions.</summary>
    public Matrix4x4 simulationToWorld => simulationSpace switch
    {
        ParticleSimulationSpace.World => Matrix4x4.Identity,
        ParticleSimulationSpace.Custom when customSimulationSpace != null && !customSimulationSpace.IsDestroyed => customSimulationSpace.worldMatrix,
        ParticleSimulationSpace.Custom => Matrix4x4.Identity,
        _ => node.worldMatrix,
    };

    internal void Play()
    {
        // The clock restarts only from a full stop. Play during the fade-out after Stop resumes
        // the cycle where it halted.
        if (!_playing) { _time = 0; _emitCarry = 0; }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    internal void Stop() { _emitting = false; _playing = _count > 0; }

    /// <summary>
    /// While emitting, the system stays in play and fills up again.
    /// </summary>
    internal void Clear() { _count = 0; if (!_emitting) _playing = false; }

    /// <summary>
    /// Spawns at once, whatever the emission state, and sets _playing so Simulate will age the
    /// particles even if Play was never called.
    /// </summary>
    public void Emit(int count)
    {
        var rng = RenderWorld.Current.Random;
        var toSim = SimulationFromNode();
        for (var i = 0; i < count; i++) Spawn(rng, toSim);
        if (count > 0) _playing = true;
    }

    /// <summary>Copies live particles out; returns how many.</summary>
    public int GetParticles(Particle[] into)
    {
        var n = Math.Min(into.Length, _count);
        Array.Copy(_particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles (those with no lifetime left are dropped at the next step).</summary>
    public void SetParticles(Particle[] from, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(from.Length, maxParticles));
        EnsureCapacity(count);
        Array.Copy(from, _particles, count);
        _count = count;
    }

    /// <summary>Advances the system by one frame.</summary>
    internal void Simulate(float dt)
    {
        if (!_playing || dt <= 0) return;
        var rng = RenderWorld.Current.Random;
        var toSim = SimulationFromNode();

        // Age and move what is alive.
        var g = new Vector3(0, -9.81f * gravityModifier, 0);
        // Gravity points down in the world, so it is turned into simulation space. In a space
        // scaled by 2, 9.81 becomes 4.905, which shows as 9.81 again. A matrix with no inverse
        // leaves the vector as it is.
        if (simulationSpace != ParticleSimulationSpace.World && g != Vector3.Zero && Matrix4x4.Invert(simulationToWorld, out var inv))
            g = Vector3.TransformNormal(g, inv);
        for (var i = 0; i < _count; i++)
        {
            // The reference writes straight into the array. Nothing may spawn inside this loop,
            // since growing the array would leave the reference on the old buffer.
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0)
            {
                // The last live particle fills the gap, and i steps back so it is processed too.
                // With five alive and index 1 dead, slot 4 moves to 1 and index 1 runs again.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
            // Runs from 0 at birth to 1 at death: a lifetime of 2 with 0.5 left gives 0.75.
            // SetParticles can bring in a zero startLifetime, which counts as fully aged instead
            // of dividing by zero.
            var age = p.startLifetime <= 0 ? 1f : 1f - p.remainingLifetime / p.startLifetime;
            p.color = colorOverLifetime ? p.startColor * Color.Lerp(colorOverLifetimeStart, colorOverLifetimeEnd, age) : p.startColor;
            p.size = sizeOverLifetime ? p.startSize * MathX.LerpUnclamped(sizeOverLifetimeStart, sizeOverLifetimeEnd, age) : p.startSize;
        }

        // Spawning follows the ageing loop, so new particles first move on the next step.
        if (_emitting)
        {
            var before = _time;
            _time += dt;
            var cycle = duration > 0 ? duration : float.PositiveInfinity;
            // Bursts fire when the clock crosses their time within each cycle.
            for (var b = 0; b < bursts.Count; b++)
            {
                var bt = bursts[b].time;
                // The window includes its start and excludes its end: a burst at 0 fires on the
                // first step, and one exactly at the new clock waits for the next window.
                if (bt >= before && bt < _time)
                    for (var k = 0; k < bursts[b].count; k++) Spawn(rng, toSim);
            }
            // The rate counts only up to the cycle's end. With duration 5, a 0.02 step from 4.99
            // emits for 0.01.
            var emitEnd = Math.Min(_time, cycle);
            var emitDt = Math.Max(0, emitEnd - before);
            _emitCarry += emissionRate * emitDt;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            for (var k = 0; k < n; k++) Spawn(rng, toSim);

            if (_time >= cycle)
            {
                if (loop)
                {
                    // Keeps the overshoot: 5.01 becomes 0.01. The next window starts there, so
                    // bursts before it must fire now.
                    _time -= cycle;
                    // Bursts early in the next cycle that this frame already reached.
                    for (var b = 0; b < bursts.Count; b++)
                        if (bursts[b].time >= 0 && bursts[b].time < _time)
                            for (var k = 0; k < bursts[b].count; k++) Spawn(rng, toSim);
                }
                else _emitting = false;
            }
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private Matrix4x4 SimulationFromNode()
    {
        if (simulationSpace == ParticleSimulationSpace.Local) return Matrix4x4.Identity;
        var nodeToWorld = node.worldMatrix;
        if (simulationSpace == ParticleSimulationSpace.World) return nodeToWorld;
        // Row-vector order: node to world first, then world into the custom space.
        return Matrix4x4.Invert(simulationToWorld, out var inv) ? nodeToWorld * inv : nodeToWorld;
    }

    private void Spawn(GameRandom rng, Matrix4x4 nodeToSim)
    {
        if (_count >= maxParticles) return;
        EnsureCapacity(_count + 1);
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit(rng);
                // The cube root spreads starts evenly through the ball's volume; without it they
                // would crowd the centre. A draw of 0.125 gives half the radius.
                pos = dir * shapeRadius * MathF.Cbrt(rng.Value);
                break;
            case ParticleShape.Cone:
            {
                var a = rng.Value * MathF.PI * 2;
                // The square root spreads starts evenly over the disc: a draw of 0.25 gives half
                // the radius.
                var r = MathF.Sqrt(rng.Value);
                var ca = MathF.Cos(a); var sa = MathF.Sin(a);
                pos = new Vector3(ca * r * shapeRadius, sa * r * shapeRadius, 0);
                // Tilt grows with distance from the axis, so a centre particle flies straight
                // along +z and a rim particle leans by the full angle. The 89 degree limit keeps
                // the tangent finite.
                var spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * MathX.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(ca * r * spread, sa * r * spread, 1));
                break;
            }
            default:
                pos = Vector3.Zero;
                dir = RandomUnit(rng);
                break;
        }
        var speed = startSpeed.Draw(rng);
        var life = MathF.Max(0.001f, startLifetime.Draw(rng));
        var size = startSize.Draw(rng);
        var col = randomStartColor ? Color.Lerp(startColor, startColor2, rng.Value) : startColor;
        // Size and colour are set for age 0 here because Simulate will not touch them until the
        // next step. Velocity ignores the matrix's translation but takes its rotation and scale.
        _particles[_count++] = new Particle
        {
            position = Vector3.Transform(pos, nodeToSim),
            velocity = Vector3.TransformNormal(dir * speed, nodeToSim),
            startSize = size,
            size = sizeOverLifetime ? size * sizeOverLifetimeStart : size,
            startColor = col,
            color = colorOverLifetime ? col * colorOverLifetimeStart : col,
            startLifetime = life,
            remainingLifetime = life,
            rotation = startRotation.Draw(rng),
        };
    }

    /// <summary>
    /// An even draw of z with an even angle covers the sphere evenly. The ring radius keeps the
    /// length at 1: z of 0.6 gives 0.8.
    /// </summary>
    private static Vector3 RandomUnit(GameRandom rng)
    {
        var z = rng.Value * 2 - 1;
        var a = rng.Value * MathF.PI * 2;
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void EnsureCapacity(int n)
    {
        if (_particles.Length >= n) return;
        // Doubles from at least 16, held to maxParticles but never below n: 16 slots grow to 32,
        // and 800 grow to 1000 under a cap of 1000.
        var cap = Math.Max(n, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(n, maxParticles)));
        Array.Resize(ref _particles, cap);
    }

    /// <summary>
    /// Runs playOnAwake at each enable, not just the first; OnDisable has cleared the state, so the
    /// cycle starts from zero.
    /// </summary>
    protected internal override void OnEnable()
    {
        RenderWorld.Add(RenderWorld.Current.Particles, this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        RenderWorld.Current.Particles.Remove(this);
        _playing = _emitting = false;
        _count = 0;
    }

    protected internal override void OnCloned(Component original)
    {
        // A copy starts empty with its own buffer, sized for its cap (within reason) as it is made, so its
        // first bursts in play do not grow it step by step.
        _particles = maxParticles > 0 ? new Particle[Math.Min(maxParticles, 256)] : Array.Empty<Particle>();
        // The template may have been playing when copied, so its count and flags are cleared and
        // the copy waits for its own OnEnable or Play.
        _count = 0;
        _playing = _emitting = false;
        bursts = new List<ParticleBurst>(bursts);
    }
}
