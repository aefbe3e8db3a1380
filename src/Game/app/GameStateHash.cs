using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>
/// One hash of the game's state for replays: every object of the loaded scenes (player, vehicles, people,
/// police, goods and where they lie), the money and the books of every bag, box and trunk, the level's
/// flags and the saved marks. Two runs fed the same input give the same hash.
/// </summary>
public static class GameStateHash
{
    private static readonly string[] SavedMarks = { "isGameSave", "isloadGame", "isShownProgress", "IsInstructionShown", "IsSoundOn", "IsMusicOn" };

    /// <summary>The hash of the state as it stands, as sixteen hexadecimal digits.</summary>
    public static string Compute()
    {
        var h = new StateHash();
        h.AddWorld();
        h.Add(Time.FrameCount);
        var steal = EngineObject.FindFirstObjectByType<StealManager>();
        h.Add(steal != null);
        if (steal != null)
        {
            h.Add(steal.totalCashWeHave);
            h.Add(steal.currentBag);
            h.Add(steal.currentBoxWeight);
            foreach (var w in steal.currentBagWeight) h.Add(w);
            foreach (var w in steal.currentCarTrunkWaight) h.Add(w);
            h.Add(steal.isPlayerHaveBag);
            h.Add(steal.isPlayerHoldCarBox);
            h.Add(steal.isShownItemPlaceEmpty);
            foreach (var bag in steal.itemsInBag) AddContainer(ref h, bag);
            AddContainer(ref h, steal.itemsCarBox);
            foreach (var trunk in steal.itemsCarTrunk) AddContainer(ref h, trunk);
            h.Add(steal.allSold.Count);
            foreach (var s in steal.allSold) h.Add(s);
        }
        var level = EngineObject.FindFirstObjectByType<LevelManager>();
        h.Add(level != null);
        if (level != null)
        {
            h.Add(level.isPlayerAlive);
            h.Add(level.IsGameOver);
            h.Add(level.isPlayerInCar);
            h.Add(level.isPlayerOnBike);
            h.Add(level.isPoliceFollowing);
            h.Add(level.isNPCFollowing);
            h.Add(level.IshouseBaught);
            h.Add(level.currentInstruction);
            h.Add(level.isalarmRunning);
        }
        foreach (var key in SavedMarks) h.Add(Prefs.GetInt(key, int.MinValue));
        return h.Hex;
    }

    private static void AddContainer(ref StateHash h, ItemContainer? c)
    {
        if (c == null) { h.Add(-1L); return; }
        h.Add((long)c.Count);
        foreach (var kv in c)
        {
            h.Add(kv.Key);
            h.Add(kv.Value.quantity);
            h.Add(kv.Value.price);
            h.Add(kv.Value.itemName);
            h.Add((long)kv.Value.items.Count);
        }
    }
}
