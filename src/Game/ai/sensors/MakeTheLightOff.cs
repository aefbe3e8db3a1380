using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A volume that switches the house light and the policeman off whenever anything enters or leaves it.</summary>
public sealed class MakeTheLightOff : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>Something came in (fixed step).</summary>
    public void OnTriggerEnter(Collider other) => SwitchOff();

    /// <summary>Something went out (fixed step).</summary>
    public void OnTriggerExit(Collider other) => SwitchOff();

    private static void SwitchOff()
    {
        var refs = ReferanceManager.Instance;
        if (!refs.IsAlive()) return;
        if (refs!.Homelight.IsAlive()) refs.Homelight!.SetActive(false);
        if (refs.policeMan.IsAlive()) refs.policeMan!.SetActive(false);
    }
}
