using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Marks a world object on the minimap with an icon image placed at the object's position on the map.
/// The icon's colour (and its alpha) belongs to the game: the minimap only places it.</summary>
public sealed class MinimapItem : Behaviour
{
    private static readonly List<MinimapItem> _all = new();

    /// <summary>Picture of the icon; null draws a plain square in the icon colour.</summary>
    public Sprite? IconSprite;
    /// <summary>Colour the icon starts with.</summary>
    public Color IconColor = Color.White;
    /// <summary>Size of the icon in canvas units on the small map.</summary>
    public Vector2 IconSize = new(14f, 14f);
    /// <summary>Keep the icon on the map's edge when the object is outside the map (destinations); otherwise it is hidden.</summary>
    public bool ClampToEdge;
    /// <summary>Icons with a higher order draw on top of the others.</summary>
    public int Order;

    /// <summary>The icon image on the map, made when a minimap is present; null without one.</summary>
    public Image? Icon { get; internal set; }

    /// <summary>Items whose objects are active, in the order they appeared.</summary>
    public static IReadOnlyList<MinimapItem> All => _all;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (!_all.Contains(this)) _all.Add(this);
        Minimap.Current?.Attach(this);
        if (Icon.IsAlive()) Icon!.GameObject.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _all.Remove(this);
        if (Icon.IsAlive()) Icon!.GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _all.Remove(this);
        if (Icon.IsAlive()) DestroyImmediate(Icon!.GameObject);
        Icon = null;
    }

    /// <summary>Takes the object off the map at once: the icon and this marker are destroyed.</summary>
    public void Remove()
    {
        if (Icon.IsAlive()) DestroyImmediate(Icon!.GameObject);
        Icon = null;
        _all.Remove(this);
        DestroyImmediate(this);
    }

    /// <inheritdoc/>
    protected override void OnCloned(Component original) => Icon = null;

    internal static void ResetAll() => _all.Clear();
}
