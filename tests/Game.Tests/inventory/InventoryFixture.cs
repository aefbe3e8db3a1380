/*
 * Builds a small level by hand for the inventory tests: the frame host, a recording audio back
 * end, the three managers wired to each other, a player with a drop point, and the real inventory
 * panels. The constructor must finish its wiring before the managers' object is activated. Tests
 * then call Make for items, act on Steal, and read the outcome from the managers, the panels or
 * the log. Because the audio back end is static, each fixture has to be disposed before another
 * one is used.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Inventory;

/// <summary>A level with the three hubs, the real inventory panels and a player drop point; items are made on demand.</summary>
internal sealed class InventoryFixture : IDisposable
{
    public readonly GameHost Host = new();
    public readonly RecordingAudioBackend Audio = new();
    public readonly ReferanceManager Refs;
    public readonly LevelManager Level;
    public readonly StealManager Steal;
    public readonly InventoryPanels.Parts Panels;
    public readonly GameObject LevelRoot, DropPoint;
    public int PauseEvents;
    /// <summary>
    /// Counts the items made, so that two of one kind still get different unique keys, such as
    /// Test5_0 and Test5_1.
    /// </summary>
    private int _made;

    /// <summary>Price and weight per key: key k weighs its own table value.</summary>
    public static readonly int[] Weights = BuildWeights();

    private static int[] BuildWeights()
    {
        // Key k weighs 1 + k % 4, so key 1 weighs 2, key 3 weighs 4 and key 4 weighs 1 again; keys
        // 0, 11 and 37 are then set to weigh nothing.
        var w = new int[38];
        for (int k = 0; k < w.Length; k++) w[k] = 1 + k % 4;
        w[0] = w[11] = w[37] = 0;
        return w;
    }

    public InventoryFixture(params int[] capacities)
    {
        AudioSystem.Backend = Audio;
        LevelRoot = new GameObject("Level");
        var managers = new GameObject("Managers");
        managers.Transform.SetParent(LevelRoot.Transform, false);
        var hubs = new GameObject("LevelHubs");
        hubs.Transform.SetParent(managers.Transform, false);
        // The object stays inactive while components and references are added, so the managers are
        // not activated half wired.
        hubs.SetActive(false);
        Refs = hubs.AddComponent<ReferanceManager>();
        Level = hubs.AddComponent<LevelManager>();
        Steal = hubs.AddComponent<StealManager>();
        Refs.levelManager = Level; Refs.stealManager = Steal;
        Level.referanceManager = Refs; Steal.referanceManager = Refs;
        // The price is 10 * (key + 1) and the weight comes from the table: key 5 gets (60, 2).
        Steal.itemSpecs = Weights.Select((w, k) => new Vector2(10 * (k + 1), w)).ToArray();
        // Exactly three capacities are taken as given; with any other count, none included, each
        // bag holds 10.
        Steal.maxBagWeight = capacities.Length == 3 ? capacities : new[] { 10, 10, 10 };

        var player = new GameObject("FPSplayer");
        player.Transform.Position = new Vector3(0, 10, 0);
        DropPoint = new GameObject("DropPoint");
        DropPoint.Transform.SetParent(player.Transform, false);
        // With the player at (0, 10, 0) and unrotated, this puts the drop point at (0, 11, 1) in
        // the world.
        DropPoint.Transform.LocalPosition = new Vector3(0, 1, 1);
        Refs.FPSplayer = player;
        Refs.playerArms = new GameObject("Arms");
        Refs.showableItemHand = new GameObject("Hand");
        Refs.parentOfShowableItem = new GameObject("HeldItemParent");
        Refs.DropBtn = Sprite.Named("DropBtn");
        Refs.mniMap = new GameObject("Minimap");
        Refs.playerControles = new GameObject("Controls");
        Refs.CarDikiTrunkForPaceItem = new[] { Target("Trunk0"), Target("Trunk1") };

        var canvas = Ui.CreateCanvas("Hud");
        Refs.mainCanvas = canvas.GameObject;
        var cross = Ui.CreateImage("Cross", canvas.Transform);
        Refs.crossHair = cross.GameObject;
        Panels = InventoryPanels.Build(Refs, Level, Steal, canvas.Transform, LevelRoot.Transform);

        hubs.SetActive(true);
        // Subscribed after activation, so PauseEvents leaves out anything raised while the
        // managers were being activated.
        Level.TogglePause += _ => PauseEvents++;
        Host.Step();
    }

    private static GameObject Target(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider>().Enabled = false;
        return go;
    }

    /// <summary>A stealable object of a key lying at the origin (started, so its catalogue values are in).</summary>
    public StealableItem Make(int key, bool cash = false, int price = 5)
    {
        var go = new GameObject("Item" + key) { Tag = "Usable" };
        go.Transform.SetParent(LevelRoot.Transform, false);
        go.Transform.Position = new Vector3(5, 10.5f, 5);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var item = go.AddComponent<StealableItem>();
        item.key = key;
        item.isCash = cash;
        item.price = price;
        item.isShowable = StealManager.IsShowableKey(key) && !cash;
        item.ItemName = "Kind" + key;
        item.uniqueKey = $"Test{key}_{_made++}";
        item.pickupSound = new AudioClip("Pickup", new float[100], 22050);
        item.fullSound = new AudioClip("Full", new float[100], 22050);
        // One frame lets the item start, which replaces the price given here with the catalogue's.
        Host.Step();
        return item;
    }

    /// <summary>Instructions shown so far, in order.</summary>
    public List<int> Instructions => Log.Lines.Where(l => l.Contains("ShowInstruction ")).Select(l => int.Parse(l[(l.LastIndexOf(' ') + 1)..])).ToList();

    /// <summary>
    /// Gives -1 when no instruction has been logged yet.
    /// </summary>
    public int LastInstruction => Instructions.LastOrDefault(-1);

    /// <summary>Refusal sounds started so far (sounds reach the back end at the end of a frame, so one is run first).</summary>
    public int FullSounds { get { Host.Step(); return Audio.Started("Full").Count(); } }

    public void Dispose()
    {
        // Detaches this fixture's recorder from the static audio system before the host goes.
        AudioSystem.Backend = null;
        Host.Dispose();
    }
}
