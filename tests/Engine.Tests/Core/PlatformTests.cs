/*
 * Checks the engine's platform services: stored preferences, the data folder, link opening, seeded
 * randomness and button input. All tests but the randomness one build a GameHost first and dispose
 * of it at the end, then work through static classes such as Prefs, Log and Input. The preferences
 * tests put raw text at Prefs.FilePath and call Reload so that the store reads it, then check both
 * the values and the files left beside it. ButtonProbe looks at input from inside a frame, where a
 * press has to be visible.
 */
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

        // The text breaks off after a readable "stage" entry. A file that fails as a whole must
        // give up its good entries too, so "stage" falls back to the caller's default of -1.
        File.WriteAllText(Prefs.FilePath, "{ \"stage\": 3, broken");
        Prefs.Reload();
        Assert.False(Prefs.HasKey("stage"));
        Assert.Equal(-1, Prefs.GetInt("stage", -1));
        Assert.True(File.Exists(Prefs.FilePath + ".damaged"));
        Assert.Contains("broken", File.ReadAllText(Prefs.FilePath + ".damaged"));
        Assert.True(Log.Contains("damaged"));

        // After damage the store must still take and save new values, and a finished save must
        // leave no temporary file behind.
        Prefs.SetInt("isloadGame", 1);
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt("isloadGame"));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
    }

    // Each case: the file's text, and the keys that must survive it with their values.
    [Theory]
    [InlineData("{\"IsMusicOn\":\"off\",\"isGameSave\":1,\"version_1\":1}", "isGameSave=1,version_1=1")]
    [InlineData("{\"rateUs\":1.5,\"stage\":null,\"IsSoundOn\":1,\"big\":99999999999}", "IsSoundOn=1")]
    [InlineData("{\"isGameSave\":1,\"nested\":{\"a\":1},\"list\":[1]}", "isGameSave=1")]
    public void One_unreadable_value_drops_only_itself_and_the_file_is_copied_aside(string text, string kept)
    {
        using var host = new GameHost();
        File.WriteAllText(Prefs.FilePath, text);
        Prefs.Reload();
        foreach (var pair in kept.Split(','))
        {
            // "isGameSave=1,version_1=1" gives two pairs to look up. The default of -1 matches
            // none of the expected values, so a dropped key fails the test.
            var (key, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1]));
            Assert.Equal(value, Prefs.GetInt(key, -1));
        }
        Assert.False(Prefs.HasKey("IsMusicOn"));
        Assert.Equal(text, File.ReadAllText(Prefs.FilePath + ".damaged"));
    }

    [Fact]
    public void An_oversized_preferences_file_is_kept_aside_unread_and_a_leftover_temporary_file_is_removed()
    {
        using var host = new GameHost();
        // SetLength makes a file one byte over the limit, and the inner using closes it before
        // Reload has to open or move it.
        using (var f = File.Create(Prefs.FilePath)) f.SetLength(Prefs.MaxFileBytes + 1);
        File.WriteAllText(Prefs.FilePath + ".tmp", "{\"half\":");
        Prefs.Reload();
        Assert.Equal(0, Prefs.GetInt("isGameSave"));
        // The file is moved here, not copied: nothing remains at its path, and the full length
        // turns up under ".damaged".
        Assert.False(File.Exists(Prefs.FilePath));
        Assert.Equal(Prefs.MaxFileBytes + 1, new FileInfo(Prefs.FilePath + ".damaged").Length);
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_reported_once_however_often_it_is_asked_for()
    {
        string blocker = Path.Combine(Path.GetTempPath(), "latchkey-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder would go");
        try
        {
            // A plain file sits where the parent folder should be, so no folder can be created
            // beneath it.
            using var host = new GameHost(dataDir: Path.Combine(blocker, "Latchkey"));
            // Nine rounds of failure may log one line of each kind. The values still count in
            // memory, so the last one, 8, can be read back.
            for (int i = 0; i < 9; i++) { _ = Paths.PersistentDataPath; Prefs.SetInt("stage", i); }
            Assert.Equal(1, Log.Lines.Count(l => l.Contains("Cannot create folder") && l.Contains(blocker)));
            Assert.Equal(1, Log.Lines.Count(l => l.Contains("Could not write") && l.Contains(blocker)));
            Assert.Equal(8, Prefs.GetInt("stage"));
        }
        finally { File.Delete(blocker); }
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
        // The replaced opener records the link and starts no browser. The return value and the
        // recorded call must agree for each link.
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
        // InRange includes both ends, and 0.99999994 is the largest float below 1, so this demands
        // 0 <= value < 1.
        Assert.All(Enumerable.Range(0, 200).Select(_ => Rng.Value), v => Assert.InRange(v, 0f, 0.99999994f));
    }

    [Fact]
    public void Button_presses_within_one_frame_are_not_lost()
    {
        using var host = new GameHost();
        bool seen = false;
        var probe = new GameObject("p").AddComponent<ButtonProbe>();
        probe.OnDown = () => seen = true;
        // The tap comes before the step, so the next Update must see it; by the second step it
        // must be gone.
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
