using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A usable volume that holds other usable objects among its children (a trunk, a crate). While it lets the aim
/// through, aiming through it at one of those objects aims at that object; while it does not, they are aimed at as the
/// volume itself, so using them uses the volume.</summary>
public interface IHoldsUsables
{
    /// <summary>True while aiming through the volume reaches the objects it holds (read every frame the aim meets it).</summary>
    bool LetsAimThrough { get; }
}
