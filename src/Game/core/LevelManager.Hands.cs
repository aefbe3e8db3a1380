namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>A tool button: 0 is the flashlight, other numbers that weapon slot (the crowbar); the button of the tool in hand puts it away.</summary>
    public void SelectWeapon(int i) => Hands.SelectWeapon(i);

    /// <summary>Shows the bare hands.</summary>
    public void ShowHands() => Hands.ShowHands();

    /// <summary>Makes the hands match the tool state.</summary>
    public void checkHandsPosition() => Hands.CheckHandsPosition();

    /// <summary>Shows the flashlight (child 1 of the tools' parent).</summary>
    public void selectFlashLight() => Hands.ShowFlashLight();
}
