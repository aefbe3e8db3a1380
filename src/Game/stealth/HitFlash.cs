using System.Globalization;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>Being hit: a red flash at the edges of the view that fades, and the player's health shown while it is below full.</summary>
public sealed class HitFlash : Behaviour
{
    /// <summary>Seconds the flash takes to fade.</summary>
    public float FlashSeconds = 0.7f;
    /// <summary>Strongest alpha of the flash.</summary>
    public float FlashAlpha = 0.6f;
    /// <summary>The red edges of the view.</summary>
    public List<Image> Edges = new();
    /// <summary>The health bar's root, shown while health is below full.</summary>
    public GameObject? HealthBar;
    /// <summary>The bar's fill.</summary>
    public Image? HealthFill;
    /// <summary>The bar's label.</summary>
    public Text? HealthText;

    private PlayerHealth? _health;
    private float _hitAt = float.NegativeInfinity;
    private int _shownHealth = -1;

    /// <summary>The flash's alpha in the last frame (0 when none shows).</summary>
    public float Alpha { get; private set; }

    /// <summary>True while the health bar shows.</summary>
    public bool HealthShown => HealthBar.IsAlive() && HealthBar!.ActiveSelf;

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_health != null) _health.Damaged -= OnDamaged;
        _health = null;
    }

    private void Hook()
    {
        if (_health != null) return;
        var player = ReferanceManager.Instance?.FPSplayer;
        _health = player.IsAlive() ? player!.GetComponent<PlayerHealth>() : null;
        if (_health != null) _health.Damaged += OnDamaged;
    }

    private void OnDamaged(float amount)
    {
        _hitAt = Time.GameTime;
        float left = _health != null ? MathF.Max(0f, _health.Health) : 0f;
        CueLog.Write(CueLog.Hit, $"{amount.ToString("0", CultureInfo.InvariantCulture)} damage, health {left.ToString("0", CultureInfo.InvariantCulture)} left");
    }

    /// <summary>Every frame: fades the flash and keeps the health bar in step.</summary>
    protected override void LateUpdate()
    {
        Hook();
        float since = Time.GameTime - _hitAt;
        Alpha = since >= 0f && since < FlashSeconds ? FlashAlpha * (1f - since / FlashSeconds) : 0f;
        foreach (var e in Edges)
        {
            if (!e.IsAlive()) continue;
            bool on = Alpha > 0f;
            if (e.GameObject.ActiveSelf != on) e.GameObject.SetActive(on);
            e.Color = new Color(0.85f, 0.05f, 0.03f, Alpha);
        }
        bool hurt = _health != null && _health.Health < _health.MaxHealth;
        if (HealthBar.IsAlive() && HealthBar!.ActiveSelf != hurt) HealthBar.SetActive(hurt);
        if (!hurt || _health == null) return;
        float frac = _health.MaxHealth > 0f ? Math.Clamp(_health.Health / _health.MaxHealth, 0f, 1f) : 0f;
        if (HealthFill != null)
        {
            HealthFill.FillAmount = frac;
            HealthFill.Color = frac > 0.5f ? new Color(0.3f, 0.8f, 0.4f) : frac > 0.25f ? new Color(0.95f, 0.7f, 0.2f) : new Color(0.9f, 0.2f, 0.15f);
        }
        int shown = (int)MathF.Round(MathF.Max(0f, _health.Health));
        if (HealthText != null && shown != _shownHealth)
        {
            _shownHealth = shown;
            HealthText.Value = "Health " + shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
