using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Keeps the level hub's "player in range of the shop alarm" in step with the player's distance from the shop,
/// on foot or driving (the hidden player rides along in his car): within range the alarm's countdown is on screen and
/// the flashing light may come on. The flag is written only when the player crosses the range.</summary>
public sealed class SupermarketAlarmRange : Behaviour
{
    /// <summary>Distance from the shop within which the player is in range, in units.</summary>
    public float Range = 110f;

    private bool? _inRange;

    /// <summary>True while the player is within range (null before the first frame).</summary>
    public bool? InRange => _inRange;

    /// <inheritdoc/>
    protected override void Update()
    {
        var level = LevelManager.Instance;
        var player = ReferanceManager.Instance?.FPSplayer;
        if (level == null || !player.IsAlive()) return;
        var d = player!.Transform.Position - Transform.Position;
        bool inside = new Vector2(d.X, d.Z).LengthSquared() <= Range * Range;
        if (_inRange == inside) return;
        _inRange = inside;
        level.isPlayerInRangeOfSupperMarkeet = inside;
    }
}
