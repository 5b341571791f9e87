namespace DribbleCup.Platform.Scene;

/// <summary>A loaded scene: a named set of root nodes.</summary>
public sealed class SceneRoot
{
    private readonly List<Node> _roots = new();

    internal SceneRoot(string name, Engine engine)
    {
        this.name = name;
        this.engine = engine;
    }

    public string name { get; }

    /// <summary>The engine that holds the scene.</summary>
    public Engine engine { get; }
    internal bool isLoaded { get; set; } = true;
    public IReadOnlyList<Node> roots => _roots;

    /// <summary>Adds a detached node (and its subtree) as a root; its components wake if active.</summary>
    public Node AddRoot(Node n)
    {
        if (n.parent != null) n.SetParent(null, true);
        if (n.scene == this && _roots.Contains(n)) return n;
        n.scene?.RemoveRoot(n);
        _roots.Add(n);
        n.SetSceneRecursive(this);
        n.RefreshHierarchy();
        return n;
    }

    internal void AddRootInternal(Node n)
    {
        if (!_roots.Contains(n)) _roots.Add(n);
    }

    internal void RemoveRoot(Node n) => _roots.Remove(n);

    /// <summary>Finds by path whose first segment is a root's name.</summary>
    internal Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.name != first) continue;
            if (slash < 0) return r;
            var f = r.Find(path[(slash + 1)..]);
            if (f != null) return f;
        }
        return null;
    }

    internal void DestroyAll()
    {
        foreach (var r in _roots.ToArray()) Node.Destroy(r);
        _roots.Clear();
        isLoaded = false;
    }
}

/// <summary>Loaded scenes, the active one, and the scene that persists across scene changes.</summary>
public sealed class SceneManager
{
    private readonly List<SceneRoot> _scenes = new();
    private readonly Engine _engine;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Persistent = new SceneRoot("DontDestroyOnLoad", engine);
        Active = Create("Main");
    }

    public SceneRoot Active { get; private set; }
    public SceneRoot Persistent { get; }
    public IReadOnlyList<SceneRoot> Loaded => _scenes;

    internal SceneRoot Create(string name)
    {
        var s = new SceneRoot(name, _engine);
        _scenes.Add(s);
        return s;
    }

    /// <summary>Loads an empty scene by name beside the others (additive); it becomes active when asked.</summary>
    public SceneRoot LoadAdditive(string name, bool makeActive = false)
    {
        var s = Get(name) ?? Create(name);
        if (makeActive) Active = s;
        return s;
    }

    public void Unload(SceneRoot s)
    {
        s.DestroyAll();
        _scenes.Remove(s);
        if (Active == s) Active = _scenes.Count > 0 ? _scenes[0] : Create("Main");
    }

    public void SetActive(SceneRoot s) => Active = s;

    public SceneRoot? Get(string name) => _scenes.FirstOrDefault(s => s.name == name);

    /// <summary>Moves a root node to the scene that survives scene changes.</summary>
    public void DontDestroyOnLoad(Node n)
    {
        var root = n;
        while (root.parent != null) root = root.parent;
        Persistent.AddRoot(root);
    }

    /// <summary>Finds by path in the persistent scene, then in every loaded scene.</summary>
    public Node? Find(string path)
    {
        var f = Persistent.Find(path);
        if (f != null) return f;
        foreach (var s in _scenes)
        {
            f = s.Find(path);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every root of every scene, persistent first (for renderers and searches).</summary>
    public IEnumerable<Node> AllRoots()
    {
        foreach (var r in Persistent.roots) yield return r;
        foreach (var s in _scenes) foreach (var r in s.roots) yield return r;
    }
}
