using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>
/// An object the player can steal: ordinary goods go into the current bag by weight, a showable item into the
/// hand, cash straight into the player's money. Car-steal items also open their panel and start the next car.
/// </summary>
public sealed class StealableItem : Behaviour, IPickUpItem, ICollisionEnterHandler
{
    // ---- fields, in declaration order ----
    /// <summary>Car-steal items: the on-screen controls shown again when the car-steal panel closes.</summary>
    public GameObject? controls;
    /// <summary>Distance label hidden when the item is used.</summary>
    public GameObject? DistanceText;
    /// <summary>Car-steal items: the panel shown after the pick-up.</summary>
    public GameObject? CarsteelPanel;
    /// <summary>Car-steal items: object shown for 5 s after the pick-up.</summary>
    public GameObject? car;
    /// <summary>Car-steal items: the next car to steal, activated when the panel closes.</summary>
    public GameObject? NextCar;
    /// <summary>Played when the item is taken.</summary>
    public AudioClip? pickupSound;
    /// <summary>Played when the item is refused.</summary>
    public AudioClip? fullSound;
    /// <summary>Weight (from the catalogue at start unless cash).</summary>
    public int itemWaight = 1;
    /// <summary>Carried in the hand, one at a time, without weight.</summary>
    public bool isShowable;
    /// <summary>Item kind: the index into the catalogue and the containers' key.</summary>
    public int key;
    /// <summary>Icon shown in the panels.</summary>
    public Sprite? itemIcon;
    /// <summary>Sale price; for cash, the amount of money.</summary>
    public int price = 5;
    /// <summary>Display name.</summary>
    public string ItemName = "";
    /// <summary>Cash: adds money when used.</summary>
    public bool isCash;
    /// <summary>Local pose in the hand (rotation in Euler degrees).</summary>
    public Vector3 position, rotation, scale = Vector3.One;
    /// <summary>Local pose inside a trunk; only x and y of the position are used.</summary>
    public Vector3 carPosition, carRotation, carScale = Vector3.One;
    /// <summary>Pose in the inspection and sale views.</summary>
    public Vector3 infoPosition, infoRotation, infoScale = new(10f, 10f, 10f);
    /// <summary>Local scale restored when the object is dropped (run time).</summary>
    public Vector3 currentScale;
    /// <summary>Unique per object: some text, "_", then the object's index in the registry's stealable items.</summary>
    public string uniqueKey = "";
    /// <summary>Set when the item is taken, cleared at its first landing afterwards (run time).</summary>
    public bool isPicked;
    /// <summary>Car-steal items: the mission typewriter; only whether it is set matters.</summary>
    public Behaviour? TW;

    private StealManager? Manager => ReferanceManager.Instance?.stealManager ?? StealManager.Instance;
    private LevelManager? Level => ReferanceManager.Instance?.levelManager ?? LevelManager.Instance;

    /// <summary>Creation: remembers the scale to restore when dropped.</summary>
    protected override void Awake()
    {
        currentScale = StealManager.IsReparentedKey(key) ? Vector3.One : Transform.LocalScale;
    }

    /// <summary>Start: price and weight come from the catalogue (not for cash); the outline starts off.</summary>
    protected override void Start()
    {
        if (!isCash)
        {
            var table = Manager?.itemSpecs;
            if (table != null && key >= 0 && key < table.Length)
            {
                price = (int)table[key].X;
                itemWaight = (int)table[key].Y;
            }
            else Log.Warn($"Stealable item '{Name}' has key {key}, which the item catalogue does not list.");
        }
        var outline = GetComponent<OutlineHighlight>();
        if (outline != null) outline.Highlighted = false;
    }

    /// <summary>The player used the object: take it, refuse it, or add the cash.</summary>
    public void PickUpItem(GameObject player) => PickUpItem();

    /// <summary>The player used the object: take it, refuse it, or add the cash.</summary>
    public void PickUpItem()
    {
        DistanceText?.SetActive(false);
        var sm = Manager;
        var level = Level;
        if (sm == null) { Log.Warn($"No inventory manager for '{Name}'."); return; }

        if (isCash)
        {
            level?.AddCash(price);
            sm.allStoleCash.Add(GameObject);
            GameObject.SetActive(false);
            return;
        }

        if (!sm.isPlayerHaveBag && !isShowable)
        {
            level?.ShowInstruction(sm.isBagFull() ? 23 : 19);
            return;
        }

        if (isShowable)
        {
            if (sm.isPlayerHoldCarBox) { level?.ShowInstruction(29); return; }
            if (sm.isShownItemPlaceEmpty)
            {
                sm.StealItem(key, GameObject, itemWaight, true, itemIcon, price, ItemName);
                PlaySound(pickupSound);
                isPicked = true;
            }
            else PlaySound(fullSound);
        }
        else if (sm.currentBagWeight[sm.currentBag] + itemWaight > sm.maxBagWeight[sm.currentBag])
        {
            level?.ShowInstruction(7);
            PlaySound(fullSound);
        }
        else
        {
            sm.StealItem(key, GameObject, itemWaight, false, itemIcon, price, ItemName);
            isPicked = true;
            PlaySound(pickupSound);
        }

        // Taken or refused alike: the marker goes and a car-steal item runs its panel steps.
        RemoveMapMarker();
        CarsteelPanel?.SetActive(true);
        EnableAnimationCar();
    }

    /// <summary>Shows the car-steal object and hides it again 5 s later.</summary>
    public void EnableAnimationCar()
    {
        if (car == null) return;
        car.SetActive(true);
        Invoke(DisableAnimationCar, 5f);
    }

    /// <summary>Hides the car-steal object and shows the car-steal panel again.</summary>
    public void DisableAnimationCar()
    {
        car?.SetActive(false);
        CarsteelPanel?.SetActive(true);
    }

    /// <summary>The car-steal panel's button: the next car appears, the police follow it, and this item goes.</summary>
    public void DisableCarsteelPanel()
    {
        CarsteelPanel?.SetActive(false);
        if (TW != null)
        {
            NextCar?.SetActive(true);
            PoliceCarsFollow(NextCar);
        }
        else
        {
            PoliceCarsFollow(NextCar);
            NextCar?.SetActive(true);
        }
        if (car != null) Destroy(car);
        controls?.SetActive(true);
        DistanceText?.SetActive(false);
        Destroy(GameObject);
    }

    /// <summary>Makes the rigid body simulated again after its rest on landing.</summary>
    public void EnableRigidbody()
    {
        ItemPhysics.SetKinematic(GameObject, false);
        Log.Info($"{Name} landed at {Transform.Position}.");
    }

    /// <summary>The first touch of the ground after being taken: rest for half a second where it landed.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (!isPicked || !collision.GameObject.CompareTag("Ground")) return;
        ItemPhysics.SetKinematic(GameObject, true);
        Invoke(EnableRigidbody, 0.5f);
        isPicked = false;
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip == null) return;
        var src = AudioSource.PlayClipAtPoint(clip, Transform.Position, 0.75f);
        if (src == null) return;
        src.SpatialBlend = 1f;
        src.Pitch = 1f;
        src.MinDistance = 1f;
        src.MaxDistance = 500f;
        src.RolloffMode = AudioRolloffMode.Linear;
    }

    private void RemoveMapMarker()
    {
        var marker = GetComponent<MinimapItem>();
        if (marker != null) DestroyImmediate(marker);
    }

    // The registry's police car goes to wait near the car just released.
    private static void PoliceCarsFollow(GameObject? nextCar)
    {
        if (!nextCar.IsAlive()) return;
        var police = ReferanceManager.Instance?.PoliceCar;
        var car = police.IsAlive() ? police!.GetComponent<PoliceCar>() : null;
        if (car == null) { Log.Warn($"No police car to follow '{nextCar!.Name}'."); return; }
        car.CarsFollow(nextCar!);
    }
}
