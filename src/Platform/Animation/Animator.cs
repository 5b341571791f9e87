using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its node: parameters drive transitions,
/// states play clips, cross-fades blend poses, behaviours hear state enter and exit. Evaluated at the
/// engine's Animation stage while enabled.
/// </summary>
public sealed partial class Animator : Component
{
    [Scene.SerializeField] private AnimatorController? _controller;
    private Dictionary<string, AnimatorParameterValue>? _params;
    // The same values by the controller's parameter order (a name given twice holds the one the table holds).
    private AnimatorParameterValue[]? _paramList;
    private List<AnimatorLayerState>? _layers;
    private HashSet<string>? _warned;
    private bool _resetOnEnable;

    /// <summary>Playback rate of every state.</summary>
    public float speed = 1f;

    /// <summary>When false (the default) a disabled animator starts over from its default state and parameter values.</summary>
    public bool keepAnimatorStateOnDisable;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Unbind();
        }
    }

    /// <summary>Stable hash of a name (same value every run).</summary>
    internal static int StringToHash(string name)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in name) { h ^= ch; h *= 16777619; }
            return h;
        }
    }

    // ---- parameters ----

    public void SetInteger(string name, int value)
    {
        var p = Param(name);
        if (p == null) return;
        if (p.type == AnimatorControllerParameterType.Float) p.f = value;
        else if (p.type == AnimatorControllerParameterType.Int) p.i = value;
        else p.b = value != 0;
    }

    public void SetFloat(string name, float value)
    {
        var p = Param(name);
        if (p == null) return;
        if (p.type == AnimatorControllerParameterType.Int) p.i = (int)value;
        else if (p.type == AnimatorControllerParameterType.Float) p.f = value;
        else p.b = value != 0f;
    }

    public void SetBool(string name, bool value)
    {
        var p = Param(name);
        if (p == null) return;
        p.b = value;
        if (p.type == AnimatorControllerParameterType.Int) p.i = value ? 1 : 0;
        else if (p.type == AnimatorControllerParameterType.Float) p.f = value ? 1f : 0f;
    }

    internal void SetTrigger(string name) => SetBool(name, true);

    public int GetInteger(string name)
    {
        var p = Param(name);
        return p == null ? 0 : p.type == AnimatorControllerParameterType.Int ? p.i : (int)p.AsFloat;
    }

    public float GetFloat(string name) => Param(name)?.AsFloat ?? 0f;

    public bool GetBool(string name)
    {
        var p = Param(name);
        return p != null && (p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger ? p.b : p.AsFloat != 0f);
    }

    public bool HasParameter(string name)
    {
        EnsureBound();
        return _params != null && _params.ContainsKey(name);
    }

    /// <summary>The value of the parameter named <paramref name="name"/>, found by its place in the controller (cached by the caller).</summary>
    private AnimatorParameterValue? ParamAt(string name, ref AnimatorController? boundTo, ref int index)
    {
        var list = _paramList;
        var controller = _controller;
        if (list == null || controller == null) return null;
        if (!ReferenceEquals(boundTo, controller))
        {
            index = -1;
            var ps = controller.parameters;
            for (var i = 0; i < ps.Count; i++)
                if (ps[i].name == name) { index = i; break; }
            boundTo = controller;
        }
        return (uint)index < (uint)list.Length ? list[index] : null;
    }

    private AnimatorParameterValue? Param(string name)
    {
        EnsureBound();
        if (_params != null && _params.TryGetValue(name, out var p)) return p;
        // Once per name: a missing parameter is an authoring slip, not worth a line every frame.
        _warned ??= new HashSet<string>();
        if (_warned.Add(name)) Log.Warn($"Animator on '{node?.name}': parameter '{name}' does not exist");
        return null;
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        if (_resetOnEnable) { _resetOnEnable = false; ResetPlayback(); }
        MakeTables();
        engine.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        engineOrNull?.GetSystem<AnimatorSystem>().Remove(this);
        if (!keepAnimatorStateOnDisable) _resetOnEnable = true;
    }

    protected internal override void OnDestroy()
    {
        engineOrNull?.GetSystem<AnimatorSystem>().Remove(this);
    }

    protected internal override void OnCloned(Component original)
    {
        // Playback belongs to one animator; the copy starts fresh on the same controller.
        _params = null;
        _paramList = null;
        _layers = null;
        _bindings = null;
        _pose = null;
        _warned = null;
        _resetOnEnable = false;
    }

    private void Unbind()
    {
        _params = null;
        _paramList = null;
        _layers = null;
        _bindings = null;
    }

    /// <summary>
    /// Back to the defaults a fresh bind gives, reusing what is bound (a footballer's animator goes off and on
    /// at every knock-down, in play, where new tables would be garbage). The bones stay bound: <see cref="Rebind"/> after changing them.
    /// </summary>
    private void ResetPlayback()
    {
        if (_params == null || _layers == null || _controller == null || _layers.Count != _controller.layers.Count)
        {
            Unbind();
            return;
        }
        foreach (var p in _controller.parameters)
        {
            if (!_params.TryGetValue(p.name, out var v)) continue;
            v.type = p.type; v.f = p.defaultFloat; v.i = p.defaultInt; v.b = p.defaultBool;
        }
        for (var i = 0; i < _layers.Count; i++)
        {
            var ls = _layers[i];
            ls.layer = _controller.layers[i];
            ls.weight = i == 0 ? 1f : _controller.layers[i].defaultWeight;
            ls.current = ls.next = null;
            ls.currentTime = ls.nextTime = 0;
            ls.currentNorm = ls.previousNorm = 0f;
            ls.fadeDuration = ls.fadeElapsed = 0f;
        }
    }

    private void EnsureBound()
    {
        if (_params != null || _controller == null) return;
        _params = new Dictionary<string, AnimatorParameterValue>(_controller.parameters.Count);
        foreach (var p in _controller.parameters)
            _params[p.name] = new AnimatorParameterValue { type = p.type, f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool };
        _paramList = new AnimatorParameterValue[_controller.parameters.Count];
        for (var i = 0; i < _paramList.Length; i++) _paramList[i] = _params[_controller.parameters[i].name];
        _layers = new List<AnimatorLayerState>(_controller.layers.Count);
        for (var i = 0; i < _controller.layers.Count; i++)
            _layers.Add(new AnimatorLayerState { layer = _controller.layers[i], weight = i == 0 ? 1f : _controller.layers[i].defaultWeight });
    }
}
