using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Core;

public class PlatformTests
{
    [Fact]
    public void Preferences_persist_and_a_damaged_file_is_kept_aside_and_the_store_starts_empty()
    {
        using var host = new GameHost();
        Prefs.SetInt("stage", 3);
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt("stage"));
        Assert.Equal(7, Prefs.GetInt("missing", 7));

        File.WriteAllText(Prefs.FilePath, "{ \"stage\": 3, broken");
        Prefs.Reload();
        Assert.False(Prefs.HasKey("stage"));
        Assert.Equal(-1, Prefs.GetInt("stage", -1));
        Assert.True(File.Exists(Prefs.FilePath + ".damaged"));
        Assert.Contains("broken", File.ReadAllText(Prefs.FilePath + ".damaged"));
        Assert.True(Log.Contains("damaged"));

        Prefs.SetInt("isloadGame", 1);
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt("isloadGame"));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    public void Only_web_links_are_opened(string url, bool opened)
    {
        using var host = new GameHost();
        string? seen = null;
        Application.UrlOpener = u => seen = u;
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened, seen != null);
    }

    [Fact]
    public void Randomness_repeats_from_a_seed()
    {
        Rng.Seed(42);
        var a = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(42);
        var b = Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
        Assert.All(Enumerable.Range(0, 200).Select(_ => Rng.Value), v => Assert.InRange(v, 0f, 0.99999994f));
    }

    [Fact]
    public void Button_presses_within_one_frame_are_not_lost()
    {
        using var host = new GameHost();
        bool seen = false;
        var probe = new GameObject("p").AddComponent<ButtonProbe>();
        probe.OnDown = () => seen = true;
        Input.TapButton("Use");
        host.Step();
        Assert.True(seen);
        seen = false;
        host.Step();
        Assert.False(seen);
    }

    private sealed class ButtonProbe : Behaviour
    {
        public Action? OnDown;
        protected override void Update() { if (Input.GetButtonDown("Use")) OnDown?.Invoke(); }
    }
}
