/*
 * Checks that the reference registry, ReferanceManager, is completely filled in a built level. The
 * names the game reads are listed by hand as strings, and reflection compares them with the
 * registry's public instance fields in both directions. The values found in the fixture's registry
 * are then tested by IsEmpty, and the names of unset ones are reported together. Adding, renaming
 * or removing a registry field therefore means changing the table as well.
 */
using System.Reflection;
using Latchkey.Engine;
using Latchkey.Game.Tests.Volumes;

namespace Latchkey.Game.Tests;

public class RegistryTests
{
    // The registry's references the game's components read, by the part of the game that reads them.
    private static readonly string[][] Read =
    {
        // hubs, player, hands and tools
        new[] { "stealManager", "levelManager", "playerCharactorModel", "WeaponCamera", "crossHair", "FPSplayer", "playerWeapon", "playerArms",
            "playerCamera", "playerWeaponsParent", "showableItemHand", "parentOfShowableItem", "handsWithBox", "handsWithHackingDevice", "Spine2", "FPSCam" },
        // HUD, panels, pawn shop and the house purchase
        new[] { "ui", "PickUpBtn", "objectInfoText", "moneyText", "playerControles", "mniMap", "minimapParent", "InstructionPannel", "gameOverPannel",
            "inventoryButton", "InventoryBtnFromUi", "inventoryButtonLayout", "inventoryPanel", "inventoryButtonParent", "mainCanvas", "infoPanelCamera",
            "InfoObjectParent", "InfoPanel", "dropShownItemBtn", "StoragePannel", "StoragebagbtnParent", "StorageBoxbtnParent", "StorageBtnLayout",
            "storageBagFill", "storageBoxFill", "EmptyDiaLog", "DropPannel", "pickPannel", "progressContent", "progressItemLayout", "progressPanel",
            "progressBarFill", "openLock", "ExitopenLock", "HouseInfo", "HouseBuyBtn", "HouseBuyBanner", "PlayerHouse", "buyBtnForTable", "BagItemsPawn",
            "ShowableItemsDropPawn", "ShowableItemsDropPawn1", "showableItemParentPawn", "saleButtonPawn", "GameSavingPanel", "GameSavedPanel" },
        // vehicles, bag places and trunks
        new[] { "CarDoor", "carDrive", "newCarok", "offroadTruck", "bike", "bikeRider", "RideBikeOffButton", "BikCam", "BikeCanvas", "ThirdPersonViewCam",
            "DriveCarCam", "CarControles", "CarOutButton", "CarDikiTrunkForPaceItem", "bag1", "bag2", "bag3", "bag4", "bag5", "bag6" },
        // story
        new[] { "parkPoint1", "parkPoint2", "parkPoint3", "parkPoint4", "parkPoint5", "parkPoint6", "parkPoint7",
            "blunderBus", "loneRanger", "Bentley", "SkullCrusher", "silverGhost", "bladeRunner", "Retopo" },
        // world, police, residents, loot
        new[] { "videoplayer", "saveAndLoad", "Homelight", "Blood", "PoliceCar", "policeCarDestination", "policeMan", "TheifForCarHit", "TheifForPoliceMan",
            "camLigt", "HackedDevice", "HackingDevice", "garageGate", "stealableItem" },
        // sounds
        new[] { "policeSound", "policeFeezeSound", "carDoorOpenSound", "carDoorCloseSound", "DeathSound", "HomeDoorSound", "DropItemSound",
            "DropItemSound1", "OpenLockSound", "Alarm", "BeepSound", "NumbersSound", "GarageGateSound" },
        // pictures
        new[] { "textures", "hackingDeviceTextures", "HackedDeviceTextire", "GrabItems", "openTrunk", "openCarDoor", "openDoor", "dropInTrunk", "sitInCar",
            "openStorage", "BagIcon", "saleBtn", "DropBtn" },
    };

    // Read only by the pedestrians, which fill them once they walk the town.
    private static readonly string[] ReadByPedestrians = { "hySound", "DeathGirlSound" };

    /// <summary>
    /// A reference passes when its name is in the table, the field exists and the built level has
    /// given it a live value. The name checks come first because the value check looks fields up by
    /// name.
    /// </summary>
    [Fact]
    public void Every_registry_reference_the_game_reads_is_set_in_the_built_level()
    {
        using var f = new PlacesFixture();
        var fields = typeof(ReferanceManager).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(x => x.Name);
        var table = Read.SelectMany(x => x).ToList();
        // The type is looked up by name, so this file compiles whether or not the class exists. If
        // it is absent, the two pedestrian sounds are left out of the value check, though they
        // remain accepted as known fields.
        bool pedestrians = typeof(ReferanceManager).Assembly.GetType("Latchkey.Game.pedestrians") != null;
        if (pedestrians) table.AddRange(ReadByPedestrians);

        // Catches a table entry that matches no field, such as a misspelt name. Without it the
        // lookup below would throw on the missing key instead of giving a clear failure.
        Assert.DoesNotContain(table, n => !fields.ContainsKey(n));
        // Every field is in the table (or read by the pedestrians), so a new reference is checked too.
        Assert.Empty(fields.Keys.Except(Read.SelectMany(x => x)).Except(ReadByPedestrians));
        // Gathers the unset names before asserting, so a single run lists them together instead of
        // stopping at the first.
        var missing = table.Where(n => IsEmpty(fields[n].GetValue(f.Refs))).ToList();
        Assert.True(missing.Count == 0, "unset: " + string.Join(", ", missing));
    }

    /// <summary>
    /// A reference can be non-null and still useless, so a destroyed engine object counts as empty.
    /// An array is empty when it has no elements or when even one is null or destroyed: three
    /// pictures with one missing fail. Values of other kinds, such as numbers or strings, count as
    /// set whatever they hold. The null arm comes first, so the later arms deal with real objects.
    /// </summary>
    private static bool IsEmpty(object? v) => v switch
    {
        null => true,
        Array a => a.Length == 0 || a.Cast<object?>().Any(e => e == null || (e is EngineObject eo && !eo.IsAlive())),
        EngineObject eo => !eo.IsAlive(),
        _ => false,
    };
}
