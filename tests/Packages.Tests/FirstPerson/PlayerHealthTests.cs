using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class PlayerHealthTests
{
    [Theory]
    // residents' blows of 55: the second one kills
    [InlineData(new float[] { 55f, 55f, 55f }, 1, 2)]
    // a police car hit of 100 kills at once; later hits change nothing
    [InlineData(new float[] { 100f, 55f }, 1, 1)]
    // small hits short of 100 leave the player alive
    [InlineData(new float[] { 30f, 30f, 39f }, 0, 3)]
    // zero and negative amounts neither hurt nor heal
    [InlineData(new float[] { 0f, -20f, 99f }, 0, 1)]
    public void Death_is_raised_once_when_health_runs_out(float[] hits, int expectedDeaths, int expectedDamaged)
    {
        using var host = new GameHost();
        var health = new GameObject("Player").AddComponent<PlayerHealth>();
        int deaths = 0, damaged = 0;
        health.Died += () => deaths++;
        health.Damaged += _ => damaged++;

        foreach (var h in hits) health.TakeDamage(h);

        Assert.Equal(expectedDeaths, deaths);
        Assert.Equal(expectedDamaged, damaged);
        Assert.Equal(expectedDeaths == 1, health.IsDead);
        Assert.True(health.Health >= 0f);
    }
}
