using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests;

public class AwarenessCueTests
{
    private static AwarenessCues Cues => EngineObject.FindFirstObjectByType<AwarenessCues>()!;

    // The grandmother stands 3 m into the house from its middle, the player 3 m the other way, looking at her or away.
    private static void Face(StealthFixture f, bool toward)
    {
        f.Grany.nav!.Warp(ResidentFixture.HouseAt + new Vector3(0f, 0f, 3f));
        f.PutPlayer(ResidentFixture.HouseAt + new Vector3(0f, 0f, -3f), toward ? 0f : 180f);
        f.Walker.Look(0f, -f.Walker.Pitch);
    }

    [Fact]
    public void A_resident_who_heard_a_noise_gets_an_icon_over_her_head_or_a_pointer_at_the_edge_and_loses_it_when_she_calms_down()
    {
        using var f = new StealthFixture(armed: true);
        Assert.Empty(Cues.Marks);
        Face(f, toward: true);
        f.Level.CallSoundPlayed(f.Grany.Transform.Position + new Vector3(20f, 0f, 0f));
        f.Host.Step(2);
        var mark = Assert.Single(Cues.Marks);
        Assert.Equal(Awareness.Heard, mark.Kind);
        Assert.True(mark.OnScreen);
        Assert.InRange(mark.Anchor.X, 0.4f, 0.6f);
        Assert.True(mark.Anchor.Y > 0.5f, "the icon sits above the middle of the view, over her head");
        Assert.Contains(f.CuesOf(CueLog.Heard), t => t.StartsWith("the grandmother at Test House"));
        float near = mark.Size;

        // Turned away, the icon waits at the bottom edge and points down, toward her behind him.
        Face(f, toward: false);
        f.Host.Step();
        mark = Assert.Single(Cues.Marks);
        Assert.False(mark.OnScreen);
        Assert.Equal(4, mark.Pointer);
        Assert.InRange(mark.Anchor.Y, 0f, 0.1f);

        // Farther away the icon is smaller.
        f.PutPlayer(f.Grany.Transform.Position + new Vector3(0f, 0f, -40f));
        f.Walker.Look(0f, -f.Walker.Pitch);
        f.Host.Step();
        Assert.True(Cues.Marks.Single().Size < near);

        // Far across the town she is no threat yet: no icon, no pointer.
        f.PutPlayer(f.Grany.Transform.Position + new Vector3(0f, 0f, -Cues.MaxDistance - 20f));
        f.Host.StepSeconds(Cues.LingerSeconds + 0.1f);
        Assert.Empty(Cues.Marks);
        f.PutPlayer(f.Grany.Transform.Position + new Vector3(0f, 0f, -40f));
        f.Host.Step();
        Assert.Equal(Awareness.Heard, Cues.Marks.Single().Kind);

        // A moment's change of mind keeps the icon and writes nothing new; calmed down for good, she loses it.
        int written = f.CuesOf(CueLog.Heard).Count;
        f.Res.Enter(CharactorStates.Idel);
        f.Host.Step();
        Assert.Equal(Awareness.Heard, Cues.Marks.Single().Kind);
        f.Res.Enter(CharactorStates.LookUp);
        f.Host.Step();
        Assert.Equal(written, f.CuesOf(CueLog.Heard).Count);
        f.Res.Enter(CharactorStates.Idel);
        f.Host.StepSeconds(Cues.LingerSeconds + 0.1f);
        Assert.Empty(Cues.Marks);
        Assert.DoesNotContain(EngineObject.FindObjectsByType<Image>(), i => i.Name == "AwarenessIcon" && i.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(true, Awareness.Seen, CueLog.Seen)]
    [InlineData(false, Awareness.Phoning, CueLog.Phoning)]
    public void A_resident_who_has_the_player_in_range_shows_seen_when_armed_and_phoning_when_not(bool armed, Awareness kind, string cue)
    {
        using var f = new StealthFixture(armed);
        Face(f, toward: true);
        f.Grany.PlayerInRange();
        f.Host.Step();
        Assert.Equal(kind, Cues.Marks.Single().Kind);
        List<string> Icons() => f.CuesOf(cue).Where(t => !t.StartsWith("announced")).ToList();
        Assert.Single(Icons());
        f.Host.Step(10);
        // A cue is written when it appears, not every frame.
        Assert.Single(Icons());
    }

    [Fact]
    public void The_policeman_searching_shows_heard_and_seen_when_he_has_the_player_and_nothing_while_he_is_away()
    {
        using var f = new StealthFixture();
        var man = f.Refs.policeMan!;
        var cop = man.GetComponent<PoliceMan>()!;
        f.PutPlayer(ResidentFixture.HouseAt + new Vector3(0f, 0f, -60f));
        f.Host.Step();
        Assert.Empty(Cues.Marks);
        man.Transform.Position = ResidentFixture.HouseAt + new Vector3(30f, 0f, 0f);
        man.SetActive(true);
        f.Host.Step();
        Assert.Equal(CharactorStates.LookUp, cop.currentState);
        Assert.Contains(Cues.Marks, m => m.Subject == man && m.Kind == Awareness.Heard);
        // Out of every house a chase would end at once; the arrest's state holds.
        cop.currentState = CharactorStates.Attacking;
        f.Host.Step();
        Assert.Contains(Cues.Marks, m => m.Subject == man && m.Kind == Awareness.Seen);
        man.SetActive(false);
        f.Host.StepSeconds(Cues.LingerSeconds + 0.1f);
        Assert.DoesNotContain(Cues.Marks, m => m.Subject == man);
    }

    public static TheoryData<float, float, bool, int, float, float> Edges => new()
    {
        // viewport x, y, behind, pointer, anchor x, anchor y
        { 1.6f, 0.5f, false, 2, 0.95f, 0.5f },
        { -0.8f, 0.5f, false, 6, 0.05f, 0.5f },
        { 0.5f, 1.9f, false, 0, 0.5f, 0.91f },
        { 0.5f, -3f, false, 4, 0.5f, 0.09f },
        { 3f, 0.5f, true, 6, 0.05f, 0.41f },
        { 0.5f, 0.5f, true, 4, 0.5f, 0.09f },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void An_off_screen_person_is_pointed_at_from_the_edge_along_the_line_from_the_middle(float x, float y, bool behind, int pointer, float ax, float ay)
    {
        using var host = new GameHost();
        var cues = new GameObject("Cues").AddComponent<AwarenessCues>();
        var m = cues.EdgeMark(new GameObject("Someone"), Awareness.Heard, new Vector2(x, y), behind, 16f / 9f, 30f);
        Assert.False(m.OnScreen);
        Assert.Equal(pointer, m.Pointer);
        Assert.Equal(ax, m.Anchor.X, 3);
        Assert.Equal(ay, m.Anchor.Y, 3);
    }
}
