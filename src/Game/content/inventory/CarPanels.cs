/*
 * Creates the loot panels once, hidden, and stores them in the registry, through which other code
 * can find and show them. Build calls ChoicePanel twice, then BuildStorage and BuildProgress, and
 * connects the buttons to LevelManager and StealManager. The row and card templates stay inactive,
 * and the lists they are meant for start empty. Both kinds of fill bar are driven by scale, not by
 * size: y for the storage bars, x for the progress bar. Parts returns the same objects that the
 * registry receives, together with the buttons.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the full-screen panels of the loot at the car and wires them into the registry: the drop and pick
/// panels of a bag place, the storage panel between the bag and the car box with its empty notice, and the progress
/// panel that reviews the haul against the money goal.</summary>
public static class CarPanels
{
    private static readonly Color Gold = new(1f, 0.8f, 0.3f), Dim = new(1f, 1f, 1f, 0.6f);

    /// <summary>Scale of the progress cards' parent: the review lays its cards out on a wide sheet that this fits to the panel.</summary>
    public const float ProgressSheetScale = 0.42f;

    /// <summary>The built parts, for tests and the window checks.</summary>
    public sealed record Parts(GameObject DropPanel, Button DropBagButton, Button DropBoxButton, GameObject PickPanel, Button PickBoxButton, Button StoreButton,
        GameObject Storage, Transform BagRows, Transform BoxRows, GameObject StorageRow, GameObject BagFill, GameObject BoxFill, Button StorageBack, GameObject EmptyDialog,
        GameObject Progress, Transform ProgressContent, GameObject ProgressCard, GameObject ProgressBar, Button ProgressOk);

    /// <summary>Builds the panels under the interface root.</summary>
    public static Parts Build(ReferanceManager refs, LevelManager level, StealManager steal, Transform ui)
    {
        var (drop, dropBag, dropBox) = ChoicePanel("DropPannel", ui, "Set down in the car", "BAG", "CAR BOX");
        // The drop runs before Close, so the bag check inside Close already sees its result. The
        // car box buttons below keep the same order, except for storing.
        dropBag.OnClick.AddListener(() => { level.DropBag(); Close(drop, steal); });
        dropBox.OnClick.AddListener(() => { level.DropBox(); Close(drop, steal); });
        refs.DropPannel = drop;

        var (pick, pickBox, store) = ChoicePanel("pickPannel", ui, "The car box", "TAKE BOX", "STORE ITEMS");
        pickBox.OnClick.AddListener(() => { level.pickBox(); Close(pick, steal); });
        // Storing closes first: the pick panel is already hidden and the bag button checked by the
        // time PutItemsInBox runs, so nothing that call shows has to share the screen with this
        // panel.
        store.OnClick.AddListener(() => { Close(pick, steal); level.PutItemsInBox(); });
        refs.pickPannel = pick;

        var s = BuildStorage(ui, steal);
        refs.StoragePannel = s.panel;
        // The registry takes GameObjects here, while Parts keeps the same two row parents as
        // Transforms.
        refs.StoragebagbtnParent = s.bagRows.GameObject;
        refs.StorageBoxbtnParent = s.boxRows.GameObject;
        refs.StorageBtnLayout = s.row;
        refs.storageBagFill = s.bagFill;
        refs.storageBoxFill = s.boxFill;
        refs.EmptyDiaLog = s.empty;

        var p = BuildProgress(ui, refs, level, steal);
        refs.progressPanel = p.panel;
        refs.progressContent = p.content.GameObject;
        refs.progressItemLayout = p.card;
        refs.progressBarFill = p.bar;

        return new Parts(drop, dropBag, dropBox, pick, pickBox, store,
            s.panel, s.bagRows, s.boxRows, s.row, s.bagFill, s.boxFill, s.back, s.empty,
            p.panel, p.content, p.card, p.bar, p.ok);
    }

    // A bag place's choice closes itself and refreshes the bag button.
    private static void Close(GameObject panel, StealManager steal)
    {
        panel.SetActive(false);
        steal.CheckBagFilling();
    }

    /// <summary>
    /// Builds a small two-button panel and leaves it hidden. The two buttons come back without
    /// click handlers, which the caller must add; only the close button is wired here.
    /// </summary>
    private static (GameObject panel, Button a, Button b) ChoicePanel(string name, Transform ui, string title, string a, string b)
    {
        var box = Ui.CreateImage(name, ui, Sprite.Named(SpriteNames.Panel));
        box.Type = ImageType.Sliced;
        box.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(520, 170));
        Ui.CreateText("Title", box.Transform, title, 26, TextAnchor.UpperCenter, Gold).Rect().Stretch(16, 10, 16, 16);
        var first = Ui.CreateButton("Choice1", box.Transform, Sprite.Named(SpriteNames.ButtonRect), a, 22);
        // Both buttons are 210 wide and centred 120 either side of the middle, so they cover -225
        // to -15 and 15 to 225, inside the panel's half width of 260.
        first.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-120, 24), new Vector2(210, 64), new Vector2(0.5f, 0f));
        first.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        // The two choices answer 1 and 2 (the tool keys, idle while the panel is up).
        first.KeyAction = InputActions.Slot1;
        first.KeyHint = "1";
        var second = Ui.CreateButton("Choice2", box.Transform, Sprite.Named(SpriteNames.ButtonRect), b, 22);
        second.Rect().Place(new Vector2(0.5f, 0f), new Vector2(120, 24), new Vector2(210, 64), new Vector2(0.5f, 0f));
        second.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        second.KeyAction = InputActions.Slot2;
        second.KeyHint = "2";
        var close = Ui.CreateButton("CloseBtn", box.Transform, Sprite.Named(SpriteNames.BtnClose));
        close.Rect().Place(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(44, 44));
        close.KeyHint = "X";
        close.KeyAction = InputActions.Close;
        // Closing without a choice only hides the panel. It moves nothing, so it skips the bag
        // check that Close makes.
        close.OnClick.AddListener(() => box.GameObject.SetActive(false));
        box.GameObject.SetActive(false);
        return (box.GameObject, first, second);
    }

    private static (GameObject panel, Transform bagRows, Transform boxRows, GameObject row, GameObject bagFill, GameObject boxFill, Button back, GameObject empty)
        BuildStorage(Transform ui, StealManager steal)
    {
        // Contents are laid out in box, but shade is the object that is registered, shown and
        // hidden. Switching box alone would leave the shade on screen.
        var (shade, box) = SceneKit.PanelFrame("StoragePannel", ui, new Vector2(1060, 600), "STORAGE");

        var bagRows = Column(box.Transform, "StoragebagbtnParent", "YOUR BAG", -1);
        var boxRows = Column(box.Transform, "StorageBoxbtnParent", "CAR BOX", 1);
        var bagFill = FillBar(box.Transform, "storageBagFill", 34);
        // Bar positions count from the panel's left edge, so 1060 - 34 = 1026 mirrors the bag's
        // bar at 34. The 1060 repeats the panel width above and has to change with it.
        var boxFill = FillBar(box.Transform, "storageBoxFill", 1060 - 34);

        var back = Ui.CreateButton("BackBtn", box.Transform, Sprite.Named(SpriteNames.BtnBack));
        back.Rect().Place(new Vector2(0, 1), new Vector2(14, -14), new Vector2(56, 56));
        back.KeyHint = "X";
        back.KeyAction = InputActions.Close;
        // Leaving storage is handed over to StealManager entirely; this button does not hide the
        // panel itself.
        back.OnClick.AddListener(steal.OnStorageBackBtnclick);

        // Row template: icon, name, quantity, move button.
        var row = Ui.CreateImage("StorageRow", box.Transform, Sprite.Named(SpriteNames.Row));
        row.Type = ImageType.Sliced;
        // The size equals the grid cell set in Column, so a copy keeps its layout once the grid
        // places it. The template's parent is the panel and not a column, which keeps it out of
        // both lists.
        row.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 58));
        var icon = Ui.CreateImage("Icon", row.Transform, null);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(48, 48), new Vector2(0f, 0.5f));
        icon.PreserveAspect = true;
        Ui.CreateText("Name", row.Transform, "", 19, TextAnchor.MiddleLeft).Rect().Stretch(64, 4, 150, 4);
        // Both anchors sit on the right edge, so the offsets count from there. In a 420 wide row
        // the name takes 64 to 270, the quantity 275 to 308 and the button 316 to 412; widening
        // one means moving its neighbour.
        Ui.CreateText("Quantity", row.Transform, "", 21, TextAnchor.MiddleRight, Gold).Rect().StretchBetween(new Vector2(1, 0), new Vector2(1, 1), -145, 4, 112, 4);
        var move = Ui.CreateButton("Move", row.Transform, Sprite.Named(SpriteNames.ButtonRect), "MOVE", 17);
        move.Rect().Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(96, 44), new Vector2(1f, 0.5f));
        move.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        row.GameObject.SetActive(false);
        shade.GameObject.SetActive(false);

        // The notice hangs from the interface root and not from the storage panel, so it can
        // appear while that panel is hidden.
        var empty = Ui.CreateImage("EmptyDiaLog", ui, Sprite.Named(SpriteNames.Panel));
        empty.Type = ImageType.Sliced;
        empty.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 200));
        Ui.CreateText("Text", empty.Transform, "Nothing to store:\nthe bag and the car box are empty.", 24, TextAnchor.UpperCenter).Rect().Stretch(20, 80, 20, 24);
        var ok = Ui.CreateButton("OkBtn", empty.Transform, Sprite.Named(SpriteNames.BtnOk));
        ok.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(60, 60), new Vector2(0.5f, 0f));
        ok.KeyHint = "X";
        ok.KeyAction = InputActions.Close;
        ok.OnClick.AddListener(() => empty.GameObject.SetActive(false));
        empty.GameObject.SetActive(false);
        return (shade.GameObject, bagRows, boxRows, row.GameObject, bagFill, boxFill, back, empty.GameObject);
    }

    // One list of the storage panel: its heading and the rows' parent, left (-1) or right (+1) of the centre.
    private static Transform Column(Transform box, string name, string heading, int side)
    {
        // At 245 from the centre a 420 wide column covers 35 to 455 on its side, which leaves room
        // before the fill bar near the panel's edge at 530.
        float x = side * 245f;
        Ui.CreateText(name + "Heading", box, heading, 22, TextAnchor.MiddleCenter, Dim).Rect().Place(new Vector2(0.5f, 1f), new Vector2(x, -86), new Vector2(420, 30));
        var rows = Ui.CreateElement(name, box);
        rows.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -40), new Vector2(420, 420));
        var grid = rows.GameObject.AddComponent<GridLayoutGroup>();
        // A cell and its gap take 66 units, so six rows need 6 * 58 + 5 * 8 = 388 and fit the 420
        // high parent, while a seventh would need 454.
        grid.CellSize = new Vector2(420, 58);
        grid.Spacing = new Vector2(0, 8);
        grid.ConstraintCount = 1;
        return rows.Transform;
    }

    // A vertical bar that fills upward from its foot (its scale's y is the fill).
    private static GameObject FillBar(Transform box, string name, float x)
    {
        // Back and fill get the same rectangle, and the fill is created second so that it is drawn
        // over the back. Neither is a raycast target, so they take no clicks.
        var back = Ui.CreateImage(name + "Back", box, Sprite.Named(SpriteNames.White), new Color(0f, 0f, 0f, 0.5f));
        back.Rect().Place(new Vector2(0f, 0f), new Vector2(x, 40), new Vector2(22, 440), new Vector2(0.5f, 0f));
        back.RaycastTarget = false;
        var fill = Ui.CreateImage(name, box, Sprite.Named(SpriteNames.White), new Color(0f, 1f, 0f, 0.5f));
        // The pivot at the foot makes the bar grow upward when its y scale rises: 0.5 shows the
        // lower 220 of 440 units. A centred pivot would make it grow both ways.
        fill.Rect().Place(new Vector2(0f, 0f), new Vector2(x, 40), new Vector2(22, 440), new Vector2(0.5f, 0f));
        fill.RaycastTarget = false;
        // Starts empty. Only y carries the fill; x and z stay at 1 so that the width is kept.
        fill.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        return fill.GameObject;
    }

    private static (GameObject panel, Transform content, GameObject card, GameObject bar, Button ok) BuildProgress(Transform ui, ReferanceManager refs, LevelManager level, StealManager steal)
    {
        var (shade, box) = SceneKit.PanelFrame("progressPanel", ui, new Vector2(1100, 640), "YOUR HAUL");

        // The review deals cards on a sheet 2000 wide: columns at -474 and 500, rows 145 apart from -129. The grid that
        // takes over at the end keeps them exactly there.
        var content = Ui.CreateElement("progressContent", box.Transform);
        content.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(2000, 200));
        // At 0.42 the 2000 wide sheet measures 840 on screen and fits the 1100 wide panel.
        // Positions and sizes of cards under it are in sheet units, before this scaling.
        content.Transform.LocalScale = new Vector3(ProgressSheetScale, ProgressSheetScale, 1f);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // These numbers reproduce the dealt places. Column centres are 76 + 450 - 1000 = -474 and,
        // 900 + 74 further on, 500; the first row is 100 - 169 - 60 = -129 from the sheet's
        // centre, and the next lies 120 + 25 = 145 lower. Changing the cell, gap, padding or sheet
        // size alone would make the cards jump when the grid takes over.
        grid.CellSize = new Vector2(900, 120);
        grid.Spacing = new Vector2(74, 25);
        grid.ConstraintCount = 2;
        grid.PaddingLeft = 76;
        grid.PaddingTop = 169;
        // Off while cards are being dealt, since an active grid would set their positions itself.
        grid.Enabled = false;

        // Card template: icon, name, quantity.
        var card = Ui.CreateImage("ProgressCard", box.Transform, Sprite.Named(SpriteNames.Row));
        card.Type = ImageType.Sliced;
        // The card is as large as the grid cell and is measured in sheet units: under the scaled
        // parent its 900 by 120 shows as 378 by 50.4.
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        var icon = Ui.CreateImage("Icon", card.Transform, null);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(100, 100), new Vector2(0f, 0.5f));
        icon.PreserveAspect = true;
        Ui.CreateText("Name", card.Transform, "", 44, TextAnchor.MiddleLeft).Rect().Stretch(136, 8, 220, 8);
        Ui.CreateText("Quantity", card.Transform, "", 50, TextAnchor.MiddleRight, Gold).Rect().StretchBetween(new Vector2(1, 0), new Vector2(1, 1), -200, 8, 30, 8);
        card.GameObject.SetActive(false);

        // The goal is read once, while the panel is being built, so totalCashWeHave must hold its
        // value before Build is called. The invariant culture keeps the number's form the same
        // whatever the system's language.
        Ui.CreateText("Goal", box.Transform, "Money goal $" + steal.totalCashWeHave.ToString(System.Globalization.CultureInfo.InvariantCulture), 20, TextAnchor.MiddleLeft, Dim)
            .Rect().Place(new Vector2(0.5f, 0f), new Vector2(-400, 122), new Vector2(800, 28), new Vector2(0f, 0.5f));
        var barBack = Ui.CreateImage("BarBack", box.Transform, Sprite.Named(SpriteNames.White), new Color(0f, 0f, 0f, 0.55f));
        barBack.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-400, 90), new Vector2(800, 30), new Vector2(0f, 0.5f));
        var bar = Ui.CreateImage("progressBarFill", box.Transform, Sprite.Named(SpriteNames.White), new Color(0.35f, 0.9f, 0.45f));
        // The pivot on the left edge makes the bar grow to the right with its x scale: 0.25 shows
        // 200 of the 800 units. Its rectangle repeats the one of the dark back, so move or resize
        // both together.
        bar.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-400, 90), new Vector2(800, 30), new Vector2(0f, 0.5f));
        bar.RaycastTarget = false;
        bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);

        var ok = Ui.CreateButton("OkBtn", box.Transform, Sprite.Named(SpriteNames.BtnOk));
        ok.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(60, 60), new Vector2(0.5f, 0f));
        ok.KeyHint = "X";
        ok.KeyAction = InputActions.Close;
        ok.OnClick.AddListener(() =>
        {
            // The review is stopped before LevelManager is told and the panel hidden, so it is no
            // longer running when the rest of the handler takes effect.
            steal.StopProgress();
            level.ProgressPannelOkBtnClick();
            shade.GameObject.SetActive(false);
            // The registry is read at the click and not at build time, so the minimap and
            // crosshair may be registered after this panel is built; one that is still null is
            // skipped.
            refs.minimapParent?.SetActive(true);
            refs.crossHair?.SetActive(true);
        });
        shade.GameObject.SetActive(false);
        return (shade.GameObject, content.Transform, card.GameObject, bar.GameObject, ok);
    }
}
