/*
 * Checks what the player sees and can press when the walker's aim rests on something usable: the
 * button, its icon, its key badge, the prompt, the outline and the remembered door. Target puts
 * one object of a given kind in front of the start position while the fixture is being built, and
 * a few frames then let the aim find it. Some tests turn the walker by 180 degrees, to empty space
 * or to a house door placed behind him, to see that nothing of the first target lingers.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class PickUpButtonAimTests
{
    private sealed class BagPlace : Behaviour, IPickUpIcon
    {
        public int IconOrder => PickUpButtonAim.OrderCarBag;
        public Sprite? ChooseIcon(ReferanceManager refs, LevelManager hub) { hub.showDropImidiateIcon = false; return refs.BagIcon; }
    }

    private static GameObject Target(HubFixture f, string kind)
    {
        // Eye-level objects go 1.6 up and 2 ahead of the start. The house door takes the 1.6 off
        // again, so it stands at the start's own height, half a unit to the side.
        var at = TownPlan.Start.Player + new Vector3(0, 1.6f, 2f);
        switch (kind)
        {
            case "door":
                return f.HouseDoor(at: at - new Vector3(0.5f, 1.6f, 0)).GameObject;
            default:
                // The tag and the collider are common to these kinds; the component added below is
                // what makes the icon and the prompt differ.
                var go = new GameObject(kind) { Tag = "Usable" };
                go.Transform.Position = at;
                go.AddComponent<BoxCollider>();
                if (kind is "trunk" or "cardoor")
                {
                    var d = go.AddComponent<Door>();
                    d.isCar = kind == "trunk";
                    d.isCarDoor = kind == "cardoor";
                }
                if (kind == "bag") go.AddComponent<BagPlace>();
                if (kind == "item") go.AddComponent<StealableItem>();
                if (kind == "getin") go.AddComponent<GetInTheCar>();
                return go;
        }
    }

    [Theory]
    [InlineData("door", "openDoor", true)]
    [InlineData("trunk", "openTrunk", true)]
    [InlineData("cardoor", "openCarDoor", true)]
    [InlineData("bag", "BagIcon", false)]
    [InlineData("item", "GrabItems", false)]
    public void Aiming_at_a_usable_object_shows_the_button_with_its_icon_and_remembers_a_door(string kind, string icon, bool isDoor)
    {
        GameObject target = null!;
        using var f = new HubFixture(1, fx => target = Target(fx, kind));
        f.Host.Step(3);

        Assert.True(f.Level.PickUpBtnState);
        Assert.True(f.Refs.PickUpBtn!.ActiveSelf);
        var img = f.Refs.PickUpBtn.Transform.GetChild(0).GetComponent<Image>()!;
        Assert.Equal(icon, img.Sprite!.Name);
        Assert.Equal(icon, f.Refs.PickUpBtn.Transform.GetChild(0).GetComponent<Button>()!.PressedSprite!.Name);
        // Door kinds must leave their own object in CurrentDoor, and the others must leave it
        // null, because the hub's press acts on that door.
        Assert.Equal(isDoor ? target : null, f.Level.CurrentDoor);
        Assert.Equal(kind != "bag", f.Level.showDropImidiateIcon);

        // Looking away hides the button again.
        f.Ctx.Rig.Walker.Look(180f, 0f);
        f.Host.Step(2);
        Assert.False(f.Level.PickUpBtnState);
        Assert.False(f.Refs.PickUpBtn.ActiveSelf);
    }

    [Theory]
    [InlineData("door", "E")]
    [InlineData("item", "E")]
    [InlineData("getin", "F")]
    public void The_buttons_badge_names_the_same_key_as_the_words_beside_it(string kind, string key)
    {
        using var f = new HubFixture(1, fx => Target(fx, kind));
        f.Host.Step(3);
        var button = f.Refs.PickUpBtn!.Transform.GetChild(0).GetComponent<Button>()!;
        var prompt = f.Ctx.Rig.Aim.GetComponent<PickUpButtonAim>()!.CurrentPrompt!;
        // The words and the badge are checked against the same expected key, so a change to one of
        // them alone fails here.
        Assert.EndsWith($"[{key}]", prompt);
        Assert.Equal(key, button.Badge);
    }

    [Fact]
    public void Looking_from_a_car_door_to_a_house_door_puts_the_use_key_back_on_the_badge()
    {
        GameObject car = null!;
        using var f = new HubFixture(1, fx =>
        {
            car = Target(fx, "getin");
            // This door stands 2 units behind the start, opposite the car target, so a half turn
            // moves the aim straight from one to the other.
            fx.HouseDoor(at: TownPlan.Start.Player + new Vector3(-0.5f, 0, -2f)).Transform.Parent!.Transform.LocalEulerAngles = Vector3.Zero;
        });
        f.Host.Step(3);
        var button = f.Refs.PickUpBtn!.Transform.GetChild(0).GetComponent<Button>()!;
        Assert.Equal("F", button.Badge);
        f.Ctx.Rig.Walker.Look(180f, 0f);
        // The button stays in use across the turn, so the badge has to be rewritten for the new
        // target and must not keep the F.
        f.Host.Step(3);
        Assert.Equal("E", button.Badge);
        Assert.EndsWith("[E]", f.Ctx.Rig.Aim.GetComponent<PickUpButtonAim>()!.CurrentPrompt!);
    }

    [Fact]
    public void An_aimed_item_is_outlined_and_named_and_the_press_uses_the_aimed_door()
    {
        GameObject item = null!;
        Door door = null!;
        using var f = new HubFixture(1, fx =>
        {
            item = Target(fx, "item");
            item.GetComponent<StealableItem>()!.ItemName = "Watch";
            door = fx.HouseDoor(at: TownPlan.Start.Player + new Vector3(-0.5f, 0, -2f));
            door.Transform.Parent!.Transform.LocalEulerAngles = Vector3.Zero;
        });
        f.Host.Step(3);
        Assert.True(item.GetComponent<Latchkey.Packages.OutlineHighlight>()!.Highlighted);
        Assert.True(f.Level.isObjectInfoTextVisibal);
        Assert.True(f.Refs.objectInfoText!.ActiveSelf);

        f.Ctx.Rig.Walker.Look(180f, 0f);
        f.Host.Step(2);
        Assert.False(f.Refs.objectInfoText.ActiveSelf);
        Assert.Same(door.GameObject, f.Level.CurrentDoor);
        // The press goes through the on-screen button, not the door, so it shows that the button
        // reaches the door the aim remembered.
        f.Refs.PickUpBtn!.Transform.GetChild(0).GetComponent<Button>()!.Press();
        Assert.True(door.IsSwinging);
    }
}
