using System.Collections;
using System.Globalization;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The repeating advertisement countdown in the instruction panel (no advertisement follows it): every 130
/// seconds, when the network is there and no chase is on, a five-second count; the line it covered comes back after.
/// Its routine runs on the level controller.</summary>
internal sealed class AdvertisementTimer
{
    private readonly LevelManager _hub;

    public AdvertisementTimer(LevelManager hub) => _hub = hub;

    public IEnumerator Run()
    {
        var hub = _hub;
        var second = new WaitForSeconds(1f);
        while (Prefs.GetInt("No_Ads") != 1)
        {
            yield return new WaitForSeconds(LevelManager.AdvertisementInterval);
            if (Prefs.GetInt("No_Ads") == 1 || Application.InternetReachability == NetworkReachability.NotReachable) continue;
            yield return new WaitForSeconds(LevelManager.AdvertisementLead);
            // Never in the middle of a chase: check again every second until it ends.
            while (hub.isPoliceFollowing || hub.isNPCFollowing) yield return second;

            var panel = hub.Registry?.InstructionPannel;
            bool shown = panel.IsAlive() && panel!.ActiveSelf;
            if (shown) hub.Invoke(hub.showLocalInc, 7f);
            hub.hileInstrucetionpanel();
            hub.CancelInvoke(nameof(LevelManager.hileInstrucetionpanel));
            var label = HubViews.PanelLabel(panel);
            if (label != null) label.Value = Text(LevelManager.AdvertisementCountdown);
            if (panel.IsAlive()) panel!.SetActive(true);
            int i = LevelManager.AdvertisementCountdown;
            do
            {
                if (label != null) label.Value = Text(i);
                yield return second;
                i--;
            } while (i > 0);
            hub.hileInstrucetionpanel();
        }
    }

    private static string Text(int seconds) => LevelManager.AdvertisementText + seconds.ToString(CultureInfo.InvariantCulture);
}
