using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The distance label of a mission car: an arrow that points at the car and the whole metres from the player to it.</summary>
public sealed class ShowDistance : Behaviour
{
    /// <summary>The label that shows the distance.</summary>
    public Text? t;
    /// <summary>The object that points at the car.</summary>
    public GameObject? arrow;
    /// <summary>Whole metres from the player to this car, truncated.</summary>
    public int distance;

    /// <summary>Shows the hub's distance label.</summary>
    protected override void Start()
    {
        var label = LevelManager.Instance?.UIDistancetext;
        if (label.IsAlive()) label!.SetActive(true);
    }

    /// <summary>Every frame: the arrow turns to the car and the label is updated.</summary>
    protected override void Update()
    {
        if (arrow.IsAlive()) arrow!.Transform.LookAt(Transform.Position);
        DistanceCalculate(Transform);
    }

    /// <summary>Measures the player's distance to the car in whole metres and writes it followed by " M".</summary>
    public void DistanceCalculate(Transform car)
    {
        var player = ReferanceManager.Instance?.FPSplayer;
        if (!player.IsAlive()) return;
        distance = (int)Vector3.Distance(player!.Transform.Position, car.Position);
        if (t != null) t.Value = Label(distance);
    }

    // The label is rewritten every frame: keep one string per distance so that no frame makes garbage.
    private static readonly string?[] Labels = new string?[4096];

    private static string Label(int metres)
    {
        if (metres < 0 || metres >= Labels.Length) return metres + " M";
        return Labels[metres] ??= metres + " M";
    }
}
