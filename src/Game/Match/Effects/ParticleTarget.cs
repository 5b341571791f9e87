using System.Numerics;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Game.Match.Effects;

/// <summary>
/// Particles that, after a short delay, are pulled onto a target (coins flying to the counter);
/// when they arrive the object finishes: callback, hidden, destroyed if asked.
/// </summary>
public sealed class ParticleTarget : Component
{
    public Node? targetTransform;
    [NonSerialized] public Action? act;
    public bool finishDestory;
    public float speed = 0.3f;
    public float delaytime = 0.3f;
    [NonSerialized] public ParticleSystem? particleSys;
    [NonSerialized] public Particle[] particles = [];
    [NonSerialized] public float lastTime;
    [NonSerialized] public float curTime;
    [NonSerialized] public float begintime;
    // Where each particle set off from when the pull began, so the pull is a straight blend.
    [NonSerialized] private Vector3[] _from = [];
    [NonSerialized] private bool _pulling;

    protected override void Start()
    {
        lastTime = Time.time;
        particleSys = node.GetComponent<ParticleSystem>();
        if (particleSys != null)
        {
            MakeBuffers(particleSys);
            if (targetTransform != null)
            {
                particleSys.simulationSpace = ParticleSimulationSpace.Custom;
                particleSys.customSimulationSpace = targetTransform;
            }
        }
        begintime = Time.time + delaytime;
    }

    // A pooled copy is made while the match loads and started in play: its buffers come with the copy.
    protected override void OnCloned(Component original)
    {
        var ps = node.GetComponent<ParticleSystem>();
        if (ps != null) MakeBuffers(ps);
    }

    private void MakeBuffers(ParticleSystem ps)
    {
        var n = Math.Max(1, ps.maxParticles);
        if (particles.Length != n) particles = new Particle[n];
        if (_from.Length != n) _from = new Vector3[n];
    }

    protected override void OnEnable()
    {
        lastTime = Time.time;
        begintime = Time.time + delaytime;
        _pulling = false;
    }

    protected override void Update()
    {
        if (targetTransform == null || particleSys == null) return;
        curTime = Time.time;
        if (curTime - lastTime < delaytime) return;
        var n = particleSys.GetParticles(particles);
        if (!_pulling)
        {
            for (var i = 0; i < n; i++) _from[i] = particles[i].position;
            _pulling = true;
        }
        var k = (curTime - begintime) * speed;
        var f = Math.Clamp(k, 0f, 1f);
        // Particles live in the target's space, so its origin is the zero vector.
        for (var i = 0; i < n; i++)
        {
            particles[i].position = Vector3.Lerp(_from[i], Vector3.Zero, f);
            particles[i].velocity = Vector3.Zero;
        }
        particleSys.SetParticles(particles, n);
        if (k > 1f) Finish();
    }

    private void Finish()
    {
        act?.Invoke();
        node.SetActive(false);
        if (finishDestory) Node.Destroy(node);
    }
}
