using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the inventory's interface under the level's interface root and wires it into the registry:
/// the bag button with its fill bar, the no-bag button, the inventory panel with its row template, the inspection
/// view with its camera and stage, the drop button of a held item, and the two drop sounds.</summary>
public static class InventoryPanels
{
    /// <summary>Where the inspection copy turns, far below the town so the inspection camera sees nothing else.</summary>
    public static readonly Vector3 StagePosition = new(0f, -80f, 0f);
    /// <summary>Distance of the inspection camera in front of the stage.</summary>
    public const float StageCameraDistance = 8f;

    private static readonly Color Gold = new(1f, 0.8f, 0.3f);

    /// <summary>The built parts, for tests and the walkthrough.</summary>
    public sealed record Parts(Button BagButton, GameObject FillBar, GameObject Panel, Transform Rows, GameObject RowTemplate,
        GameObject InfoPanel, Transform Stage, Camera InspectionCamera, Button DropHeldButton, Button ClosePanelButton);

    /// <summary>Builds the panels under the interface root and fills the registry's inventory references.</summary>
    public static Parts Build(ReferanceManager refs, LevelManager level, StealManager steal, Transform ui, Transform soundParent)
    {
        // Bag button: the fill bar is its first child and grows upward from its foot.
        var bag = Ui.CreateButton("inventoryButton", ui, Sprite.Named(SpriteNames.BagIcon));
        bag.Rect().Place(new Vector2(1, 0), new Vector2(-170, 300), new Vector2(96, 96));
        bag.KeyHint = "Tab";
        bag.KeyAction = InputActions.Inventory;
        var fill = Ui.CreateImage("BagFill", bag.Transform, Sprite.Named(SpriteNames.White), new Color(0f, 1f, 0f, 0.5f));
        fill.RaycastTarget = false;
        var fr = fill.Rect();
        fr.AnchorMin = new Vector2(0, 0); fr.AnchorMax = new Vector2(0, 1);
        fr.Pivot = new Vector2(0.5f, 0f);
        fr.SizeDelta = new Vector2(14f, 0f);
        fr.AnchoredPosition = new Vector2(-12f, 0f);
        fill.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        bag.OnClick.AddListener(steal.onInventoryBtnClick);
        refs.inventoryButton = bag.GameObject;

        // Shown while no bag is carried: tells the player what he can take without one.
        var noBag = Ui.CreateButton("InventoryBtnFromUi", ui, Sprite.Named(SpriteNames.BagIcon));
        noBag.Rect().Place(new Vector2(1, 0), new Vector2(-170, 300), new Vector2(96, 96));
        var noBagImage = noBag.GetComponent<Image>();
        if (noBagImage != null) noBagImage.Color = new Color(1f, 1f, 1f, 0.35f);
        noBag.OnClick.AddListener(level.onInfoBtnClick);
        noBag.KeyAction = InputActions.Info;
        noBag.KeyHint = "I";
        noBag.GameObject.SetActive(false);
        refs.InventoryBtnFromUi = noBag.GameObject;

        // Drop button of the held showable item; the manager shows it while something is held.
        var drop = Ui.CreateButton("dropShownItemBtn", ui, Sprite.Named(SpriteNames.DropBtn));
        drop.Rect().Place(new Vector2(1, 0), new Vector2(-300, 170), new Vector2(90, 90));
        drop.KeyHint = "Q";
        drop.KeyAction = InputActions.Drop;
        drop.OnClick.AddListener(steal.DropItemWithCrowbarbtn);
        drop.GameObject.SetActive(false);
        refs.dropShownItemBtn = drop.GameObject;

        var (panel, rows, template, close) = BuildInventoryPanel(ui, steal);
        refs.inventoryPanel = panel;
        refs.inventoryButtonParent = rows.GameObject;
        refs.inventoryButtonLayout = template;

        var (info, sale) = BuildInfoPanel(ui, steal);
        refs.InfoPanel = info;
        refs.saleButtonPawn = sale;

        var (stage, cam) = BuildStage();
        refs.InfoObjectParent = stage.GameObject;
        refs.infoPanelCamera = cam.GameObject;

        if (!refs.DropItemSound.IsAlive()) refs.DropItemSound = Source("DropItemSound", soundParent, LootSounds.Drop(0));
        if (!refs.DropItemSound1.IsAlive()) refs.DropItemSound1 = Source("DropItemSound1", soundParent, LootSounds.Drop(1));

        // The keys live on the interface root, which stays active while the panel comes and goes.
        var keys = ui.GameObject.AddComponent<InventoryPanelKeys>();
        keys.Manager = steal;
        return new Parts(bag, fill.GameObject, panel, rows, template, info, stage, cam, drop, close);
    }

    private static (GameObject panel, Transform rows, GameObject template, Button close) BuildInventoryPanel(Transform ui, StealManager steal)
    {
        var (shade, box) = SceneKit.PanelFrame("inventoryPanel", ui, new Vector2(760, 560), "YOUR BAG");

        var rows = Ui.CreateElement("inventoryButtonParent", box.Transform);
        rows.Stretch(30, 30, 30, 80);
        var grid = rows.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(340, 64);
        grid.Spacing = new Vector2(20, 10);
        grid.ConstraintCount = 2;

        var close = Ui.CreateButton("CloseBtn", box.Transform, Sprite.Named(SpriteNames.BtnClose));
        close.Rect().Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(56, 56));
        close.KeyHint = "Tab";
        close.KeyAction = InputActions.Inventory;
        close.OnClick.AddListener(steal.CloseInventoryPanel);

        // The row template stays hidden outside the list; rows are made from it.
        var template = Ui.CreateImage("InventoryRow", box.Transform, Sprite.Named(SpriteNames.Row));
        template.Type = ImageType.Sliced;
        template.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 64));
        var icon = Ui.CreateButton("Icon", template.Transform, null);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(54, 54));
        var iconImage = icon.GetComponent<Image>()!;
        iconImage.PreserveAspect = true;
        Ui.CreateText("Name", template.Transform, "", 20, TextAnchor.MiddleLeft).Rect().Stretch(72, 4, 120, 4);
        Ui.CreateText("Quantity", template.Transform, "", 22, TextAnchor.MiddleRight, Gold).Rect().StretchBetween(new Vector2(1, 0), new Vector2(1, 1), -110, 4, 76, 4);
        var action = Ui.CreateButton("Action", template.Transform, Sprite.Named(SpriteNames.DropBtn));
        action.Rect().Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(52, 52));
        template.GameObject.SetActive(false);

        shade.GameObject.SetActive(false);
        return (shade.GameObject, rows.Transform, template.GameObject, close);
    }

    private static (GameObject info, GameObject sale) BuildInfoPanel(Transform ui, StealManager steal)
    {
        var info = Ui.CreateImage("InfoPanel", ui, Sprite.Named(SpriteNames.Panel));
        info.Type = ImageType.Sliced;
        info.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 600));
        // Children 0, 1 and 2: name, quantity and price.
        Ui.CreateText("Name", info.Transform, "", 34, TextAnchor.UpperCenter, Gold).Rect().Stretch(20, 20, 20, 24);
        Ui.CreateText("Quantity", info.Transform, "", 24, TextAnchor.LowerLeft).Rect().Stretch(36, 30, 36, 20);
        Ui.CreateText("Price", info.Transform, "", 30, TextAnchor.LowerRight, new Color(0.5f, 1f, 0.55f)).Rect().Stretch(36, 28, 36, 20);
        Ui.CreateText("QuantityLabel", info.Transform, "Quantity", 16, TextAnchor.LowerLeft, new Color(1, 1, 1, 0.6f)).Rect().Stretch(36, 62, 36, 20);
        var back = Ui.CreateButton("BackBtn", info.Transform, Sprite.Named(SpriteNames.BtnBack));
        back.Rect().Place(new Vector2(0, 1), new Vector2(14, -14), new Vector2(56, 56));
        back.OnClick.AddListener(steal.onBackBtnClick);
        back.KeyAction = InputActions.Close;
        back.KeyHint = "X";
        var sale = Ui.CreateButton("saleButtonPawn", info.Transform, Sprite.Named(SpriteNames.SaleBtn));
        sale.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(80, 80));
        sale.KeyAction = InputActions.Confirm;
        sale.KeyHint = "Enter";
        sale.GameObject.SetActive(false);
        info.GameObject.SetActive(false);
        return (info.GameObject, sale.GameObject);
    }

    private static (Transform stage, Camera cam) BuildStage()
    {
        var root = new GameObject("InspectionStage");
        root.Transform.Position = StagePosition;
        var parent = new GameObject("InfoObjectParent");
        parent.Transform.SetParent(root.Transform, false);
        SceneKit.PointLight("StageKeyLight", new Vector3(2.5f, 3f, -4f), new Color(1f, 0.95f, 0.85f), 2.2f, 16f, root.Transform);
        SceneKit.PointLight("StageFillLight", new Vector3(-3f, 1f, -3f), new Color(0.6f, 0.7f, 1f), 1.2f, 14f, root.Transform);

        var camGo = new GameObject("infoPanelCamera");
        camGo.Transform.SetParent(root.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0f, 0.4f, -StageCameraDistance);
        camGo.Transform.LocalRotation = MathX.LookRotation(new Vector3(0f, -0.4f, StageCameraDistance));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 30f;
        cam.Depth = 20f;
        // Clear to nothing visible: the copy is drawn over the interface, the panel shows around it.
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        cam.Enabled = false;
        return (parent.Transform, cam);
    }

    private static AudioSource Source(string name, Transform parent, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var src = go.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = clip;
        return src;
    }
}
