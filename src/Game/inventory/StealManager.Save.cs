using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

public sealed partial class StealManager
{
    /// <summary>Name of the inventory save file.</summary>
    public const string InventoryFile = "firstSave";
    /// <summary>Name of the vehicles save file.</summary>
    public const string VehiclesFile = "CarSteal";

    private ReferanceManager? Refs => referanceManager.IsAlive() ? referanceManager : ReferanceManager.Instance;

    // ---- saving ----

    /// <summary>Saves the whole game, both files as one unit: after a crash the continue finds this save or the one before,
    /// never a mix. Returns whether it was written; <see cref="SaveAndLoadData.LastError"/> then says why not.</summary>
    public bool SaveGame()
    {
        var store = Store(Refs);
        return store != null && store.SaveAll(() => SaveData() && SaveDataCars());
    }

    /// <summary>Why the last save failed, for the player; null when it worked or nothing was tried.</summary>
    public string? LastSaveError => Store(Refs)?.LastError ?? "there is nowhere to save";

    /// <summary>Saves the inventory file: the containers, money, house, bag places and the player's, car's and truck's poses.
    /// On success the saving notice gives way to the saved notice. Returns whether the file was written.</summary>
    public bool SaveData()
    {
        var rm = Refs;
        var store = Store(rm);
        if (store == null) return false;
        var level = Level;
        var places = BagPlaces(rm);
        var number = new int[6];
        var bagOn = new bool[6];
        var boxOn = new bool[6];
        for (int i = 0; i < 6; i++)
        {
            var place = places[i];
            if (!place.IsAlive()) continue;
            number[i] = place!.GetComponent<CarBag>()?.bagNumber ?? 0;
            var t = place!.Transform;
            bagOn[i] = t.ChildCount > 0 && t.GetChild(0).GameObject.ActiveSelf;
            boxOn[i] = t.ChildCount > 1 && t.GetChild(1).GameObject.ActiveSelf;
        }
        bool ok = store.SaveData(itemsInBag, itemsCarBox, Trunk(0), allStoleCash, allSold, PositionOf(rm?.FPSplayer),
            PositionOf(rm?.newCarok), RotationOf(rm?.newCarok), level?.totalMoney ?? 0, level?.IshouseBaught ?? false, InventoryFile,
            currentBag, number[0], number[1], number[2], bagOn[0], bagOn[1], bagOn[2], isPlayerHaveBag, number[3], number[4], number[5],
            bagOn[3], bagOn[4], bagOn[5], boxOn[0], boxOn[1], boxOn[2], boxOn[3], boxOn[4], boxOn[5],
            PositionOf(rm?.offroadTruck), RotationOf(rm?.offroadTruck), isPlayerHoldCarBox, Trunk(1));
        if (ok) ShowSavedNotice(rm);
        return ok;
    }

    /// <summary>Saves the vehicles file: the player's position, the motorbike, the seven story cars and the parking points.
    /// On success the saving notice gives way to the saved notice. Returns whether the file was written.</summary>
    public bool SaveDataCars()
    {
        var rm = Refs;
        var store = Store(rm);
        if (store == null) return false;
        var cars = StoryCars(rm);
        var parks = ParkPoints(rm);
        bool ok = store.SaveDataCars(VehiclesFile, PositionOf(rm?.FPSplayer), PositionOf(rm?.bike), RotationOf(rm?.bike),
            PositionOf(cars[0]), RotationOf(cars[0]), PositionOf(cars[1]), RotationOf(cars[1]), PositionOf(cars[2]), RotationOf(cars[2]),
            PositionOf(cars[3]), RotationOf(cars[3]), PositionOf(cars[4]), RotationOf(cars[4]), PositionOf(cars[5]), RotationOf(cars[5]),
            PositionOf(cars[6]), RotationOf(cars[6]),
            Shown(cars[0]), Shown(cars[1]), Shown(cars[2]), Shown(cars[3]), Shown(cars[4]), Shown(cars[5]), Shown(cars[6]),
            Shown(parks[0]), Shown(parks[1]), Shown(parks[2]), Shown(parks[3]), Shown(parks[4]), Shown(parks[5]), Shown(parks[6]));
        if (ok) ShowSavedNotice(rm);
        return ok;
    }

    private static void ShowSavedNotice(ReferanceManager? rm)
    {
        if (rm?.GameSavingPanel.IsAlive() == true) rm.GameSavingPanel!.SetActive(false);
        if (rm?.GameSavedPanel.IsAlive() == true) rm.GameSavedPanel!.SetActive(true);
    }

    // ---- restoring ----

    /// <summary>Restores a continued game on a freshly built level, when the saved files are of the current layout: the vehicles file
    /// puts the motorbike, the player and the story cars back; the inventory file refills the containers, money and house and puts
    /// the player's car, the truck and the bag places back. A missing or damaged file restores nothing of its part.</summary>
    public void LoadData()
    {
        int version = Prefs.GetInt("version_1");
        Log.Info($"version_1 = {version}");
        // A whole save in its own folder is of the current layout even when the preferences that say so were lost.
        if (version != 1 && !SaveAndLoadData.HasWholeSave()) return;
        var rm = Refs;
        var store = Store(rm);
        if (store == null) return;

        var vehicles = store.LoadData_2(VehiclesFile);
        if (vehicles != null) RestoreVehicles(rm!, vehicles);
        var goods = store.LoadData_1(InventoryFile);
        if (goods != null) RestoreInventory(rm!, goods, placePlayer: vehicles == null);
        Log.Info($"Restored the saved game (vehicles: {(vehicles != null ? "yes" : "no")}, inventory: {(goods != null ? "yes" : "no")}).");
    }

    private void RestoreVehicles(ReferanceManager rm, SaveableItems2 s)
    {
        SetPose(rm.bike, s.playerBikePosition, s.playerBikePRotation);
        PlacePlayer(rm, s.playerPosition);
        var cars = StoryCars(rm);
        var saved = s.Cars();
        for (int i = 0; i < cars.Length; i++) SetPose(cars[i], saved[i].position, saved[i].rotation);
        // A car missing from the level when it was saved has no recorded pose; its flag says nothing either.
        for (int i = 0; i < cars.Length; i++)
            if (cars[i].IsAlive() && !SaveJson.IsUnrecorded(saved[i].rotation)) cars[i]!.SetActive(saved[i].on);
        RestoreCarTheftProgress(s);
    }

    /// <summary>Puts the car-theft chain back as it stood when the game was saved: delivered cars stay delivered and closed,
    /// and the conversations already held are not held again. A level without the chain skips it.</summary>
    public void RestoreCarTheftProgress(SaveableItems2 saved)
    {
        var chain = FindFirstObjectByType<MissionChain>();
        if (chain == null) { Log.Info("No car-theft chain in this level; nothing of it is restored."); return; }
        chain.Restore(Refs!, saved);
    }

    private void RestoreInventory(ReferanceManager rm, SaveableItems1 s, bool placePlayer)
    {
        var level = Level;
        if (level != null)
        {
            level.totalMoney = s.cash;
            level.IshouseBaught = s.isHouseBaught;
            level.UpdateMoney();
        }
        currentBag = s.currentBag;
        isPlayerHaveBag = s.isPlayerHaveBag;
        isPlayerHoldCarBox = s.isPlayerHoldCarBox;

        var found = new SavedObjects(rm.stealableItem);
        foreach (var key in s.allSoldItems)
        {
            if (key == null) continue;
            allSold.Add(key);
            var item = found.Take(key, "sold");
            if (item != null) Destroy(item.GameObject);
        }
        foreach (var key in s.allStoleCash)
        {
            var item = found.Take(key, "cash", i => i.isCash);
            if (item == null) continue;
            item.GameObject.SetActive(false);
            allStoleCash.Add(item.GameObject);
        }
        RestoreTrunk(found, s.itemsCarTrunk, 0);
        RestoreTrunk(found, s.itemsCarTrunk1, 1);
        foreach (var key in s.itemsCarBox)
        {
            var item = found.Take(key, "car box", i => !i.isCash && !i.isShowable);
            if (item != null) currentBoxWeight += PutAway(itemsCarBox, item);
        }
        // The current bag first: if a showable item was in the hand, its entry is there.
        for (int n = 0; n < 3; n++)
        {
            int b = (currentBag + n) % 3;
            foreach (var key in s.BagList(b))
            {
                var item = found.Take(key, $"bag {b}", i => !i.isCash && (!i.isShowable || CanHold(b)));
                if (item == null) continue;
                if (item.isShowable) StealItem(item.key, item.GameObject, 0, true, item.itemIcon, Values(item).price, item.ItemName);
                else currentBagWeight[b] += PutAway(itemsInBag[b], item);
            }
        }

        RestoreBagPlaces(rm, s);
        if (isPlayerHoldCarBox)
        {
            if (rm.playerArms.IsAlive()) rm.playerArms!.SetActive(false);
            if (rm.handsWithBox.IsAlive()) rm.handsWithBox!.SetActive(true);
        }

        SetPose(rm.newCarok, s.playerCarPosition, s.playerCarPRotation);
        // Play begins by moving the player's car to its start marker; the marker is where the car was left.
        if (rm.carDrive.IsAlive() && !SaveJson.IsUnrecorded(s.playerCarPRotation))
            rm.carDrive!.Transform.SetPositionAndRotation(s.playerCarPosition, Quaternion.Normalize(s.playerCarPRotation));
        SetPose(rm.offroadTruck, s.offroadTruckPosition, s.offroadTruckRotation);
        if (placePlayer) PlacePlayer(rm, s.playerPosition);
        CheckBagFilling();
    }

    // The hand takes one showable item, and none while the box is carried. Its entry is in the bag carried when it was
    // taken, which need not be the current one any more (the current bag is looked at first).
    private bool CanHold(int bag) => isShownItemPlaceEmpty && !isPlayerHoldCarBox;

    private void RestoreTrunk(SavedObjects found, List<string> keys, int t)
    {
        var targets = Refs?.CarDikiTrunkForPaceItem;
        foreach (var key in keys)
        {
            var item = found.Take(key, $"trunk {t}", i => i.isShowable && currentCarTrunkWaight[t] < carTunkMaxWaight[t]
                                                            && targets != null && t < targets.Length && targets[t].IsAlive());
            if (item == null) continue;
            var go = item.GameObject;
            var trunk = itemsCarTrunk[t];
            if (trunk.TryGetValue(item.key, out var entry)) { entry.quantity++; entry.items.Add(go); }
            else trunk.Add(item.key, new Item(go, 1, item.itemIcon, Values(item).price, item.ItemName));
            LayInTrunk(go, t, ++currentCarTrunkWaight[t]);
        }
    }

    // Puts an ordinary object into a bag or the box as taking it would, and returns its weight.
    private int PutAway(ItemContainer into, StealableItem item)
    {
        var go = item.GameObject;
        if (IsReparentedKey(item.key))
        {
            go.Transform.SetParent(GrandParent(), true);
            go.Transform.LocalScale = Vector3.One;
        }
        var (price, weight) = Values(item);
        if (into.TryGetValue(item.key, out var entry)) { entry.quantity++; entry.items.Add(go); }
        else into.Add(item.key, new Item(go, 1, item.itemIcon, price, item.ItemName));
        go.SetActive(false);
        return weight;
    }

    // Price and weight from the catalogue, as the item takes them at its start (which may not have run yet).
    private (int price, int weight) Values(StealableItem item)
        => !item.isCash && item.key >= 0 && item.key < itemSpecs.Length
            ? ((int)itemSpecs[item.key].X, (int)itemSpecs[item.key].Y)
            : (item.price, item.itemWaight);

    private void RestoreBagPlaces(ReferanceManager rm, SaveableItems1 s)
    {
        // Whenever the places existed at saving, at least one of them held a bag or the box (three bags, one carried at most);
        // a file without any says nothing about them, and the places keep what the level gave them.
        bool recorded = false;
        for (int i = 0; i < 6; i++) recorded |= s.BagOnAt(i) || s.BoxOnAt(i);
        var places = BagPlaces(rm);
        if (recorded)
        {
            for (int i = 0; i < 6; i++)
            {
                var place = places[i];
                if (!place.IsAlive()) continue;
                var t = place!.Transform;
                if (t.ChildCount < 2) { Log.Warn($"Bag place '{place.Name}' lacks its bag and box models; it keeps its state."); continue; }
                t.GetChild(0).GameObject.SetActive(s.BagOnAt(i));
                t.GetChild(1).GameObject.SetActive(s.BoxOnAt(i));
                var carBag = place.GetComponent<CarBag>();
                if (carBag == null) continue;
                carBag.bagNumber = s.BagNumberAt(i);
                carBag.ApplyBagTexture();
                carBag.ChangeOptions();
            }
        }
        if (isPlayerHaveBag) return;
        foreach (var place in places)
            if (place.IsAlive() && place!.Transform.ChildCount > 0 && place.Transform.GetChild(0).GameObject.ActiveSelf) return;
        // No bag carried and none lying anywhere would leave the player unable to steal again.
        Log.Warn("The saved game has no bag carried and none in a bag place of this level; the player carries his bag.");
        isPlayerHaveBag = true;
    }

    private static void PlacePlayer(ReferanceManager rm, Vector3 position)
    {
        var player = rm.FPSplayer;
        if (!player.IsAlive()) return;
        var walker = player!.GetComponent<FirstPersonWalker>();
        if (walker != null) walker.Teleport(position, player.Transform.Rotation);
        else player.Transform.Position = position;
        StopBody(player);
    }

    private static void SetPose(GameObject? go, Vector3 position, Quaternion rotation)
    {
        if (!go.IsAlive() || SaveJson.IsUnrecorded(rotation)) return;
        go!.Transform.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
        StopBody(go);
    }

    private static void StopBody(GameObject go)
    {
        var body = go.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    // ---- scene lookups ----

    private static SaveAndLoadData? Store(ReferanceManager? rm)
    {
        var store = rm?.saveAndLoad.IsAlive() == true ? rm.saveAndLoad!.GetComponent<SaveAndLoadData>() : null;
        if (store == null) Log.Warn("No save-and-load component on the registry's saveAndLoad object; nothing is saved or restored.");
        return store;
    }

    private ItemContainer? Trunk(int t) => t < itemsCarTrunk.Length ? itemsCarTrunk[t] : null;

    private static GameObject?[] BagPlaces(ReferanceManager? rm)
        => rm == null ? new GameObject?[6] : new[] { rm.bag1, rm.bag2, rm.bag3, rm.bag4, rm.bag5, rm.bag6 };

    private static GameObject?[] StoryCars(ReferanceManager? rm)
        => rm == null ? new GameObject?[7] : new[] { rm.blunderBus, rm.loneRanger, rm.Bentley, rm.SkullCrusher, rm.silverGhost, rm.bladeRunner, rm.Retopo };

    private static GameObject?[] ParkPoints(ReferanceManager? rm)
        => rm == null ? new GameObject?[7] : new[] { rm.parkPoint1, rm.parkPoint2, rm.parkPoint3, rm.parkPoint4, rm.parkPoint5, rm.parkPoint6, rm.parkPoint7 };

    private static Vector3 PositionOf(GameObject? go) => go.IsAlive() ? go!.Transform.Position : Vector3.Zero;

    // An object the level lacks is written with the all-zero rotation, which no real pose has, so a restore leaves it alone.
    private static Quaternion RotationOf(GameObject? go) => go.IsAlive() ? go!.Transform.Rotation : default;

    private static bool Shown(GameObject? go) => go.IsAlive() && go!.ActiveSelf;
}
