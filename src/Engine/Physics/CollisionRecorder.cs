/*
 * Jitter's callbacks enter through OnBegin and OnEnd, which PhysicsBodies hooks to the bodies it
 * makes, and both end in Record. That drops repeats, looks up the two colliders by shape id and
 * hands a PhysicsEvent to PhysicsEvents. StepDone has to run between steps, or a pair seen earlier
 * stays in its set and its later reports are lost.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Latchkey.Engine;

/// <summary>Turns the solver's begin/end contact callbacks into collision events, each contact pair once per step, with its contact points.</summary>
internal sealed class CollisionRecorder
{
    private readonly PhysicsEvents _events;
    private readonly Dictionary<ulong, Collider> _byShapeId;
    /// <summary>
    /// Kept apart so that a pair that begins and ends within one step still yields both events.
    /// </summary>
    private readonly HashSet<(ulong, ulong)> _seenBegin = new(1024), _seenEnd = new(1024);

    /// <summary>Hooked to every body's BeginCollide and EndCollide.</summary>
    public readonly Action<Arbiter> OnBegin, OnEnd;

    public CollisionRecorder(PhysicsEvents events, Dictionary<ulong, Collider> byShapeId)
    {
        _events = events;
        _byShapeId = byShapeId;
        OnBegin = a => Record(a, PhysicsEventKind.CollisionEnter, _seenBegin);
        OnEnd = a => Record(a, PhysicsEventKind.CollisionExit, _seenEnd);
    }

    /// <summary>A new step may report the same pairs again.</summary>
    public void StepDone() { _seenBegin.Clear(); _seenEnd.Clear(); }

    private void Record(Arbiter arb, PhysicsEventKind kind, HashSet<(ulong, ulong)> seen)
    {
        ref ContactData cd = ref arb.Handle.Data;
        // Both bodies of a pair carry these handlers, so one arbiter can arrive twice.
        if (!seen.Add((cd.Key.Key1, cd.Key.Key2))) return;
        // A shape already taken out of the map, as PhysicsBodies does on removal, yields no event.
        if (!_byShapeId.TryGetValue(cd.Key.Key1, out var ca) || !_byShapeId.TryGetValue(cd.Key.Key2, out var cb)) return;
        var b1 = arb.Body1; var b2 = arb.Body2;
        // Contact data refers to Body1 and Body2; make A the collider on Body1.
        if (ca.Record?.J != b1) (ca, cb) = (cb, ca);
        var e = new PhysicsEvent { Kind = kind, A = ca, B = cb, VelA = J.V(b1.Velocity), VelB = J.V(b2.Velocity) };
        if (kind == PhysicsEventKind.CollisionEnter)
        {
            var p1 = J.V(b1.Position);
            uint mask = cd.UsageMask;
            for (int i = 0; i < 4; i++)
            {
                uint bit = i switch { 0 => ContactData.MaskContact0, 1 => ContactData.MaskContact1, 2 => ContactData.MaskContact2, _ => ContactData.MaskContact3 };
                if ((mask & bit) == 0) continue;
                ref var c = ref ContactAt(ref cd, i);
                // Relative positions are offsets from each body's position. With normal (0,1,0),
                // contact points at y = 1 on Body1 and y = 0.9 on Body2 give a Separation of -0.1.
                var cp = new ContactPoint
                {
                    Point = p1 + J.V(c.RelativePosition1),
                    Normal = J.V(c.Normal),
                    Separation = JVector.Dot(c.RelativePosition2 + b2.Position - c.RelativePosition1 - b1.Position, c.Normal),
                    ThisCollider = ca, OtherCollider = cb,
                };
                // Packs used contacts without gaps: slots 0 and 2 in the mask fill C0 and C1,
                // leaving Count at 2.
                switch (e.Count++) { case 0: e.C0 = cp; break; case 1: e.C1 = cp; break; case 2: e.C2 = cp; break; default: e.C3 = cp; break; }
            }
        }
        _events.Add(e);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        if (i == 0) return ref cd.Contact0;
        if (i == 1) return ref cd.Contact1;
        if (i == 2) return ref cd.Contact2;
        return ref cd.Contact3;
    }
}
