using System.Collections;
using System.Globalization;
using Latchkey.Engine;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>Seconds between the timer's network checks.</summary>
    public const float AdvertisementInterval = 130f;
    /// <summary>Seconds from a passed check to the countdown.</summary>
    public const float AdvertisementLead = 15f;
    /// <summary>Seconds from which the countdown counts down, one per second.</summary>
    public const int AdvertisementCountdown = 5;
    /// <summary>Text of the countdown, followed by the seconds left.</summary>
    public const string AdvertisementText = "advertisement in ";

    /// <summary>The running advertisement timer, if any.</summary>
    public Coroutine? AdvertisementRoutine { get; private set; }

    // Starts the repeating advertisement countdown.
    private void StartAdvertisementTimer() => AdvertisementRoutine = StartCoroutine(AdvertisementTimer());

    /// <summary>The analytics hook: there is no analytics service, so the event number only goes to the log.</summary>
    public void SendEvent(int s) => Log.Info($"SendEvent {s.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>Kept for the scene's controls; the timer's countdown shows no advertisement after it.</summary>
    public void showAd() { }

    private IEnumerator AdvertisementTimer()
    {
        var second = new WaitForSeconds(1f);
        while (Prefs.GetInt("No_Ads") != 1)
        {
            yield return new WaitForSeconds(AdvertisementInterval);
            if (Prefs.GetInt("No_Ads") == 1 || Application.InternetReachability == NetworkReachability.NotReachable) continue;
            yield return new WaitForSeconds(AdvertisementLead);
            // Never in the middle of a chase: check again every second until it ends.
            while (isPoliceFollowing || isNPCFollowing) yield return second;

            var panel = R?.InstructionPannel;
            bool shown = panel.IsAlive() && panel!.ActiveSelf;
            if (shown) Invoke(showLocalInc, 7f);
            hileInstrucetionpanel();
            CancelInvoke(nameof(hileInstrucetionpanel));
            var label = panel.IsAlive() && panel!.Transform.ChildCount > 0 ? panel.Transform.GetChild(0).GetComponent<Text>() : null;
            if (label != null) label.Value = AdvertisementText + AdvertisementCountdown.ToString(CultureInfo.InvariantCulture);
            if (panel.IsAlive()) panel!.SetActive(true);
            int i = AdvertisementCountdown;
            do
            {
                if (label != null) label.Value = AdvertisementText + i.ToString(CultureInfo.InvariantCulture);
                yield return second;
                i--;
            } while (i > 0);
            hileInstrucetionpanel();
        }
    }
}
