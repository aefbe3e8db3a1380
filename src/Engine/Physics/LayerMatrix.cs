using Jitter2.Collision;

namespace Latchkey.Engine;

/// <summary>Which layers touch: bit b of row a is set when layers a and b collide. All touch until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly int[] _collides = new int[32];

    public LayerMatrix() => Reset();

    public void Reset() { for (int i = 0; i < 32; i++) _collides[i] = ~0; }

    public bool Collide(int a, int b) => (_collides[a] & (1 << b)) != 0;

    /// <summary>Sets whether two layers touch; false when nothing changed (or a layer is out of range).</summary>
    public bool Set(int a, int b, bool collide)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return false;
        if (Collide(a, b) == collide) return false;
        if (collide) { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
        else { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
        return true;
    }
}

/// <summary>Keeps triggers out of the solver and lets only touching layers make contacts.</summary>
internal sealed class LayerFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        var ca = ShapeOwner.Of(a); var cb = ShapeOwner.Of(b);
        if (ca == null || cb == null) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return layers.Collide(ca.BuiltLayer, cb.BuiltLayer);
    }
}
