using Latchkey.Engine;

namespace Latchkey.Game;

// The car-theft missions' side of a car door: delivering the car into a park volume of the boss's garage.
public sealed partial class Door
{
    /// <summary>Seconds from the last car's delivery to the home screen.</summary>
    public const float GameEndSeconds = 3f;

    // Runs once per door: the car is handed over, the next one released and the player put out.
    private void DeliverToGarage(Collider other)
    {
        if (!TW.IsAlive()) return;
        TW!.GameObject.SetActive(true);

        var carRoot = Transform.Root.GameObject;
        switch (carRoot.Name)
        {
            case "Blunderbus":
                StoryKit.AdBreak();
                Show(followPanel);
                break;
            case "LoneRanger":
                StoryKit.AdBreak();
                Show(meetFrankiePanel);
                break;
            case "BladeRunner":
                // The last car: there is no next one to follow, so closing the panel shows nothing more.
                Congratulate(next: null);
                Invoke(GameEND, GameEndSeconds);
                break;
            default:
                // "Bentley", "SkullCrusher", "SilverGhost" and any other car.
                Congratulate();
                break;
        }

        var hub = Hub;
        if (hub != null) SetShown(hub.UIDistancetext, false);
        var ds = GetComponentInParent<ShowDistance>();
        if (ds != null) ds.Enabled = false;
        SetShown(PrePoint, false);
        // The beacon over its bay has led the car home; left up, every filled bay would still call for a car.
        SetShown(carMagicRing, false);

        enterThePoint = false;
        if (NextCar.IsAlive())
        {
            NextCar!.SetActive(true);
            var police = Refs?.PoliceCar;
            var pc = police.IsAlive() ? police!.GetComponent<PoliceCar>() : null;
            pc?.CarsFollow(NextCar);
        }
        parkInGarage = true;
        // Left square in its own bay, whichever bay it came into, before the player steps out beside it.
        BayParking.Settle(carRoot, PrePoint);
        // The car can no longer be entered, and the player is put out of it.
        var parts = carRoot.GetComponentInChildren<carAssories>(true);
        if (parts != null)
        {
            SetShown(parts.icon, false);
            SetShown(parts.getInCar, false);
        }
        hub?.PlayerGetOutFromCar();
        Log.Info($"{carRoot.Name} delivered to the boss's garage");
    }

    private void Congratulate() => Congratulate(followPanel);

    private void Congratulate(GameObject? next)
    {
        if (!congraPanel.IsAlive()) return;
        congraPanel!.SetActive(true);
        var panel = congraPanel.GetComponent<CongraPanel>() ?? congraPanel.GetComponentInChildren<CongraPanel>(true);
        if (panel != null) panel.NextInstuc = next;
    }

    private static void Show(GameObject? go) => SetShown(go, true);

}
