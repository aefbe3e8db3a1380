/*
 * Checks the first-person walker by setting input axes, stepping the host and reading where the
 * body ended up, and checks the parts that FirstPersonRig.Build puts together. PlayerOnFloor gives
 * the movement tests a floor and a rig; obstacles are added before the first steps. An axis keeps
 * its value until it is set again, so a later phase of a test inherits the earlier input unless it
 * is put back to 0.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class FirstPersonWalkerTests
{
    /// <summary>
    /// The floor's top is at Y 0 and reaches 30 units each way. The start may lie above it, as in
    /// the falling test.
    /// </summary>
    private static FirstPersonRigParts PlayerOnFloor(Vector3 at)
    {
        Primitive.Create(PrimitiveShape.Box, "Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        return FirstPersonRig.Build(at);
    }

    [Fact]
    public void Only_the_mapped_axes_and_actions_move_the_walker_and_the_field_of_view_setting_reaches_its_camera()
    {
        using var host = new GameHost();
        var rig = PlayerOnFloor(Vector3.Zero);
        host.Step(2);
        // Raw keys that the player may have unbound do nothing by themselves.
        Input.SetKey(Key.W, true);
        Input.SetKey(Key.D, true);
        Input.SetKey(Key.LeftShift, true);
        // At the walking speed of 4, half a second would carry the body about 2 units, so a key
        // that did act would show plainly.
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, rig.Player.Transform.Position with { Y = 0f });
        Assert.False(rig.Walker.IsRunning);

        // The setting is static and would carry over into later tests, so the finally block puts
        // 60 back even if the assertion throws.
        FirstPersonWalker.ViewFieldOfView = 85f;
        try
        {
            host.Step();
            Assert.Equal(85f, rig.HeadCamera.FieldOfView);
        }
        finally { FirstPersonWalker.ViewFieldOfView = 60f; }
    }

    [Fact]
    public void Walking_and_running_reach_their_speeds_and_a_wall_stops_the_body_even_at_a_long_frame()
    {
        using var host = new GameHost();
        var rig = PlayerOnFloor(Vector3.Zero);
        // A thin wall across the way, 6 units ahead.
        Primitive.Create(PrimitiveShape.Box, "Wall", new Vector3(0, 1.5f, 6f), new Vector3(10, 3, 0.05f));
        host.Step(2);

        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(0.5f);
        Assert.Equal(4f, rig.Walker.CurrentSpeed, 1);
        rig.Walker.RunInput = true;
        host.Step(2);
        Assert.Equal(7f, rig.Walker.CurrentSpeed, 1);

        // Slow frames move the body 0.7 units at a time; it still ends against the near face.
        host.FrameTime = 0.1f;
        // Unblocked, 3 s at speed 7 would cover 21 units. One move of 0.7 is far longer than the
        // wall's 0.05 thickness, so a check of the end point alone could jump over it.
        host.StepSeconds(3f);
        var p = rig.Player.Transform.Position;
        // The wall's near face is at 6 - 0.025 = 5.975 and the body's centre stops one radius
        // before it; 0.05 short or 0.01 over is accepted.
        Assert.InRange(p.Z, 6f - 0.025f - rig.Walker.Radius - 0.05f, 6f - 0.025f - rig.Walker.Radius + 0.01f);
        Assert.Equal(0f, p.Y, 2);
        // Forward and run are still held, so CurrentSpeed has to follow the real movement and not
        // the input.
        Assert.True(rig.Walker.CurrentSpeed < 0.1f);

        // Sideways along the wall it slides freely.
        Input.SetAxis("Horizontal", 1f);
        float x0 = p.X;
        // The forward axis is still 1, so the body presses against the wall all the while it
        // slides.
        host.StepSeconds(1f);
        Assert.True(rig.Player.Transform.Position.X > x0 + 3f);
        Assert.True(rig.Player.Transform.Position.Z < 6f - 0.025f - rig.Walker.Radius + 0.01f);
    }

    /// <summary>
    /// The size is a height in units for a step and an angle in degrees for a ramp.
    /// </summary>
    [Theory]
    [InlineData("step", 0.30f, true)]
    [InlineData("step", 0.60f, false)]
    [InlineData("ramp", 20f, true)]
    [InlineData("ramp", 70f, false)]
    public void Low_steps_and_gentle_slopes_are_climbed_high_ledges_and_steep_ones_block(string kind, float size, bool climbs)
    {
        using var host = new GameHost();
        var rig = PlayerOnFloor(Vector3.Zero);
        float front = 2f;
        if (kind == "step")
            Primitive.Create(PrimitiveShape.Box, "Step", new Vector3(0, size / 2f, front + 2f), new Vector3(4, size, 4));
        else
        {
            // A plank tilted up from the floor at the front edge, 6 units long.
            var ramp = Primitive.Create(PrimitiveShape.Box, "Ramp", Vector3.Zero, new Vector3(4, 0.2f, 6));
            float a = size * MathX.Deg2Rad;
            // A negative turn about X lifts the far end, so the plank rises away from the player.
            ramp.Transform.Rotation = MathX.Euler(-size, 0, 0);
            // Puts the lower edge of the plank's top face on the floor at the front line. From
            // there the centre is half the length (3) up the slope and half the thickness (0.1)
            // down into the plank. At 20 degrees that gives Y 1.026 - 0.094 = 0.932 and Z 2 +
            // 2.819 + 0.034 = 4.853.
            ramp.Transform.Position = new Vector3(0, 3f * MathF.Sin(a) - 0.1f * MathF.Cos(a), front + 3f * MathF.Cos(a) + 0.1f * MathF.Sin(a));
        }
        host.Step(2);

        Input.SetAxis("Vertical", 1f);
        host.StepSeconds(1.5f);
        var p = rig.Player.Transform.Position;
        if (climbs)
        {
            // Both climbs clear 0.25: the step is 0.30 high, and one unit along the 20 degree ramp
            // is already about 0.36 up.
            Assert.True(p.Y > 0.25f, $"feet at {p.Y}");
            Assert.True(p.Z > front + 1f, $"only got to z {p.Z}");
            Assert.True(rig.Walker.IsGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.05f, $"feet at {p.Y}");
            Assert.True(p.Z < front, $"went on to z {p.Z}");
        }
    }

    [Fact]
    public void Gravity_drops_the_body_to_the_floor_and_input_off_freezes_moving_and_looking()
    {
        using var host = new GameHost();
        var rig = PlayerOnFloor(new Vector3(0, 3f, 0));
        host.StepSeconds(1f);
        Assert.Equal(0f, rig.Player.Transform.Position.Y, 2);
        Assert.True(rig.Walker.IsGrounded);

        rig.Walker.InputEnabled = false;
        Input.SetAxis("Vertical", 1f);
        Input.SetAxis("LookX", 1f);
        host.StepSeconds(0.5f);
        // Both axes are held at 1 while input is off, so neither a step forward nor a turn may
        // come of them.
        Assert.Equal(0f, rig.Player.Transform.Position.Z, 3);
        Assert.Equal(0f, rig.Walker.Yaw, 3);

        // The look axes turn by their value in degrees each frame; the captured mouse turns when they are still.
        rig.Walker.InputEnabled = true;
        Input.SetAxis("Vertical", 0f);
        host.Step(10);
        // LookX has been at 1 since before input came back on. Ten steps give 10 degrees, so
        // nothing was saved up during the frozen half second.
        Assert.Equal(10f, rig.Walker.Yaw, 2);
        Input.SetAxis("LookX", 0f);
        Input.SetAxis("LookY", 2f);
        host.Step(5);
        // Five steps of 2 degrees; looking up lowers the pitch. With InvertY the same axis value
        // raises it, so five more steps end at 0.
        Assert.Equal(-10f, rig.Walker.Pitch, 2);
        rig.Walker.InvertY = true;
        host.Step(5);
        Assert.Equal(0f, rig.Walker.Pitch, 2);
        Input.SetAxis("LookY", 0f);
        Input.CursorLocked = true;
        // 50 units of mouse travel add 5 degrees to the yaw of 10, or 0.1 degrees a unit. Both
        // look axes have to be 0 first, because the mouse turns the view only when they are still.
        Input.AddMouseDelta(new Vector2(50f, 0f));
        host.Step();
        Assert.Equal(15f, rig.Walker.Yaw, 2);
    }

    [Fact]
    public void The_rig_has_the_parts_the_level_expects()
    {
        using var host = new GameHost();
        var rig = FirstPersonRig.Build(new Vector3(1, 10, 2));
        Assert.Equal("Player", rig.Player.Tag);
        // Child order is part of what is promised: the drop point is the player's first child and
        // the flashlight the second under the weapons parent, so a new child put before either
        // breaks this test.
        Assert.Same(rig.DropPoint.Transform, rig.Player.Transform.GetChild(0));
        Assert.Same(rig.Player.Transform, rig.Body.Transform.Parent);
        Assert.Equal("NPCDetection", rig.Body.Tag);
        Assert.NotNull(rig.Body.GetComponent<Collider>());
        Assert.Equal("MainCamera", rig.HeadCamera.Tag);
        Assert.Same(rig.HeadCamera, Camera.Main);
        // The weapon camera clears only depth, draws only the Gun layer and comes after the head
        // camera, so weapons are painted over the finished view. The head camera leaves that layer
        // out, or they would be drawn twice.
        Assert.Equal(CameraClearFlags.Depth, rig.WeaponCamera.ClearFlags);
        Assert.Equal(Layers.Bit(Layers.Gun), rig.WeaponCamera.CullingMask);
        Assert.True(rig.WeaponCamera.Depth > rig.HeadCamera.Depth);
        Assert.False(Layers.Contains(rig.HeadCamera.CullingMask, Layers.Gun));
        Assert.Same(rig.Flashlight.Transform, rig.WeaponsParent.GetChild(1));
        Assert.Equal(LightType.Spot, rig.FlashlightLight.Type);
        // Passing true takes in inactive objects too, so a hidden part on the wrong layer, which
        // the weapon camera would not draw, is also caught.
        foreach (var r in rig.WeaponCamera.GetComponentsInChildren<MeshRenderer>(true)) Assert.Equal(Layers.Gun, r.GameObject.Layer);
        Assert.Same(rig.Head, rig.Walker.Head);
        Assert.Equal(rig.Player.Transform.Position.Y + rig.Walker.HeadHeight, rig.Head.Position.Y, 3);
    }
}
