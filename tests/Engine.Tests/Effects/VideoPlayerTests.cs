/*
 * Checks a video player's clock: when the end event fires, and how pausing, stopping and looping
 * move the playback time. The host is stepped by amounts just short of or just past the clip's
 * length, and the count of end events or the time is then read.
 */
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Effects;

public class VideoPlayerTests
{
    [Fact]
    public void The_end_event_fires_once_per_play_and_once_per_pass_when_looping()
    {
        using var host = new GameHost();
        var vp = new GameObject("intro").AddComponent<VideoPlayer>();
        int ends = 0;
        vp.LoopPointReached += _ => ends++;
        vp.Clip = new VideoClip("intro", 1.5f);
        vp.Play();
        Assert.Equal(1.5f, vp.Length);
        host.StepSeconds(1.4f);
        Assert.True(vp.IsPlaying);
        Assert.Equal(0, ends);
        // This makes 3.4 s in total, over twice the clip, yet without looping the end is reported
        // once.
        host.StepSeconds(2f);
        Assert.Equal(1, ends);
        Assert.False(vp.IsPlaying);

        vp.Play();                 // a new play from the start
        Assert.Equal(0f, vp.Time);
        Time.TimeScale = 0f;       // the video keeps real time
        host.StepSeconds(1.6f);
        Assert.Equal(2, ends);

        vp.IsLooping = true;
        vp.Play();
        // Passes end at 1.5 s and 3.0 s, so 3.2 s adds two events, with the time scale still at
        // zero.
        host.StepSeconds(3.2f);
        Assert.Equal(4, ends);
        Assert.True(vp.IsPlaying);
    }

    [Fact]
    public void Pause_holds_and_stop_rewinds()
    {
        using var host = new GameHost();
        var vp = new GameObject("loading").AddComponent<VideoPlayer>();
        vp.Clip = new VideoClip("loading", 2f);
        vp.Play();
        host.StepSeconds(0.5f);
        vp.Pause();
        float t = vp.Time;
        host.StepSeconds(1f);
        Assert.Equal(t, vp.Time);
        Assert.False(vp.IsPlaying);
        vp.Play();
        host.StepSeconds(0.5f);
        // Half a second before the pause and half after make 1 s; the paused second must not
        // count.
        Assert.InRange(vp.Time, 0.99f, 1.01f);
        vp.Stop();
        Assert.Equal(0f, vp.Time);
        Assert.False(vp.IsPlaying);
    }
}
