using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

/// <summary>The policeman walks into the house he is sent to, arrests there, counts as arrived only on the reported place's side
/// of the walls, and stands frozen with everyone else while a panel is open.</summary>
public class PolicemanTests
{
    private static (GameHost host, LevelContext ctx) Town()
    {
        var host = new GameHost();
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(options: LevelOptions.NoOpening).ctx;
        host.StepSeconds(0.5f);
        return (host, ctx);
    }

    private static Vector3 InHouse(string house, Vector2 local)
    {
        var lot = TownPlan.Lots.Find(house)!;
        return lot.Origin + Vector3.Transform(new Vector3(local.X, 0.02f, local.Y), MathX.Euler(0, lot.Yaw, 0));
    }

    [Theory]
    [InlineData("MapleHouse")]
    [InlineData("BirchHouse")]
    [InlineData("OakHouse")]
    [InlineData("CedarHouse")]
    public void Sent_to_a_house_he_walks_in_through_the_door_and_arrests_a_burglar_standing_2_5_units_from_the_reported_place(string house)
    {
        var (host, ctx) = Town();
        using var _ = host;
        var plan = TownPlan.Residents.All.Single(r => r.House == house);
        // The grandmother phoned from her living room; the burglar is still in the house, a little nearer the door.
        var reported = InHouse(house, plan.WanderPoints[3]);
        var burglar = InHouse(house, plan.WanderPoints[3] + new Vector2(2.5f, 0));
        ctx.Rig.Walker.Teleport(burglar + new Vector3(0, 0.05f, 0), MathX.Euler(0, 90f, 0));
        host.StepSeconds(0.2f);
        Assert.True(ctx.Level.isplayerInHouse);

        var man = ctx.Refs.policeMan!;
        var cop = man.GetComponent<PoliceMan>()!;
        man.Transform.Position = plan.PoliceCarPos;
        cop.lookUpPos = reported;
        man.SetActive(true);
        Assert.True(host.WaitUntil(() => cop.currentState == CharactorStates.Attacking, 40f),
            $"{house}: the policeman stands at {man.Transform.Position} in {cop.currentState}, the burglar at {burglar}");
        var lot = TownPlan.Lots.Find(house)!;
        var local = Vector3.Transform(man.Transform.Position - lot.Origin, MathX.Euler(0, -lot.Yaw, 0));
        Assert.True(MathF.Abs(local.X) < 7f && MathF.Abs(local.Z) < 6f, $"{house}: he arrested from {local} in the house frame, outside the house");
    }

    // Each row: where the burglar stands in the Maple house's frame while the policeman, sent to the living room, starts out
    // 3 units from it with his back to him, and whether the policeman finds and arrests him.
    [Theory]
    [InlineData(0.2f, -4.0f, true)]    // the same room, behind his back: sensed in range and arrested at the touch
    [InlineData(4.5f, -4.2f, false)]   // the kitchen, behind the wall between the rooms
    [InlineData(-3.0f, 2.6f, false)]   // the bedroom, behind its closed door
    public void A_burglar_out_of_his_sight_is_found_in_the_room_he_searches_but_not_behind_a_wall_or_a_closed_door(float x, float z, bool found)
    {
        var (host, ctx) = Town();
        using var _ = host;
        // The residents are out: nobody opens a door between them.
        foreach (var resident in GameObject.FindObjectsByType<Charactor>()) resident.GameObject.SetActive(false);
        var hiding = InHouse("MapleHouse", new Vector2(x, z));
        ctx.Rig.Walker.Teleport(hiding + new Vector3(0, 0.05f, 0), MathX.Euler(0, 90f, 0));
        host.StepSeconds(0.2f);
        Assert.True(ctx.Level.isplayerInHouse);
        var man = ctx.Refs.policeMan!;
        var cop = man.GetComponent<PoliceMan>()!;
        man.Transform.Position = InHouse("MapleHouse", new Vector2(-3f, -4.5f));
        cop.lookUpPos = InHouse("MapleHouse", new Vector2(-4f, -3.5f));
        man.SetActive(true);
        host.StepSeconds(0.3f);
        // Too far for a touch at first: the range is no touch.
        Assert.NotEqual(CharactorStates.Attacking, cop.currentState);
        Assert.Equal(found, cop.isPlayerInRange);
        bool arrested = host.WaitUntil(() => cop.currentState == CharactorStates.Attacking, 20f);
        Assert.True(found == arrested, $"the policeman stands at {man.Transform.Position} in {cop.currentState}, the burglar at {hiding}");
        if (found) Assert.True(Vector3.Distance(man.Transform.Position, ctx.Refs.FPSplayer!.Transform.Position) < 3f || cop.isPlayerInViewRange);
    }

    [Fact]
    public void A_chase_in_range_is_given_up_once_a_wall_has_stood_between_them_for_a_moment()
    {
        using var f = new PoliceFixture();
        var man = f.Refs.policeMan!;
        var cop = f.Man;
        // The town gives the player the body trigger ranges sense.
        ResidentsBuilder.AddPresenceSensor(f.Hub.Ctx.Rig);
        var player = new Vector3(0, TownPlan.GroundY, 20);
        f.PutPlayer(player);
        f.Level.isplayerInHouse = true;
        // Seven units off with his back to the player: sensed in range, not seen.
        var start = player + new Vector3(7, 0, 0);
        man.Transform.Position = start;
        man.Transform.LookAt(start + new Vector3(1, 0, 0));
        cop.lookUpPos = start;
        man.SetActive(true);
        Assert.True(f.Host.WaitUntil(() => cop.currentState == CharactorStates.Chaseing, 1f), $"he is {cop.currentState}, in range {cop.isPlayerInRange}, in house {f.Level.isplayerInHouse}");

        // A door shuts between them (the wall stands where the doorway was; agents walk through doors).
        var wall = new GameObject("Wall");
        wall.Transform.Position = player + new Vector3(1.2f, 1.5f, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 3f, 6f);
        // Rounding a door frame is not losing him: a moment later he still chases.
        f.Host.StepSeconds(0.5f);
        Assert.True(cop.isPlayerInRange);
        Assert.True(f.Host.WaitUntil(() => !cop.isPlayerInRange, PoliceManRange.LoseAfter + 0.5f));
        Assert.Equal(CharactorStates.LookUp, cop.currentState);
        f.Host.StepSeconds(3f);
        Assert.NotEqual(CharactorStates.Attacking, cop.currentState);
        Assert.False(f.Refs.TheifForPoliceMan!.ActiveSelf);
    }

    [Fact]
    public void Sent_into_a_house_through_its_shut_front_door_he_opens_it_rather_than_walking_through_it()
    {
        var (host, ctx) = Town();
        using var _ = host;
        ctx.Rig.Walker.Teleport(new Vector3(200, TownPlan.GroundY, 200), Quaternion.Identity);
        var front = GameObject.FindObjectsByType<Door>().Single(d => d.Name == "MapleFrontDoor");
        Assert.False(front.isOpen);
        var man = ctx.Refs.policeMan!;
        var cop = man.GetComponent<PoliceMan>()!;
        man.Transform.Position = InHouse("MapleHouse", new Vector2(-3f, -9f));
        cop.lookUpPos = InHouse("MapleHouse", new Vector2(-3f, -3f));
        man.SetActive(true);
        Assert.True(host.WaitUntil(() => cop.currentState == CharactorStates.Idel, 20f), $"he stands at {man.Transform.Position} in {cop.currentState}");
        Assert.True(front.isOpen || front.IsSwinging, "he walked through the shut front door");
    }

    [Fact]
    public void His_touch_does_not_reach_a_burglar_pressed_against_the_other_side_of_a_wall()
    {
        var (host, ctx) = Town();
        using var _ = host;
        // Living room and kitchen share the wall along x = 1 in the house's frame; they stand either side of it.
        var kitchen = InHouse("MapleHouse", new Vector2(1.46f, -4.5f));
        ctx.Rig.Walker.Teleport(kitchen + new Vector3(0, 0.05f, 0), MathX.Euler(0, 90f, 0));
        host.StepSeconds(0.2f);
        var man = ctx.Refs.policeMan!;
        var cop = man.GetComponent<PoliceMan>()!;
        var living = InHouse("MapleHouse", new Vector2(0.66f, -4.5f));
        man.Transform.Position = living;
        // He has arrived where he was sent and stands there, facing away from the wall.
        man.Transform.LookAt(living + (living - kitchen));
        cop.lookUpPos = living;
        man.SetActive(true);
        host.StepSeconds(2f);
        Assert.NotEqual(CharactorStates.Attacking, cop.currentState);
        Assert.False(ctx.Refs.TheifForPoliceMan!.ActiveSelf);
    }

    // Each row: where he stands in the Maple house's frame and whether that is arriving at the living room's wander point (-5.6, -4.4).
    [Theory]
    [InlineData(-5.6f, -7.2f, false)]   // outside the front wall, under 3 units away
    [InlineData(-4.0f, -2.6f, true)]    // inside, with a straight walk there
    public void He_arrives_within_4_units_only_on_the_reported_place_s_side_of_the_wall(float x, float z, bool arrived)
    {
        var (host, ctx) = Town();
        using var _ = host;
        var man = ctx.Refs.policeMan!;
        var cop = man.GetComponent<PoliceMan>()!;
        ctx.Rig.Walker.Teleport(new Vector3(200, TownPlan.GroundY, 200), Quaternion.Identity);
        man.Transform.Position = InHouse("MapleHouse", new Vector2(x, z));
        cop.lookUpPos = InHouse("MapleHouse", new Vector2(-5.6f, -4.4f));
        man.SetActive(true);
        Assert.True(Vector3.Distance(man.Transform.Position, cop.lookUpPos) <= PoliceMan.ArrivalDistance);
        host.Step();
        Assert.Equal(arrived ? CharactorStates.Idel : CharactorStates.LookUp, cop.currentState);
    }

    [Fact]
    public void Sent_out_again_after_an_arrest_was_called_off_he_walks_and_arrests_again()
    {
        using var f = new PoliceFixture();
        var man = f.Refs.policeMan!;
        var cop = f.Man;
        var player = new Vector3(0, TownPlan.GroundY, 20);
        f.PutPlayer(player);
        f.Level.isplayerInHouse = true;
        man.Transform.Position = player + new Vector3(6, 0, 0);
        man.Transform.LookAt(player);
        cop.lookUpPos = player;
        man.SetActive(true);
        Assert.True(f.Host.WaitUntil(() => cop.currentState == CharactorStates.Attacking, 2f));
        // The chase is called off in the middle of the arrest: he goes, and is sent out again, farther off than he can see
        // (before the first arrest's game-over panel, which nothing calls off).
        man.SetActive(false);
        man.Transform.Position = player + new Vector3(21, 0, 0);
        man.Transform.LookAt(player);
        man.SetActive(true);
        Assert.True(man.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.True(man.GetComponent<Animator>()!.Enabled);
        var at = man.Transform.Position;
        Assert.True(f.Host.WaitUntil(() => cop.currentState == CharactorStates.Attacking, 4f), $"he stands at {man.Transform.Position} in {cop.currentState}");
        Assert.True(Vector3.Distance(at, man.Transform.Position) > 2f, "he arrested without walking a step");
    }

    [Fact]
    public void While_a_panel_freezes_everyone_he_neither_walks_nor_arrests_and_the_release_lets_him_arrest()
    {
        using var f = new PoliceFixture();
        var man = f.Refs.policeMan!;
        var cop = f.Man;
        var player = new Vector3(0, TownPlan.GroundY, 20);
        f.PutPlayer(player);
        f.Level.isplayerInHouse = true;
        man.Transform.Position = player + new Vector3(8, 0, 0);
        man.Transform.LookAt(player);
        cop.lookUpPos = player;
        f.Level.CallTogglePause(true);
        man.SetActive(true);
        var at = man.Transform.Position;
        f.Host.StepSeconds(1.5f);
        Assert.Equal(at, man.Transform.Position);
        Assert.NotEqual(CharactorStates.Attacking, cop.currentState);
        Assert.False(man.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.False(man.GetComponent<Animator>()!.Enabled);

        // He touches the player while still frozen: nothing yet.
        man.Transform.Position = player + new Vector3(0.6f, 0, 0);
        f.Host.StepSeconds(0.5f);
        Assert.NotEqual(CharactorStates.Attacking, cop.currentState);
        Assert.False(f.Refs.TheifForPoliceMan!.ActiveSelf);

        f.Level.CallTogglePause(false);
        Assert.True(f.Host.WaitUntil(() => cop.currentState == CharactorStates.Attacking, 1f));
        Assert.True(f.Refs.TheifForPoliceMan.ActiveSelf);
    }
}
