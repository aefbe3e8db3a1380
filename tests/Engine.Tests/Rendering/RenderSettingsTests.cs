/*
 * Checks which night lighting RenderSettings.Current gives as components are added, disabled,
 * edited and destroyed, without stepping a frame in between.
 */
namespace Latchkey.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void The_night_drawn_is_the_last_enabled_scenes_and_the_default_once_none_is_left()
    {
        using var host = new GameHost();
        Assert.Same(NightLighting.Default, RenderSettings.Current);
        var town = new GameObject("Night").AddComponent<RenderSettings>();
        town.Night = NightLighting.Default with { FogDensity = 0.05f };
        var cellar = new GameObject("Cellar").AddComponent<RenderSettings>();
        cellar.Night = NightLighting.Default with { Ambient = Color.Black };
        Assert.Equal(Color.Black, RenderSettings.Current.Ambient);

        cellar.GameObject.SetActive(false);
        // Disabling the newer scene falls back to the older one that is still enabled, not to the
        // default.
        Assert.Equal(0.05f, RenderSettings.Current.FogDensity);
        // Changed while playing: the next frame draws the new night.
        town.Night = town.Night with { FogDensity = 0.02f };
        Assert.Equal(0.02f, RenderSettings.Current.FogDensity);

        EngineObject.DestroyImmediate(town.GameObject);
        // DestroyImmediate is used because the result is read at once, with no step to carry out a
        // delayed destroy.
        Assert.Same(NightLighting.Default, RenderSettings.Current);
    }
}
