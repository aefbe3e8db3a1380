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
    private KeyClaim? _dropKeys, _pickKeys, _storageKeys, _progressKeys, _emptyKeys, _houseKeys, _infoKeys;

    private static bool Shown(GameObject? go) => go.IsAlive() && go!.ActiveInHierarchy;

    private static bool Click(GameObject? go)
    {
        if (!Shown(go)) return false;
        var b = go!.GetComponent<Button>();
        if (b == null || !b.IsInteractable()) return false;
        b.OnClick.Invoke();
        return true;
    }

    /// <summary>Before the first frame: each panel takes the keyboard while it is up, the pause and save keys excepted
    /// (and the inventory key over the sale view, which it closes together with the inventory).</summary>
    protected override void Start()
    {
        var r = Refs;
        if (r == null) return;
        string[] pause = { InputActions.Pause, InputActions.Save };
        _dropKeys = Claim(r.DropPannel, pause, InputActions.Slot1, InputActions.Slot2, InputActions.Close);
        _pickKeys = Claim(r.pickPannel, pause, InputActions.Slot1, InputActions.Slot2, InputActions.Close);
        _storageKeys = Claim(r.StoragePannel, pause, InputActions.Confirm, InputActions.Close);
        _progressKeys = Claim(r.progressPanel, pause, InputActions.Close);
        _emptyKeys = Claim(r.EmptyDiaLog, pause, InputActions.Close);
        _houseKeys = Claim(r.HouseInfo, pause, InputActions.Close);
        _infoKeys = Claim(r.InfoPanel, new[] { InputActions.Pause, InputActions.Save, InputActions.Inventory }, InputActions.Confirm, InputActions.Close);
    }

    private static KeyClaim? Claim(GameObject? panel, string[] passes, params string[] actions) =>
        panel.IsAlive() ? PanelKeys.On(panel!, true, actions, passes) : null;

    /// <summary>Every frame: reads the keys and settles whether the cursor is wanted.</summary>
    protected override void Update()
    {
        var r = Refs;
        if (r == null) return;
        var steal = r.stealManager;
        bool paused = Time.TimeScale == 0f || Shown(r.gameOverPannel);
        bool info = Shown(r.InfoPanel);
        bool storage = Shown(r.StoragePannel);
        if (storage && !_storageWasOpen) StorageRows.Reset();
        _storageWasOpen = storage;
        if (storage)
        {
            StorageRows.SetListsOnce(r.StoragebagbtnParent?.Transform, r.StorageBoxbtnParent?.Transform);
            bool keys = !paused && !info && !Shown(r.EmptyDiaLog);
            StorageRows.Update(keys);
            if (keys && Input.GetButtonDown(InputActions.Confirm, _storageKeys)) StorageRows.Press(0);
        }
        if (!paused)
        {
            // Rebindable actions (G, T, B, Enter and X by default).
            if (Input.GetButtonDown(InputActions.PawnSell)) { if (!Click(r.BagItemsPawn)) Click(r.ShowableItemsDropPawn); }
            if (Input.GetButtonDown(InputActions.PawnCounter)) Click(r.buyBtnForTable);
            if (Input.GetButtonDown(InputActions.BuyHouse)) Click(r.HouseBuyBtn);
            // The sale view's claim keeps the Enter that opened it (a row's inspection) from also selling.
            if (info && Input.GetButtonDown(InputActions.Confirm, _infoKeys)) Click(r.saleButtonPawn);
            CloseTop(r, steal);
            // A bag-or-box choice: its two buttons answer the tool keys, which its claim keeps from the tools.
            var choice = Shown(r.DropPannel) ? r.DropPannel : Shown(r.pickPannel) ? r.pickPannel : null;
            if (choice != null)
            {
                var claim = choice == r.DropPannel ? _dropKeys : _pickKeys;
                if (Input.GetButtonDown(InputActions.Slot1, claim)) Click(Child(choice, "Choice1"));
                else if (Input.GetButtonDown(InputActions.Slot2, claim)) Click(Child(choice, "Choice2"));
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

    // The close key shuts the panel on top: the sale view sits over the lists, the notices over the panels. Each is
    // read for its own panel's claim, so a menu or story panel over it keeps the key.
    private void CloseTop(ReferanceManager r, StealManager? steal)
    {
        // Over the pawn shop's list or the inventory alike, X leads back as the view's back button does.
        if (Shown(r.InfoPanel)) { if (Pressed(_infoKeys)) steal?.onBackBtnClick(); return; }
        if (Shown(r.EmptyDiaLog)) { if (Pressed(_emptyKeys)) r.EmptyDiaLog!.SetActive(false); return; }
        if (Shown(r.HouseInfo)) { if (Pressed(_houseKeys)) r.HouseInfo!.SetActive(false); return; }
        if (Shown(r.StoragePannel)) { if (Pressed(_storageKeys)) steal?.OnStorageBackBtnclick(); return; }
        if (Shown(r.progressPanel)) { if (Pressed(_progressKeys)) ClickOk(r.progressPanel!); return; }
        if (Shown(r.DropPannel)) { if (Pressed(_dropKeys)) r.DropPannel!.SetActive(false); return; }
        if (Shown(r.pickPannel) && Pressed(_pickKeys)) r.pickPannel!.SetActive(false);
    }

    private static bool Pressed(KeyClaim? claim) => Input.GetButtonDown(InputActions.Close, claim);

    // The progress panel's OK button carries the whole closing.
    private static void ClickOk(GameObject panel)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>(true))
            if (b.GameObject.Name == "OkBtn") { b.OnClick.Invoke(); return; }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => CursorPolicy.Release(this);
}
