using System.Collections;
using System.Globalization;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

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

    private PoliceCar? PoliceCarComponent
    {
        get
        {
            var car = R?.PoliceCar;
            return car.IsAlive() ? car!.GetComponent<PoliceCar>() : null;
        }
    }

    private PoliceMan? PoliceManComponent
    {
        get
        {
            var man = R?.policeMan;
            return man.IsAlive() ? man!.GetComponent<PoliceMan>() : null;
        }
    }

    /// <summary>A resident's report: the police are sent to the place 120 seconds later.</summary>
    public void CallPoliceImidiatly(Vector3 pos) => StartCoroutine(startPolice(pos, PoliceDispatchWait));

    /// <summary>A report by a pedestrian, a killed resident or a dispatch: while the policeman is away another dispatch follows
    /// 120 seconds later, the police car hunts the player from now on, and a proximity watch starts on the place.</summary>
    public void CallTheCop(Vector3 pos, bool iscalbyPedestrains, bool isKilled)
    {
        if (iscalbyPedestrains)
        {
            var man = R?.policeMan;
            if (man.IsAlive() && !man!.ActiveSelf) StartCoroutine(startPolice(pos, PoliceDispatchWait));
            var car = PoliceCarComponent;
            if (car != null) car.isPadistarianKilled = true;
        }
        StartCoroutine(checkPlayerIsNear(pos));
    }

    /// <summary>The dispatch routine: after the wait the police car races to the place and the policeman, if he is not out
    /// already, waits at the parking point.</summary>
    public IEnumerator startPolice(Vector3 pos, float wait)
    {
        TownNotice.DispatchScheduled(pos, wait);
        yield return new WaitForSeconds(wait);
        TownNotice.Raise(NoticeKind.PoliceLeft, R?.PoliceCar, pos);
        CallTheCop(pos, true, false);
        isPoliceFollowing = true;
        var r = R;
        var man = r?.policeMan;
        var parking = r?.policeCarDestination;
        // The policeman waits, hidden, at the parking point until the car lets him out. Once he is out, later reports only
        // tell him the newer place: pulling him back to the car in front of the player would undo every arrest under way.
        if (man.IsAlive() && parking.IsAlive() && !man!.ActiveSelf) man.Transform.Position = parking!.Transform.Position;
        var cop = PoliceManComponent;
        if (cop != null) cop.lookUpPos = pos;
        var car = PoliceCarComponent;
        if (car != null)
        {
            car.CrimePos = pos;
            car.FollowPlayer(false);
        }
    }

    /// <summary>The proximity watch: keeps the near flag set once a second while the player stays within 175 units of the place, and ends the first time he is farther.</summary>
    public IEnumerator checkPlayerIsNear(Vector3 pos)
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            var player = R?.FPSplayer;
            if (player.IsAlive() && Vector3.Distance(player!.Transform.Position, pos) <= NearReportDistance)
            {
                isPlayerNearThedeadBody = true;
                yield return wait;
            }
            else
            {
                isPlayerNearThedeadBody = false;
                yield break;
            }
        }
    }

    /// <summary>Starts the alarm countdown, or restarts it for a different total time; the same alarm while it counts is ignored.</summary>
    public void SendPoliceCallForMarkeet(Vector3 position, int TotalTime)
    {
        if (isalarmRunning)
        {
            if (lastSendTimeForAlarmTimmer == TotalTime) return;
            StopCoroutine(coroutine);
        }
        lastSendTimeForAlarmTimmer = TotalTime;
        float policeWait = 0f;
        var carObject = R?.PoliceCar;
        if (carObject.IsAlive())
        {
            var agent = carObject!.GetComponent<NavMeshAgent>();
            float speed = agent != null ? agent.Speed : 0f;
            float distance = Vector3.Distance(position, carObject.Transform.Position);
            // A car that cannot move never arrives: the police are sent at once.
            policeWait = speed > 0f ? distance / speed : float.PositiveInfinity;
        }
        coroutine = StartCoroutine(startTimer(policeWait, position, TotalTime));
    }

    /// <summary>The alarm countdown: one tick a second with the siren and the on-screen count; the police are sent so that they arrive as it ends.</summary>
    public IEnumerator startTimer(float policeWait, Vector3 pos, int totalTime)
    {
        var r = R;
        var alarm = r?.Alarm;
        var panel = r?.InstructionPannel;
        float t = totalTime - policeWait;
        isalarmRunning = true;
        TownNotice.Raise(NoticeKind.AlarmStarted, null, pos);
        if (alarm.IsAlive()) alarm!.Play();
        if (panel.IsAlive()) panel!.SetActive(true);
        int i = totalTime;
        int tick = 0;
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            if (i <= 0)
            {
                if (panel.IsAlive()) panel!.SetActive(false);
                if (alarm.IsAlive()) alarm!.Stop();
                isalarmRunning = false;
                PlayLightAnimation(false);
                isPlayerSuspectForSuperMarkeet = false;
                isPlayerSuspectForGarage = false;
                yield break;
            }
            if ((isPlayerInRangeOfGarage && isPlayerSuspectForGarage) || (isPlayerInRangeOfSupperMarkeet && isPlayerSuspectForSuperMarkeet))
            {
                if (panel.IsAlive())
                {
                    var label = panel!.Transform.ChildCount > 0 ? panel.Transform.GetChild(0).GetComponent<Text>() : null;
                    if (label != null) label.Value = "Police will arrive in " + i.ToString(CultureInfo.InvariantCulture) + " sec.";
                    if (!panel.ActiveSelf) panel.SetActive(true);
                }
            }
            else if (panel.IsAlive()) panel!.SetActive(false);
            if (isInsutructionShowing && panel.IsAlive()) panel!.SetActive(true);
            // Until the last half minute the siren sounds in pulses: its object is shown and hidden every 15 ticks.
            if (tick % 15 == 0 && i >= 32 && alarm.IsAlive()) alarm!.GameObject.SetActive(!alarm.GameObject.ActiveSelf);
            if (i <= 30)
            {
                if (isPlayerInRangeOfSupperMarkeet)
                {
                    canPlayLightanimation = true;
                    PlayLightAnimation(true);
                }
                if (alarm.IsAlive())
                {
                    alarm!.GameObject.SetActive(true);
                    alarm.Play();
                }
            }
            if (t < 1f)
            {
                StartCoroutine(startPolice(pos, 0.1f));
                t = 799f;
            }
            t -= 1f;
            tick++;
            yield return wait;
            i--;
        }
    }

    /// <summary>Switches the flashing police light: off at once; on only when it may flash and the player is in the shop.</summary>
    public void PlayLightAnimation(bool value)
    {
        var light = R?.camLigt;
        if (!light.IsAlive()) return;
        if (!value) light!.SetActive(false);
        else if (canPlayLightanimation && isPlayerInMarkeet) light!.SetActive(true);
    }

    /// <summary>Ends a chase: the police stop following, the police sound stops, the policeman leaves and his map icon fades out.</summary>
    private void OffPoliceSound()
    {
        isPoliceFollowing = false;
        var r = R;
        if (r?.policeSound.IsAlive() == true) r.policeSound!.Stop();
        var man = r?.policeMan;
        var icon = man.IsAlive() ? man!.GetComponentInChildren<MinimapItem>(true) : null;
        if (icon != null && icon.Icon.IsAlive()) icon.Icon!.Color = new Color(1f, 0f, 0f, 0f);
        currentCash = 0;
        if (man.IsAlive()) man!.SetActive(false);
        ShowInstruction(6);
    }
}
