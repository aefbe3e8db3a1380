using System.Numerics;

namespace Latchkey.Engine;

/// <summary>What happened between two colliders in a step.</summary>
internal enum PhysicsEventKind : byte { Enter, Stay, Exit, CollisionEnter, CollisionExit }

/// <summary>One recorded trigger or collision event; up to four contact points ride along for a collision enter.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind; public Collider A, B;
    public Vector3 VelA, VelB; public int Count;
    public ContactPoint C0, C1, C2, C3;
}

/// <summary>Collects the step's trigger and collision events in order, then sends each to the components of both sides (and of the bodies they belong to).</summary>
internal sealed class PhysicsEvents
{
    // Sized for the busiest town seen, so that a frame never grows it (and makes garbage).
    private readonly List<PhysicsEvent> _events = new(2048);
    private readonly Collision _collision = new();

    public void Add(in PhysicsEvent e) => _events.Add(e);

    public void Clear() => _events.Clear();

    /// <summary>Sends the recorded events; a fault in one handler is logged and the rest still run.</summary>
    public void Dispatch()
    {
        if (_events.Count == 0) return;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.Enter: case PhysicsEventKind.Stay: case PhysicsEventKind.Exit:
                    SendTrigger(e.Kind, e.A, e.B);
                    SendTrigger(e.Kind, e.B, e.A);
                    break;
                default:
                    SendCollision(e, true);
                    SendCollision(e, false);
                    break;
            }
        }
        _events.Clear();
    }

    private static void SendTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        if (self.IsDestroyed) return;
        var go = self.GameObject;
        SendTriggerTo(go, kind, other);
        var rb = self.Record != null ? self.Record.Rb : LastBodyOwner(self);
        if (rb != null && rb.GameObject != go) SendTriggerTo(rb.GameObject, kind, other);
    }

    private static Rigidbody? LastBodyOwner(Collider c) => c.IsDestroyed ? null : c.GetComponentInParent<Rigidbody>();

    private static void SendTriggerTo(GameObject go, PhysicsEventKind kind, Collider other)
    {
        if (go.IsDestroyed) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.Enter: if (b is ITriggerEnterHandler h1) h1.OnTriggerEnter(other); break;
                    case PhysicsEventKind.Stay: if (b is ITriggerStayHandler h2) h2.OnTriggerStay(other); break;
                    case PhysicsEventKind.Exit: if (b is ITriggerExitHandler h3) h3.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{b.Name}': {ex}"); }
        }
    }

    private void SendCollision(in PhysicsEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        if (self.IsDestroyed) return;
        var col = _collision;
        col.ThisCollider = self; col.Collider = other;
        col.RelativeVelocity = sideA ? e.VelA - e.VelB : e.VelB - e.VelA;
        col._count = e.Count;
        for (int i = 0; i < e.Count; i++)
        {
            var cp = i switch { 0 => e.C0, 1 => e.C1, 2 => e.C2, _ => e.C3 };
            // Jitter's normal pushes body 2 (B) away from A; each side sees it pointing at itself.
            if (sideA) cp.Normal = -cp.Normal;
            else { cp.ThisCollider = self; cp.OtherCollider = other; }
            col._contacts[i] = cp;
        }
        var go = self.GameObject;
        SendCollisionTo(go, e.Kind, col);
        var rb = self.Record?.Rb;
        if (rb != null && rb.GameObject != go) SendCollisionTo(rb.GameObject, e.Kind, col);
    }

    private static void SendCollisionTo(GameObject go, PhysicsEventKind kind, Collision col)
    {
        if (go.IsDestroyed) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                if (kind == PhysicsEventKind.CollisionEnter) { if (b is ICollisionEnterHandler h) h.OnCollisionEnter(col); }
                else if (b is ICollisionExitHandler h2) h2.OnCollisionExit(col);
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} on '{b.Name}': {ex}"); }
        }
    }
}
