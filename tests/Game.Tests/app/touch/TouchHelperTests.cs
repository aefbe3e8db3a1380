/*
 * Checks the on-screen touch controls and a few small movement components. The button tests wire
 * TouchButtonsWiring onto a HubFixture, then move the pointer with Finger or click through
 * UiSystem, and read the result from the walker, the minimap or the button itself. The last test
 * drives its movers through the input axes on a bare GameHost. TouchControls.Enabled is static and
 * outlives a test, so a test that turns it on must turn it off again in a finally block.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests.Touch;

public class TouchHelperTests
{
    [Fact]
    public void Sliding_onto_the_run_button_runs_and_steering_sideways_only_clears_its_light()
    {
        TouchControls.Enabled = true;
        // The checks sit in a method of their own, so their fixture is disposed before the flag is
        // turned off.
        try { SlideOntoRunButton(); }
        finally { TouchControls.Enabled = false; }
    }

    [Fact]
    public void With_touch_controls_off_the_run_button_and_the_drive_buttons_are_neither_drawn_nor_hit()
    {
        using var f = new HubFixture();
        var manager = TouchButtonsWiring.Wire(f.Refs)!;
        f.Host.StepSeconds(0.5f);
        var run = manager.RunBtn!;
        // Being off does not deactivate the button's object; only its Image is disabled, and the
        // pointer no longer reaches it.
        Assert.True(run.ActiveInHierarchy);
        Assert.False(run.GetComponent<Image>()!.Enabled);
        Finger(f, UiLayout.GetScreenRect(run).Center);
        Assert.False(f.Ctx.Rig.Walker.RunInput);

        // The car's pedals and arrows: their panel shows in the car, the touch buttons in it stay off.
        var car = DriveControlsBuilder.BuildCarControls(f.Ctx.HudCanvas);
        car.SetActive(true);
        f.Host.Step();
        var touch = car.GetComponentsInChildren<TouchButton>(true);
        // Assert.All passes on an empty list, so without this line the two checks below could pass
        // with no buttons found.
        Assert.NotEmpty(touch);
        Assert.All(touch, t => Assert.False(t.GetComponent<Image>()!.Enabled));
        // Something else may lie under that point, so the check asks only that the hit is not the
        // touch button.
        Assert.All(touch, t => Assert.NotSame(t.GameObject, UiSystem.Raycast(UiLayout.GetScreenRect(t.GameObject).Center)));

        // Turned on, they come back.
        TouchControls.Enabled = true;
        try
        {
            // The flag takes effect on the images in a frame, so a step is needed before looking.
            f.Host.Step();
            Assert.All(touch, t => Assert.True(t.GetComponent<Image>()!.Enabled));
            Assert.Same(touch[0].GameObject, UiSystem.Raycast(UiLayout.GetScreenRect(touch[0].GameObject).Center));
        }
        finally { TouchControls.Enabled = false; }
    }

    private static void SlideOntoRunButton()
    {
        using var f = new HubFixture();
        var manager = TouchButtonsWiring.Wire(f.Refs)!;
        f.Host.StepSeconds(0.5f);
        var run = manager.RunBtn!;
        var walker = f.Ctx.Rig.Walker;
        // IsOn is the button's light and RunInput is the run itself. They are checked apart
        // because steering sideways clears the first and leaves the second.
        var toggle = run.GetComponent<TouchButton>()!;
        Assert.Null(run.GetComponent<RunButton>());
        Assert.True(run.ActiveInHierarchy);

        Finger(f, UiLayout.GetScreenRect(run).Center);
        Assert.True(walker.RunInput);
        Assert.True(toggle.IsOn);

        // Walking forward keeps the light; steering sideways clears it, but the finger still holds the run.
        Input.SetAxis("Vertical", 1f);
        f.Host.Step(2);
        Assert.True(toggle.IsOn);
        Input.SetAxis("Horizontal", 1f);
        f.Host.Step(2);
        Assert.False(toggle.IsOn);
        Assert.True(walker.RunInput);
        Assert.True(walker.IsRunning);
        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", -1f);
        f.Host.Step(2);
        // Clearing the sideways axis does not bring the light back, though the finger has not left
        // the button.
        Assert.False(toggle.IsOn);

        // Sliding off to another point of the screen is enough to end the run.
        Finger(f, new Vector2(640, 300));
        Assert.False(walker.RunInput);
        Input.SetAxis("Vertical", 0f);

        // Hiding the controls (getting into a car) stops a run the finger can no longer end.
        Finger(f, UiLayout.GetScreenRect(run).Center);
        Assert.True(walker.RunInput);
        // No step follows, so the run must end within SetActive itself and not in a later frame.
        f.Refs.playerControles!.SetActive(false);
        Assert.False(walker.RunInput);
    }

    // The frame routes the pointer where the finger is.
    private static void Finger(HubFixture f, Vector2 at)
    {
        // Only the position is set and no button is pressed: a finger sliding onto a control must
        // count without a fresh press.
        Input.SetMousePosition(at);
        f.Host.Step();
    }

    [Fact]
    public void The_map_button_switches_the_minimap_size()
    {
        using var f = new HubFixture();
        TouchButtonsWiring.Wire(f.Refs);
        f.Host.StepSeconds(0.5f);
        var map = f.Ctx.Minimap;
        var button = f.Refs.playerControles!.Transform.Find(TouchButtonsWiring.MapButtonName)!.GameObject;
        Assert.False(map.IsLarge);
        Assert.True(UiSystem.ClickObject(button));
        Assert.True(map.IsLarge);
        Assert.True(Log.Contains("Map size button"));
        Assert.True(UiSystem.ClickObject(button));
        Assert.False(map.IsLarge);
    }

    [Fact]
    public void The_movers_and_the_blinker()
    {
        using var host = new GameHost();
        var mover = new GameObject("Mover").AddComponent<Movement>();
        var blink = new GameObject("Blink").AddComponent<Bilck>();
        Input.SetAxis("Vertical", 1f);
        Input.SetAxis("Horizontal", 0.5f);
        host.StepSeconds(1f);
        Input.SetAxis("Vertical", 0f);
        Input.SetAxis("Horizontal", 0f);
        // Half a turn rate for a second: about 50 degrees, while driving 50 units a second along the turning heading.
        Assert.InRange(mover.Transform.EulerAngles.Y, 47f, 51f);
        var p = mover.Transform.Position;
        // The path is an arc, so the straight distance is shorter than the 50 units driven: 50
        // units over 50 degrees is a radius of about 57.3 and a chord of about 48.4.
        Assert.InRange(new Vector2(p.X, p.Z).Length(), 44f, 50f);
        // On that arc X comes to about 20 and Z to about 44, so both show that it turned while
        // driving.
        Assert.True(p.X > 10f && p.Z > 10f);
        // The blinker hides itself on its first frame and, getting no frames while hidden, stays hidden.
        Assert.False(blink.GameObject.ActiveSelf);

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 1, 0);
        var body = ball.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull the ball down and its path comes from the
        // Controller.
        body.IsKinematic = true;
        var c = ball.AddComponent<Controller>();
        Input.SetAxis("Horizontal", 1f);
        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(1f);
        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);
        // Both axes are full, yet the speed is 6 and not 6 * 1.414 = 8.5, so the diagonal is no
        // faster. Each axis gets 6 / 1.414 = 4.24 a second, which the ranges below allow for.
        Assert.Equal(6f, c.velocity.Length(), 3);
        Assert.InRange(ball.Transform.Position.X, 3.8f, 4.5f);
        Assert.InRange(ball.Transform.Position.Z, 3.8f, 4.5f);
    }
}
