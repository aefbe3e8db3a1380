using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>Flashes the police car's light bar: the red and the blue half take turns, lamps and lights together.</summary>
public sealed class LightBarFlasher : Behaviour
{
    /// <summary>The red half's lamp and light.</summary>
    public MeshRenderer? RedLamp, BlueLamp;
    /// <summary>The lights thrown by each half.</summary>
    public Light? RedLight, BlueLight;
    /// <summary>Seconds each half stays lit.</summary>
    public float Period = 0.3f;
    /// <summary>Brightness of a lit light.</summary>
    public float Intensity = 3f;

    private float _clock;

    /// <summary>True while the red half is lit.</summary>
    public bool RedLit { get; private set; }

    /// <summary>Every frame: switches halves each period.</summary>
    protected override void Update()
    {
        _clock += Time.DeltaTime;
        bool red = ((int)(_clock / Period) & 1) == 0;
        if (red == RedLit && _clock > Time.DeltaTime) return;
        RedLit = red;
        if (RedLamp != null) RedLamp.Emission = red ? 2.5f : 0.15f;
        if (BlueLamp != null) BlueLamp.Emission = red ? 0.15f : 2.5f;
        if (RedLight != null) RedLight.Intensity = red ? Intensity : 0f;
        if (BlueLight != null) BlueLight.Intensity = red ? 0f : Intensity;
    }
}
