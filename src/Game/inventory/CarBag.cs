using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>
/// A place in a vehicle where one bag or the car box can be set down. Child 0 is the bag model, child 1 the car-box
/// model; which of them is shown is the truth the place's state is read from. Using the place sets the carried bag
/// or box down, or picks up what lies there.
/// </summary>
public sealed class CarBag : Behaviour, IPickUpItem, IPickUpIcon
{
    /// <summary>Number of the bag lying here (0, 1 or 2); also picks the bag model's texture.</summary>
    public int bagNumber;
    /// <summary>Nothing lies here.</summary>
    public bool isPlaceEmpty;
    /// <summary>What lies here is a bag (true) or the car box (false).</summary>
    public bool isBag = true;

    private static ReferanceManager? Refs => ReferanceManager.Instance;
    private static LevelManager? Level => Refs?.levelManager ?? LevelManager.Instance;
    private static StealManager? Steal => Refs?.stealManager ?? StealManager.Instance;

    /// <inheritdoc/>
    public int IconOrder => PickUpButtonAim.OrderCarBag;

    /// <inheritdoc/>
    public Sprite? ChooseIcon(ReferanceManager refs, LevelManager hub) => refs.BagIcon;

    /// <summary>Start: the bag model takes its texture and the state is read from the models, once now and once a second
    /// later, when a restored game has set its models.</summary>
    protected override void Start()
    {
        ApplyBagTexture();
        ChangeOptions();
        Invoke(ChangeOptions, 1f);
    }

    /// <summary>Reads the state from the models: bag shown, box shown, or neither (then <see cref="isBag"/> keeps its value).</summary>
    public void ChangeOptions()
    {
        var bag = Model(0);
        var box = Model(1);
        if (bag != null && bag.ActiveSelf) { isBag = true; isPlaceEmpty = false; }
        else if (box != null && box.ActiveSelf) { isBag = false; isPlaceEmpty = false; }
        else isPlaceEmpty = true;
    }

    /// <summary>Gives the bag model the texture of <see cref="bagNumber"/> from the registry's bag textures.</summary>
    public void ApplyBagTexture()
    {
        var textures = Refs?.textures;
        var bag = Model(0);
        if (bag == null || textures == null || bagNumber < 0 || bagNumber >= textures.Length) return;
        var mesh = bag.GetComponent<MeshRenderer>() ?? bag.GetComponentInChildren<MeshRenderer>(true);
        if (mesh != null) mesh.Texture = textures[bagNumber];
    }

    /// <summary>The bag model (0) or the car-box model (1), or null when the place lacks it.</summary>
    public GameObject? Model(int index) => Transform.ChildCount > index ? Transform.GetChild(index).GameObject : null;

    /// <summary>Plays the place's own sound (every set-down and pick-up).</summary>
    public void PlaySound() => GetComponent<AudioSource>()?.Play();

    /// <summary>What using the place will do now, in a few words for the use prompt.</summary>
    public string UseWords()
    {
        var steal = Steal;
        bool bag = steal?.isPlayerHaveBag ?? true, box = steal?.isPlayerHoldCarBox ?? false;
        if (isPlaceEmpty)
            return bag && box ? "Put the bag or the box here" : box ? "Put the box here" : bag ? "Put the bag here" : "A place for a bag";
        if (isBag) return bag ? "Another bag lies here" : "Take the bag";
        if (box) return "The box";
        return steal != null && steal.ItemsInBage() >= 1 ? "Take the box or store goods" : "Take the box";
    }

    /// <summary>The player used the place.</summary>
    public void PickUpItem(GameObject player) => PickUpItem();

    /// <summary>The player used the place: set down what he carries, pick up what lies here, or say why neither can happen.</summary>
    public void PickUpItem()
    {
        var level = Level;
        var steal = Steal;
        if (level == null || steal == null) { Log.Warn($"Bag place '{Name}' finds no level or inventory manager."); return; }
        level.currentActionObject = GameObject;

        if (isPlaceEmpty)
        {
            if (steal.isPlayerHoldCarBox && steal.isPlayerHaveBag) level.CurrentActionOnCar(GameObject, false);
            else if (steal.isPlayerHoldCarBox) level.DropBox();
            else if (steal.isPlayerHaveBag) level.DropBag();
            else level.ShowInstruction(21);
        }
        else if (isBag)
        {
            if (steal.isPlayerHaveBag) level.ShowInstruction(20);
            else level.pickBag();
        }
        else if (!steal.isPlayerHoldCarBox)
        {
            if (steal.ItemsInBage() >= 1) level.CurrentActionOnCar(GameObject, true);
            else level.pickBox();
        }
        steal.CheckBagFilling();
    }
}
