/*
 * Holds a tree of transforms and drives the lifecycle of the components attached to it. World
 * matrices and rotations are computed on demand through the parent chain and cached until a local
 * value changes, here or in an ancestor. Joining a scene, reparenting and toggling activity all
 * lead to RefreshHierarchy, which walks down the tree and lets RefreshComponentActive compare what
 * each component should be with what it has been told. That method registers a component with the
 * engine on waking, and the engine then runs Start and the updates. Destruction runs the callbacks
 * first and unlinks from the parent or scene afterwards.
 */
using System.Numerics;
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Scene;

/// <summary>
/// A scene-graph node: name, parent, ordered children, local transform, activity, layer, tag and components.
/// A node outside any scene (a template loaded from a bundle) keeps its components dormant.
/// </summary>
public sealed partial class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// A clean flag implies that the same cache is clean in every ancestor, because filling it
    /// reads the parent's first. MarkDirty relies on this to stop early.
    /// </summary>
    private bool _worldDirty = true;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _rotationDirty = true;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the node's own flag and its ancestors'; RefreshHierarchy alone recomputes
    /// it, so a change to _activeSelf or _parent must be followed by that call.
    /// </summary>
    private bool _activeInHierarchy = true;

    /// <summary>
    /// Shared by all engines, which may run on different threads, hence the interlocked increment;
    /// the first id is 1.
    /// </summary>
    private static int _nextInstanceId;
    private readonly int _instanceId = Interlocked.Increment(ref _nextInstanceId);

    public Node(string name = "Node") { this.name = name; }

    /// <summary>Unique per node for the life of the process (pools key their templates by it).</summary>
    public int GetInstanceID() => _instanceId;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public SceneRoot? scene { get; internal set; }

    /// <summary>The engine of the node's scene; null while the node is outside any scene (a template).</summary>
    public Engine? engine => scene?.engine;
    public bool IsDestroyed { get; private set; }

    public Node? parent => _parent;
    public IReadOnlyList<Node> children => _children;
    public int childCount => _children.Count;
    public Node GetChild(int i) => _children[i];

    /// <summary>Makes room for children that will come and go in play (a carried ball), so adding them allocates nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public IReadOnlyList<Component> components => _components;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>Creates a node in the active scene, or under a parent.</summary>
    public static Node Create(string name, Node? parent = null)
    {
        var n = new Node(name);
        // Passing false keeps the new node's identity local transform, so it appears at the
        // parent's origin. Without a parent, Engine.Current throws if the thread has no engine.
        if (parent != null) n.SetParent(parent, false);
        else Engine.Current.Scenes.Active.AddRoot(n);
        return n;
    }

    // ---- transform ----

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => MathX.ToEuler(_localRotation); set => localRotation = MathX.Euler(value); }

    /// <summary>
    /// System.Numerics uses row vectors, so the product applies left to right: scale, then rotate,
    /// then translate. For the same reason the parent's matrix goes on the right in worldMatrix.
    /// </summary>
    internal Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 worldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = _parent == null ? localMatrix : localMatrix * _parent.worldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 position
    {
        get { var m = worldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            // Brings the world point into the parent's space. With a parent at x = 10 and scale 2,
            // setting x = 14 stores a local x of (14 - 10) / 2 = 2.
            Matrix4x4.Invert(_parent.worldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        // System.Numerics multiplies quaternions Hamilton-style (a * b applies b first), so the parent goes on the left.
        get
        {
            // Kept until the node or an ancestor moves: bones deep in a footballer are asked every step.
            // A root marks it read too, so a change to it reaches the children's caches.
            if (_parent == null) { _rotationDirty = false; return _localRotation; }
            if (_rotationDirty)
            {
                // Reading the parent's rotation also clears its flag, which keeps the ancestor
                // rule for this cache; normalizing stops rounding error from building up along
                // deep chains.
                _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
                _rotationDirty = false;
            }
            return _worldRotation;
        }
        // Solves parent * local = value for local, so the inverse must stand on the left.
        set => localRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up to the root, ignoring rotation, and is not cached: 3 under
    /// a parent of 2 gives 6.
    /// </summary>
    internal Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    internal Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, worldMatrix);
    internal Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    internal Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(worldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void LookAt(Vector3 target) => rotation = MathX.LookRotation(target - position, Vector3.UnitY);

    private void MarkDirty()
    {
        // A cache is only filled after its parent's, so a node whose caches are both stale has stale descendants.
        if (_worldDirty && _rotationDirty) return;
        // Both caches are dropped whichever local value changed, so a plain move also makes
        // rotations below be computed again.
        _worldDirty = true;
        _rotationDirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // ---- hierarchy ----

    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent changes nothing, not even sibling order; a parentless node given
        // null is therefore not added to a scene here.
        if (newParent == _parent) return;
        // Starts at newParent itself, so parenting a node to itself is caught too. It runs before
        // any list is touched, so a throw leaves the tree as it was.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a node cannot be its own ancestor");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before relinking, since all three are computed through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var oldScene = scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);
        _parent = newParent;
        SceneRoot? newScene;
        if (newParent != null)
        {
            newParent._children.Add(this);
            newScene = newParent.scene;
        }
        else
        {
            // Unparenting keeps the node in its scene as a root; a node outside any scene stays
            // outside.
            newScene = oldScene;
            newScene?.AddRootInternal(this);
        }

        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Turns the saved world scale into a local one: 6 under a parent of scale 2 becomes 3.
            // The field is written directly, leaving invalidation to the setters and MarkDirty
            // below.
            _localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        // Needed when worldPositionStays is false: no setter ran, yet the world values now come
        // from another parent.
        MarkDirty();
        // The whole subtree gets its scene before the refresh, because waking a component needs
        // scene.engine and its callbacks may look at descendants.
        SetSceneRecursive(newScene);
        RefreshHierarchy();
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, so a parent flattened on one axis does
    /// not produce infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // The clamp uses the count after removal: among three children, index 10 becomes 2, the
        // last place. Roots are left alone above.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>
    /// A root gives 0 whatever its place among the scene's roots.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void SetSceneRecursive(SceneRoot? s)
    {
        scene = s;
        for (var i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(s);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("changjing/Keys").</summary>
    public Node? Find(string path)
    {
        var cur = this;
        var start = 0;
        while (start <= path.Length)
        {
            // For "changjing/Keys" the first pass takes 9 characters and moves start to 10, the
            // second finds no slash and takes the remaining 4.
            var slash = path.IndexOf('/', start);
            var len = (slash < 0 ? path.Length : slash) - start;
            // Empty segments are skipped, so doubled, leading or trailing slashes do no harm and
            // an empty path returns this node.
            if (len > 0)
            {
                var seg = path.AsSpan(start, len);
                Node? next = null;
                // The first child with the name wins and there is no backtracking: a same-named
                // later sibling is not tried if the rest of the path fails.
                for (var i = 0; i < cur._children.Count; i++)
                    if (seg.SequenceEqual(cur._children[i].name)) { next = cur._children[i]; break; }
                if (next == null) return null;
                cur = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth-first search for a descendant with the given name.</summary>
    internal Node? FindDeep(string childName)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.name == childName) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match can win
            // over a shallower one further on.
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// The walk starts at the node itself, so a node counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p != null; p = p._parent) if (p == ancestor) return true;
        return false;
    }

    // ---- activity ----

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>
    /// Reads the parent's cached flag, so it must run from the top down. It does not stop when
    /// activity is unchanged, because a node that has just joined a scene may still have components
    /// to wake.
    /// </summary>
    internal void RefreshHierarchy()
    {
        var parentActive = _parent == null || _parent._activeInHierarchy;
        var now = _activeSelf && parentActive;
        _activeInHierarchy = now;
        // Components first, then children, so a parent's Awake sees its children dormant-but-present.
        for (var i = 0; i < _components.Count; i++) RefreshComponentActive(_components[i]);
        for (var i = 0; i < _children.Count; i++) _children[i].RefreshHierarchy();
    }

    /// <summary>
    /// Brings one component in line with its node and can be repeated: awoken and enabledCalled
    /// record what has run, so a callback fires only on a real change.
    /// </summary>
    internal void RefreshComponentActive(Component c)
    {
        if (c.destroyed) return;
        var live = scene != null && _activeInHierarchy && !IsDestroyed;
        if (live && !c.awoken)
        {
            // Set before Awake so that a refresh triggered from inside it cannot wake the
            // component twice. Waking ignores the enabled flag, so a disabled component gets Awake
            // but not OnEnable.
            c.awoken = true;
            scene!.engine.Register(c);
            try { c.Awake(); }
            catch (Exception e) { Log.Error($"Awake of {c.GetType().Name} on '{name}' failed: {e}"); }
            // Awake may have destroyed the component or deactivated the node; OnEnable must not
            // follow then.
            if (c.destroyed || !_activeInHierarchy) return;
        }
        // The enabled flag is read after Awake, so a component that disables itself there is not
        // sent OnEnable.
        var should = live && c.enabled;
        if (should && !c.enabledCalled)
        {
            c.enabledCalled = true;
            try { c.OnEnable(); }
            catch (Exception e) { Log.Error($"OnEnable of {c.GetType().Name} on '{name}' failed: {e}"); }
        }
        else if (!should && c.enabledCalled)
        {
            c.enabledCalled = false;
            // Routines stop before OnDisable, so they are already finished when that callback
            // runs.
            c.StopAllRoutines();
            try { c.OnDisable(); }
            catch (Exception e) { Log.Error($"OnDisable of {c.GetType().Name} on '{name}' failed: {e}"); }
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a constructed component (used by the bundle reader and the cloner).</summary>
    public Component AddComponent(Component c)
    {
        // The node must be set before the refresh, since Awake and OnEnable may run inside this
        // call. On a live node, values the caller sets afterwards come too late for Awake.
        c.node = this;
        c.creationOrder = Engine.NextCreationOrder();
        _components.Add(c);
        RefreshComponentActive(c);
        return c;
    }

    /// <summary>Attaches without running any lifecycle, for building templates.</summary>
    internal void AttachDormant(Component c)
    {
        // The component wakes later, when SetParent brings the node into a scene and refreshes it.
        c.node = this;
        c.creationOrder = Engine.NextCreationOrder();
        _components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type t)
    {
        for (var i = 0; i < _components.Count; i++)
            if (t.IsInstanceOfType(_components[i]) && !_components[i].destroyed) return _components[i];
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Inactivity stops the search only inside a scene; outside one, a template's own
        // components and active children are still searched.
        if (!includeInactive && !_activeInHierarchy && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (!includeInactive && !c._activeSelf) continue;
            var r = c.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        // Tests own flags from this node downwards, so an inactive ancestor above does not stop
        // the collection. Results are appended; the list is not cleared first.
        if (!includeInactive && !_activeSelf) return;
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].destroyed) into.Add(t);
        for (var i = 0; i < _children.Count; i++) _children[i].CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with the node itself and pays no heed to activity.
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys the node, its children and their components now.</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node.IsDestroyed) return;
        // Callbacks run while the node is still linked, so they can reach its parent and scene.
        // Only the top node is unlinked; descendants stay attached to their destroyed parents.
        node.DestroyRecursive();
        if (node._parent != null) { node._parent._children.Remove(node); node._parent = null; }
        else node.scene?.RemoveRoot(node);
    }

    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        DestroyComponent(c);
        c.node._components.Remove(c);
    }

    private void DestroyRecursive()
    {
        // Children go first, so a parent's components are still intact while those below them are
        // torn down.
        for (var i = 0; i < _children.Count; i++) _children[i].DestroyRecursive();
        for (var i = 0; i < _components.Count; i++) DestroyComponent(_components[i]);
        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        // OnDisable is sent only to a component that had OnEnable, and OnDestroy only to one that
        // was awoken, so a dormant template is torn down without callbacks.
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            c.StopAllRoutines();
            try { c.OnDisable(); } catch (Exception e) { Log.Error($"OnDisable of {c.GetType().Name} failed: {e}"); }
        }
        // Set between the two callbacks: GetComponent still finds the component during OnDisable
        // but no longer during OnDestroy. The engine also drops it from its update lists by this
        // flag.
        c.destroyed = true;
        if (c.awoken)
        {
            try { c.OnDestroy(); } catch (Exception e) { Log.Error($"OnDestroy of {c.GetType().Name} failed: {e}"); }
        }
    }

    public override string ToString() => $"Node({name})";
}
