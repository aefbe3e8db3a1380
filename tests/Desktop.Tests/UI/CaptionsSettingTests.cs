/*
 * Checks that SettingsHost.Apply carries the Captions setting over to the game's static switch,
 * which is put back afterwards.
 */
using Latchkey.Desktop.Input;

namespace Latchkey.Desktop.Tests.UI;

public class CaptionsSettingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_captions_setting_switches_the_games_captions(bool on)
    {
        bool was = Latchkey.Game.Captions.Enabled;
        try
        {
            // Starting from the opposite value means the test passes only if Apply really writes
            // the switch.
            Latchkey.Game.Captions.Enabled = !on;
            var bindings = KeyBindings.Defaults();
            bindings.Settings.Captions = on;
            var dir = Directory.CreateTempSubdirectory("latchkey-captions");
            new SettingsHost(Path.Combine(dir.FullName, "keybindings.json"), new InputMapper(bindings, new FakeInput())) { ControlsWindow = false }.Apply();
            Assert.Equal(on, Latchkey.Game.Captions.Enabled);
            dir.Delete(true);
        }
        finally { Latchkey.Game.Captions.Enabled = was; }
    }
}
