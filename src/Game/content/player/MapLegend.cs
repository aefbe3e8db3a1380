using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The key to the map's icons, shown beside the map while it is large.</summary>
public sealed class MapLegend : Behaviour
{
    /// <summary>The map whose size it follows.</summary>
    public Minimap? Map;
    /// <summary>The legend box.</summary>
    public GameObject? Box;

    /// <summary>Tint of the player's own house on the map.</summary>
    public static readonly Color HomeColour = new(1f, 0.9f, 0.95f);
    /// <summary>Tint of the garage that can be broken into (Frankie's has its own warm tint).</summary>
    public static readonly Color GarageColour = new(0.7f, 0.75f, 0.85f);
    /// <summary>Tint of the player's own car on the map.</summary>
    public static readonly Color YourCarColour = new(0.3f, 0.6f, 1f);

    /// <summary>What each icon stands for, in the colours the town gives them.</summary>
    public static readonly (string Sprite, Color Colour, string Label)[] Entries =
    {
        ("MapPlayer", new Color(0.2f, 0.85f, 1f), "You"),
        ("MapCar", new Color(1f, 0.85f, 0.2f), "Car to steal"),
        ("MapCar", YourCarColour, "Your car"),
        ("MapGarage", new Color(1f, 0.75f, 0.2f), "Frankie's garage"),
        ("MapGarage", GarageColour, "Garage to rob"),
        ("MapHouse", new Color(1f, 0.85f, 0.5f), "House to rob"),
        ("MapHome", HomeColour, "Your house"),
        ("MapPawnShop", PawnShopBuilder.MapColour, "Pawn shop (sell)"),
        ("MapPolice", new Color(0.2f, 0.45f, 1f), "Police"),
    };

    /// <summary>Builds the legend under the HUD root, hidden until the map is made large.</summary>
    public static MapLegend Build(Transform ui, Minimap map)
    {
        const float row = 24f;
        var box = Ui.CreateImage("MapLegend", ui, Sprite.Named(SpriteNames.Panel));
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        box.Rect().Place(new Vector2(0f, 0f), new Vector2(16, 16), new Vector2(250, 40 + row * Entries.Length), new Vector2(0f, 0f));
        var title = Ui.CreateText("Title", box.Transform, "Map", 18, TextAnchor.UpperLeft, new Color(1f, 0.8f, 0.32f));
        title.Rect().Stretch(14, 0, 10, 6);
        for (int i = 0; i < Entries.Length; i++)
        {
            var (sprite, colour, label) = Entries[i];
            float y = -32 - i * row;
            var icon = Ui.CreateImage("Icon", box.Transform, Sprite.Named(sprite), colour);
            icon.RaycastTarget = false;
            icon.Rect().Place(new Vector2(0f, 1f), new Vector2(14, y), new Vector2(20, 20), new Vector2(0f, 1f));
            var text = Ui.CreateText("Label", box.Transform, label, 17, TextAnchor.MiddleLeft, Color.White);
            text.Rect().Place(new Vector2(0f, 1f), new Vector2(44, y), new Vector2(200, 20), new Vector2(0f, 1f));
        }
        box.GameObject.SetActive(map.IsLarge);
        var legend = ui.GameObject.AddComponent<MapLegend>();
        legend.Map = map;
        legend.Box = box.GameObject;
        return legend;
    }

    /// <summary>Every frame: shown with the large map.</summary>
    protected override void Update()
    {
        if (!Box.IsAlive() || Map == null) return;
        bool want = Map.IsLarge && Map.GameObject.ActiveInHierarchy && UiLayout.EffectiveAlpha(Map.GameObject) > 0.01f;
        if (Box!.ActiveSelf != want) Box.SetActive(want);
    }
}
