namespace Latchkey.Game;

public sealed partial class showInstructionPHouse
{
    // The house purchase lives on the level hub.
    partial void ShowBuyHouseBtn(bool value) => LevelManager.Instance?.ShowBuyHouseBtn(value);
}
