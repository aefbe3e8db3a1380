using Latchkey.Engine;
using static Latchkey.Game.HubViews;

namespace Latchkey.Game;

/// <summary>Game over is final: whatever was under way stops where it is, every open panel closes, the vehicle's controls
/// go and nothing but the game-over panel's restart and home remain.</summary>
internal sealed class GameOverScreen
{
    private readonly LevelManager _hub;

    public GameOverScreen(LevelManager hub) => _hub = hub;

    /// <summary>Stops the lock view and the vehicle, and closes every panel and control of play.</summary>
    public void StopEverything()
    {
        var hub = _hub;
        var r = hub.Registry;
        if (hub.LockViewDoor.IsAlive()) hub.LockViewDoor!.EndOpenDoor();
        hub.LockViewDoor = null;

        if (hub.isPlayerInCar && hub.CurrentDrivenCar.IsAlive())
        {
            hub.CurrentDrivenCar!.SetPlayerControl(false);
            hub.CurrentDrivenCar.StopEngine();
        }
        if (hub.isPlayerOnBike && hub.bikeControl.IsAlive()) hub.bikeControl!.ActiveControl = false;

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
        hub.PickUpBtnState = false;
    }

    /// <summary>Hides the controls and the minimap and shows the game-over panel over everything else.</summary>
    public void ShowPanel()
    {
        var r = _hub.Registry;
        if (!r.IsAlive()) return;
        Shown(r!.playerControles, false);
        Shown(r.minimapParent, false);
        SetCrossHair(r, false);
        Shown(r.gameOverPannel, true);
        BringToFront(r.gameOverPannel);
    }

    // The game-over panel is drawn over every other control of the HUD, whichever was built last.
    private static void BringToFront(GameObject? panel)
    {
        if (!panel.IsAlive()) return;
        for (var t = panel!.Transform; t.Parent != null; t = t.Parent) t.SetAsLastSibling();
    }
}
