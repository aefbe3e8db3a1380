/*
 * Checks the weapon switcher and the crowbar of a built first-person rig: which models each slot
 * shows, when a swing starts, and what it hurts. The swing tests put a target just in front of the
 * player at the origin, start a swing through the Fire input or the switcher, and step the host
 * until the swing is over before reading the damage.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class WeaponTests
{
    /// <summary>
    /// Records each hit instead of losing health, so a test can check the number of hits, the
    /// amount and the contact point.
    /// </summary>
    private sealed class Victim : Behaviour, IDamageable
    {
        public readonly List<(float amount, Vector3 point)> Hits = new();
        public void TakeDamage(float amount, Vector3 point) => Hits.Add((amount, point));
    }

    [Fact]
    public void Selecting_a_slot_shows_its_model_and_hides_every_other_tool()
    {
        using var host = new GameHost();
        var rig = FirstPersonRig.Build(Vector3.Zero);
        var s = rig.Switcher;
        Assert.Equal(0, s.CurrentSlot);
        Assert.False(rig.CrowbarModel.ActiveSelf);
        Assert.False(rig.Flashlight.ActiveSelf);
        Assert.True(rig.Arms.ActiveSelf); // the game times the hands itself

        rig.Flashlight.SetActive(true); // the level shows the flashlight by hand
        s.SelectWeapon(1);
        Assert.Equal(1, s.CurrentSlot);
        Assert.True(rig.CrowbarModel.ActiveSelf);
        Assert.False(rig.Flashlight.ActiveSelf);
        Assert.Same(rig.Crowbar, s.Crowbar);

        s.SelectWeapon(0);
        Assert.False(rig.CrowbarModel.ActiveSelf);
        Assert.Null(s.Crowbar);
        s.SelectWeapon(7); // no such slot: empty hands
        Assert.Equal(0, s.CurrentSlot);

        // With ManageHands set the arms follow the slot: hidden while the crowbar is out, shown
        // again for empty hands.
        s.ManageHands = true;
        s.SelectWeapon(1);
        Assert.False(rig.Arms.ActiveSelf);
        s.SelectWeapon(0);
        Assert.True(rig.Arms.ActiveSelf);
    }

    [Theory]
    [InlineData(Layers.Characters, true)]
    [InlineData(Layers.Default, false)]
    public void A_swing_hurts_characters_on_layer_13_only(int layer, bool hurt)
    {
        using var host = new GameHost();
        Primitive.Create(PrimitiveShape.Box, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var rig = FirstPersonRig.Build(Vector3.Zero);
        var target = Primitive.Create(PrimitiveShape.Capsule, "Resident", new Vector3(0, 1f, 1.2f), new Vector3(0.6f, 1f, 0.6f));
        target.Layer = layer;
        var victim = target.AddComponent<Victim>();
        host.Step();

        // Empty hands do not swing.
        host.Tap("Fire");
        host.StepSeconds(0.5f);
        Assert.Empty(victim.Hits);

        rig.Switcher.SelectWeapon(1);
        var rest = rig.CrowbarModel.Transform.LocalRotation;
        host.Tap("Fire");
        host.StepSeconds(0.1f);
        Assert.True(rig.Crowbar.IsSwinging);
        Assert.True(MathX.Angle(rest, rig.CrowbarModel.Transform.LocalRotation) > 5f);
        // A second swing started or queued here would leave IsSwinging true at the next check or
        // give the victim a second hit, which Assert.Single rejects.
        host.Tap("Fire"); // a press mid-swing starts nothing
        host.StepSeconds(0.5f);
        Assert.False(rig.Crowbar.IsSwinging);
        Assert.True(MathX.Angle(rest, rig.CrowbarModel.Transform.LocalRotation) < 0.01f);

        if (hurt)
        {
            var (amount, point) = Assert.Single(victim.Hits);
            Assert.Equal(50f, amount);
            // The body is centred at Z 1.2 and about 0.6 deep, so its near surface is at about
            // 0.9; a point reported at the centre would fall outside the range.
            Assert.InRange(point.Z, 0.85f, 1.0f); // on the near side of the body
        }
        else Assert.Empty(victim.Hits);
    }

    [Fact]
    public void A_swing_damages_a_breakable_on_any_layer()
    {
        using var host = new GameHost();
        Primitive.Create(PrimitiveShape.Box, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var rig = FirstPersonRig.Build(Vector3.Zero);
        // The vase's layer is left as created, unlike the resident's, since breakables must be hit
        // whatever their layer.
        var vase = Primitive.Create(PrimitiveShape.Box, "Vase", new Vector3(0, 1.6f, 1.2f), new Vector3(0.4f));
        var breakable = vase.AddComponent<BreakableObject>();
        rig.Switcher.SelectWeapon(1);
        host.Step();
        Assert.True(rig.Switcher.Fire());
        host.StepSeconds(0.5f);
        Assert.Equal(100f, breakable.HitPoints);
    }
}
