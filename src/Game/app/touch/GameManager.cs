using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A marker component some scenes carry; it has no behaviour.</summary>
public sealed class GameManager : Behaviour
{
}
