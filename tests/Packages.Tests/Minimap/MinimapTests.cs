/*
 * Checks the minimap through the screen rectangles of its picture and icons and through the state
 * of its camera. Each test builds a HUD canvas, a player and a map with the Scene helper, moves
 * world objects, and then steps the host, because icons and camera are read after a frame has
 * placed them. The tests cover icon placement and hiding, the two map sizes, and the camera's aim
 * and redraw rate.
 */
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages.Tests.Minimap;

public class MinimapTests
{
    /// <summary>
    /// Turns rotation off so that world +X is right and +Z is up on the map, which lets tests
    /// predict icon positions without the player's heading. The type is written Packages.Minimap
    /// because plain Minimap names this namespace.
    /// </summary>
    private static (Packages.Minimap map, GameObject player) Scene()
    {
        var canvas = Ui.CreateCanvas("HUD");
        var player = new GameObject("Player");
        var map = MinimapBuilder.Build(canvas, player.Transform);
        map.RotateWithTarget = false;
        return (map, player);
    }

    [Fact]
    public void Icons_sit_at_their_objects_on_the_map_and_keep_the_alpha_the_game_gives_them()
    {
        using var host = new GameHost();
        var (map, player) = Scene();
        player.Transform.Position = new Vector3(100f, 0f, 50f);
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(120f, 0f, 50f); // half the small map's reach to the right
        var item = MinimapBuilder.AddItem(car, Color.White);
        var me = MinimapBuilder.AddItem(player, Color.Green);
        host.Step();

        Assert.NotNull(item.Icon);
        var mapRect = map.MapImage!.ScreenRect;
        var iconRect = item.Icon!.ScreenRect;
        // The car is 20 units to the right and the map reaches 40 each way, so the icon sits at
        // 0.5 + 20/80 = 0.75 of the width.
        Assert.Equal(mapRect.X + mapRect.Width * 0.75f, iconRect.Center.X, 0);
        Assert.Equal(mapRect.Center.Y, iconRect.Center.Y, 0);
        Assert.Equal(mapRect.Center.X, me.Icon!.ScreenRect.Center.X, 0);

        // Getting into the car hides its icon through its alpha; the map never undoes that.
        item.Icon.Color = new Color(1f, 1f, 1f, 0f);
        // Several frames run so that a map update that rewrote the colour would show.
        host.Step(5);
        Assert.Equal(0f, item.Icon.Color.A);
        item.Icon.Color = new Color(1f, 1f, 1f, 1f);
        host.Step(5);
        Assert.Equal(1f, item.Icon.Color.A);

        // Far outside the map the icon is hidden; a destination marker stays pinned to the edge.
        car.Transform.Position = new Vector3(400f, 0f, 50f);
        var goal = MinimapBuilder.AddItem(new GameObject("Goal") { Transform = { Position = new Vector3(100f, 0f, 900f) } }, Color.Red, clampToEdge: true);
        host.Step();
        Assert.False(item.Icon.GameObject.ActiveSelf);
        Assert.True(goal.Icon!.GameObject.ActiveSelf);
        // The goal is straight ahead of the player on +Z, so it is pinned to the top edge; screen
        // Y grows downward, which makes that edge mapRect.Y.
        Assert.Equal(mapRect.Y, goal.Icon.ScreenRect.Center.Y, 0);

        // Removing a marker takes the icon off at once.
        var icon = me.Icon;
        // No frame is stepped between this call and the checks, so the icon must be destroyed and
        // the item unlisted within Remove itself.
        me.Remove();
        Assert.True(icon.IsDestroyed);
        Assert.DoesNotContain(me, MinimapItem.All);
    }

    [Fact]
    public void Size_toggle_switches_between_the_corner_map_and_the_large_map_and_back()
    {
        using var host = new GameHost();
        var (map, player) = Scene();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(30f, 0f, 0f);
        var item = MinimapBuilder.AddItem(car, Color.White);
        host.Step();
        var small = map.Rect().ScreenRect;
        Assert.True(small.XMax > UiSystem.ScreenWidth - 40f && small.Y < 40f, $"small map at {small}");
        // Taken as a share of the picture's width, so that the small and the large map can be
        // compared despite their different sizes.
        float smallFraction = (item.Icon!.ScreenRect.Center.X - map.MapImage!.ScreenRect.X) / map.MapImage.ScreenRect.Width;

        map.ToggleSize();
        host.Step();
        Assert.True(map.IsLarge);
        var large = map.Rect().ScreenRect;
        Assert.True(large.Width > small.Width * 2f);
        Assert.Equal(UiSystem.ScreenWidth / 2f, large.Center.X, 0);
        Assert.Equal(map.LargeZoom, map.MapCamera!.OrthographicSize);
        // Zoomed out: the same car sits nearer the middle.
        float largeFraction = (item.Icon.ScreenRect.Center.X - map.MapImage.ScreenRect.X) / map.MapImage.ScreenRect.Width;
        // The car lies to the right of the player, so both shares are above one half and a smaller
        // one means nearer the middle.
        Assert.True(largeFraction < smallFraction);

        map.ToggleSize();
        host.Step();
        Assert.False(map.IsLarge);
        Assert.Equal(small, map.Rect().ScreenRect);
        Assert.Equal(map.SmallZoom, map.MapCamera.OrthographicSize);
    }

    [Fact]
    public void The_map_camera_looks_down_on_the_target_and_redraws_every_third_frame()
    {
        using var host = new GameHost();
        var (map, player) = Scene();
        map.RotateWithTarget = true;
        player.Transform.Position = new Vector3(5f, 0f, 7f);
        player.Transform.Rotation = MathX.Euler(0f, 90f, 0f); // heading +X
        host.Step();
        var cam = map.MapCamera!;
        Assert.Equal(new Vector2(5f, 7f), new Vector2(cam.Transform.Position.X, cam.Transform.Position.Z));
        Assert.True(Vector3.Dot(cam.Transform.Forward, -Vector3.UnitY) > 0.999f);
        // With rotation on, the top of the map is the target's heading, here +X.
        Assert.True(Vector3.Dot(cam.Transform.Up, Vector3.UnitX) > 0.999f);
        Assert.Same(map.MapImage!.Texture, cam.TargetTexture);
        Assert.True(Layers.Contains(cam.CullingMask, Layers.MapOnly));

        int drawn = 0;
        for (int i = 0; i < 30; i++) { host.Step(); if (cam.Enabled) drawn++; }
        // Thirty frames at one redraw in three give 10, whichever frame of the cycle the count
        // starts on.
        Assert.Equal(10, drawn);

        var car = new GameObject("Car");
        map.Follow(car.Transform);
        car.Transform.Position = new Vector3(-50f, 0f, 3f);
        host.Step();
        // A new target must be drawn on the very next frame, not up to two frames later.
        Assert.True(cam.Enabled);
        Assert.Equal(-50f, cam.Transform.Position.X, 3);
    }
}
