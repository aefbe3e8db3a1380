using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>On the motorbike: when the rider's crash limit is reached (the third crash, once its rest is over) the game ends.</summary>
public sealed class BikeCrashEnding : Behaviour
{
    /// <summary>The rider watched (the one on this object when unset).</summary>
    public BikeRider? Rider;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Rider ??= GetComponent<BikeRider>();
        if (Rider != null) Rider.CrashLimitReached += EndTheGame;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (Rider != null) Rider.CrashLimitReached -= EndTheGame;
    }

    private void EndTheGame()
    {
        var hub = ReferanceManager.Instance?.levelManager ?? LevelManager.Instance;
        TownNotice.Raise(NoticeKind.Crashed, null, Transform.Position);
        hub?.ShowGameOverPannel();
    }
}
