using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The tool buttons and the bare hands: which tool is in hand, when the hands show again, and the hands' walk.
/// The delayed steps run on the level controller under its own method names, so a later press (or the hacking device)
/// can cancel them by name.</summary>
internal sealed class HandsAndTools
{
    private readonly LevelManager _hub;

    public HandsAndTools(LevelManager hub) => _hub = hub;

    public void SelectWeapon(int i)
    {
        var hub = _hub;
        var r = hub.Registry;
        var switcher = Switcher(r);
        bool wasHolding = hub.isWeaponHold;
        hub.isPlayerHaveCrowbar = false;
        // The last press decides: a flashlight or the hands still due from an earlier press would show over this one.
        hub.CancelInvoke(nameof(LevelManager.selectFlashLight));
        hub.CancelInvoke(nameof(LevelManager.ShowHands));
        hub.CancelInvoke(nameof(LevelManager.checkHandsPosition));
        if (wasHolding)
        {
            switcher?.SelectWeapon(0);
            if (i == hub.weaponNumber)
            {
                hub.isWeaponHold = false;
                hub.Invoke(hub.ShowHands, 0.5f);
            }
            else if (i != 0)
            {
                hub.isPlayerHaveCrowbar = true;
                switcher?.SelectWeapon(i);
            }
            else hub.Invoke(hub.selectFlashLight, 0.5f);
        }
        else
        {
            var steal = r?.stealManager ?? StealManager.Instance;
            if (steal != null && !steal.isShownItemPlaceEmpty)
            {
                steal.DropItemWithCrowbarbtn();
                // Refused (inside the pawn shop): the item stays in the hands, so no tool joins it there.
                if (!steal.isShownItemPlaceEmpty) return;
            }
            switcher?.SelectWeapon(i);
            hub.isPlayerHaveCrowbar = true;
            if (i == 0)
            {
                hub.Invoke(hub.selectFlashLight, 0.5f);
                hub.isPlayerHaveCrowbar = false;
            }
            if (r.IsAlive() && r!.playerArms.IsAlive()) r.playerArms!.SetActive(false);
            hub.isWeaponHold = true;
        }
        hub.weaponNumber = i;
        hub.Invoke(hub.checkHandsPosition, 1f);
    }

    /// <summary>Puts any tool away so that both hands are free (for the car box).</summary>
    public void SelectEmptyHands() => Switcher(_hub.Registry)?.SelectWeapon(0);

    public void ShowHands()
    {
        var arms = _hub.Registry?.playerArms;
        if (arms.IsAlive()) arms!.SetActive(true);
    }

    public void CheckHandsPosition()
    {
        var arms = _hub.Registry?.playerArms;
        if (!arms.IsAlive()) return;
        if (_hub.isWeaponHold) arms!.SetActive(false);
        else
        {
            arms!.SetActive(true);
            arms.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    // The flashlight is child 1 of the tools' parent.
    public void ShowFlashLight()
    {
        var parent = _hub.Registry?.playerWeaponsParent;
        if (parent.IsAlive() && parent!.Transform.ChildCount > 1) parent.Transform.GetChild(1).GameObject.SetActive(true);
    }

    /// <summary>The hands' walk follows the walker's speed.</summary>
    public void Animate()
    {
        var animator = _hub.playerArmsAnimator;
        var walker = _hub.playerRigidBodyWalker;
        if (animator.IsAlive() && animator!.GameObject.ActiveInHierarchy && walker.IsAlive())
            animator.SetFloat("playerSpeed", walker!.CurrentSpeed);
    }

    private static WeaponSwitcher? Switcher(ReferanceManager? r) =>
        r.IsAlive() && r!.playerWeapon.IsAlive() ? r.playerWeapon!.GetComponent<WeaponSwitcher>() : null;
}
