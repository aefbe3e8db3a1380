/*
 * Checks how the Animator drives a Figure's limbs: bools, floats and triggers choose a state, the
 * state maps to a pose, and the pose turns the joints as the host steps. Each test builds a
 * figure, changes its animator, steps long enough for the pose to take hold, then reads the
 * current pose, the joint angles or the height of the head.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.Figures;

public class FigureTests
{
    /// <summary>
    /// Gives the head's world Y, which is its height above the ground only while the figure's base
    /// stays at Y 0, as it does here.
    /// </summary>
    private static float HeadHeight(Figure f) => f.Head!.Position.Y;

    [Fact]
    public void Walking_swings_the_legs_opposite_and_a_disabled_animator_freezes_the_pose()
    {
        using var host = new GameHost();
        var f = Figure.Create("resident", FigureLook.Man, FigureControllers.Person());
        var a = f.GetComponent<Animator>()!;
        Assert.NotNull(f.Transform.Find("Body/Hips/Spine2"));
        Assert.InRange(HeadHeight(f), 0.8f * 1.75f, 0.9f * 1.75f); // the neck of a 1.75 m man

        a.SetBool("isWalk", true);
        host.StepSeconds(0.6f);
        Assert.Equal(FigurePose.Walk, f.CurrentPose);
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            // Checked on each of the 40 steps, since legs that mirror each other at one moment
            // could still drift apart. The collected angles then show that the swing passes 15 on
            // both sides.
            Assert.Equal(-f.Joints.LegL.X, f.Joints.LegR.X, 3);
            seen.Add(f.Joints.LegL.X);
        }
        Assert.True(seen.Max() > 15f && seen.Min() < -15f, "the stride should swing both ways");

        a.Enabled = false;
        var frozen = f.Transform.Find("Body/Hips/UpperLeg.L")!.LocalRotation;
        host.StepSeconds(0.5f);
        Assert.Equal(frozen, f.Transform.Find("Body/Hips/UpperLeg.L")!.LocalRotation);
    }

    [Theory]
    [InlineData("Die1")]
    [InlineData("Die2")]
    [InlineData("Die3")]
    public void Each_death_ends_lying_on_the_ground(string trigger)
    {
        using var host = new GameHost();
        var f = Figure.Create("resident", FigureLook.Man, FigureControllers.Person());
        host.Step();
        f.GetComponent<Animator>()!.SetTrigger(trigger);
        host.StepSeconds(2f);
        // A standing man's head is at 1.4 or higher, so 0.45 can only be reached lying down; the
        // lower bound lets it sink 0.05 into the ground.
        Assert.InRange(HeadHeight(f), -0.05f, 0.45f);
    }

    [Fact]
    public void The_state_table_picks_the_pose_and_the_speed_parameter_paces_the_stride()
    {
        using var host = new GameHost();
        var c = new AnimatorController("hands").AddParameter("playerSpeed", AnimatorParameterType.Float);
        c.AddState("Move", 1f);
        var f = Figure.Create("walker", FigureLook.Man with { Cap = new Color(0.1f, 0.1f, 0.2f) }, c);
        // The state's name alone says nothing about a pose, so it is mapped by hand. With the
        // speed parameter at 0 the pose is still Walk, but the leg angle stays 0.
        f.MapState("Move", FigurePose.Walk).SpeedParameter = "playerSpeed";
        host.StepSeconds(0.5f);
        Assert.Equal(FigurePose.Walk, f.CurrentPose);
        Assert.Equal(0f, f.Joints.LegL.X, 3); // standing still: no stride
        f.GetComponent<Animator>()!.SetFloat("playerSpeed", 1.4f);
        host.StepSeconds(0.25f);
        // The absolute value is used because the leg may be on either half of its swing.
        Assert.True(MathF.Abs(f.Joints.LegL.X) > 10f);
    }

    [Fact]
    public void A_copy_poses_its_own_limbs_and_holds_its_own_stick()
    {
        using var host = new GameHost();
        var f = Figure.Create("resident", FigureLook.Woman with { Stoop = 14f }, FigureControllers.Person());
        var stick = f.AddStick();
        Assert.Same(f.HandR, stick.Transform.Parent);
        // The copy has to find the joints among its own children. If it kept references to the
        // source's limbs, frightening the copy would bend the source, which must stay in Idle.
        var copy = EngineObject.Instantiate(f.GameObject).GetComponent<Figure>()!;
        Assert.NotSame(f.HandR, copy.HandR);
        Assert.True(copy.HandR!.IsChildOf(copy.Transform));
        copy.GetComponent<Animator>()!.SetBool("isTarifying", true);
        host.StepSeconds(1f);
        Assert.Equal(FigurePose.Terrified, copy.CurrentPose);
        Assert.Equal(FigurePose.Idle, f.CurrentPose);
        Assert.True(HeadHeight(copy) < HeadHeight(f) - 0.15f); // cowering
    }
}
