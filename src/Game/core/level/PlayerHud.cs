/*
 * Applies the level controller's state to the player's view and HUD, reading scene objects from
 * the registry and passing over those that are gone. MakeVisible sets up the whole view for play,
 * refreshing the money and map icons on the way. The item label works as a pair: ToggleItemLabel
 * places, fills and flags it, and FaceItemLabel turns it only while that flag is set.
 */
using System.Globalization;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The player's view and the HUD on it: the view appearing at the start of play, the money counter, the pick-up
/// button, the minimap's icons and the floating label that names an aimed item and its price.</summary>
internal sealed class PlayerHud
{
    private readonly LevelManager _hub;

    public PlayerHud(LevelManager hub) => _hub = hub;

    public void MakeVisible()
    {
        var hub = _hub;
        hub.UpdateMoney();
        var r = hub.Registry;
        if (!r.IsAlive()) return;
        if (r!.playerCharactorModel.IsAlive()) r.playerCharactorModel!.SetActive(true);
        if (r.ui.IsAlive()) r.ui!.SetActive(true);
        var cam = r.playerCamera.IsAlive() ? r.playerCamera!.GetComponent<Camera>() : null;
        if (cam != null)
        {
            cam.FarClipPlane = 150f;
            cam.ClearFlags = CameraClearFlags.Skybox;
        }
        HubViews.SetCameraOn(r.WeaponCamera, true);
        HubViews.SetCrossHair(r, true);
        var carDoor = r.CarDoor.IsAlive() ? r.CarDoor!.GetComponent<Door>() : null;
        carDoor?.PickUpItem();
        var group = r.mniMap.IsAlive() ? r.mniMap!.GetComponent<CanvasGroup>() : null;
        if (group != null) group.Alpha = 1f;
        if (r.carDrive.IsAlive() && r.newCarok.IsAlive())
        {
            // The car takes its position and rotation from carDrive before it is activated, so it
            // does not appear elsewhere first.
            r.newCarok!.Transform.SetPositionAndRotation(r.carDrive!.Transform.Position, r.carDrive.Transform.Rotation);
            r.newCarok.SetActive(true);
        }
        if (Prefs.GetInt("isShownProgress") == 1) hub.ShowInstruction(6);
        hub.ToggleMapIcons(true);
        // IshouseBaught must already be restored when this runs, or a continued game keeps the
        // sale banner and the doors are not tagged for use.
        if (hub.IshouseBaught)
        {
            if (r.HouseBuyBanner.IsAlive()) r.HouseBuyBanner!.SetActive(false);
            HousePurchase.OpenDoorsToOwner(r);
        }
    }

    public void ToggleMapIcons(bool value)
    {
        var hub = _hub;
        // With findMapItems off, the list already in hub.items is used again; destroyed entries in
        // it are skipped below.
        if (hub.findMapItems) hub.items = Behaviour.FindObjectsByType<MinimapItem>().ToArray();
        foreach (var item in hub.items)
        {
            if (!item.IsAlive() || !item.Icon.IsAlive()) continue;
            var c = item.Icon!.Color;
            // Only alpha changes, so each icon keeps its tint. Passing true also brings back
            // listed icons that EndChase or SetMapIconAlpha had faded.
            item.Icon.Color = new Color(c.R, c.G, c.B, value ? 1f : 0f);
        }
    }

    public void RemoveMapLayer()
    {
        var holder = _hub.Registry?.playerCamera;
        var cam = holder.IsAlive() ? holder!.GetComponent<Camera>() : null;
        // The mask clears bit 22 alone and leaves the other layers as they were, so a second call
        // changes nothing. The constant is above int.MaxValue, hence the unchecked cast.
        if (cam != null) cam.CullingMask &= unchecked((int)0xFFBFFFFF);
    }

    public void TogglePickUpButton(bool value)
    {
        _hub.PickUpBtnState = value;
        HubViews.Shown(_hub.Registry?.PickUpBtn, value);
    }

    public void ToggleItemLabel(GameObject target, bool value)
    {
        var r = _hub.Registry;
        if (value)
        {
            var box = target.IsAlive() ? target.GetComponent<BoxCollider>() : null;
            if (box != null && r.IsAlive() && r!.objectInfoText.IsAlive())
            {
                var label = r.objectInfoText!;
                // The label moves to the point of the target's bounds nearest to where it stood
                // before, so its last position affects the result.
                label.Transform.Position = box.Bounds.ClosestPoint(label.Transform.Position);
                var item = target.GetComponent<StealableItem>();
                var world = label.GetComponent<WorldLabel>();
                // An item named Radio with price 40 reads "Radio" above "$40"; a target with no
                // StealableItem gets an empty name and "$0".
                if (world != null) world.RichText = $"{item?.ItemName}\n${(item?.price ?? 0).ToString(CultureInfo.InvariantCulture)}";
                label.SetActive(true);
            }
        }
        else if (r.IsAlive() && r!.objectInfoText.IsAlive()) r.objectInfoText!.SetActive(false);
        _hub.isObjectInfoTextVisibal = value;
    }

    /// <summary>The item label faces the player while it shows.</summary>
    public void FaceItemLabel()
    {
        if (!_hub.isObjectInfoTextVisibal) return;
        var r = _hub.Registry;
        if (r.IsAlive() && r!.objectInfoText.IsAlive() && r.FPSplayer.IsAlive())
            r.objectInfoText!.Transform.LookAt(r.FPSplayer!.Transform);
    }

    /// <summary>
    /// Only displays totalMoney, so call it after changing the amount, as the house purchase does.
    /// </summary>
    public void UpdateMoney()
    {
        var label = _hub.Registry?.moneyText;
        var text = label.IsAlive() ? label!.GetComponent<Text>() : null;
        if (text != null) text.Value = _hub.totalMoney.ToString(CultureInfo.InvariantCulture);
    }
}
