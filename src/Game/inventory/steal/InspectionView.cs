using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The inspection view: a turning copy of an item on its own stage, drawn through the inspection camera, with the
/// item's name, quantity and price. The inventory panel opens it to look at an entry, the pawn shop to sell one.</summary>
internal sealed class InspectionView
{
    private readonly StealManager _s;

    public InspectionView(StealManager owner) => _s = owner;

    /// <summary>Looks at one entry of any container: its first object in the pose fitted to its model.</summary>
    public void Show(Item entry)
    {
        if (entry.items.Count == 0 || !entry.items[0].IsAlive()) return;
        var original = entry.items[0];
        var copy = Stage(original, out var stage);
        var item = original.GetComponent<StealableItem>();
        if (item != null)
        {
            copy.Transform.LocalPosition = item.infoPosition;
            copy.Transform.LocalRotation = MathX.Euler(item.infoRotation);
            if (stage != null) stage.LocalScale = item.infoScale;
        }
        Label(item?.ItemName ?? entry.itemName, PanelRows.Count(entry.quantity), item?.price ?? entry.price);
        _s.referanceManager?.saleButtonPawn?.SetActive(false);
        Reveal(copy);
    }

    /// <summary>Puts a copy of the object on the emptied stage, at rest on the default layer, and draws the canvas through the
    /// inspection camera. Opened again before going back (another row, or over a sale view), the stage holds one copy, never two.</summary>
    public GameObject Stage(GameObject original, out Transform? stage)
    {
        SetRendering(true);
        stage = _s.referanceManager?.InfoObjectParent?.Transform;
        if (stage != null)
            while (stage.ChildCount > 0) EngineObject.DestroyImmediate(stage.GetChild(0).GameObject);
        var copy = EngineObject.Instantiate(original, stage);
        ItemPhysics.SetLayer(copy, Layers.Default);
        ItemPhysics.SetKinematic(copy, true);
        return copy;
    }

    /// <summary>The view's three lines: name, quantity and price.</summary>
    public void Label(string name, string quantity, int price)
    {
        var panel = _s.referanceManager?.InfoPanel;
        if (panel == null || panel.Transform.ChildCount < 3) return;
        PanelRows.SetText(panel.Transform.GetChild(0).GameObject, name);
        PanelRows.SetText(panel.Transform.GetChild(1).GameObject, quantity);
        PanelRows.SetText(panel.Transform.GetChild(2).GameObject, PanelRows.Count(price) + "$");
    }

    /// <summary>Shows the view with its copy, turning.</summary>
    public void Reveal(GameObject copy)
    {
        _s.referanceManager?.InfoPanel?.SetActive(true);
        copy.SetActive(true);
        _s.canRotateinfoObjectParent = true;
    }

    /// <summary>The back button (also after a sale): closes the view and drops its copy. A view opened for a sale of the bag or
    /// the box refreshes the sale list behind it first.</summary>
    public void Close()
    {
        var rm = _s.referanceManager;
        // Only a view that is open was opened for a sale; the sale button keeps its state after the view closes.
        bool open = rm?.InfoPanel != null && rm.InfoPanel.ActiveSelf;
        if (open && rm!.saleButtonPawn != null && rm.saleButtonPawn.ActiveSelf)
        {
            if (!StealManager.IsShowableKey(_s.currentSellId)) _s.OnSaleBtnClickPawnShop();
            _s.currentSellId = 999;
        }
        SetRendering(false);
        var stage = rm?.InfoObjectParent?.Transform;
        if (stage != null && stage.ChildCount > 0) EngineObject.Destroy(stage.GetChild(0).GameObject);
        _s.canRotateinfoObjectParent = false;
        rm?.InfoPanel?.SetActive(false);
        _s.Sales.ReleaseSaleView();
    }

    // The main canvas draws through the inspection camera while the view is open.
    private void SetRendering(bool on)
    {
        var rm = _s.referanceManager;
        var canvas = rm?.mainCanvas?.GetComponent<Canvas>();
        var cam = rm?.infoPanelCamera?.GetComponent<Camera>();
        if (canvas != null)
        {
            canvas.RenderMode = on ? CanvasRenderMode.ScreenSpaceCamera : CanvasRenderMode.ScreenSpaceOverlay;
            if (on && cam != null) canvas.WorldCamera = cam;
        }
        if (cam != null) cam.Enabled = on;
    }
}
