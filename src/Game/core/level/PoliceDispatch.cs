using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Reports to the police and what follows from them: the dispatch after its wait, the police car's hunt, the
/// proximity watch on the reported place, and the end of a chase. Its routines run on the level controller.</summary>
internal sealed class PoliceDispatch
{
    private readonly LevelManager _hub;

    public PoliceDispatch(LevelManager hub) => _hub = hub;

    private PoliceCar? Car
    {
        get
        {
            var car = _hub.Registry?.PoliceCar;
            return car.IsAlive() ? car!.GetComponent<PoliceCar>() : null;
        }
    }

    private PoliceMan? Man
    {
        get
        {
            var man = _hub.Registry?.policeMan;
            return man.IsAlive() ? man!.GetComponent<PoliceMan>() : null;
        }
    }

    public void ReportByResident(Vector3 pos) => _hub.StartCoroutine(Dispatch(pos, LevelManager.PoliceDispatchWait));

    public void Report(Vector3 pos, bool byPedestrian)
    {
        if (byPedestrian)
        {
            var man = _hub.Registry?.policeMan;
            if (man.IsAlive() && !man!.ActiveSelf) _hub.StartCoroutine(Dispatch(pos, LevelManager.PoliceDispatchWait));
            var car = Car;
            if (car != null) car.isPadistarianKilled = true;
        }
        _hub.StartCoroutine(WatchPlayerNear(pos));
    }

    public IEnumerator Dispatch(Vector3 pos, float wait)
    {
        TownNotice.DispatchScheduled(pos, wait);
        yield return new WaitForSeconds(wait);
        TownNotice.Raise(NoticeKind.PoliceLeft, _hub.Registry?.PoliceCar, pos);
        // The police are on their way: the car hunts the player from now on and the place is watched. No further dispatch is
        // scheduled from here; one incident is one chase, and only a new report sends the police again.
        var hunter = Car;
        if (hunter != null) hunter.isPadistarianKilled = true;
        _hub.StartCoroutine(WatchPlayerNear(pos));
        _hub.isPoliceFollowing = true;
        var r = _hub.Registry;
        var man = r?.policeMan;
        var parking = r?.policeCarDestination;
        // The policeman waits, hidden, at the parking point until the car lets him out. Once he is out, later reports only
        // tell him the newer place: pulling him back to the car in front of the player would undo every arrest under way.
        if (man.IsAlive() && parking.IsAlive() && !man!.ActiveSelf) man.Transform.Position = parking!.Transform.Position;
        var cop = Man;
        if (cop != null) cop.lookUpPos = pos;
        var car = Car;
        if (car != null)
        {
            car.CrimePos = pos;
            car.FollowPlayer(false);
        }
    }

    public IEnumerator WatchPlayerNear(Vector3 pos)
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            var player = _hub.Registry?.FPSplayer;
            if (player.IsAlive() && Vector3.Distance(player!.Transform.Position, pos) <= LevelManager.NearReportDistance)
            {
                _hub.isPlayerNearThedeadBody = true;
                yield return wait;
            }
            else
            {
                _hub.isPlayerNearThedeadBody = false;
                yield break;
            }
        }
    }

    /// <summary>A chase of a driving player is called off once its time has come.</summary>
    public bool ChaseRunOut => _hub.isPoliceFollowing && _hub.isPlayerInCar && _hub.policeSoundOfTime <= Time.GameTime;

    /// <summary>Ends a chase: the police stop following, the police sound stops, the policeman leaves and his map icon fades out.</summary>
    public void EndChase()
    {
        _hub.isPoliceFollowing = false;
        var r = _hub.Registry;
        if (r?.policeSound.IsAlive() == true) r.policeSound!.Stop();
        var man = r?.policeMan;
        var icon = man.IsAlive() ? man!.GetComponentInChildren<MinimapItem>(true) : null;
        if (icon != null && icon.Icon.IsAlive()) icon.Icon!.Color = new Color(1f, 0f, 0f, 0f);
        _hub.currentCash = 0;
        if (man.IsAlive()) man!.SetActive(false);
        _hub.ShowInstruction(6);
    }
}
