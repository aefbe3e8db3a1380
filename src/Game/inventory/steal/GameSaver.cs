using System.Numerics;
using Latchkey.Engine;
using static Latchkey.Game.SaveTargets;

namespace Latchkey.Game;

/// <summary>Writes the game's two save files from the inventory hub's containers and the level's objects.</summary>
internal sealed class GameSaver
{
    private readonly StealManager _s;

    public GameSaver(StealManager owner) => _s = owner;

    /// <summary>Both files as one unit: after a crash the continue finds this save or the one before, never a mix.</summary>
    public bool SaveGame()
    {
        var store = Store(_s.Refs);
        return store != null && store.SaveAll(() => SaveInventory() && SaveVehicles());
    }

    /// <summary>Why the last save failed, for the player; null when it worked or nothing was tried.</summary>
    public string? LastError => Store(_s.Refs)?.LastError ?? "there is nowhere to save";

    /// <summary>The inventory file: the containers, money, house, bag places and the player's, car's and truck's poses.</summary>
    public bool SaveInventory()
    {
        var rm = _s.Refs;
        var store = Store(rm);
        if (store == null) return false;
        var level = _s.Level;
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
        bool ok = store.SaveData(_s.itemsInBag, _s.itemsCarBox, Trunk(0), _s.allStoleCash, _s.allSold, PlayerSpot(rm),
            PositionOf(rm?.newCarok), RotationOf(rm?.newCarok), level?.totalMoney ?? 0, level?.IshouseBaught ?? false, StealManager.InventoryFile,
            _s.currentBag, number[0], number[1], number[2], bagOn[0], bagOn[1], bagOn[2], _s.isPlayerHaveBag, number[3], number[4], number[5],
            bagOn[3], bagOn[4], bagOn[5], boxOn[0], boxOn[1], boxOn[2], boxOn[3], boxOn[4], boxOn[5],
            PositionOf(rm?.offroadTruck), RotationOf(rm?.offroadTruck), _s.isPlayerHoldCarBox, Trunk(1), LooseItems());
        if (ok) ShowSavedNotice(rm);
        return ok;
    }

    /// <summary>The vehicles file: the player's position, the motorbike, the seven story cars and the parking points.</summary>
    public bool SaveVehicles()
    {
        var rm = _s.Refs;
        var store = Store(rm);
        if (store == null) return false;
        var cars = StoryCars(rm);
        var parks = ParkPoints(rm);
        bool ok = store.SaveDataCars(StealManager.VehiclesFile, PlayerSpot(rm), PositionOf(rm?.bike), RotationOf(rm?.bike),
            PositionOf(cars[0]), RotationOf(cars[0]), PositionOf(cars[1]), RotationOf(cars[1]), PositionOf(cars[2]), RotationOf(cars[2]),
            PositionOf(cars[3]), RotationOf(cars[3]), PositionOf(cars[4]), RotationOf(cars[4]), PositionOf(cars[5]), RotationOf(cars[5]),
            PositionOf(cars[6]), RotationOf(cars[6]),
            Shown(cars[0]), Shown(cars[1]), Shown(cars[2]), Shown(cars[3]), Shown(cars[4]), Shown(cars[5]), Shown(cars[6]),
            Shown(parks[0]), Shown(parks[1]), Shown(parks[2]), Shown(parks[3]), Shown(parks[4]), Shown(parks[5]), Shown(parks[6]));
        if (ok) ShowSavedNotice(rm);
        return ok;
    }

    // The saving notice gives way to the saved notice.
    private static void ShowSavedNotice(ReferanceManager? rm)
    {
        if (rm?.GameSavingPanel.IsAlive() == true) rm.GameSavingPanel!.SetActive(false);
        if (rm?.GameSavedPanel.IsAlive() == true) rm.GameSavedPanel!.SetActive(true);
    }

    /// <summary>Where the player is saved: where he stands, or, while he drives or rides, the spot beside the vehicle
    /// where getting out would put him, so that a continue never stands him inside a wall the vehicle was parked against.</summary>
    private Vector3 PlayerSpot(ReferanceManager? rm)
    {
        var player = rm?.FPSplayer;
        if (!player.IsAlive()) return Vector3.Zero;
        var level = _s.Level;
        Transform? vehicle = null;
        if (level != null && level.isPlayerInCar && level.CurrentDrivenCar.IsAlive()) vehicle = level.CurrentDrivenCar!.Transform;
        else if (level != null && level.isPlayerOnBike && level.bikeControl.IsAlive()) vehicle = level.bikeControl!.Transform;
        if (vehicle == null) return player!.Transform.Position;
        return ExitSpot.Find(vehicle, player!.Transform.Position, player.GetComponent<Packages.FirstPersonWalker>());
    }

    /// <summary>The objects set down in the world that still lie there: not taken back into a bag, the box or a trunk,
    /// not held, not sold.</summary>
    internal List<LooseItem> LooseItems()
    {
        var kept = new HashSet<GameObject>();
        foreach (var c in _s.itemsInBag.Append(_s.itemsCarBox).Concat(_s.itemsCarTrunk))
            if (c != null) foreach (var e in c.Values) kept.UnionWith(e.items);
        var list = new List<LooseItem>();
        _s.setDownItems.RemoveAll(go => !go.IsAlive());
        // An item left unsold on the pawn-shop counter lies there too.
        var counter = _s.showableItemInPawn;
        var candidates = counter.IsAlive() && !_s.setDownItems.Contains(counter!) ? _s.setDownItems.Append(counter!) : _s.setDownItems;
        foreach (var go in candidates)
        {
            var item = go.GetComponent<StealableItem>();
            if (item == null || item.isCash || !go.ActiveSelf || kept.Contains(go) || _s.allSold.Contains(item.uniqueKey)) continue;
            list.Add(new LooseItem { uniqueKey = item.uniqueKey, position = go.Transform.Position, rotation = Quaternion.Normalize(go.Transform.Rotation) });
        }
        return list;
    }

    private ItemContainer? Trunk(int t) => t < _s.itemsCarTrunk.Length ? _s.itemsCarTrunk[t] : null;
}
