using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The player for the level: the first-person kit's rig, the hands' animator, the pick-up button's aim handling, wired into the registry.</summary>
public static class PlayerRig
{
    /// <summary>Builds the player at a foot position and fills the registry's player references.</summary>
    public static FirstPersonRigParts Build(ReferanceManager refs, Vector3 feet)
    {
        var rig = FirstPersonRig.Build(feet);
        rig.Head.GameObject.AddComponent<PickUpButtonAim>().Aim = rig.Aim;

        var controller = new AnimatorController("Arms");
        controller.AddParameter("playerSpeed", AnimatorParameterType.Float);
        controller.DefaultState = controller.AddState("Idle");
        rig.Arms.AddComponent<Animator>().Controller = controller;

        // The weapon camera is switched on when play begins.
        rig.WeaponCamera.Enabled = false;

        refs.FPSplayer = rig.Player;
        refs.playerCharactorModel = rig.Body;
        refs.playerCamera = rig.HeadCamera.GameObject;
        refs.FPSCam = rig.HeadCamera;
        refs.WeaponCamera = rig.WeaponCamera.GameObject;
        refs.playerWeapon = rig.WeaponHolder;
        refs.playerArms = rig.Arms;
        refs.playerWeaponsParent = rig.WeaponsParent.GameObject;
        return rig;
    }
}
