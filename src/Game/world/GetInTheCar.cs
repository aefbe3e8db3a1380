using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The get-in point of a car or the motorbike: the use press enters the car (or mounts the bike) of an ancestor,
/// unless the player's hands are full. The first mission car's point also starts the story on its first use.</summary>
public sealed class GetInTheCar : Behaviour, IPickUpItem, IPickUpIcon
{
    /// <summary>Marker effect at the delivery garage, shown on the first drive.</summary>
    public GameObject? garageParticles;
    /// <summary>The delivery garage's shutter; its <see cref="GarageDoor"/> is switched on at the first drive.</summary>
    public GameObject? shutter;
    /// <summary>Mission panel shown on the first drive.</summary>
    public GameObject? panel;
    /// <summary>Character shown on the first drive.</summary>
    public GameObject? girl;
    /// <summary>Destination marker shown on the first drive.</summary>
    public GameObject? homePoint;
    private bool first = true;
    private SoundController? sc;
    /// <summary>Park marker ring, shown when the car is entered.</summary>
    public GameObject? ParkRing;

    /// <summary>Creation: finds the sound player.</summary>
    protected override void Awake() => sc = FindFirstObjectByType<SoundController>();

    /// <inheritdoc/>
    public int IconOrder => PickUpButtonAim.OrderGetInTheCar;

    /// <inheritdoc/>
    public Sprite? ChooseIcon(ReferanceManager refs, LevelManager hub) => refs.sitInCar;

    void IPickUpItem.PickUpItem(GameObject player) => PickUpItem();

    /// <summary>The use press: enter the car or mount the bike; refused while the hands hold a showable item or the box.</summary>
    public void PickUpItem()
    {
        var hub = LevelManager.Instance;
        var steal = ReferanceManager.Instance?.stealManager ?? StealManager.Instance;
        hub?.ShowInstruction(6);
        if (steal != null && (!steal.isShownItemPlaceEmpty || steal.isPlayerHoldCarBox))
        {
            hub?.ShowInstruction(12);
        }
        else if (GetComponentInParent<CarController>() is CarController car)
        {
            adManager.Instance?.ShowAd();
            adManager.Instance?.LoadAd(true);
            hub?.PlayerGetInTheCar(car);
            if (ParkRing.IsAlive()) ParkRing!.SetActive(true);
        }
        else
        {
            hub?.PlayerRideBike(GetComponentInParent<BikeController>());
        }

        if (first && Transform.Root.GameObject.Name == "Blunderbus")
        {
            if (girl.IsAlive()) girl!.SetActive(true);
            sc ??= FindFirstObjectByType<SoundController>();
            sc?.Jump();
            Log.Info("First drive of the Blunderbus");
            if (garageParticles.IsAlive()) garageParticles!.SetActive(true);
            if (homePoint.IsAlive()) homePoint!.SetActive(true);
            var gate = shutter.IsAlive() ? shutter!.GetComponent<GarageDoor>() : null;
            if (gate != null) gate.Enabled = true;
            if (panel.IsAlive()) panel!.SetActive(true);
            if (ParkRing.IsAlive()) ParkRing!.SetActive(false);
            first = false;
        }
    }

    /// <summary>True until the first mission car's first drive has started the story.</summary>
    public bool FirstDrivePending => first;

    /// <summary>A continued game already past the first drive: the delivery garage is ready again (its marker effect and
    /// shutter), without the drive's notices; the destination marker shows while the boss still waits for his gift.</summary>
    public void RestoreFirstDrive(bool destinationShown)
    {
        first = false;
        if (garageParticles.IsAlive()) garageParticles!.SetActive(true);
        if (homePoint.IsAlive()) homePoint!.SetActive(destinationShown);
        var gate = shutter.IsAlive() ? shutter!.GetComponent<GarageDoor>() : null;
        if (gate != null) gate.Enabled = true;
    }

    /// <summary>The mission panel's button: hides the panel.</summary>
    public void DisablePanel()
    {
        if (panel.IsAlive()) panel!.SetActive(false);
    }
}
