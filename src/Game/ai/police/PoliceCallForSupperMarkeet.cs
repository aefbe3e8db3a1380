using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The shop's alarm call, carried by a breakable object of the shop (its glass door): breaking it starts the 180-second countdown.</summary>
public sealed class PoliceCallForSupperMarkeet : Behaviour
{
    /// <summary>The shop has reported the player; the alarm counts down from 180 seconds at this object's position.</summary>
    public void SendPoliceCall()
    {
        var level = LevelManager.Instance;
        if (level == null) return;
        level.isPlayerSuspectForSuperMarkeet = true;
        level.SendPoliceCallForMarkeet(Transform.Position, LevelManager.ShopAlarmSeconds);
    }
}
