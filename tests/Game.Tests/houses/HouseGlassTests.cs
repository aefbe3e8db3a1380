/*
 * Places one house at a time through PlacesFixture and checks how its breakable glass affects what
 * is around it. The first test breaks a vase and follows the grandmother from the noise, through
 * her walk, to standing idle beside it. The second casts an aiming ray at a cabinet's goods before
 * and after the front breaks. Both step the host after the break before they read the result.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;
using Latchkey.Game.Tests.Volumes;

namespace Latchkey.Game.Tests.Houses;

public class HouseGlassTests
{
    [Fact]
    public void Breaking_the_vase_in_a_house_makes_a_noise_its_grandmother_walks_to()
    {
        using var f = new PlacesFixture();
        var house = f.Place("MapleHouse");
        var vase = house.GetComponentsInChildren<BreakableObject>().Single(b => b.Name == "GlassVase");
        var grany = house.GetComponentInChildren<Grany>()!;
        // The player waits on the far side of the street, out of her sight.
        f.PutPlayer(new Vector3(40, 0, -40), 180f);
        Assert.NotEqual(CharactorStates.LookUp, grany.charactorStates);

        // One blow worth the vase's full hit points breaks it, and the step that follows lets the
        // grandmother react.
        vase.TakeDamage(GlassBreakables.VaseHitPoints, vase.Transform.Position);
        f.Host.Step();
        Assert.True(vase.IsBroken);
        Assert.Equal(CharactorStates.LookUp, grany.charactorStates);
        var noise = f.Level.empty!.Transform.Position;
        Assert.Equal(vase.Transform.Position.X, noise.X, 3);
        Assert.Equal(vase.Transform.Position.Z, noise.Z, 3);
        // Distance is taken over X and Z only, so the height at which the vase stands does not
        // count.
        float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        float start = Flat(grany.Transform.Position, noise);
        // The extra 1 proves she has to walk: if she began within ArrivalDistance, the last
        // assertion would hold without her moving.
        Assert.True(start > Grany.ArrivalDistance + 1f, $"she starts {start} from the vase");
        // She walks up to it and, having seen to it, stands there a while.
        Assert.True(f.Host.WaitUntil(() => grany.charactorStates != CharactorStates.LookUp, 20f),
            $"she stopped {Flat(grany.Transform.Position, noise)} from the vase, still looking");
        Assert.Equal(CharactorStates.Idel, grany.charactorStates);
        Assert.True(Flat(grany.Transform.Position, noise) <= Grany.ArrivalDistance, $"she stopped {Flat(grany.Transform.Position, noise)} from the vase");
    }

    [Fact]
    public void The_goods_in_a_glass_cabinet_can_be_aimed_at_only_once_its_front_is_broken()
    {
        using var f = new PlacesFixture();
        var house = f.Place("BirchHouse");
        var front = house.GetComponentsInChildren<BreakableObject>().Single(b => b.Name == "GlassFront");
        var cabinet = front.Transform.Parent!;
        var goods = cabinet.GetComponentsInChildren<StealableItem>();
        Assert.Equal(TownPlan.Breakables.InHouses.Single(p => p.House == "BirchHouse" && p.Kind == BreakableKind.GlassCabinet).Keeps.Length, goods.Count());
        var item = goods.First();
        Assert.Contains(item, f.Refs.stealableItem);

        var eye = cabinet.TransformPoint(new Vector3(0f, 0.6f, 1.2f));
        GameObject? Aimed()
        {
            var target = item.GetComponent<BoxCollider>()!;
            var to = target.Transform.TransformPoint(target.Center) - eye;
            // The ray runs 0.5 past the centre of the item's collider so that it cannot end short,
            // and it reports the first collider met, which is the glass while the front stands.
            return Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 0.5f, f.Ctx.Rig.Aim.LayerMask, QueryTriggerInteraction.Ignore)
                ? hit.Collider.GameObject : null;
        }
        Assert.Same(front.GameObject, Aimed());
        front.Break();
        f.Host.Step(2);
        Assert.Same(item.GameObject, Aimed());
    }
}
