using System.Numerics;
using System.Runtime.InteropServices;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Animation;

public sealed partial class Animator
{
    private Dictionary<AnimationTrack, Node?>? _bindings;
    private Dictionary<Node, BonePose>? _pose;

    /// <summary>Length in seconds of a state: its clip's, or the blend of its clips' by current weight.</summary>
    private float StateLength(AnimatorState s)
    {
        if (!s.IsBlend) return Math.Max(1e-4f, _controller?.GetClip(s.clip)?.length ?? 1f);
        BlendPair(s, out var a, out var b, out var w);
        var la = _controller?.GetClip(s.blendClips[a].clip)?.length ?? 1f;
        var lb = _controller?.GetClip(s.blendClips[b].clip)?.length ?? 1f;
        return Math.Max(1e-4f, la + (lb - la) * w);
    }

    /// <summary>The two children around the blend parameter's value and the weight of the second.</summary>
    private void BlendPair(AnimatorState s, out int a, out int b, out float w)
    {
        var kids = s.blendClips;
        var v = ParamAt(s.blendParameter, ref s.blendBoundTo, ref s.blendIndex)?.AsFloat ?? 0f;
        a = 0; b = 0; w = 0f;
        // Children are expected in threshold order; below the first or above the last the end clip plays alone.
        if (kids.Count == 1 || v <= kids[0].threshold) return;
        var last = kids.Count - 1;
        if (v >= kids[last].threshold) { a = b = last; return; }
        for (var i = 1; i <= last; i++)
        {
            if (v > kids[i].threshold) continue;
            a = i - 1; b = i;
            var span = kids[i].threshold - kids[i - 1].threshold;
            w = span <= 0f ? 1f : (v - kids[i - 1].threshold) / span;
            return;
        }
    }

    /// <summary>
    /// The parameter, layer, binding and pose tables, made as the animator is switched on (a footballer is
    /// made while the match loads) and big enough for every track of the controller, so the first time a
    /// clip plays in a match adds to them without growing them. Bones are still bound as tracks first play.
    /// </summary>
    private void MakeTables()
    {
        if (_controller == null) return;
        EnsureBound();
        if (_bindings != null && _pose != null) return;
        var tracks = 0;
        foreach (var clip in _controller.clips.Values) tracks += clip.tracks.Count;
        _bindings ??= new Dictionary<AnimationTrack, Node?>(Math.Max(32, tracks), ReferenceEqualityComparer.Instance);
        _pose ??= new Dictionary<Node, BonePose>(Math.Max(32, tracks));
    }

    private void WritePose()
    {
        var layers = _layers!;
        _pose ??= new Dictionary<Node, BonePose>(32);
        for (var li = 0; li < layers.Count; li++)
        {
            var ls = layers[li];
            if (ls.current == null || (li > 0 && ls.weight <= 0f)) continue;
            _pose.Clear();
            if (ls.next != null)
            {
                var w = ls.fadeDuration <= 0f ? 1f : Math.Clamp(ls.fadeElapsed / ls.fadeDuration, 0f, 1f);
                Accumulate(ls.current, ls.currentTime, 1f - w);
                Accumulate(ls.next, ls.nextTime, w);
            }
            else Accumulate(ls.current, ls.currentTime, 1f);
            Apply(li == 0 ? 1f : ls.weight);
        }
    }

    private void Accumulate(AnimatorState s, double time, float weight)
    {
        if (weight <= 0f || _controller == null) return;
        var loop = IsLooping(s);
        if (!s.IsBlend)
        {
            var clip = _controller.GetClip(s.clip);
            if (clip != null) Sample(clip, clip.Wrap(time, loop), weight);
            return;
        }
        // Children of a blend share one normalised time.
        var norm = Norm(s, time);
        BlendPair(s, out var a, out var b, out var w);
        var ca = _controller.GetClip(s.blendClips[a].clip);
        var cb = _controller.GetClip(s.blendClips[b].clip);
        if (ca != null) Sample(ca, ca.Wrap(norm * (double)ca.length, loop), weight * (a == b ? 1f : 1f - w));
        if (cb != null && a != b) Sample(cb, cb.Wrap(norm * (double)cb.length, loop), weight * w);
    }

    private void Sample(AnimationClip clip, float t, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip.tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var bone = Bind(track);
            if (bone == null) continue;
            ref var pose = ref CollectionsMarshal.GetValueRefOrAddDefault(_pose!, bone, out _);
            if (track.SampleRotation(t, out var q)) pose.AddRotation(q, weight);
            if (track.SamplePosition(t, out var p)) pose.AddPosition(p, weight);
        }
    }

    private void Apply(float layerWeight)
    {
        foreach (var (bone, pose) in _pose!)
        {
            if (pose.rotationWeight > 0f)
            {
                var cur = bone.localRotation;
                var q = pose.rotation;
                if (pose.rotationWeight < 0.9999f)
                {
                    // A bone only one side of a fade animates keeps its current pose for the rest.
                    var rest = cur;
                    if (Quaternion.Dot(q, rest) < 0f) rest = -rest;
                    q += rest * (1f - pose.rotationWeight);
                }
                q = Quaternion.Normalize(q);
                bone.localRotation = layerWeight >= 1f ? q : Quaternion.Normalize(Quaternion.Slerp(cur, q, layerWeight));
            }
            if (pose.positionWeight > 0f)
            {
                var cur = bone.localPosition;
                var p = pose.positionWeight < 0.9999f
                    ? pose.position + cur * (1f - pose.positionWeight)
                    : pose.position / pose.positionWeight;
                bone.localPosition = layerWeight >= 1f ? p : Vector3.Lerp(cur, p, layerWeight);
            }
        }
    }

    private Node? Bind(AnimationTrack track)
    {
        _bindings ??= new Dictionary<AnimationTrack, Node?>(32, ReferenceEqualityComparer.Instance);
        if (_bindings.TryGetValue(track, out var n)) return n;
        n = track.path.Length == 0 ? node : node.Find(track.path);
        _bindings[track] = n;
        return n;
    }
}
