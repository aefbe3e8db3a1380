using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>A tool button: 0 is the flashlight, other numbers that weapon slot (the crowbar); the button of the tool in hand puts it away.</summary>
    public void SelectWeapon(int i)
    {
        var r = R;
        var switcher = r.IsAlive() && r!.playerWeapon.IsAlive() ? r.playerWeapon!.GetComponent<WeaponSwitcher>() : null;
        bool wasHolding = isWeaponHold;
        isPlayerHaveCrowbar = false;
        // The last press decides: a flashlight or the hands still due from an earlier press would show over this one.
        CancelInvoke(nameof(selectFlashLight));
        CancelInvoke(nameof(ShowHands));
        CancelInvoke(nameof(checkHandsPosition));
        if (wasHolding)
        {
            switcher?.SelectWeapon(0);
            if (i == weaponNumber)
            {
                isWeaponHold = false;
                Invoke(ShowHands, 0.5f);
            }
            else if (i != 0)
            {
                isPlayerHaveCrowbar = true;
                switcher?.SelectWeapon(i);
            }
            else Invoke(selectFlashLight, 0.5f);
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
            isPlayerHaveCrowbar = true;
            if (i == 0)
            {
                Invoke(selectFlashLight, 0.5f);
                isPlayerHaveCrowbar = false;
            }
            if (r.IsAlive() && r!.playerArms.IsAlive()) r.playerArms!.SetActive(false);
            isWeaponHold = true;
        }
        weaponNumber = i;
        Invoke(checkHandsPosition, 1f);
    }

    /// <summary>Shows the bare hands.</summary>
    public void ShowHands()
    {
        var arms = R?.playerArms;
        if (arms.IsAlive()) arms!.SetActive(true);
    }

    /// <summary>Makes the hands match the tool state.</summary>
    public void checkHandsPosition()
    {
        var arms = R?.playerArms;
        if (!arms.IsAlive()) return;
        if (isWeaponHold) arms!.SetActive(false);
        else
        {
            arms!.SetActive(true);
            arms.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>Shows the flashlight (child 1 of the tools' parent).</summary>
    public void selectFlashLight()
    {
        var parent = R?.playerWeaponsParent;
        if (parent.IsAlive() && parent!.Transform.ChildCount > 1) parent.Transform.GetChild(1).GameObject.SetActive(true);
    }

    private void UpdateHandsAnimation()
    {
        if (playerArmsAnimator.IsAlive() && playerArmsAnimator!.GameObject.ActiveInHierarchy && playerRigidBodyWalker.IsAlive())
            playerArmsAnimator.SetFloat("playerSpeed", playerRigidBodyWalker!.CurrentSpeed);
    }
}
