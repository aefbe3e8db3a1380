using System.Collections;
using System.Numerics;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>Seconds a report waits before the police are sent.</summary>
    public const float PoliceDispatchWait = 120f;
    /// <summary>A report's proximity watch counts the player as near within this distance.</summary>
    public const float NearReportDistance = 175f;
    /// <summary>Total seconds of the shop alarm's countdown.</summary>
    public const int ShopAlarmSeconds = 180;

    /// <summary>Passes a police analytics event (10 the police car caught the player, 26 the supermarket light zone) on to the analytics hook.</summary>
    public void SendPoliceEvent(int code) => SendEvent(code);

    /// <summary>A resident's report: the police are sent to the place 120 seconds later.</summary>
    public void CallPoliceImidiatly(Vector3 pos) => _police.ReportByResident(pos);

    /// <summary>A report by a pedestrian, a killed resident or a dispatch: while the policeman is away another dispatch follows
    /// 120 seconds later, the police car hunts the player from now on, and a proximity watch starts on the place.</summary>
    public void CallTheCop(Vector3 pos, bool iscalbyPedestrains, bool isKilled) => _police.Report(pos, iscalbyPedestrains);

    /// <summary>The dispatch routine: after the wait the police car races to the place and the policeman, if he is not out
    /// already, waits at the parking point.</summary>
    public IEnumerator startPolice(Vector3 pos, float wait) => _police.Dispatch(pos, wait);

    /// <summary>The proximity watch: keeps the near flag set once a second while the player stays within 175 units of the place, and ends the first time he is farther.</summary>
    public IEnumerator checkPlayerIsNear(Vector3 pos) => _police.WatchPlayerNear(pos);

    /// <summary>Starts the alarm countdown, or restarts it for a different total time; the same alarm while it counts is ignored.</summary>
    public void SendPoliceCallForMarkeet(Vector3 position, int TotalTime) => _alarm.Start(position, TotalTime);

    /// <summary>The alarm countdown: one tick a second with the siren and the on-screen count; the police are sent so that they arrive as it ends.</summary>
    public IEnumerator startTimer(float policeWait, Vector3 pos, int totalTime) => _alarm.Countdown(policeWait, pos, totalTime);

    /// <summary>Switches the flashing police light: off at once; on only when it may flash and the player is in the shop.</summary>
    public void PlayLightAnimation(bool value) => _alarm.PlayLight(value);
}
