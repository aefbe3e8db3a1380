using Latchkey.Desktop.Rendering;

namespace Latchkey.Desktop.Tests.Rendering;

public class LitProgramsTests
{
    [Fact]
    public void Each_light_count_takes_the_smallest_program_with_room_for_it()
    {
        var budgets = Shaders.LightBudgets;
        Assert.Equal(0, budgets[0]);
        Assert.Equal(Shaders.MaxPointLights, budgets[^1]);
        for (int n = 0; n <= Shaders.MaxPointLights; n++)
        {
            int p = LitPrograms.ProgramFor(n);
            Assert.True(budgets[p] >= n, $"{n} lights in a program for {budgets[p]}");
            if (p > 0) Assert.True(budgets[p - 1] < n, $"{n} lights could take the program for {budgets[p - 1]}");
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(16, false)]
    public void The_fragment_shader_is_written_out_for_its_budget(int lights, bool spot)
    {
        var src = Shaders.LitFragment(lights, spot);
        Assert.DoesNotContain("POINT_LIGHTS", src);
        Assert.Contains($"#if {(spot ? 1 : 0)}", src);
        Assert.Contains($"i < {lights};", src);
        Assert.Contains($"pointPos[{Math.Max(1, lights)}]", src);
    }
}

public class NearSquareTests
{
    // A light left out of the first, clipped draw of the ground round the viewer must reach nothing in that square,
    // or the ground there would be drawn darker than the rest.
    [Theory]
    [InlineData(0f, 0f, 1f, true)]        // inside
    [InlineData(14f, 0f, 3f, true)]       // beside an edge, reaching over it
    [InlineData(16f, 0f, 3f, false)]      // beside an edge, short of it
    [InlineData(14f, 14f, 2.9f, true)]    // off a corner, reaching it (2.83 away)
    [InlineData(14f, 14f, 2.7f, false)]   // off a corner, short of it
    [InlineData(0f, 0f, 0.5f, true)]      // high above the middle still counts: the square has no floor or roof
    public void A_sphere_reaches_the_square_round_the_viewer_as_seen_from_above(float x, float z, float radius, bool reaches)
    {
        var viewer = new System.Numerics.Vector3(100f, 1.7f, -50f);
        var centre = new System.Numerics.Vector3(100f + x, 40f, -50f + z);
        Assert.Equal(reaches, Renderer.ReachesSquare(centre, radius, viewer, 12f));
    }
}
