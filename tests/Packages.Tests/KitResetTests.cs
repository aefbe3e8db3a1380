/*
 * Checks that static state does not leak from one scene or game world into the next: the drive
 * button sets are emptied by a scene load, and listeners of a static event are gone once a new
 * host runs.
 */
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests;

public class KitResetTests
{
    [Fact]
    public void Loading_another_scene_forgets_the_levels_drive_buttons_and_minimap()
    {
        using var host = new GameHost();
        SceneManager.Register(900, "Level", _ =>
        {
            var canvas = Ui.CreateCanvas("Hud", 0);
            DriveControlsBuilder.BuildCarControls(canvas);
            DriveControlsBuilder.BuildBikeControls(canvas);
        });
        SceneManager.Register(901, "Next", _ => new GameObject("Nothing"));
        host.LoadScene(900);
        host.Step();
        Assert.NotNull(DriveButtons.Car.Throttle);

        host.LoadScene(901);
        foreach (var d in new[] { DriveButtons.Car, DriveButtons.Bike })
            Assert.All(new[] { d.Throttle, d.Brake, d.Left, d.Right, d.Handbrake }, Assert.Null);
        // The full name is needed because plain Minimap would resolve to the sibling test
        // namespace here.
        Assert.Null(Latchkey.Packages.Minimap.Current);
    }

    [Fact]
    public void A_world_reset_drops_the_listeners_of_the_aim_highlights_static_event()
    {
        int heard = 0;
        // This host is disposed as soon as the listener is attached, so the listener is left over
        // from an earlier world when the next host starts.
        using (new GameHost()) OutlineHighlight.AnyToggled += (_, _) => heard++;
        using var host = new GameHost();
        var outline = new GameObject("Vase").AddComponent<OutlineHighlight>();
        outline.Highlighted = true;
        Assert.Equal(0, heard);
    }
}
