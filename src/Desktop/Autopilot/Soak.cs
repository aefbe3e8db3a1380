using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Raylib_cs;

namespace Latchkey.Desktop.Autopilot;

/// <summary>
/// Nights without end, for a long run: New Game, a burglary, the getaway, the pawn shop, then a second house where the
/// player lingers until he is caught; the game-over panel's Restart (or the pause menu's, when a goal could not be
/// reached) starts the next night. Every goal that fails is logged and play goes on.
/// </summary>
public static class Soak
{
    /// <summary>Nights begun, games over seen, goals given up.</summary>
    public static int NightsBegun, GamesOver, GoalsGivenUp;

    private static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };
    private static bool GameOver => ReferanceManager.Instance?.gameOverPannel is { ActiveInHierarchy: true };

    private static void GaveUp(AutopilotFailed f) { GoalsGivenUp++; Log.Info($"Autopilot: soak goes on after: {f.Message}"); }

    /// <summary>Plays until the game clock passes the given seconds.</summary>
    public static IEnumerable Run(Autopilot ap, float seconds)
    {
        NightsBegun = GamesOver = GoalsGivenUp = 0;
        while (Time.UnscaledTime < seconds)
        {
            NightsBegun++;
            if (Shown("NewGame")) yield return ap.Try(Plans.NewGame(ap), GaveUp);
            yield return ap.Try(Night(ap), GaveUp);
            // Whatever became of the night, start the next one: Restart on the game-over panel, else through the pause menu.
            if (GameOver) GamesOver++;
            else if (LevelManager.Instance != null)
            {
                ap.ReleaseAll();
                yield return ap.Tap(KeyboardKey.Escape);
            }
            yield return ap.Try(Plans.PressButton(ap, "RestartBtn", KeyboardKey.R, 10f), GaveUp);
            yield return ap.Frames(30);
        }
    }

    private static IEnumerable Night(Autopilot ap)
    {
        var r = new NightReport();
        yield return Plans.ReachTheStreet(ap);
        yield return Nights.ToFirstTheftOnStreet(ap, r);
        yield return Nights.GetawayAndSell(ap, r, keepKinds: 0);
        // A second house, and this time the player stays until someone catches him.
        yield return Plans.GetInCar(ap);
        yield return Plans.DriveTo(ap, new Vector3(24, 10, 6), what: "Maple House");
        yield return Plans.GetOut(ap);
        var door = Plans.DoorNamed("MapleFrontDoor");
        if (door != null) yield return Plans.PickLockAndOpen(ap, "MapleFrontDoor");
        var taken = new List<string>();
        yield return ap.Try(Plans.QuietTake(ap, "MapleHouse", 6, taken, keepAway: 0f, patience: 5f), GaveUp);
        yield return ap.Until(() => GameOver, 300f, "being caught");
    }
}
