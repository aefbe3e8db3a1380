using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A volume placed as a child of a house or of the police car: the player's arrival asks for an instruction
/// (and, arriving by car at the house for sale, shows its buy button); leaving hides the button or tells the police
/// car that it lost sight of him.</summary>
public sealed class showInstructionPHouse : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>The instruction number (15 has no text, so by default the volume only clears the instruction).</summary>
    public int instruction = 15;

    /// <summary>Seconds the player must have been gone before a new arrival tells him again (an edge crossed back and
    /// forth is one visit, not many).</summary>
    public float repeatAfterGone = 10f;

    private readonly HashSet<Collider> _inside = new();
    private float _leftAt = float.NegativeInfinity;
    private bool _told;

    /// <summary>Physics step: the player arrived.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!StoryKit.IsPlayer(other)) return;
        // The player's body, his vehicle's colliders and the rest each report their own arrival: one visit counts once.
        bool first = _inside.Count == 0;
        _inside.Add(other);
        var parent = Transform.Parent?.GameObject;
        var hub = LevelManager.Instance;
        if (parent != null && parent.CompareTag("Wood") && hub != null && hub.isPlayerInCar) hub.ShowBuyHouseBtn(true);
        if (!first) return;
        if (_told && Time.GameTime - _leftAt < repeatAfterGone) return;
        _told = true;
        hub?.ShowInstruction(instruction);
        // On foot the house offers no button, so it says how it is bought instead of leaving the player at a silent sign.
        if (parent != null && parent.CompareTag("Wood") && hub != null && !hub.isPlayerInCar && !hub.IshouseBaught)
            hub.ShowNote(LevelManager.HouseForSaleOnFootText);
    }

    /// <summary>Physics step: the player is still here. Getting into a car left in the yard (or out of it) happens without
    /// an arrival, so the buy button follows whether he sits in a car now.</summary>
    public void OnTriggerStay(Collider other)
    {
        if (!StoryKit.IsPlayer(other)) return;
        var parent = Transform.Parent?.GameObject;
        var hub = LevelManager.Instance;
        if (parent == null || !parent.CompareTag("Wood") || hub == null) return;
        var button = hub.Registry?.HouseBuyBtn;
        bool wanted = hub.isPlayerInCar && !hub.IshouseBaught && !hub.IsGameOver;
        if (button.IsAlive() && button!.ActiveSelf != wanted) hub.ShowBuyHouseBtn(wanted);
    }

    /// <summary>Physics step: the player left.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!StoryKit.IsPlayer(other)) return;
        _inside.Remove(other);
        _inside.RemoveWhere(c => !c.IsAlive() || !c.Enabled || !c.GameObject.ActiveInHierarchy);
        if (_inside.Count == 0) _leftAt = Time.GameTime;
        var parent = Transform.Parent?.GameObject;
        if (parent == null) return;
        parent.GetComponent<PoliceCar>()?.PlayerNotInview();
        if (parent.CompareTag("Wood")) LevelManager.Instance?.ShowBuyHouseBtn(false);
    }
}
