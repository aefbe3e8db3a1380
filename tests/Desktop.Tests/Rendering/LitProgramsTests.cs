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
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(16)]
    public void The_fragment_shader_is_written_out_for_its_budget(int lights)
    {
        var src = Shaders.LitFragment(lights);
        Assert.DoesNotContain("POINT_LIGHTS", src);
        Assert.Contains($"i < {lights};", src);
        Assert.Contains($"pointPos[{Math.Max(1, lights)}]", src);
    }
}
