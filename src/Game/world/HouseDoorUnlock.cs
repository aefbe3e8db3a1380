using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A pair of sliding leaves that open when the player walks into the volume and stay open. Every arrival of the
/// player restarts the slide from shut; a vehicle opens them only the first time.</summary>
public sealed class HouseDoorUnlock : Behaviour, ITriggerEnterHandler
{
    /// <summary>The two sliding leaves.</summary>
    public Transform? door1, door2;
    /// <summary>Local shut and open positions of leaf 1.</summary>
    public Vector3 startPositionDoor1, ednPositionDoor1;
    /// <summary>Local shut and open positions of leaf 2.</summary>
    public Vector3 startPositionDoor2, ednPositionDoor2;
    /// <summary>Travel speeds of leaf 1 and leaf 2, in units per second.</summary>
    public float speed = 0.004f, speed2 = 0.004f;
    private float startTime;
    private float journeyLength, journeyLength2;
    private bool openDoor;
    private bool trigerOff = true;

    /// <summary>True once the leaves have started to slide open.</summary>
    public bool IsOpening => openDoor;

    /// <summary>Creation: the slide lengths.</summary>
    protected override void Awake()
    {
        startTime = Time.GameTime;
        Measure();
    }

    private void Measure()
    {
        journeyLength = Vector3.Distance(startPositionDoor1, ednPositionDoor1);
        journeyLength2 = Vector3.Distance(startPositionDoor2, ednPositionDoor2);
    }

    /// <summary>Something entered the volume: the player (always) or a vehicle (the first time) starts the slide.</summary>
    public void OnTriggerEnter(Collider other)
    {
        // A vehicle is known by what it is: the driven car's body is tagged "Player" and must not count as the walker.
        bool walker = ColliderTags.PersonOnFoot(other) != null;
        if (!walker && !(ColliderTags.Vehicle(other) != null && trigerOff)) return;
        startTime = Time.GameTime;
        Measure();
        openDoor = true;
        trigerOff = false;
    }

    /// <summary>Every frame while open: both leaves slide from shut toward open at their speeds.</summary>
    protected override void Update()
    {
        if (!openDoor) return;
        float elapsed = Time.GameTime - startTime;
        float f1 = MathX.Clamp01(elapsed * speed / journeyLength);
        float f2 = MathX.Clamp01(elapsed * speed2 / journeyLength2);
        if (door1 != null) door1.LocalPosition = Vector3.Lerp(startPositionDoor1, ednPositionDoor1, f1);
        if (door2 != null) door2.LocalPosition = Vector3.Lerp(startPositionDoor2, ednPositionDoor2, f2);
        // The leaves stay open for good: report the slide while it runs, not on every frame of the rest of the level.
        if (f1 < 1f || f2 < 1f) Log.Info($"HouseDoorUnlock {startPositionDoor2} {ednPositionDoor2} {journeyLength2} {f2}");
    }
}
