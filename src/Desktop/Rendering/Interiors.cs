using System.Numerics;

namespace Latchkey.Desktop.Rendering;

/// <summary>The inside of a building as the renderer sees it: a box, and whether any way in (a door) stands open.</summary>
public sealed class InteriorBox
{
    /// <summary>Corners of the inside, in world units.</summary>
    public Vector3 Min, Max;
    /// <summary>True while a door of the building is open or moving (the inside can be seen from out there).</summary>
    public Func<bool> IsOpen = static () => true;

    /// <summary>Whether a renderer's bounding sphere lies wholly inside (its floor and ceiling allowed a little slack).</summary>
    public bool Holds(Vector3 centre, float radius)
    {
        var lo = Min - new Vector3(0f, 0.6f, 0f); var hi = Max + new Vector3(0f, 0.3f, 0f);
        return centre.X - radius >= lo.X && centre.X + radius <= hi.X
            && centre.Y - radius >= lo.Y && centre.Y + radius <= hi.Y
            && centre.Z - radius >= lo.Z && centre.Z + radius <= hi.Z;
    }

    /// <summary>Whether a viewer at this point is inside (or in the doorway).</summary>
    public bool Contains(Vector3 p, float margin) =>
        p.X >= Min.X - margin && p.X <= Max.X + margin && p.Y >= Min.Y - margin && p.Y <= Max.Y + margin && p.Z >= Min.Z - margin && p.Z <= Max.Z + margin;
}
