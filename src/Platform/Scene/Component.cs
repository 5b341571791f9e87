using System.Collections;

namespace DribbleCup.Platform.Scene;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake, OnEnable, Start (before its first Update),
/// Update, LateUpdate, OnDisable, OnDestroy, and the physics callbacks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Node node { get; internal set; } = null!;
    public string name => node.name;

    /// <summary>The engine the component runs in: its node's scene's, else (outside any scene) the thread's.</summary>
    public Engine engine => node.scene?.engine ?? Engine.Current;

    /// <summary>Like <see cref="engine"/>, but null when there is none (a template torn down after its engine).</summary>
    internal Engine? engineOrNull => node?.scene?.engine ?? (Engine.HasCurrent ? Engine.Current : null);

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    internal long creationOrder;
    internal List<Routine>? routines;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A component not attached yet takes the flag with it when added.
            if (node is not null) node.RefreshComponentActive(this);
        }
    }

    /// <summary>Enabled and on an active node inside a scene.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && node.activeInHierarchy && node.scene != null;

    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => node.GetComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnTriggerEnter(IColliderRef other) { }
    protected internal virtual void OnTriggerExit(IColliderRef other) { }

    /// <summary>Called on the copy after Instantiate, with references already remapped.</summary>
    protected internal virtual void OnCloned(Component original) { }

    /// <summary>
    /// Starts a frame-driven routine bound to this component. It stops for good when the
    /// component's node is deactivated or the component destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!isActiveAndEnabled)
        {
            r.Stop();
            return r;
        }
        (routines ??= new List<Routine>()).Add(r);
        engine.Routines.Add(r);
        r.MoveNext(); // runs to its first yield now, as engines do
        return r;
    }

    public void StopRoutine(Routine? r) => r?.Stop();

    internal void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}

/// <summary>What a physics callback is told about a collider (implemented by the physics layer).</summary>
public interface IColliderRef
{
    Node node { get; }
    string tag { get; }
    int layer { get; }
}

/// <summary>A contact's first point and both colliders.</summary>
public readonly record struct Collision(IColliderRef self, IColliderRef other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, System.Numerics.Vector3 relativeVelocity)
{
    internal IColliderRef collider => other;
}
