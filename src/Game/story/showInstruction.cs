using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A volume that asks the level hub for an instruction each time the player walks in.</summary>
public sealed class showInstruction : Behaviour, ITriggerEnterHandler
{
    /// <summary>The instruction number.</summary>
    public int instructionCount;

    /// <summary>Physics step: the player walked in.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!StoryKit.IsPlayer(other)) return;
        LevelManager.Instance?.ShowInstruction(instructionCount);
    }
}
