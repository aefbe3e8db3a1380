using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;
using static Latchkey.Game.SaveTargets;

namespace Latchkey.Game;

/// <summary>Puts a continued game back on a freshly built level: the vehicles, the car-theft chain, the containers, the money
/// and house, the bag places and the player. A missing or damaged file restores nothing of its part.</summary>
internal sealed class SavedGameRestorer
{
    private readonly StealManager _s;

    public SavedGameRestorer(StealManager owner) => _s = owner;

    /// <summary>Restores both files when they are of the current layout.</summary>
    public void Load()
    {
        int version = Prefs.GetInt("version_1");
        Log.Info($"version_1 = {version}");
        // A whole save in its own folder is of the current layout even when the preferences that say so were lost.
        if (version != 1 && !SaveAndLoadData.HasWholeSave()) return;
        var rm = _s.Refs;
        var store = Store(rm);
        if (store == null) return;

        var vehicles = store.LoadData_2(StealManager.VehiclesFile);
        if (vehicles != null) RestoreVehicles(rm!, vehicles);
        var goods = store.LoadData_1(StealManager.InventoryFile);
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

    /// <summary>The car-theft chain as it stood at saving; a level without the chain skips it.</summary>
    public void RestoreCarTheftProgress(SaveableItems2 saved)
    {
        var chain = EngineObject.FindFirstObjectByType<MissionChain>();
        if (chain == null) { Log.Info("No car-theft chain in this level; nothing of it is restored."); return; }
        chain.Restore(_s.Refs!, saved);
    }

    private void RestoreInventory(ReferanceManager rm, SaveableItems1 s, bool placePlayer)
    {
        var level = _s.Level;
        if (level != null)
        {
            level.totalMoney = s.cash;
            level.IshouseBaught = s.isHouseBaught;
            level.UpdateMoney();
        }
        _s.currentBag = s.currentBag;
        _s.isPlayerHaveBag = s.isPlayerHaveBag;
        _s.isPlayerHoldCarBox = s.isPlayerHoldCarBox;

        var found = new SavedObjects(rm.stealableItem);
        foreach (var key in s.allSoldItems)
        {
            if (key == null) continue;
            _s.allSold.Add(key);
            var item = found.Take(key, "sold");
            if (item != null) EngineObject.Destroy(item.GameObject);
        }
        foreach (var key in s.allStoleCash)
        {
            var item = found.Take(key, "cash", i => i.isCash);
            if (item == null) continue;
            item.GameObject.SetActive(false);
            _s.allStoleCash.Add(item.GameObject);
        }
        RestoreTrunk(found, s.itemsCarTrunk, 0);
        RestoreTrunk(found, s.itemsCarTrunk1, 1);
        foreach (var key in s.itemsCarBox)
        {
            var item = found.Take(key, "car box", i => !i.isCash && !i.isShowable);
            if (item != null) _s.currentBoxWeight += PutAway(_s.itemsCarBox, item);
        }
        // The current bag first: if a showable item was in the hand, its entry is there. The hand takes one showable item,
        // and none while the box is carried; its entry is in the bag carried when it was taken, which need not be the
        // current one any more.
        for (int n = 0; n < 3; n++)
        {
            int b = (_s.currentBag + n) % 3;
            foreach (var key in s.BagList(b))
            {
                var item = found.Take(key, $"bag {b}", i => !i.isCash && (!i.isShowable || (_s.isShownItemPlaceEmpty && !_s.isPlayerHoldCarBox)));
                if (item == null) continue;
                if (item.isShowable) _s.StealItem(item.key, item.GameObject, 0, true, item.itemIcon, Values(item).price, item.ItemName);
                else _s.currentBagWeight[b] += PutAway(_s.itemsInBag[b], item);
            }
        }

        RestoreLoose(found, s.looseItems);

        RestoreBagPlaces(rm, s);
        if (_s.isPlayerHoldCarBox)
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
        _s.CheckBagFilling();
    }

    private void RestoreTrunk(SavedObjects found, List<string> keys, int t)
    {
        var targets = _s.Refs?.CarDikiTrunkForPaceItem;
        foreach (var key in keys)
        {
            var item = found.Take(key, $"trunk {t}", i => i.isShowable && _s.currentCarTrunkWaight[t] < _s.carTunkMaxWaight[t]
                                                            && targets != null && t < targets.Length && targets[t].IsAlive());
            if (item == null) continue;
            _s.itemsCarTrunk[t].AddOne(item.key, item.GameObject, item.itemIcon, Values(item).price, item.ItemName);
            _s.Trunks.LayIn(item.GameObject, t, ++_s.currentCarTrunkWaight[t]);
        }
    }

    // Objects set down in the world lie where the player left them, not back where the town first had them.
    private void RestoreLoose(SavedObjects found, List<LooseItem>? loose)
    {
        if (loose == null) return;
        var root = _s.GrandParent();
        foreach (var entry in loose)
        {
            if (entry == null) continue;
            if (entry.Problem() is { } why) { Log.Warn($"A saved loose object is skipped: {why}."); continue; }
            var item = found.Take(entry.uniqueKey, "world", i => !i.isCash);
            if (item == null) continue;
            var go = item.GameObject;
            go.Transform.SetParent(root, true);
            go.Transform.LocalScale = StealManager.IsReparentedKey(item.key) ? Vector3.One : item.currentScale;
            go.Transform.SetPositionAndRotation(entry.position!.Value, Quaternion.Normalize(entry.rotation!.Value));
            ItemPhysics.SetLayer(go, Layers.Default);
            ItemPhysics.SetBoxCollider(go, true);
            ItemPhysics.SetKinematic(go, false);
            go.SetActive(true);
            StopBody(go);
            if (!_s.setDownItems.Contains(go)) _s.setDownItems.Add(go);
        }
    }

    // Puts an ordinary object into a bag or the box as taking it would, and returns its weight.
    private int PutAway(ItemContainer into, StealableItem item)
    {
        var go = item.GameObject;
        if (StealManager.IsReparentedKey(item.key)) _s.FreeFromFurniture(go);
        var (price, weight) = Values(item);
        into.AddOne(item.key, go, item.itemIcon, price, item.ItemName);
        go.SetActive(false);
        return weight;
    }

    // Price and weight from the catalogue, as the item takes them at its start (which may not have run yet).
    private (int price, int weight) Values(StealableItem item)
        => !item.isCash && item.key >= 0 && item.key < _s.itemSpecs.Length
            ? ((int)_s.itemSpecs[item.key].X, (int)_s.itemSpecs[item.key].Y)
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
        if (_s.isPlayerHaveBag) return;
        foreach (var place in places)
            if (place.IsAlive() && place!.Transform.ChildCount > 0 && place.Transform.GetChild(0).GameObject.ActiveSelf) return;
        // No bag carried and none lying anywhere would leave the player unable to steal again.
        Log.Warn("The saved game has no bag carried and none in a bag place of this level; the player carries his bag.");
        _s.isPlayerHaveBag = true;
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
}
