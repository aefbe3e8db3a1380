/*
 * Checks the easing curves on their own and then the tweens that use them on transforms. The hosts
 * run at a fixed 0.05 s per frame, so a step count converts directly to tween time: 20 steps are
 * one second. The tests cover values midway and at the end, completion callbacks, the game clock,
 * stopping, replacement and destroyed targets.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages.Tests.Tweening;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.EaseOutExpo, 0.96875f)]      // 1 - 2^-5
    [InlineData(Ease.EaseOutBack, 1.0876975f)]    // overshoots past the end at half time
    public void Curves_at_half_time(Ease ease, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.EaseOutExpo, 0.96875f)]
    [InlineData(Ease.EaseOutBack, 1.0876975f)]
    public void MoveLocalX_is_eased_at_half_time_and_lands_on_the_end(Ease ease, float fractionAtHalf)
    {
        using var host = new GameHost(frameTime: 0.05f);
        var go = new GameObject("card");
        go.Transform.LocalPosition = new Vector3(-100f, 7f, 3f);
        bool done = false;
        Tween.MoveLocalX(go.Transform, 100f, 1f).SetEase(ease).OnComplete(() => done = true);

        host.Step(10); // 0.5 s
        // The move spans 200 units from -100: linear gives 0, EaseOutExpo 93.75 and EaseOutBack
        // about 117.54, past the target, so the tween must not clamp the eased fraction to 1.
        Assert.Equal(-100f + 200f * fractionAtHalf, go.Transform.LocalPosition.X, 2);
        Assert.Equal(7f, go.Transform.LocalPosition.Y);
        Assert.False(done);

        host.Step(10);
        Assert.Equal(100f, go.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector2(7f, 3f), new Vector2(go.Transform.LocalPosition.Y, go.Transform.LocalPosition.Z));
        Assert.True(done);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void ScaleTo_and_MoveLocalY_reach_their_end_values_and_complete_once()
    {
        using var host = new GameHost(frameTime: 0.05f);
        var bar = new GameObject("bar");
        bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        int completions = 0;
        Tween.ScaleTo(bar.Transform, new Vector3(0.8f, 1f, 1f), 0.5f).OnComplete(() => completions++);
        Tween.MoveLocalY(bar.Transform, -40f, 0.5f).SetEase(Ease.EaseOutExpo);
        // 30 frames are 1.5 s, three times the duration, so a callback that fired again after the
        // end would be counted.
        host.Step(30);
        Assert.Equal(new Vector3(0.8f, 1f, 1f), bar.Transform.LocalScale);
        Assert.Equal(-40f, bar.Transform.LocalPosition.Y, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Tweens_follow_the_game_clock_and_StopAll_freezes_them_without_completion()
    {
        using var host = new GameHost(frameTime: 0.05f);
        var go = new GameObject("line");
        bool done = false;
        Tween.MoveLocalX(go.Transform, 10f, 1f).OnComplete(() => done = true);
        host.Step(4);
        float x = go.Transform.LocalPosition.X;
        // Four frames are 0.2 s of a 1 s move to 10, which gives 2 because a tween with no ease
        // set runs linearly.
        Assert.Equal(2f, x, 3);

        Time.TimeScale = 0f;
        // 40 frames would be 2 s, enough to finish the move if it ignored the time scale.
        host.Step(40);
        Assert.Equal(x, go.Transform.LocalPosition.X);

        // The clock runs again before the next wait, so that StopAll alone accounts for the object
        // staying still.
        Time.TimeScale = 1f;
        Tween.StopAll();
        host.Step(40);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.False(done);
    }

    [Fact]
    public void A_new_tween_of_the_same_property_replaces_the_old_one_and_a_destroyed_target_is_dropped()
    {
        using var host = new GameHost(frameTime: 0.05f);
        var go = new GameObject("card");
        Tween.MoveLocalX(go.Transform, 50f, 1f);
        host.Step(2);
        Tween.MoveLocalX(go.Transform, -5f, 0.5f);
        // Runs for 1.5 s, past the end of both tweens; if the first were still alive it would
        // finish later and leave X at 50.
        host.Step(30);
        Assert.Equal(-5f, go.Transform.LocalPosition.X, 4);

        var gone = new GameObject("gone");
        Tween.ScaleTo(gone.Transform, Vector3.Zero, 1f);
        // The target goes while its tween is still running, so the next update has to drop the
        // tween instead of writing to a destroyed transform.
        EngineObject.DestroyImmediate(gone);
        host.Step(2);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
