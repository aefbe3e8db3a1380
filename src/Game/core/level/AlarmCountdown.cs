using System.Collections;
using System.Globalization;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The supermarket's and the garages' alarm: the countdown with its siren and on-screen count, the police sent so
/// that they arrive as it ends, and the flashing police light. Its routine runs on the level controller.</summary>
internal sealed class AlarmCountdown
{
    private readonly LevelManager _hub;

    public AlarmCountdown(LevelManager hub) => _hub = hub;

    public void Start(Vector3 position, int totalTime)
    {
        var hub = _hub;
        if (hub.isalarmRunning)
        {
            if (hub.lastSendTimeForAlarmTimmer == totalTime) return;
            hub.StopCoroutine(hub.coroutine);
        }
        hub.lastSendTimeForAlarmTimmer = totalTime;
        float policeWait = 0f;
        var carObject = hub.Registry?.PoliceCar;
        if (carObject.IsAlive())
        {
            var agent = carObject!.GetComponent<NavMeshAgent>();
            float speed = agent != null ? agent.Speed : 0f;
            float distance = Vector3.Distance(position, carObject.Transform.Position);
            // A car that cannot move never arrives: the police are sent at once.
            policeWait = speed > 0f ? distance / speed : float.PositiveInfinity;
        }
        hub.coroutine = hub.StartCoroutine(hub.startTimer(policeWait, position, totalTime));
    }

    public IEnumerator Countdown(float policeWait, Vector3 pos, int totalTime)
    {
        var hub = _hub;
        var r = hub.Registry;
        var alarm = r?.Alarm;
        var panel = r?.InstructionPannel;
        float t = totalTime - policeWait;
        hub.isalarmRunning = true;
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
                hub.isalarmRunning = false;
                PlayLight(false);
                hub.isPlayerSuspectForSuperMarkeet = false;
                hub.isPlayerSuspectForGarage = false;
                yield break;
            }
            if ((hub.isPlayerInRangeOfGarage && hub.isPlayerSuspectForGarage) || (hub.isPlayerInRangeOfSupperMarkeet && hub.isPlayerSuspectForSuperMarkeet))
            {
                if (panel.IsAlive())
                {
                    var label = HubViews.PanelLabel(panel);
                    if (label != null) label.Value = "Police will arrive in " + i.ToString(CultureInfo.InvariantCulture) + " sec.";
                    if (!panel!.ActiveSelf) panel.SetActive(true);
                }
            }
            else if (panel.IsAlive()) panel!.SetActive(false);
            if (hub.isInsutructionShowing && panel.IsAlive()) panel!.SetActive(true);
            // Until the last half minute the siren sounds in pulses: its object is shown and hidden every 15 ticks.
            if (tick % 15 == 0 && i >= 32 && alarm.IsAlive()) alarm!.GameObject.SetActive(!alarm.GameObject.ActiveSelf);
            if (i <= 30)
            {
                if (hub.isPlayerInRangeOfSupperMarkeet)
                {
                    hub.canPlayLightanimation = true;
                    PlayLight(true);
                }
                if (alarm.IsAlive())
                {
                    alarm!.GameObject.SetActive(true);
                    alarm.Play();
                }
            }
            if (t < 1f)
            {
                hub.StartCoroutine(hub.startPolice(pos, 0.1f));
                t = 799f;
            }
            t -= 1f;
            tick++;
            yield return wait;
            i--;
        }
    }

    /// <summary>Off at once; on only when it may flash and the player is in the shop.</summary>
    public void PlayLight(bool value)
    {
        var light = _hub.Registry?.camLigt;
        if (!light.IsAlive()) return;
        if (!value) light!.SetActive(false);
        else if (_hub.canPlayLightanimation && _hub.isPlayerInMarkeet) light!.SetActive(true);
    }
}
