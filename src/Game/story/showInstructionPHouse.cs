using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A volume placed as a child of a house or of the police car: the player's arrival asks for an instruction
/// (and, arriving by car at the house for sale, shows its buy button); leaving hides the button or tells the police
/// car that it lost sight of him.</summary>
public sealed class showInstructionPHouse : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>The instruction number (15 has no text, so by default the volume only clears the instruction).</summary>
    public int instruction = 15;

    /// <summary>Physics step: the player arrived.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!StoryKit.IsPlayer(other)) return;
        var parent = Transform.Parent?.GameObject;
        var hub = LevelManager.Instance;
        if (parent != null && parent.CompareTag("Wood") && hub != null && hub.isPlayerInCar) hub.ShowBuyHouseBtn(true);
        hub?.ShowInstruction(instruction);
    }

    /// <summary>Physics step: the player left.</summary>
    public void OnTriggerExit(Collider other)
    {
        if (!StoryKit.IsPlayer(other)) return;
        var parent = Transform.Parent?.GameObject;
        if (parent == null) return;
        parent.GetComponent<PoliceCar>()?.PlayerNotInview();
        if (parent.CompareTag("Wood")) LevelManager.Instance?.ShowBuyHouseBtn(false);
    }
}
