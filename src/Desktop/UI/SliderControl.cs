using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Desktop.UI;

/// <summary>A horizontal slider on the interface: pressing on its track sets the value under the pointer, and holding
/// drags it. The value runs from <see cref="Min"/> to <see cref="Max"/>; the fill child shows it.</summary>
public sealed class SliderControl : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Smallest value (track's left end).</summary>
    public float Min;
    /// <summary>Largest value (track's right end).</summary>
    public float Max = 1f;
    /// <summary>Steps snap the value to multiples of this (0: none).</summary>
    public float Step;
    /// <summary>The fill image, scaled along x with the value.</summary>
    public Transform? Fill;
    /// <summary>The knob, moved along the track.</summary>
    public RectTransform? Knob;
    /// <summary>Raised when the player changes the value.</summary>
    public event Action<float>? Changed;
    /// <summary>Raised when the player lets go of the slider.</summary>
    public event Action? Released;

    private float _value;
    private bool _dragging;

    /// <summary>The current value; setting it moves the fill without raising <see cref="Changed"/>.</summary>
    public float Value { get => _value; set { _value = Math.Clamp(value, Min, Max); Show(); } }

    /// <summary>Share of the track the value fills, 0..1.</summary>
    public float Fraction => Max > Min ? (_value - Min) / (Max - Min) : 0f;

    /// <summary>Moves the value by a number of steps (keys), raising <see cref="Changed"/>.</summary>
    public void Nudge(int steps)
    {
        float s = Step > 0 ? Step : (Max - Min) / 20f;
        SetFromPlayer(_value + steps * s);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) { _dragging = true; FollowPointer(e.Position); }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        FollowPointer(e.Position);
        Released?.Invoke();
    }

    /// <summary>While held, the value follows the pointer.</summary>
    protected override void Update()
    {
        if (_dragging) FollowPointer(Latchkey.Engine.Input.MousePosition);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => _dragging = false;

    private void FollowPointer(Vector2 p)
    {
        var r = UiLayout.GetScreenRect(GameObject);
        if (r.Width <= 0) return;
        float f = Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
        SetFromPlayer(Min + f * (Max - Min));
    }

    private void SetFromPlayer(float v)
    {
        if (Step > 0) v = MathF.Round(v / Step) * Step;
        v = Math.Clamp(v, Min, Max);
        if (MathF.Abs(v - _value) < 1e-6f) return;
        _value = v;
        Show();
        Changed?.Invoke(v);
    }

    private void Show()
    {
        float f = Fraction;
        if (Fill != null) Fill.LocalScale = new Vector3(f, 1f, 1f);
        if (Knob != null) { Knob.AnchorMin = Knob.AnchorMax = new Vector2(f, 0.5f); }
    }
}
