using System.Numerics;

namespace Latchkey.Packages;

/// <summary>Something the player's weapon can hurt: characters on layer 13 and breakable objects.</summary>
public interface IDamageable
{
    /// <summary>Takes a hit of the given strength at a world point (runs in the frame's update, when the swing lands).</summary>
    void TakeDamage(float amount, Vector3 point);
}
