/*
 * Runs the state machine of each layer and takes commands to change state. Update enters a default
 * state where none is current, advances the times, ends or starts cross-fades and calls the
 * behaviours, then writes the pose after the last layer. During a fade current is the source and
 * next the destination, until FinishTransition moves next into current. Times are kept in seconds,
 * while exit points are compared as normalised values, where 1 is one full length of the state.
 * Hooks receive this animator and may change its state, so the fields are set before Enter or Exit
 * is called.
 */
using DribbleCup.Platform.Core;

namespace DribbleCup.Platform.Animation;

public sealed partial class Animator
{
    /// <summary>Advances by <paramref name="deltaTime"/> seconds and writes the pose (the engine calls this every frame).</summary>
    internal void Update(float deltaTime)
    {
        if (_controller == null) return;
        EnsureBound();
        var layers = _layers!;
        var step = deltaTime * speed;
        for (var li = 0; li < layers.Count; li++)
        {
            var ls = layers[li];
            if (ls.current == null) EnterDefault(ls, li);
            if (ls.current == null) continue;

            Advance(ls, step);
            if (ls.InTransition)
            {
                // Abs lets a fade progress even when a negative speed runs the states backwards.
                ls.fadeElapsed += Math.Abs(step);
                if (ls.fadeElapsed >= ls.fadeDuration) FinishTransition(ls, li);
            }
            // No transition is looked for during a fade, but a fade that ended just above can lead
            // straight into another one in the same frame.
            if (!ls.InTransition) TryTransitions(ls, li);
            UpdateBehaviours(ls, li);
        }
        WritePose();
    }

    // ---- queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var ls = Layer(layerIndex);
        return ls?.current == null ? default : Info(ls, ls.current, ls.currentNorm);
    }

    internal AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var ls = Layer(layerIndex);
        return ls?.next == null ? default : Info(ls, ls.next, Norm(ls.next, ls.nextTime));
    }

    internal bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    private AnimatorLayerState? Layer(int index)
    {
        // A query made before the first Update binds the tables and enters the default state,
        // including its OnStateEnter.
        EnsureBound();
        if (_layers == null || index < 0 || index >= _layers.Count) return null;
        var ls = _layers[index];
        if (ls.current == null) EnterDefault(ls, index);
        return ls;
    }

    // ---- commands ----

    /// <summary>Jumps straight to a state (on the first layer that has it when <paramref name="layer"/> is -1).</summary>
    internal void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!Find(stateName, layer, out var ls, out var li, out var dest)) return;
        var old = ls.current;
        var interrupted = ls.next;
        ls.next = null;
        ls.current = dest;
        ls.currentTime = normalizedTime * StateLength(dest);
        ls.currentNorm = ls.previousNorm = normalizedTime;
        Enter(ls, li, dest);
        // The destination of a fade was entered when the fade began, so cutting the fade short
        // must leave it too, unless it is the state being played.
        if (interrupted != null && interrupted != dest) Exit(ls, li, interrupted, Norm(interrupted, ls.nextTime));
        if (old != null) Exit(ls, li, old, Norm(old, ls.currentTime));
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    internal void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Find(stateName, layer, out var ls, out var li, out var dest)) return;
        // There is nothing to fade from yet, so the state is played at once.
        if (ls.current == null) { Play(stateName, li); return; }
        // Completes a running fade before next is overwritten; otherwise its destination would
        // have been entered but never left.
        if (ls.InTransition) FinishTransition(ls, li);
        Begin(ls, li, dest, seconds, fixedTimeOffset / Math.Max(1e-6f, StateLength(dest)));
    }

    private bool Find(string stateName, int layer, out AnimatorLayerState ls, out int li, out AnimatorState dest)
    {
        EnsureBound();
        ls = null!; li = -1; dest = null!;
        if (_layers == null) return false;
        for (var i = 0; i < _layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].layer.FindState(stateName);
            if (s == null) continue;
            ls = _layers[i]; li = i; dest = s;
            return true;
        }
        WarnOnce("state:" + stateName, $"Animator on '{node?.name}': state '{stateName}' not found");
        return false;
    }

    // ---- state machine ----

    private void EnterDefault(AnimatorLayerState ls, int li)
    {
        var l = ls.layer;
        // An empty or unknown default name falls back to the first state. A layer without states
        // stays without a current one, and Update skips it.
        var s = (l.defaultState.Length > 0 ? l.FindState(l.defaultState) : null) ?? (l.states.Count > 0 ? l.states[0] : null);
        if (s == null) return;
        ls.current = s;
        ls.currentTime = 0;
        ls.currentNorm = ls.previousNorm = 0f;
        Enter(ls, li, s);
    }

    private void Advance(AnimatorLayerState ls, float step)
    {
        var cur = ls.current!;
        // The time isn't wrapped here: it runs on past the state's length, which lets
        // ExitTimeReached count cycles. Clips wrap it when they are sampled.
        ls.currentTime += step * cur.speed;
        ls.previousNorm = ls.currentNorm;
        ls.currentNorm = Norm(cur, ls.currentTime);
        if (ls.next != null) ls.nextTime += step * ls.next.speed;
    }

    private void TryTransitions(AnimatorLayerState ls, int li)
    {
        // List order is priority: the first transition taken ends the search, and any-state ones
        // come before the state's own.
        var any = ls.layer.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would enter the current state again and
            // again.
            if (!t.canTransitionToSelf && t.destinationState == ls.current!.name) continue;
            if (Take(ls, li, t)) return;
        }
        var own = ls.current!.transitions;
        for (var i = 0; i < own.Count; i++)
            if (Take(ls, li, own[i])) return;
    }

    private bool Take(AnimatorLayerState ls, int li, AnimatorStateTransition t)
    {
        if (!ConditionsHold(t) || !ExitTimeReached(ls, t)) return false;
        var dest = ls.layer.FindState(t.destinationState);
        if (dest == null)
        {
            WarnOnce("dest:" + t.destinationState, $"Animator on '{node?.name}': transition to missing state '{t.destinationState}'");
            return false;
        }
        // Triggers are used up only once the destination is known to exist, so a failed attempt
        // leaves them set. They are cleared before Begin, whose OnStateEnter may set one again.
        ConsumeTriggers(t);
        Begin(ls, li, dest, t.duration, t.offset);
        return true;
    }

    /// <summary>Starts a cross-fade; the destination is entered now, the source left when the fade ends.</summary>
    private void Begin(AnimatorLayerState ls, int li, AnimatorState dest, float seconds, float normalizedOffset)
    {
        ls.next = dest;
        ls.nextTime = normalizedOffset * StateLength(dest);
        ls.fadeDuration = Math.Max(0f, seconds);
        ls.fadeElapsed = 0f;
        Enter(ls, li, dest);
        // OnStateEnter may already have started another change of state; comparing next keeps this
        // call from ending a fade to a different one.
        if (ls.fadeDuration <= 0f && ls.next == dest) FinishTransition(ls, li);
    }

    private void FinishTransition(AnimatorLayerState ls, int li)
    {
        var old = ls.current;
        var dest = ls.next;
        if (dest == null) return;
        var oldNorm = old == null ? 0f : Norm(old, ls.currentTime);
        ls.current = dest;
        ls.currentTime = ls.nextTime;
        // previousNorm is set as well, so the jump from the old state's time isn't taken for a
        // passed exit point.
        ls.currentNorm = ls.previousNorm = Norm(dest, ls.nextTime);
        ls.next = null;
        if (old != null) Exit(ls, li, old, oldNorm);
    }

    /// <summary>
    /// An empty list passes, which leaves the decision to the exit time. A missing parameter fails
    /// the transition whatever the mode.
    /// </summary>
    private bool ConditionsHold(AnimatorStateTransition t)
    {
        var conds = t.conditions;
        for (var i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            var p = ParamAt(c.parameter, ref c.boundTo, ref c.paramIndex);
            if (p == null) return false;
            // If and IfNot read the flag of a Bool or Trigger and compare other types with zero.
            // For an Int, equality rounds the threshold first, so 2.6 matches 3.
            var ok = c.mode switch
            {
                AnimatorConditionMode.If => p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger ? p.b : p.AsFloat != 0f,
                AnimatorConditionMode.IfNot => p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger ? !p.b : p.AsFloat == 0f,
                AnimatorConditionMode.Greater => p.AsFloat > c.threshold,
                AnimatorConditionMode.Less => p.AsFloat < c.threshold,
                AnimatorConditionMode.Equals => p.type == AnimatorControllerParameterType.Int ? p.i == (int)MathF.Round(c.threshold) : p.AsFloat == c.threshold,
                AnimatorConditionMode.NotEqual => p.type == AnimatorControllerParameterType.Int ? p.i != (int)MathF.Round(c.threshold) : p.AsFloat != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private bool ExitTimeReached(AnimatorLayerState ls, AnimatorStateTransition t)
    {
        if (!t.hasExitTime) return true;
        var cur = ls.currentNorm;
        var exit = t.exitTime;
        // From 1 upwards an exit time counts total cycles and stays reached: 2.5 holds from the
        // middle of the third cycle on.
        if (exit < 1f && IsLooping(ls.current!))
        {
            // Looping: the exit point comes round once per cycle.
            var prev = ls.previousNorm;
            // With exit 0.8, a step from 0.75 to 0.85 lifts the floor from -1 to 0 and passes; 1.7
            // to 1.75 stays at 0. The conditions must hold in that same frame, or the transition
            // waits for the next cycle. The last clause adds an exit time of 0 on the step from
            // the start, which the floors miss.
            return MathF.Floor(cur - exit) > MathF.Floor(prev - exit) || (prev == 0f && cur >= exit && prev <= exit);
        }
        return cur >= exit;
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
            if (ParamAt(c.parameter, ref c.boundTo, ref c.paramIndex) is { type: AnimatorControllerParameterType.Trigger } p) p.b = false;
    }

    // ---- hooks ----

    private void Enter(AnimatorLayerState ls, int li, AnimatorState s)
    {
        var bs = s.behaviours;
        if (bs.Count == 0) return;
        var info = Info(ls, s, 0f);
        for (var i = 0; i < bs.Count; i++)
        {
            if (bs[i] == null) continue;
            // Caught per behaviour, so one that throws stops neither the others nor the rest of
            // the frame.
            try { bs[i].OnStateEnter(this, info, li); }
            catch (Exception e) { Log.Error($"OnStateEnter of '{s.name}' failed: {e}"); }
        }
    }

    private void Exit(AnimatorLayerState ls, int li, AnimatorState s, float norm)
    {
        var bs = s.behaviours;
        if (bs.Count == 0) return;
        var info = Info(ls, s, norm);
        for (var i = 0; i < bs.Count; i++)
        {
            if (bs[i] == null) continue;
            try { bs[i].OnStateExit(this, info, li); }
            catch (Exception e) { Log.Error($"OnStateExit of '{s.name}' failed: {e}"); }
        }
    }

    private void UpdateBehaviours(AnimatorLayerState ls, int li)
    {
        // Kept in a local so the loop stays on this state even if a hook changes current. During a
        // fade this is the source; the destination gets no updates until it becomes current.
        var s = ls.current;
        if (s == null || s.behaviours.Count == 0) return;
        var info = Info(ls, s, ls.currentNorm);
        for (var i = 0; i < s.behaviours.Count; i++)
        {
            if (s.behaviours[i] == null) continue;
            try { s.behaviours[i].OnStateUpdate(this, info, li); }
            catch (Exception e) { Log.Error($"OnStateUpdate of '{s.name}' failed: {e}"); }
        }
    }

    // ---- helpers ----

    private AnimatorStateInfo Info(AnimatorLayerState ls, AnimatorState s, float norm) =>
        new(s.name, ls.layer.name, s.speed * speed);

    /// <summary>
    /// Neither wrapped nor clamped: 3 s in a 2 s state is 1.5. A blend's length follows its
    /// parameter, so the same time can give another value later.
    /// </summary>
    private float Norm(AnimatorState s, double time)
    {
        var len = StateLength(s);
        return len <= 0f ? 1f : (float)(time / len);
    }

    /// <summary>
    /// The state's own setting wins over its clip's. A blend goes by its first clip, and a missing
    /// clip counts as not looping.
    /// </summary>
    private bool IsLooping(AnimatorState s) => s.loop ?? (_controller?.GetClip(s.IsBlend ? s.blendClips[0].clip : s.clip)?.loop ?? false);

    private void WarnOnce(string key, string message)
    {
        // Logged once per key, since a missing state can be asked for on every frame.
        _warned ??= new HashSet<string>();
        if (_warned.Add(key)) Log.Warn(message);
    }
}
