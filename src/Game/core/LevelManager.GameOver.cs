using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>The door whose lock-picking view is up, or null.</summary>
    public Door? LockViewDoor { get; internal set; }

    // The door that last left its lock view: its pending "PlayerCantBeCath" belongs to the suspicion now running.
    private Door? _suspicionDoor;

    /// <summary>A door left its lock view and keeps the player suspicious for a while: only the newest such wait counts.</summary>
    internal void NoteSuspicionAfterLock(Door door)
    {
        if (_suspicionDoor.IsAlive() && _suspicionDoor != door) _suspicionDoor!.CancelInvoke(nameof(Door.PlayerCantBeCath));
        _suspicionDoor = door;
    }

    /// <summary>A new pick starts: a wait left from an earlier pick must not clear the new suspicion.</summary>
    internal void CancelSuspicionAfterLock()
    {
        if (_suspicionDoor.IsAlive()) _suspicionDoor!.CancelInvoke(nameof(Door.PlayerCantBeCath));
        _suspicionDoor = null;
    }

    // Game over is final: whatever was under way stops where it is, every open panel closes, the vehicle's controls go
    // and nothing but the game-over panel's restart and home remain.
    private void StopEverythingForGameOver(ReferanceManager? r)
    {
        if (LockViewDoor.IsAlive()) LockViewDoor!.EndOpenDoor();
        LockViewDoor = null;

        if (isPlayerInCar && CurrentDrivenCar.IsAlive())
        {
            CurrentDrivenCar!.SetPlayerControl(false);
            CurrentDrivenCar.StopEngine();
        }
        if (isPlayerOnBike && bikeControl.IsAlive()) bikeControl!.ActiveControl = false;

        if (!r.IsAlive()) return;
        foreach (var go in new[]
                 {
                     r!.CarControles, r.CarOutButton, r.BikeCanvas, r.RideBikeOffButton, r.openLock, r.ExitopenLock,
                     r.inventoryPanel, r.InfoPanel, r.StoragePannel, r.EmptyDiaLog, r.DropPannel, r.pickPannel,
                     r.progressPanel, r.BagItemsPawn, r.ShowableItemsDropPawn, r.ShowableItemsDropPawn1, r.buyBtnForTable, r.saleButtonPawn,
                     r.HouseInfo, r.HouseBuyBtn, r.PickUpBtn, r.dropShownItemBtn, r.inventoryButton, r.InventoryBtnFromUi,
                 })
            Shown(go, false);
        SetCameraOn(r.infoPanelCamera, false);
        PickUpBtnState = false;
    }

    // The game-over panel is drawn over every other control of the HUD, whichever was built last.
    private static void BringToFront(GameObject? panel)
    {
        if (!panel.IsAlive()) return;
        for (var t = panel!.Transform; t.Parent != null; t = t.Parent) t.SetAsLastSibling();
    }
}
