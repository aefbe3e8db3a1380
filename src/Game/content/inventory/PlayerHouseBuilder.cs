using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the player's house for sale on its lot: the empty four-room house under a root tagged "Wood", its doors
/// marked as the player's and not usable until it is bought, the "for sale" banner in the yard, and on the interface the
/// buy button and the notice that tells how the purchase went.</summary>
public static class PlayerHouseBuilder
{
    /// <summary>What was built.</summary>
    public sealed record Built(GameObject House, IReadOnlyList<Door> Doors, GameObject Banner, GameObject Info, Button BuyButton);

    /// <summary>Builds the house under the town root and its controls under the interface root, and fills the registry.</summary>
    public static Built Build(ReferanceManager refs, LevelManager level, Transform townRoot, Transform ui)
    {
        var lot = TownPlan.Lots.Find("PlayerHouse")! with { House = TownPlan.PlayerHome.House };
        var house = HouseBuilder.Build(lot, townRoot, null, null);
        var root = house.Root;
        root.Tag = "Wood";
        foreach (var door in house.Doors)
        {
            // Until the house is bought its doors cannot be aimed at.
            door.GameObject.Tag = "Untagged";
            door.GameObject.AddComponent<PlayerHouseDoors>();
        }
        refs.PlayerHouse = root;
        MinimapBuilder.AddItem(root, MapLegend.HomeColour, 16f, false, Sprite.Named(SpriteNames.MapHome));

        var banner = Banner(root.Transform, lot.House!.Size.Y * 0.5f);
        refs.HouseBuyBanner = banner;

        var buy = Ui.CreateButton("HouseBuyBtn", ui, Sprite.Named(SpriteNames.ButtonRect), "BUY HOUSE  $" + LevelManager.HousePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 22);
        buy.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(340, 66), new Vector2(0.5f, 0f));
        buy.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        buy.KeyHint = "B";
        buy.KeyAction = InputActions.BuyHouse;
        buy.OnClick.AddListener(level.BuyBtnPannel);
        buy.GameObject.SetActive(false);
        refs.HouseBuyBtn = buy.GameObject;

        var info = Ui.CreateImage("HouseInfo", ui, Sprite.Named(SpriteNames.Panel));
        info.Type = ImageType.Sliced;
        info.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(480, 170));
        Ui.CreateText("Text", info.Transform, "", 28, TextAnchor.UpperCenter, new Color(1f, 0.8f, 0.3f)).Rect().Stretch(20, 70, 20, 24);
        var ok = Ui.CreateButton("OkBtn", info.Transform, Sprite.Named(SpriteNames.BtnOk));
        ok.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(56, 56), new Vector2(0.5f, 0f));
        ok.KeyHint = "X";
        ok.KeyAction = InputActions.Close;
        ok.OnClick.AddListener(() => info.GameObject.SetActive(false));
        info.GameObject.SetActive(false);
        refs.HouseInfo = info.GameObject;
        return new Built(root, house.Doors, banner, info.GameObject, buy);
    }

    // Two posts and a red board in the front yard.
    private static GameObject Banner(Transform house, float halfDepth)
    {
        var banner = new GameObject("HouseBuyBanner");
        banner.Transform.SetParent(house, false);
        banner.Transform.LocalPosition = new Vector3(3.5f, 0f, -halfDepth - 3f);
        var wood = new Color(0.85f, 0.85f, 0.82f);
        SceneKit.Shape("PostL", PrimitiveShape.Box, new Vector3(-0.7f, 0.8f, 0f), new Vector3(0.08f, 1.6f, 0.08f), wood, banner.Transform);
        SceneKit.Shape("PostR", PrimitiveShape.Box, new Vector3(0.7f, 0.8f, 0f), new Vector3(0.08f, 1.6f, 0.08f), wood, banner.Transform);
        SceneKit.Shape("Board", PrimitiveShape.Box, new Vector3(0f, 1.35f, 0f), new Vector3(1.7f, 0.7f, 0.05f), new Color(0.8f, 0.12f, 0.1f), banner.Transform, emission: 0.25f);
        var label = new GameObject("BannerText");
        label.Transform.SetParent(banner.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 1.47f, -0.06f);
        label.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.RichText = "<b>FOR SALE</b>\n$" + LevelManager.HousePrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.LineHeight = 0.22f;
        text.MaxDistance = 40f;
        return banner;
    }
}
