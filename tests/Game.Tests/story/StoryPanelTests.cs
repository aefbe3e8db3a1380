/*
 * Checks the typed mission panels and the congratulation panel by activating them and stepping the
 * host. Activating a panel starts its text or animation, so the tests read the first state
 * straight after SetActive and later states after measured waits. The timing checks use the
 * panel's own LetterSeconds and CloseSeconds, with a frame or a few hundredths of slack because
 * waits end on whole frames.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class StoryPanelTests
{
    /// <summary>
    /// Needs a running host, since it creates a canvas in the current scene; the caller activates
    /// the panel when typing should begin.
    /// </summary>
    private static typeWiter Panel(int number)
    {
        var canvas = Ui.CreateCanvas("C");
        return StoryPanels.MissionPanel("tw", canvas.Transform, number);
    }

    [Fact]
    public void A_mission_text_is_typed_letter_by_letter_every_5_hundredths_and_the_panel_closes_2_seconds_after_the_last()
    {
        using var host = new GameHost();
        var tw = Panel(6);
        var full = typeWiter.MissionText(6);
        float frame = host.FrameTime;
        host.Step();
        // Read after a step and just before activation, so it is also the time of the first
        // letter, which appears without a wait.
        float t0 = Time.GameTime;
        tw.GameObject.SetActive(true);
        var label = tw.textReal!;
        Assert.Equal(full[..1], label.Value);

        // One letter at a time, never sooner than 0.05 s after the last (a wait ends on the first frame past it).
        var times = new List<float> { t0 };
        while (label.Value.Length < full.Length)
        {
            int before = label.Value.Length;
            host.Step();
            Assert.StartsWith(label.Value, full);
            Assert.InRange(label.Value.Length, before, before + 1);
            if (label.Value.Length > before) times.Add(Time.GameTime);
            Assert.True(Time.GameTime - t0 < 5f, "typing never finished");
        }
        // Pairs each letter's time with the next one's, giving the gaps between letters.
        var steps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, d => Assert.InRange(d, typeWiter.LetterSeconds - 0.001f, typeWiter.LetterSeconds + frame + 0.001f));
        // One more letter wait follows the last letter before the closing delay begins, so the
        // panel closes at last letter + LetterSeconds + CloseSeconds.
        float done = times[^1] + typeWiter.LetterSeconds;

        // Stops 0.05 s before the expected close; the next step goes two frames beyond it.
        host.StepSeconds(done + typeWiter.CloseSeconds - Time.GameTime - 0.05f);
        Assert.True(tw.GameObject.ActiveSelf);
        host.StepSeconds(0.05f + 2 * frame);
        Assert.False(tw.GameObject.ActiveSelf);
    }

    [Fact]
    public void Mission_text_3_goes_on_to_text_9_on_the_same_panel_2_seconds_after_it_is_complete()
    {
        using var host = new GameHost();
        var tw = Panel(3);
        tw.GameObject.SetActive(true);
        var three = typeWiter.MissionText(3);
        Assert.True(host.WaitUntil(() => tw.textReal!.Value == three, 10f));
        Assert.Equal(3, tw.Instruct);
        // Ends 0.05 s after the switch to text 9, about one letter's time, which is why fewer than
        // 5 letters may be showing.
        host.StepSeconds(typeWiter.LetterSeconds + typeWiter.CloseSeconds + 0.05f);
        Assert.True(tw.GameObject.ActiveSelf);
        Assert.Equal(9, tw.Instruct);
        var nine = typeWiter.MissionText(9);
        Assert.StartsWith(tw.textReal!.Value, nine);
        Assert.True(tw.textReal.Value.Length < 5);
        Assert.True(host.WaitUntil(() => tw.textReal.Value == nine, 10f));
        Assert.True(host.WaitUntil(() => !tw.GameObject.ActiveSelf, 2.2f));
    }

    [Theory]
    [InlineData(0, typeWiter.DoneText)]
    [InlineData(11, typeWiter.DoneText)]
    [InlineData(2, "Frankie has chosen an easy task for you: steal the Blunderbus and make your boss count you in his gang. ")]
    [InlineData(10, "Your next task is to steal the Retopo, parked at Elite Plaza.")]
    public void Numbers_pick_their_mission_text(int number, string text) => Assert.Equal(text, typeWiter.MissionText(number));

    [Fact]
    public void The_congratulation_panel_grows_its_picture_in_and_closing_it_shows_what_comes_next()
    {
        using var story = new StoryFixture();
        var congra = story.Story.Panels.Congra;
        // Set before the panel is closed, because panelDisable activates whatever this refers to.
        congra.NextInstuc = story.Story.Panels.FollowPanel;
        congra.GameObject.SetActive(true);
        // Checked before any step: activation itself must set the starting pose, half scale with
        // the lines far to the side.
        Assert.Equal(0.5f, congra.real!.Transform.LocalScale.X);
        Assert.Contains(congra.real.Sprite, congra.replacements.Take(4));
        Assert.True(congra.line1!.Transform.LocalPosition.X > 1000f);
        story.Host.StepSeconds(1.6f);
        Assert.Equal(1f, congra.real.Transform.LocalScale.X, 3);
        Assert.Equal(0f, congra.line1.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, congra.line2!.Transform.LocalPosition.X, 3);

        congra.panelDisable();
        Assert.False(congra.GameObject.ActiveSelf);
        Assert.True(story.Story.Panels.FollowPanel.ActiveSelf);
    }
}
