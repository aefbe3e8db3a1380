using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The on-screen run button: while the pointer is over it the walker runs.</summary>
public sealed class RunButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The walker the button drives; the player's when unset.</summary>
    public FirstPersonWalker? Walker;

    /// <summary>Raised when the pointer enters (true) or leaves (false), during the frame's pointer routing.</summary>
    public event Action<bool>? RunChanged;

    /// <summary>Pointer entered: the walker's run input is set.</summary>
    public void OnPointerEnter(PointerEventData e) => SetRun(true);

    /// <summary>Pointer left: the walker's run input is cleared.</summary>
    public void OnPointerExit(PointerEventData e) => SetRun(false);

    /// <summary>A hidden button cannot be left by the pointer, so hiding it stops the run.</summary>
    protected override void OnDisable()
    {
        var w = FindWalker();
        if (w != null && w.RunInput) SetRun(false);
    }

    private void SetRun(bool run)
    {
        var w = FindWalker();
        if (w != null) w.RunInput = run;
        RunChanged?.Invoke(run);
    }

    private FirstPersonWalker? FindWalker()
    {
        if (Walker.IsAlive()) return Walker;
        Walker = GameObject.FindWithTag("Player")?.GetComponent<FirstPersonWalker>();
        return Walker;
    }
}
