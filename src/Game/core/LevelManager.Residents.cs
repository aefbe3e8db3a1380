using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>Raised when a resident telephones the police, with the resident's position.</summary>
    public event Action<Vector3>? ResidentPhonedPolice;
    /// <summary>Raised when a resident is killed, with its position.</summary>
    public event Action<Vector3>? ResidentKilled;

    /// <summary>A resident reports the player from a position.</summary>
    public void ResidentCallsPolice(Vector3 pos)
    {
        ResidentPhonedPolice?.Invoke(pos);
        // A resident's telephone call is a report from where the resident stands.
        CallPoliceImidiatly(pos);
    }

    /// <summary>A killed resident alerts the police from its position.</summary>
    public void KilledResidentAlertsPolice(Vector3 pos)
    {
        ResidentKilled?.Invoke(pos);
        // A pedestrian-style report, not a kill report.
        CallTheCop(pos, true, false);
    }

    /// <summary>Passes a resident's analytics event (8 a resident was killed, 9 a resident's blow landed) on to the analytics hook.</summary>
    public void SendEventFromResident(int code)
    {
        Log.Info($"Resident event {code}");
        SendEvent(code);
    }
}
