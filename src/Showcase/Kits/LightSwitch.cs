using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>A usable box that switches a light on and off.</summary>
public sealed class LightSwitch : Behaviour, IPickUpItem
{
    public Light? Target;

    public void PickUpItem(GameObject player)
    {
        if (Target != null) Target.Enabled = !Target.Enabled;
    }
}
