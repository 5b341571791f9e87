/*
 * Turns the contact and trigger events that the steps leave in _events into callbacks on
 * components. DeliverEvents moves the batch to _delivering, sorts it and sends each event twice,
 * once from either collider's side. SendCollision and SendTrigger both refill the shared
 * _receivers list through Receivers before they call anyone, so one send must finish before the
 * next begins.
 */
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new(64);
    private readonly List<PhysicsEvent> _delivering = new(64);
    private readonly List<Component> _receivers = new(16);

    /// <summary>
    /// List.Sort is not stable, so the comparison goes down to Kind, which separates an enter and
    /// an exit of one pair within one step.
    /// </summary>
    private static readonly Comparison<PhysicsEvent> EventOrder = static (x, y) =>
    {
        var c = x.Step.CompareTo(y.Step);
        if (c != 0) return c;
        c = x.KeyLow.CompareTo(y.KeyLow);
        if (c != 0) return c;
        c = x.KeyHigh.CompareTo(y.KeyHigh);
        return c != 0 ? c : ((int)x.Kind).CompareTo((int)y.Kind);
    };

    /// <summary>
    /// Delivers the frame's contact and trigger events, sorted by step and by the pair's creation order,
    /// to the components on each collider's node and, when different, on its body's node.
    /// </summary>
    private void DeliverEvents()
    {
        if (_events.Count == 0) return;
        _delivering.AddRange(_events);
        // Emptied before any callback runs, so an event queued by a callback waits in _events for
        // the next delivery instead of changing the list being walked.
        _events.Clear();
        _delivering.Sort(EventOrder);
        try
        {
            for (var i = 0; i < _delivering.Count; i++)
            {
                var e = _delivering[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                        // The event's normal runs from A to B and its velocity is B's minus A's;
                        // each side gets a normal pointing towards itself and the other's velocity
                        // relative to its own. If A falls at (0,-5,0) onto a still B, A receives
                        // normal (0,1,0) and velocity (0,5,0), and B receives both negated.
                        SendCollision(e.A, new Collision(e.A, e.B, e.Point, -e.Normal, e.RelativeVelocity));
                        SendCollision(e.B, new Collision(e.B, e.A, e.Point, e.Normal, -e.RelativeVelocity));
                        break;
                    case PhysicsEventKind.TriggerEnter:
                    case PhysicsEventKind.TriggerExit:
                        SendTrigger(e.A, e.B, e.Kind == PhysicsEventKind.TriggerEnter);
                        SendTrigger(e.B, e.A, e.Kind == PhysicsEventKind.TriggerEnter);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when something throws, so a batch is not delivered again.
            _delivering.Clear();
        }
    }

    private void SendCollision(Collider self, in Collision collision)
    {
        if (!Receivers(self)) return;
        for (var i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            // Checked per component because an earlier callback in this loop may have destroyed or
            // deactivated it.
            if (c.IsDestroyed || !c.node.activeInHierarchy) continue;
            // Caught per component, so one failing handler does not keep the event from the rest.
            try { c.OnCollisionEnter(collision); }
            catch (Exception ex) { Log.Error($"OnCollisionEnter of {c.GetType().Name} on '{c.node.name}' failed: {ex}"); }
        }
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (!Receivers(self)) return;
        for (var i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (c.IsDestroyed || !c.node.activeInHierarchy) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Error($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c.GetType().Name} on '{c.node.name}' failed: {ex}"); }
        }
    }

    /// <summary>Collects the components that hear about <paramref name="self"/>; false when it is gone.</summary>
    private bool Receivers(Collider self)
    {
        _receivers.Clear();
        if (self.IsDestroyed || self.node.IsDestroyed || !self.node.activeInHierarchy) return false;
        AddComponents(self.node);
        var bodyNode = self.attached?.node;
        // A body on the collider's own node is skipped, or its components would hear each event
        // twice.
        if (bodyNode != null && bodyNode != self.node && !bodyNode.IsDestroyed) AddComponents(bodyNode);
        return _receivers.Count > 0;
    }

    private void AddComponents(Node n)
    {
        var list = n.components;
        // Copied out, so a callback that adds or removes components does not disturb the sender's
        // loop.
        for (var i = 0; i < list.Count; i++) _receivers.Add(list[i]);
    }

    /// <summary>Events found by steps whose delivery has not run yet (tests and tools).</summary>
    internal int PendingEventCount => _events.Count;
}
