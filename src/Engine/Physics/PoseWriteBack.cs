namespace Latchkey.Engine;

/// <summary>After a step, puts the bodies' poses back on their transforms: dynamic ones where the solver left them, kinematic ones where MovePosition/MoveRotation asked.</summary>
internal static class PoseWriteBack
{
    public static void Run(List<BodyRecord> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var r = bodies[i];
            var b = r.J;
            var rb = r.Rb!;
            var t = r.Transform;
            r.Fresh = false;
            if (!r.Kinematic)
            {
                if (!b.IsActive) continue;
                t.SetPositionAndRotation(J.V(b.Position), J.Q(b.Orientation));
            }
            else
            {
                if (!rb._hasMovePosition && !rb._hasMoveRotation) continue;
                if (rb._hasMovePosition) t.Position = rb._movePosition;
                if (rb._hasMoveRotation) t.Rotation = rb._moveRotation;
                rb._hasMovePosition = rb._hasMoveRotation = false;
            }
            // What was written is what the body is: the next sync must not push it back.
            r.Version = t.Version;
            var cols = r.Colliders;
            for (int k = 0; k < cols.Count; k++) cols[k].SeenVersion = cols[k].Transform.Version;
        }
    }
}
