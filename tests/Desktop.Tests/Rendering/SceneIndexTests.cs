/*
 * Checks how renderers are sorted into cells and shared draw groups, and how cells, spheres and
 * lights are picked for a view or a place. The index tests build objects with Thing, pass
 * MeshRenderer.All to Sync and look the result up with EntryOf; a change to a renderer is checked
 * after the next Sync. They keep a GameHost for their whole length, and step it between copying or
 * destroying an object and syncing again. The tests of packing, sphere culling, light fading and
 * house bounds work on plain values and need no host.
 */
using System.Numerics;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine;

namespace Latchkey.Desktop.Tests.Rendering;

public class SceneIndexTests
{
    private static MeshRenderer Thing(Vector3 at, PrimitiveShape shape = PrimitiveShape.Box, float size = 1f, Color? color = null)
    {
        var go = new GameObject("Thing");
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color ?? Color.White;
        return r;
    }

    /// <summary>
    /// Searches the groups of the cells first, then the big things. It throws when the renderer is
    /// in neither, and the tests rely on that exception to prove a removal.
    /// </summary>
    private static DrawEntry EntryOf(SceneIndex index, MeshRenderer r)
    {
        foreach (var c in index.Cells)
            foreach (var g in c.Groups)
                foreach (var e in g.Members) if (e.Renderer == r) return e;
        foreach (var e in index.Big) if (e.Renderer == r) return e;
        throw new Xunit.Sdk.XunitException("not in the index");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 2.5f, 0.5f)]      // white: the largest colour number a float still holds exactly
    [InlineData(0.62f, 0.36f, 0.28f, 0.4f, 1.2f, 6f, 3f)]
    [InlineData(0.5f, 0.25f, 0.75f, 0.999f, 3.9f, 0.1f, 12f)]
    public void Colour_alpha_emission_and_tiling_survive_the_trip_through_an_instance_matrix(float r, float g, float b, float a, float emission, float tx, float ty)
    {
        // System.Numerics keeps the translation in the fourth row; transposing moves 5, 6, 7 into
        // M14, M24 and M34, which are among the elements that packing must leave alone.
        var m = Matrix4x4.Transpose(Matrix4x4.CreateScale(2f, 3f, 4f) * Matrix4x4.CreateTranslation(5f, 6f, 7f));
        var before = m;
        SceneIndex.Pack(ref m, new Color(r, g, b, a), emission, new Vector2(tx, ty));
        var (pr, pg, pb, pa, pe, pt) = SceneIndex.Unpack(m);
        // Channels are cut down to whole bytes, not rounded: an alpha of 0.999 gives 254.7 and
        // comes back as 254.
        Assert.Equal(((int)(r * 255), (int)(g * 255), (int)(b * 255), (int)(a * 255)), (pr, pg, pb, pa));
        // Emission need only agree to two decimals, whereas the tiling below must come back
        // exactly.
        Assert.Equal(emission, pe, 2);
        Assert.Equal(new Vector2(tx, ty), pt);
        // The transform itself is untouched.
        Assert.Equal((before.M11, before.M22, before.M33, before.M14, before.M24, before.M34), (m.M11, m.M22, m.M33, m.M14, m.M24, m.M34));
    }

    [Fact]
    public void A_copied_renderer_and_a_second_index_each_get_their_own_entries()
    {
        using var host = new GameHost();
        var index = new SceneIndex();
        var a = Thing(new Vector3(5, 10, 5));
        index.Sync(MeshRenderer.All);
        // The copy takes every field of the original, the renderer's handle on its entry too.
        var copy = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        host.Step();
        copy.Transform.Position = new Vector3(85, 10, 5);
        var other = new SceneIndex();
        // Both indexes read the same renderers in turn, so a handle left by one must not be
        // mistaken by the other for its own entry. Repeating it shows that the entries hold up
        // over several frames.
        for (int frame = 0; frame < 3; frame++) { index.Sync(MeshRenderer.All); other.Sync(MeshRenderer.All); }
        Assert.NotSame(EntryOf(index, a), EntryOf(index, copy));
        Assert.Equal(85f, EntryOf(index, copy).Centre.X, 3);
        Assert.Equal(5f, EntryOf(index, a).Centre.X, 3);
        Assert.NotSame(EntryOf(index, a), EntryOf(other, a));
        // Gone from the scene, gone from both.
        EngineObject.Destroy(copy.GameObject);
        host.Step();
        index.Sync(MeshRenderer.All); other.Sync(MeshRenderer.All);
        Assert.Throws<Xunit.Sdk.XunitException>(() => EntryOf(index, copy));
        Assert.Throws<Xunit.Sdk.XunitException>(() => EntryOf(other, copy));
    }

    [Fact]
    public void Renderers_are_grouped_in_cells_and_follow_moves_changes_and_removal()
    {
        using var host = new GameHost();
        var index = new SceneIndex();
        var a = Thing(new Vector3(5, 10, 5));
        var b = Thing(new Vector3(8, 10, 6));
        var ball = Thing(new Vector3(7, 10, 7), PrimitiveShape.Sphere);
        var far = Thing(new Vector3(205, 10, 5));
        var ground = Thing(new Vector3(0, 9.5f, 0), size: 500f);
        var mirrored = Thing(new Vector3(6, 10, 6));
        // A negative scale on one axis reverses the winding of the triangles, so this box can't
        // share a draw with unmirrored ones even in the same cell.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        index.Sync(MeshRenderer.All);

        // Same cell, same mesh and texture: one group; a sphere, a mirrored box and a far box go elsewhere; the ground alone.
        var ea = EntryOf(index, a);
        Assert.Same(ea.Group, EntryOf(index, b).Group);
        Assert.NotSame(ea.Group, EntryOf(index, ball).Group);
        Assert.Same(ea.Group!.Cell, EntryOf(index, ball).Group!.Cell);
        Assert.True(EntryOf(index, mirrored).Group!.Flip != ea.Group.Flip);
        Assert.NotSame(ea.Group.Cell, EntryOf(index, far).Group!.Cell);
        Assert.True(EntryOf(index, ground).Big);

        // A move to another cell, a colour change, a see-through colour and a disabled renderer.
        a.Transform.Position = new Vector3(205, 10, 6);
        b.Color = new Color(1, 0, 0);
        ball.Color = new Color(1, 1, 1, 0.5f);
        far.Enabled = false;
        index.Sync(MeshRenderer.All);
        // Cells are numbered along X and Z: x 205 falls in column 5 and z 6 in row 0.
        Assert.Equal((5, 0), (EntryOf(index, a).Group!.Cell!.X, EntryOf(index, a).Group!.Cell!.Z));
        Assert.Equal(255, SceneIndex.Unpack(EntryOf(index, b).Instance).r);
        Assert.Equal(0, SceneIndex.Unpack(EntryOf(index, b).Instance).g);
        // Halving the alpha must move the ball to a transparent group, not just rewrite the colour
        // in its instance.
        Assert.True(EntryOf(index, ball).Group!.Transparent);
        Assert.Throws<Xunit.Sdk.XunitException>(() => EntryOf(index, far));
        // Six things were made and the disabled one has dropped out; the big ground still counts.
        Assert.Equal(5, index.Count);
        Assert.Equal(new Vector3(205, 10, 6), EntryOf(index, a).Centre);
    }

    [Fact]
    public void Big_things_of_one_look_share_one_draw_and_leave_it_when_they_go()
    {
        using var host = new GameHost();
        var index = new SceneIndex();
        var road1 = Thing(new Vector3(0, 0, 0), size: 60f);
        var road2 = Thing(new Vector3(300, 0, 0), size: 60f);
        var grass = Thing(new Vector3(0, -1, 300), size: 60f, color: new Color(0, 1, 0));
        var glass = Thing(new Vector3(300, 0, 300), size: 60f, color: new Color(1, 1, 1, 0.5f));
        index.Sync(MeshRenderer.All);

        // Colour rides in the instance: the two roads and the grass are one draw; see-through glass is drawn apart.
        var g = EntryOf(index, road1).Group!;
        Assert.Same(g, EntryOf(index, road2).Group);
        Assert.Same(g, EntryOf(index, grass).Group);
        Assert.NotSame(g, EntryOf(index, glass).Group);
        Assert.Equal(3, g.Members.Count);
        Assert.Equal(2, index.BigGroups.Count);
        // Each entry's IndexInGroup must match its place in the member list, or an update through
        // it would reach another thing's instance.
        Assert.All(index.BigGroups, bg => Assert.All(bg.Members, (e, i) => Assert.Equal(i, e.IndexInGroup)));

        // Gone, or shrunk into a cell: out of the shared group, the others keep their places.
        road1.Enabled = false;
        grass.Transform.LocalScale = new Vector3(1f);
        index.Sync(MeshRenderer.All);
        // The group fetched before the change is checked again, so the removals must have happened
        // in that same object.
        Assert.Equal(new[] { road2 }, g.Members.Select(e => e.Renderer));
        // With its neighbours gone the remaining road is at place 0, and its stored index has to
        // say so.
        Assert.Equal(0, EntryOf(index, road2).IndexInGroup);
        Assert.False(EntryOf(index, grass).Big);
        // Both sides are sorted by hash code just to compare them as sets; the order of Big is not
        // part of the rule.
        Assert.Equal(new[] { EntryOf(index, road2), EntryOf(index, glass) }.OrderBy(e => e.Renderer.GetHashCode()), index.Big.OrderBy(e => e.Renderer.GetHashCode()));
    }

    [Fact]
    public void A_thing_joins_the_still_town_once_it_rests_and_leaves_it_where_it_was_when_it_moves()
    {
        using var host = new GameHost();
        var index = new SceneIndex();
        var door = Thing(new Vector3(5, 10, 5));
        int reported = 0;
        // Runs a few syncs beyond the resting time, emptying the change list after each, so a
        // thing reported again on every still frame would push the total above one.
        for (int f = 0; f < SceneIndex.StillFrames + 3; f++)
        {
            index.Sync(MeshRenderer.All);
            reported += index.StillChanges.Count;
            index.StillChanges.Clear();
        }
        Assert.Equal(1, reported);
        var e = EntryOf(index, door);
        Assert.True(index.IsStill(e));

        // Baked into the map, then it swings away: its old place is reported, and it is not still any more.
        e.InMap = true; e.MapCentre = e.Centre; e.MapRadius = e.Radius;
        door.Transform.Position = new Vector3(9, 10, 5);
        index.Sync(MeshRenderer.All);
        // The one change carries the centre stored for the map, x 5, not the new x 9: the map has
        // to be redrawn where the door used to be, and the door is not yet at rest in its new
        // place.
        Assert.Equal(new[] { new Vector3(5, 10, 5) }, index.StillChanges.Select(c => c.centre));
        Assert.False(index.IsStill(e));
        Assert.False(e.InMap);
    }

    [Fact]
    public void A_camera_looks_only_into_the_cells_before_it_not_at_every_renderer()
    {
        using var host = new GameHost();
        var index = new SceneIndex();
        // The grid is 41 by 41, so 1681 boxes, and the cells looked into may hold 336 of them at
        // most.
        for (int x = -240; x <= 240; x += 12)
            for (int z = -240; z <= 240; z += 12) Thing(new Vector3(x, 10, z));
        index.Sync(MeshRenderer.All);
        int total = index.Count;

        // At the west edge looking east along the street, far plane 150.
        var view = Renderer.PerspectiveView(new Vector3(-240, 11.6f, 0), Vector3.UnitX, 60f, 16f / 9f, 150f, 720);
        var cells = new List<Cell>(); var dist = new List<float>();
        Renderer.VisibleCells(index, view, cells, dist);
        // Counts everything in the chosen cells, in view or not, since that is the work left for
        // the finer checks.
        int looked = cells.Sum(c => c.Members);
        Assert.InRange(looked, 1, total / 5);
        // Nearest first, and nothing behind the camera.
        Assert.Equal(dist.OrderBy(d => d), dist);
        // A cell may straddle the camera, so it is enough that its far side reaches past x -240.
        Assert.All(cells, c => Assert.True(c.Max.X > -240f));
    }

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, 1f, false)]    // behind
    [InlineData(30f, 0f, 20f, 1f, false)]    // far out to the side
    [InlineData(30f, 0f, 20f, 20f, true)]    // out to the side but big enough to reach into view
    [InlineData(0f, 0f, 400f, 5f, false)]    // past the far plane
    [InlineData(0.5f, 0f, -0.5f, 2f, true)]  // around the camera itself
    public void A_sphere_is_kept_when_any_of_it_can_be_in_the_view(float x, float y, float z, float radius, bool visible)
    {
        var view = Renderer.PerspectiveView(Vector3.Zero, Vector3.UnitZ, 60f, 16f / 9f, 300f, 720);
        // Two cases by number: a centre 400 ahead with radius 5 begins at 395, beyond the far
        // plane at 300; a centre at (0.5, 0, -0.5) is 0.71 from the camera, so a radius of 2
        // encloses it although the centre lies behind.
        Assert.Equal(visible, Renderer.SphereVisible(view, new Vector3(x, y, z), radius, out _));
    }

    [Fact]
    public void The_lights_that_reach_a_place_are_chosen_by_the_place_and_the_strongest_win_when_too_many_reach_it()
    {
        using var host = new GameHost();
        var lamps = new List<Light>();
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("Lamp" + i);
            go.Transform.Position = new Vector3(i * 2f, 14, 0);
            var l = go.AddComponent<Light>();
            l.Range = 12f;
            l.Intensity = i == 20 ? 5f : 1f;
            lamps.Add(l);
        }
        // Gather has to run before Choose, which fills the caller's array with positions in Lights
        // and returns how many of them are valid.
        var fl = new FrameLights();
        fl.Gather(Light.All);
        var chosen = new int[Shaders.MaxPointLights];

        // A small box near the first lamps: only those that reach it.
        int n = fl.Choose(new Vector3(-2, 10, -2), new Vector3(2, 12, 2), chosen);
        var names = chosen.Take(n).Select(i => fl.Lights[i].Name).ToHashSet();
        // Lamps hang 2 above the box top and have range 12. Lamp6 at x 12 is 10 across and 2 up,
        // 10.2 away; Lamp7 at x 14 is 12.17 away and misses.
        Assert.Equal(new[] { "Lamp0", "Lamp1", "Lamp2", "Lamp3", "Lamp4", "Lamp5", "Lamp6" }.ToHashSet(), names);

        // A long box that every lamp reaches: sixteen, the strong far one among them, and the same set asked twice.
        n = fl.Choose(new Vector3(0, 10, -1), new Vector3(46, 12, 1), chosen);
        // The box spans the x of all 24 lamps, each 2 above it, so distance can't separate them
        // and the limit must cut eight.
        Assert.Equal(Shaders.MaxPointLights, n);
        var first = chosen.Take(n).Select(i => fl.Lights[i]).ToHashSet();
        Assert.Contains(lamps[20], first);
        // Gathering afresh must not change the choice, or lights would flicker between frames. The
        // sets compare the lights themselves, not their positions in the list.
        fl.Gather(Light.All);
        n = fl.Choose(new Vector3(0, 10, -1), new Vector3(46, 12, 1), chosen);
        Assert.Equal(first, chosen.Take(n).Select(i => fl.Lights[i]).ToHashSet());
    }

    [Fact]
    public void Lights_nearest_a_moving_viewer_come_and_go_gradually_instead_of_popping()
    {
        // Street lamps every 6 m; the viewer walks past them in small steps.
        var lamps = Enumerable.Range(0, 40).Select(i => new Vector3(i * 6f, 4f, 0f)).ToArray();
        var sorted = new List<(float d, int i)>();
        var weights = new float[Shaders.MaxPointLights];
        var last = new float[lamps.Length];
        float worst = 0f;
        for (float x = 0f; x < 200f; x += 0.05f)
        {
            var viewer = new Vector3(x, 1.6f, 3f);
            sorted.Clear();
            for (int i = 0; i < lamps.Length; i++) sorted.Add((Vector3.Distance(lamps[i], viewer) - 6f, i));
            sorted.Sort(Renderer.NearestOrder.Instance);
            // The list must be sorted nearest first, because weights[k] belongs to sorted[k].
            int n = Renderer.RankFade(sorted, Shaders.MaxPointLights, weights);
            // Weights are filed by lamp number, as ranks shift while the viewer walks. Lamps that
            // were not chosen stay at 0, so one dropped at a high weight shows up as a jump.
            var now = new float[lamps.Length];
            for (int k = 0; k < n; k++) now[sorted[k].i] = weights[k];
            // The first step is skipped: there is no earlier frame yet, and the zeros in last
            // would look like jumps.
            if (x > 0f) for (int i = 0; i < lamps.Length; i++) worst = MathF.Max(worst, MathF.Abs(now[i] - last[i]));
            last = now;
        }
        Assert.True(worst < 0.1f, $"a light's weight jumped by {worst}");
    }

    [Theory]
    [InlineData(0f, 1.0f, 0f, 0.5f, true)]     // a chair on the floor
    [InlineData(0f, 2.9f, 0f, 0.2f, true)]     // a lamp under the ceiling
    [InlineData(6.9f, 1.5f, 0f, 0.5f, false)]  // sticking out through a wall
    [InlineData(0f, 1.6f, 0f, 7.5f, false)]    // the house's own wall
    [InlineData(12f, 1.0f, 0f, 0.5f, false)]   // next door
    public void Only_what_lies_wholly_inside_a_house_counts_as_its_inside(float x, float y, float z, float radius, bool inside)
    {
        var box = new InteriorBox { Min = new Vector3(-7, 0, -6), Max = new Vector3(7, 3.2f, 6) };
        // The whole sphere must fit, not just its centre: 2.9 + 0.2 = 3.1 stays under the ceiling
        // at 3.2, but 6.9 + 0.5 = 7.4 passes the wall at 7.
        Assert.Equal(inside, box.Holds(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_thing_that_leaves_a_house_stops_counting_as_its_inside()
    {
        using var host = new GameHost();
        var index = new SceneIndex();
        index.Interiors.Add(new InteriorBox { Min = new Vector3(-7, 10, -6), Max = new Vector3(7, 13.2f, 6) });
        var vase = Thing(new Vector3(0, 11, 0), size: 0.3f);
        var outside = Thing(new Vector3(20, 11, 0), size: 0.3f);
        index.Sync(MeshRenderer.All);
        // Interior is the position of the house in Interiors, with -1 for a thing in none of them.
        Assert.Equal(0, EntryOf(index, vase).Interior);
        Assert.Equal(-1, EntryOf(index, outside).Interior);
        // Moves the vase to z 9, past the wall at 6, so the next sync has to clear the number it
        // was given.
        vase.Transform.Position = new Vector3(0, 11, 9);
        index.Sync(MeshRenderer.All);
        Assert.Equal(-1, EntryOf(index, vase).Interior);
    }
}
