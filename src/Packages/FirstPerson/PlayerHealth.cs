using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The player's hit points: blows and car hits take them away; at 0 the player dies once.</summary>
public sealed class PlayerHealth : Behaviour
{
    /// <summary>Hit points left.</summary>
    public float Health = 100f;
    /// <summary>Hit points at start and after <see cref="Revive"/>.</summary>
    public float MaxHealth = 100f;

    /// <summary>True once health has reached 0.</summary>
    public bool IsDead { get; private set; }

    /// <summary>Raised after every hit that lands, with the amount taken (for a hurt flash or a sound).</summary>
    public event Action<float>? Damaged;
    /// <summary>Raised once, in the call that brings health to 0 or below.</summary>
    public event Action? Died;

    /// <summary>Takes damage with no attacker; ignored once dead or for amounts of 0 or less.</summary>
    public void TakeDamage(float amount)
    {
        if (IsDead || amount <= 0f || IsDestroyed) return;
        Health -= amount;
        Damaged?.Invoke(amount);
        if (Health > 0f) return;
        Health = 0f;
        IsDead = true;
        Log.Info($"Player died on '{Name}'");
        Died?.Invoke();
    }

    /// <summary>Brings the player back to full health (a restarted level).</summary>
    public void Revive()
    {
        Health = MaxHealth;
        IsDead = false;
    }
}
