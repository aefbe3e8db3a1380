namespace Latchkey.Engine;

/// <summary>Marks an object whose colliders (its own and its children's) never block navigation, such as doors.</summary>
public sealed class NavIgnore : Component
{
}
