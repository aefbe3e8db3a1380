using Latchkey.Engine;

namespace Latchkey.Game.Content;

/// <summary>The set-up of a mission text panel: each time the panel is shown it types its mission text. A panel shown
/// more than once can type a different text each time (the last number repeats).</summary>
public sealed class MissionPanelSetup : Behaviour
{
    /// <summary>The mission text numbers, in the order the panel shows them.</summary>
    public int[] Numbers = { 0 };
    /// <summary>When set, picks the number each time instead of the list (a panel whose text follows the story's state).</summary>
    public Func<int>? Choose;
    private int _shown;

    /// <summary>Enabled (after the panel's own set-up): types the next mission text.</summary>
    protected override void OnEnable()
    {
        var tw = GetComponent<typeWiter>();
        if (tw == null) return;
        if (Choose != null) { tw.ShowInstruction(Choose()); return; }
        if (Numbers.Length == 0) return;
        tw.ShowInstruction(Numbers[Math.Min(_shown, Numbers.Length - 1)]);
        _shown++;
    }
}
