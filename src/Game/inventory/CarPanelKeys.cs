using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Keyboard side of the car, storage, progress, pawn-shop and house panels: frees the cursor while one of them
/// is up so its buttons can be clicked, G uses the pawn shop's control on screen, T the counter button, B the house's
/// buy button, Enter sells in an open sale view and X closes the panel on top. In the storage panel the arrow keys
/// choose a row of either list and Enter moves it to the other.</summary>
public sealed class CarPanelKeys : Behaviour
{
    /// <summary>The registry.</summary>
    public ReferanceManager? Refs;

    /// <summary>The storage rows' keyboard choice: Enter presses the highlighted row's move button.</summary>
    public readonly RowCursor StorageRows = new(1, (3, InputActions.Confirm, "Enter"));

    private bool _storageWasOpen;
    private int _infoShownFrame = -1;

    private static bool Shown(GameObject? go) => go.IsAlive() && go!.ActiveInHierarchy;

    private static bool Click(GameObject? go)
    {
        if (!Shown(go)) return false;
        var b = go!.GetComponent<Button>();
        if (b == null || !b.IsInteractable()) return false;
        b.OnClick.Invoke();
        return true;
    }

    /// <summary>Every frame: reads the keys and settles whether the cursor is wanted.</summary>
    protected override void Update()
    {
        var r = Refs;
        if (r == null) return;
        var steal = r.stealManager;
        bool paused = Time.TimeScale == 0f || Shown(r.gameOverPannel);
        // A sale view opened by this frame's Enter (a row's inspection) does not sell on the same press.
        bool info = Shown(r.InfoPanel);
        if (!info) _infoShownFrame = -1;
        else if (_infoShownFrame < 0) _infoShownFrame = Time.FrameCount;
        bool storage = Shown(r.StoragePannel);
        if (storage && !_storageWasOpen) StorageRows.Reset();
        _storageWasOpen = storage;
        if (storage)
        {
            StorageRows.SetListsOnce(r.StoragebagbtnParent?.Transform, r.StorageBoxbtnParent?.Transform);
            bool keys = !paused && !info && !Shown(r.EmptyDiaLog);
            StorageRows.Update(keys);
            if (keys && Input.GetButtonDown(InputActions.Confirm)) StorageRows.Press(0);
        }
        if (!paused)
        {
            // Rebindable actions (G, T, B, Enter and X by default).
            if (Input.GetButtonDown(InputActions.PawnSell)) { if (!Click(r.BagItemsPawn)) Click(r.ShowableItemsDropPawn); }
            if (Input.GetButtonDown(InputActions.PawnCounter)) Click(r.buyBtnForTable);
            if (Input.GetButtonDown(InputActions.BuyHouse)) Click(r.HouseBuyBtn);
            if (Input.GetButtonDown(InputActions.Confirm) && info && _infoShownFrame < Time.FrameCount) Click(r.saleButtonPawn);
            if (Input.GetButtonDown(InputActions.Close)) CloseTop(r, steal);
            // A bag-or-box choice: its two buttons answer the tool keys.
            var choice = Shown(r.DropPannel) ? r.DropPannel : Shown(r.pickPannel) ? r.pickPannel : null;
            if (choice != null)
            {
                if (Input.GetButtonDown(InputActions.Slot1)) Click(Child(choice, "Choice1"));
                else if (Input.GetButtonDown(InputActions.Slot2)) Click(Child(choice, "Choice2"));
            }
        }

        bool open = Shown(r.StoragePannel) || Shown(r.progressPanel) || Shown(r.DropPannel) || Shown(r.pickPannel)
            || Shown(r.EmptyDiaLog) || Shown(r.HouseInfo) || Shown(r.InfoPanel);
        if (open) CursorPolicy.Request(this); else CursorPolicy.Release(this);
    }

    private static GameObject? Child(GameObject panel, string name)
    {
        for (int i = 0; i < panel.Transform.ChildCount; i++)
            if (panel.Transform.GetChild(i).GameObject.Name == name) return panel.Transform.GetChild(i).GameObject;
        return null;
    }

    // The sale view sits over the lists, the notices over the panels.
    private static void CloseTop(ReferanceManager r, StealManager? steal)
    {
        if (Shown(r.InfoPanel) && !Shown(r.inventoryPanel)) { steal?.onBackBtnClick(); return; }
        if (Shown(r.EmptyDiaLog)) { r.EmptyDiaLog!.SetActive(false); return; }
        if (Shown(r.HouseInfo)) { r.HouseInfo!.SetActive(false); return; }
        if (Shown(r.StoragePannel)) { steal?.OnStorageBackBtnclick(); return; }
        if (Shown(r.progressPanel)) { ClickOk(r.progressPanel!); return; }
        if (Shown(r.DropPannel)) { r.DropPannel!.SetActive(false); return; }
        if (Shown(r.pickPannel)) r.pickPannel!.SetActive(false);
    }

    // The progress panel's OK button carries the whole closing.
    private static void ClickOk(GameObject panel)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>(true))
            if (b.GameObject.Name == "OkBtn") { b.OnClick.Invoke(); return; }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => CursorPolicy.Release(this);
}
