/*
 * Checks that recorded input can be written as text, read back and played again to the same
 * outcome. The earlier tests work on InputRecording alone: the round trip through text, the
 * messages for damaged text and the file checks in Load. The last test records a run of the town
 * through Input.Recorder, replays the parsed text through Input.Replayer and compares
 * GameStateHash values. RunTown gives each run a new host with the same seed and scene, so the
 * runs differ only in where their input comes from.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.App;

public class ReplayTests
{
    [Fact]
    public void A_recording_survives_its_text_form_frame_for_frame()
    {
        var rec = new InputRecording { Seed = 7, Scene = 1 };
        for (int i = 0; i < 50; i++)
        {
            var f = new InputFrame();
            // Held state carries over from the frame before, so W pressed at frame 3 is still down
            // at frame 10 and comes up at frame 20. Taps and Delta belong to one frame, as the
            // checks on frames 6 and 15 show.
            if (i > 0) f.CopyHeldFrom(rec.Frames[i - 1]);
            if (i == 3) f.Keys[(int)Key.W] = true;
            if (i == 20) f.Keys[(int)Key.W] = false;
            if (i == 5) f.Taps.Add("Use");
            if (i % 7 == 0) f.Delta = new Vector2(i * 0.37f, -1.5f);
            if (i == 9) { f.Buttons["Run"] = true; f.Axes["Vertical"] = 1f; f.Mouse[0] = true; f.Locked = true; }
            if (i == 30) { f.Buttons["Run"] = false; f.Axes["Vertical"] = 0f; f.Wheel = -1; f.ScreenWidth = 960; f.ScreenHeight = 540; }
            // The position differs in each frame, so no frame here repeats its neighbour, unlike
            // the idle run below.
            f.Position = new Vector2(i, 2 * i);
            rec.Frames.Add(f);
        }
        var text = rec.Write();
        var back = InputRecording.Parse(text);
        // A field that Write left out would be missing from both texts and pass here, so the
        // checks below also look at single values.
        Assert.Equal(text, back.Write());
        Assert.Equal((7, 1, 50), (back.Seed, back.Scene, back.Frames.Count));
        Assert.True(back.Frames[10].Keys[(int)Key.W] && !back.Frames[20].Keys[(int)Key.W]);
        Assert.Contains("Use", back.Frames[5].Taps);
        Assert.DoesNotContain("Use", back.Frames[6].Taps);
        // Compared exactly: 14 * 0.37f must come back as the same float, so the text may not round
        // it.
        Assert.Equal(new Vector2(14 * 0.37f, -1.5f), back.Frames[14].Delta);
        Assert.Equal(Vector2.Zero, back.Frames[15].Delta);
        Assert.True(back.Frames[29].Buttons["Run"] && back.Frames[29].Locked);
        // The size was set once, at frame 30, and must still hold 19 frames later.
        Assert.Equal((960, 540), (back.Frames[49].ScreenWidth, back.Frames[49].ScreenHeight));

        // Idle frames fold into one line, so an hour of standing still stays small.
        var idle = new InputRecording();
        for (int i = 0; i < 216_000; i++) idle.Frames.Add(new InputFrame());
        Assert.True(idle.Write().Length < 100);
    }

    [Theory]
    [InlineData("", "not an input recording")]
    [InlineData("hello 1\nend 0\n", "not an input recording")]
    [InlineData("latchkey-input 2 seed=1\nend 0\n", "version 2 is not supported")]
    [InlineData("latchkey-input 1 seed=1\nK+W\n", "cut short")]
    [InlineData("latchkey-input 1 seed=1\nK+W\nend 2\n", "says 2 frames but holds 1")]
    [InlineData("latchkey-input 1 seed=1\nK+Banana\nend 1\n", "line 2: 'K+Banana'")]
    [InlineData("latchkey-input 1 seed=1\nD=1,NaN\nend 1\n", "line 2")]
    [InlineData("latchkey-input 1 seed=1\n~0\nend 0\n", "line 2")]
    [InlineData("latchkey-input 1 seed=x\nend 0\n", "line 1")]
    [InlineData("latchkey-input 1 step=0\nend 0\n", "step 0")]
    [InlineData("latchkey-input 1\nT:Us e\nend 1\n", "line 2")]
    [InlineData("latchkey-input 1\nend 0\nK+W\n", "after the end")]
    public void A_damaged_recording_is_refused_saying_why(string text, string reason)
    {
        // Assert.Throws accepts exactly FormatException, so some other exception escaping from the
        // parser fails the case.
        var e = Assert.Throws<FormatException>(() => InputRecording.Parse(text));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_missing_or_oversized_recording_file_is_refused()
    {
        var dir = Path.Combine(Path.GetTempPath(), "latchkey-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Assert.Contains("there is no recording", Assert.Throws<FormatException>(() => InputRecording.Load(Path.Combine(dir, "none.txt"))).Message);
            var big = Path.Combine(dir, "big.txt");
            // SetLength makes the file one byte too long without writing its content, and the
            // using closes it before Load opens it.
            using (var fs = File.Create(big)) fs.SetLength(InputRecording.MaxFileBytes + 1);
            Assert.Contains("larger than", Assert.Throws<FormatException>(() => InputRecording.Load(big)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    // Walks forward, looks round, runs and presses use: what a player does in the first seconds.
    private static void Play(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // With 1500 frames he walks from frame 60 to 1439 and runs from 751 to 1439, standing
            // still for the first and last 60.
            bool walking = i >= 60 && i < frames - 60;
            Input.SetKey(Key.W, walking);
            Input.SetAxis("Vertical", walking ? 1f : 0f);
            Input.SetButton("Run", i > frames / 2 && walking);
            Input.SetAxis("LookX", i % 90 < 30 ? 2.5f : 0f);
            Input.AddMouseDelta(new Vector2(i % 90 < 30 ? 3f : 0f, 0));
            Input.CursorLocked = true;
            // Taps fall on frames 100, 220, 340 and so on. The input is set before Step, so the
            // step that follows is the one that sees it.
            if (i % 120 == 100) Input.TapButton("Use");
            host.Step();
        }
    }

    /// <summary>
    /// Runs the town from its start under the given driver and returns the hash of the final state.
    /// The scene is loaded before drive is called, so recording and replaying begin at the same
    /// point. The hash is taken before the using disposes the host.
    /// </summary>
    private static string RunTown(Action<GameHost> drive)
    {
        using var host = new GameHost(seed: 3);
        SceneManager.Register(GameScenes.Town, "Town", LevelScene.Build);
        host.LoadScene(GameScenes.Town);
        drive(host);
        return GameStateHash.Compute();
    }

    [Fact]
    public void Replaying_a_recorded_run_of_the_town_gives_the_recorded_state_every_time()
    {
        const int frames = 1500; // 25 s: past the opening into free walking
        InputRecording? rec = null;
        string recorded = RunTown(host =>
        {
            // The seed and scene given here match those RunTown uses.
            Input.Recorder = new InputRecorder(3, 60, GameScenes.Town);
            Play(host, frames);
            // Kept in an outer variable, because RunTown hands back only the hash.
            rec = Input.Recorder.Recording;
        });
        Assert.Equal(frames, rec!.Frames.Count);
        var text = rec.Write();

        // Steps until the recording runs out; the test itself sets no input here, so the replayer
        // is the source of it.
        string Replay(InputRecording r) => RunTown(host =>
        {
            Input.Replayer = new InputReplayer(r);
            while (!Input.Replayer.Finished) host.Step();
        });

        // Each replay parses the text anew, so the written form is what gets tested and no two
        // replays share a recording object.
        var first = Replay(InputRecording.Parse(text));
        var second = Replay(InputRecording.Parse(text));
        Assert.Equal(recorded, first);
        Assert.Equal(first, second);

        // The hash speaks of the state: the same run with a pause pressed halfway ends elsewhere.
        var paused = InputRecording.Parse(text);
        // Adds one tap at frame 750, in the middle of the walk.
        paused.Frames[frames / 2].Taps.Add("Pause");
        Assert.NotEqual(first, Replay(paused));
    }
}
