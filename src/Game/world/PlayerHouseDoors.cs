using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>Marks a door of the player's own house; it carries no behaviour.</summary>
public sealed class PlayerHouseDoors : Behaviour
{
}
