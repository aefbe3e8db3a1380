using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>What a breakable object's breaking means in this town: its noise reaches the residents, a shop object sets off the
/// shop alarm, and once its burst has died out every police car it knew of is alerted.</summary>
public sealed class BreakableObjectAlerts : Behaviour
{
    private BreakableObject? _breakable;
    private List<GameObject> _carsAtStart = new();

    /// <summary>The police cars this object took note of when it started.</summary>
    public IReadOnlyList<GameObject> PoliceCarsAtStart => _carsAtStart;

    /// <summary>Gives every breakable object of the scene (inactive ones too) its alerts, once.</summary>
    public static int AttachAll()
    {
        int added = 0;
        foreach (var b in FindObjectsByType<BreakableObject>(includeInactive: true))
        {
            if (b.GetComponent<BreakableObjectAlerts>() != null) continue;
            b.GameObject.AddComponent<BreakableObjectAlerts>();
            added++;
        }
        return added;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _breakable = GetComponent<BreakableObject>();
        if (_breakable == null) return;
        _breakable.Noise += OnNoise;
        _breakable.AlarmHook += OnAlarm;
        _breakable.BurstEnded += OnPoliceAlert;
    }

    /// <inheritdoc/>
    protected override void Start() => _carsAtStart = PoliceCars.Current();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_breakable == null) return;
        _breakable.Noise -= OnNoise;
        _breakable.AlarmHook -= OnAlarm;
        _breakable.BurstEnded -= OnPoliceAlert;
        _breakable = null;
    }

    private void OnNoise(Vector3 at)
    {
        TownNotice.Noise(NoiseName(Name), at, Charactor.HearingDistance);
        LevelManager.Instance?.CallSoundPlayed(at);
    }

    /// <summary>What a breaking object sounds like, from its name.</summary>
    public static string NoiseName(string objectName)
    {
        if (objectName.Contains("Vase", StringComparison.OrdinalIgnoreCase)) return "a vase smashing";
        if (objectName.Contains("Glass", StringComparison.OrdinalIgnoreCase) || objectName.Contains("Pane", StringComparison.OrdinalIgnoreCase)
            || objectName.Contains("Window", StringComparison.OrdinalIgnoreCase)) return "glass breaking";
        return "something breaking";
    }

    private void OnAlarm(BreakableObject b) => GetComponent<PoliceCallForSupperMarkeet>()?.SendPoliceCall();

    private void OnPoliceAlert(BreakableObject b)
    {
        foreach (var car in _carsAtStart)
            if (car.IsAlive()) car.GetComponent<PoliceCar>()?.checkKilled();
    }
}
