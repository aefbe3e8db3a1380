using System.Globalization;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>
/// The rows of the inventory's lists and the progress cards: rows are reused by position, made from a template when the
/// list is longer than before and dropped when it is shorter; a row shows an entry's icon (child 0), name (1) and
/// quantity (2), and the list rows an action button (3).
/// </summary>
internal static class PanelRows
{
    /// <summary>Row <paramref name="i"/> of a list: reused when it exists, otherwise made from the template; null without one.</summary>
    public static GameObject? RowAt(Transform parent, int i, GameObject? template)
    {
        if (i < parent.ChildCount) return parent.GetChild(i).GameObject;
        return template == null ? null : NewRow(template, parent);
    }

    /// <summary>A fresh, active row from the template at the end of the list.</summary>
    public static GameObject NewRow(GameObject template, Transform parent)
    {
        var row = EngineObject.Instantiate(template, parent);
        row.SetActive(true);
        return row;
    }

    /// <summary>Destroys the rows from index <paramref name="keep"/> on. Destruction lands at the end of the frame, so the
    /// surplus still counts as children until then, past the rows being reused.</summary>
    public static void DestroyFrom(Transform? parent, int keep)
    {
        if (parent == null) return;
        var surplus = new List<GameObject>();
        for (int i = keep; i < parent.ChildCount; i++) surplus.Add(parent.GetChild(i).GameObject);
        foreach (var row in surplus) EngineObject.Destroy(row);
    }

    /// <summary>Fills a list row: icon, name, quantity, and the action button with the given picture.</summary>
    public static void FillRow(GameObject row, Item entry, Sprite? actionSprite, Action onIcon, Action onAction)
    {
        var t = row.Transform;
        if (t.ChildCount < 4) { Log.Warn($"Inventory row '{row.Name}' lacks its four parts."); return; }
        var action = t.GetChild(3).GameObject;
        var actionImage = action.GetComponent<Image>();
        if (actionImage != null) actionImage.Sprite = actionSprite;
        t.LocalScale = Vector3.One;
        var icon = t.GetChild(0).GameObject;
        var iconImage = icon.GetComponent<Image>();
        if (iconImage != null) iconImage.Sprite = entry.itemIcon;
        SetText(t.GetChild(1).GameObject, entry.itemName);
        SetText(t.GetChild(2).GameObject, Count(entry.quantity));
        Listen(icon.GetComponent<Button>(), onIcon);
        Listen(action.GetComponent<Button>(), onAction);
    }

    /// <summary>Fills a storage row: icon, name, quantity and the move button (its picture stays).</summary>
    public static void FillStorageRow(GameObject row, Item entry, Action onMove)
    {
        var t = row.Transform;
        if (t.ChildCount < 4) { Log.Warn($"Storage row '{row.Name}' lacks its four parts."); return; }
        t.LocalScale = Vector3.One;
        var icon = t.GetChild(0).GameObject.GetComponent<Image>();
        if (icon != null) icon.Sprite = entry.itemIcon;
        SetText(t.GetChild(1).GameObject, entry.itemName);
        SetText(t.GetChild(2).GameObject, Count(entry.quantity));
        Listen(t.GetChild(3).GameObject.GetComponent<Button>(), onMove);
    }

    /// <summary>Fills a progress card: icon, name and quantity.</summary>
    public static void FillCard(GameObject card, Item entry)
    {
        var t = card.Transform;
        if (t.ChildCount < 3) { Log.Warn($"Progress card '{card.Name}' lacks its three parts."); return; }
        var icon = t.GetChild(0).GameObject.GetComponent<Image>();
        if (icon != null) icon.Sprite = entry.itemIcon;
        SetText(t.GetChild(1).GameObject, entry.itemName);
        SetText(t.GetChild(2).GameObject, Count(entry.quantity));
    }

    /// <summary>Sets the text on the object or the first one below it.</summary>
    public static void SetText(GameObject go, string value)
    {
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(true);
        if (text != null) text.Value = value;
    }

    /// <summary>A quantity or price as the panels write it.</summary>
    public static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    // A reused row's button answers only its new entry.
    private static void Listen(Button? button, Action onClick)
    {
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(onClick);
    }
}
