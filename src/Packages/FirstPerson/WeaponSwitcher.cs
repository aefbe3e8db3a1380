using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The player's weapon slots: shows the chosen slot's model, hides the other tools, and swings a melee weapon on "Fire".</summary>
public sealed class WeaponSwitcher : Behaviour
{
    /// <summary>Models per slot; slot 0 is empty hands (a null entry).</summary>
    public GameObject?[] Slots = { null };
    /// <summary>Parent of every held tool; a slot change hides all its children but the chosen one (the flashlight included).</summary>
    public Transform? WeaponsParent;
    /// <summary>The bare hands model, shown in slot 0 and hidden otherwise when <see cref="ManageHands"/> is set.</summary>
    public GameObject? Hands;
    /// <summary>Whether the switcher shows and hides <see cref="Hands"/> itself (off when the game times the hands).</summary>
    public bool ManageHands;
    /// <summary>When false, "Fire" does nothing (panels open, driving).</summary>
    public bool InputEnabled = true;
    /// <summary>Where swings aim from (the head camera); the switcher's own transform when unset.</summary>
    public Transform? AimSource;

    /// <summary>The slot in hand.</summary>
    public int CurrentSlot { get; private set; }

    /// <summary>Raised after a slot is selected, with its number (in the caller's phase).</summary>
    public event Action<int>? WeaponChanged;

    /// <summary>The melee weapon of the current slot, or null (empty hands, a tool that does not swing).</summary>
    public Crowbar? Crowbar
    {
        get
        {
            var model = CurrentSlot >= 0 && CurrentSlot < Slots.Length ? Slots[CurrentSlot] : null;
            return model.IsAlive() ? model!.GetComponent<Crowbar>() : null;
        }
    }

    /// <summary>Takes the slot's weapon in hand: shows its model and hides every other tool; an unknown slot means empty hands.</summary>
    public void SelectWeapon(int slot)
    {
        if (slot < 0 || slot >= Slots.Length)
        {
            Log.Warn($"WeaponSwitcher: no weapon slot {slot}; empty hands instead.");
            slot = 0;
        }
        var chosen = Slots[slot];
        foreach (var current in Crowbars()) current.CancelSwing();
        for (int i = 0; i < Slots.Length; i++)
        {
            var m = Slots[i];
            if (m.IsAlive() && m != chosen) m!.SetActive(false);
        }
        if (WeaponsParent != null)
            for (int i = 0; i < WeaponsParent.ChildCount; i++)
            {
                var child = WeaponsParent.GetChild(i).GameObject;
                if (child != chosen) child.SetActive(false);
            }
        if (chosen.IsAlive()) chosen!.SetActive(true);
        if (ManageHands && Hands.IsAlive()) Hands!.SetActive(slot == 0);
        CurrentSlot = slot;
        WeaponChanged?.Invoke(slot);
    }

    /// <summary>Swings the weapon in hand if it is a melee weapon; returns whether a swing started.</summary>
    public bool Fire()
    {
        var c = Crowbar;
        if (c == null || !c.IsActiveAndEnabled) return false;
        c.AimSource ??= AimSource;
        return c.Swing();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!InputEnabled) return;
        if (Input.GetButtonDown(InputActions.Fire)) Fire();
    }

    private IEnumerable<Crowbar> Crowbars()
    {
        foreach (var m in Slots)
            if (m.IsAlive() && m!.GetComponent<Crowbar>() is { } c) yield return c;
    }
}
