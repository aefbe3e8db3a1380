/*
 * Assembles a playable street in code: ground, road and buildings first, then crates and a lamp
 * switch, then the player rig, vehicles and chase camera, then the interface and minimap. The
 * order matters, because the button's handler and the minimap need the rig, and the driver made
 * last needs nearly all of it. Build reads no input itself; it hands its references to a
 * ShowcaseDriver, which does the work of each frame. The two scripted parameters are only passed
 * on to that driver.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Showcase;

/// <summary>A lit block of road for trying the kits on their own: walk, aim, swing at crates, drive a car and ride the bike, with the minimap.</summary>
public static class KitShowcase
{
    /// <summary>
    /// Height of the ground's upper surface. Positions in the scene are written as offsets from it,
    /// so changing it moves the whole block together.
    /// </summary>
    private const float G = 10f;

    /// <summary>Builds the showcase into the scene; a scripted drive of some seconds or a scripted crowbar swing can start on their own.</summary>
    public static ShowcaseDriver Build(Scene scene, float scriptedDrive = 0f, bool scriptedSwing = false)
    {
        var root = new GameObject("KitShowcase").Transform;
        // A box is placed by its centre, so a slab 1 thick centred at G - 0.5 spans 9 to 10 and
        // its top lies exactly at G.
        var ground = Primitive.Create(PrimitiveShape.Box, "Ground", new Vector3(0, G - 0.5f, 0), new Vector3(220, 1, 220), new Color(0.16f, 0.26f, 0.12f), parent: root);
        ground.Tag = "Ground";
        ground.GetComponent<MeshRenderer>()!.Texture = "grass";
        ground.GetComponent<MeshRenderer>()!.TextureTiling = new Vector2(40, 40);
        // Thin layers are stacked to keep their faces apart: the road fills G to G + 0.02 and the
        // markings G + 0.02 to G + 0.04. Equal heights would make the surfaces flicker into each
        // other.
        var road = SceneKit.Shape("Road", PrimitiveShape.Box, new Vector3(0, G + 0.01f, 0), new Vector3(12, 0.02f, 200), new Color(0.22f, 0.22f, 0.24f), root, "asphalt");
        road.Layer = Layers.Default;
        // Nineteen dashes from z -90 to 90, each 4 long with a gap of 6, which stay inside the
        // road's ends at -100 and 100.
        for (int i = -9; i <= 9; i++)
            SceneKit.Shape("Marking", PrimitiveShape.Box, new Vector3(0, G + 0.03f, i * 10), new Vector3(0.25f, 0.02f, 4f), new Color(0.9f, 0.9f, 0.85f), root);

        // Buildings with solid walls, so walking and driving meet something.
        for (int i = -3; i <= 3; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                var b = Primitive.Create(PrimitiveShape.Box, "Building", new Vector3(side * 20, G + 4, i * 26), new Vector3(14, 8, 18), i % 2 == 0 ? new Color(0.62f, 0.36f, 0.28f) : new Color(0.55f, 0.6f, 0.66f), parent: root);
                var r = b.GetComponent<MeshRenderer>()!;
                r.Texture = "brick"; r.TextureTiling = new Vector2(6, 4);
                // Staggers the lit windows across the street: the left side is lit at even i (-2,
                // 0, 2), the right side at odd i (-3, -1, 1, 3). A negative odd i gives a
                // remainder of -1, so the test must compare with 0 and not with 1.
                bool lit = (i + (side > 0 ? 1 : 0)) % 2 == 0;
                // The wall facing the road is at 20 - 14 / 2 = 13 from the centre line, so a pane
                // 0.1 thick centred at 12.95 sits flush on its outside. Change this offset along
                // with the building's width.
                SceneKit.Shape("Window", PrimitiveShape.Box, new Vector3(side * 12.95f, G + 3.5f, i * 26), new Vector3(0.1f, 1.6f, 2.4f),
                    lit ? new Color(1f, 0.82f, 0.45f) : new Color(0.08f, 0.1f, 0.16f), root, "window", lit ? 1.1f : 0.05f);
                if (lit) SceneKit.PointLight("WindowLight", new Vector3(side * 11.5f, G + 3.5f, i * 26), new Color(1f, 0.75f, 0.4f), 0.9f, 8f, root);
                // The roof ends at G + 8, so the map's block floats just above it. It is a
                // separate shape on the map, which the two view cameras below are told to leave
                // out.
                MinimapBuilder.MapOnlyShape("MapBlock", new Vector3(side * 20, G + 9, i * 26), new Vector3(14, 0.2f, 18), new Color(0.45f, 0.45f, 0.55f)).Transform.SetParent(root, true);
            }
        MinimapBuilder.MapOnlyShape("MapRoad", new Vector3(0, G + 9, 0), new Vector3(12, 0.2f, 200), new Color(0.8f, 0.8f, 0.75f)).Transform.SetParent(root, true);
        // Lamps alternate sides every 22 m, 0.8 m beyond the road's edge at 6: even i stands on
        // the left, odd i on the right.
        for (int i = -4; i <= 4; i++) SceneKit.StreetLamp(new Vector3((i % 2 == 0 ? -1 : 1) * 6.8f, G, i * 22), root);

        // Crates to break and a usable switch box.
        var breakClip = SoundBank.Get(SoundBank.GlassBreak);
        var crates = new List<BreakableObject>();
        // With a side of 0.9, a centre at 0.45 rests on the ground and one at 1.35 rests on the
        // crate below. The other three stand in a row at z -27.2, -25.8 and -24.4, leaving 0.5
        // between them.
        for (int k = 0; k < 5; k++)
        {
            // Two crates stand stacked right in front of the player's start, the top one at eye height.
            var at = k switch
            {
                0 => new Vector3(-3.5f, G + 1.35f, -34.2f),
                1 => new Vector3(-3.5f, G + 0.45f, -34.2f),
                _ => new Vector3(-8.5f, G + 0.45f, -30 + k * 1.4f),
            };
            var crate = Primitive.Create(PrimitiveShape.Box, "Crate", at, new Vector3(0.9f, 0.9f, 0.9f), new Color(0.55f, 0.4f, 0.22f), parent: root);
            crate.GetComponent<MeshRenderer>()!.Texture = "wood";
            crate.Tag = "Usable";
            // ShowcaseDriver looks for this component on the aimed object; without it the button
            // would still appear but nothing would light up.
            crate.AddComponent<OutlineHighlight>();
            var br = crate.AddComponent<BreakableObject>();
            br.HitPoints = 100;
            var src = AudioSource.AddSpatial(crate, breakClip);
            var fx = crate.AddComponent<ParticleSystem>();
            fx.StartColor = new Color(0.7f, 0.55f, 0.3f); fx.BurstCount = 40; fx.StartSize = 0.08f; fx.StartLifetime = 1.2f; fx.StartSpeed = 3f; fx.ConeAngle = 80f;
            // The floor is at G here and not at zero, so the particles have to be told.
            fx.FloorHeight = G;
            br.BreakEffect = fx;
            br.BreakSound = src;
            crates.Add(br);
        }
        var switchBox = Primitive.Create(PrimitiveShape.Box, "LampSwitch", new Vector3(-7.8f, G + 1.1f, -24), new Vector3(0.3f, 0.5f, 0.3f), new Color(0.3f, 0.32f, 0.36f), parent: root);
        switchBox.Tag = "Usable";
        switchBox.AddComponent<OutlineHighlight>();
        var lampLight = SceneKit.PointLight("SwitchedLamp", new Vector3(-8.5f, G + 3.2f, -26), new Color(0.4f, 1f, 0.55f), 1.6f, 9f, root);
        // Using the box flips this light's Enabled flag, so the lamp starts lit and the first use
        // turns it off, provided lights start enabled.
        switchBox.AddComponent<LightSwitch>().Target = lampLight;

        // The player, the vehicles and their cameras.
        var rig = FirstPersonRig.Build(new Vector3(-3.5f, G, -36));
        // Yaw 0 looks along +Z, straight at the stacked crates 1.8 m ahead.
        rig.Walker.Teleport(new Vector3(-3.5f, G, -36), MathX.Euler(0, 0, 0));
        var car = CarBuilder.Build(new Vector3(3f, G, -28), new Color(0.7f, 0.1f, 0.1f), 0f, "car");
        car.EngineClip = SoundBank.Get(SoundBank.EngineLoop);
        var bike = BikeBuilder.Build(new Vector3(-3.5f, G, -22), new Color(0.15f, 0.2f, 0.7f), 0f);
        var rider = bike.GetComponent<BikeRider>();
        if (rider != null) rider.CrashSound = SoundBank.Get(SoundBank.Crash);

        var vcamGo = new GameObject("ThirdPersonViewCam");
        var vcam = vcamGo.AddComponent<Camera>();
        // Clearing the MapOnly bit keeps the flat map shapes above the roofs and road out of this
        // view; the head camera gets the same treatment below.
        vcam.FarClipPlane = 400f; vcam.Depth = 2; vcam.CullingMask &= ~(1 << Layers.MapOnly);
        vcamGo.AddComponent<VehicleCamera>();
        // Stays off while the player is on foot; the driver switches it on when he enters a
        // vehicle and off when he leaves.
        vcamGo.SetActive(false);
        rig.HeadCamera.CullingMask &= ~(1 << Layers.MapOnly);

        // A small interface: crosshair, the pick-up button, a hint line and the minimap.
        var canvas = Ui.CreateCanvas("ShowcaseHud", 0);
        var cross = Ui.CreateImage("crossHair", canvas.Transform, Sprite.Named(SpriteNames.Crosshair), Color.White);
        cross.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        cross.RaycastTarget = false;
        var pick = Ui.CreateButton("PickUpBtn", canvas.Transform, Sprite.Named(SpriteNames.RoundButton));
        pick.At(new Vector2(1, 0), new Vector2(-130, 190), new Vector2(110, 110));
        var icon = Ui.CreateImage("Icon", pick.Transform, Sprite.Named(SpriteNames.GrabItems), Color.White);
        icon.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        icon.RaycastTarget = false;
        pick.KeyHint = "E";
        // A click goes through the same aim object that the driver listens to, so it acts on
        // whatever is aimed at.
        pick.OnClick.AddListener(() => rig.Aim.PressUse());
        // Hidden until the driver hears that something usable is aimed at.
        pick.GameObject.SetActive(false);
        var hint = Ui.CreateText("Hint", canvas.Transform, "WASD walk, mouse look, E use, 2 crowbar, left click swing, 1 flashlight, F drive or ride, M map", 20, TextAnchor.MiddleCenter, Color.White);
        hint.At(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(1200, 40));
        var map = MinimapBuilder.Build(canvas, rig.Player.Transform);
        MinimapBuilder.AddItem(car.GameObject, Color.White, 16, sprite: Sprite.Named(SpriteNames.MapCar));
        MinimapBuilder.AddItem(bike.GameObject, new Color(0.5f, 0.7f, 1f), 14, sprite: Sprite.Named(SpriteNames.MapCar));
        MinimapBuilder.AddItem(rig.Player, Color.White, 18, sprite: Sprite.Named(SpriteNames.MapPlayer));

        // The fields below must be filled before the driver's Start runs, since that reads Rig at
        // once and, for a scripted drive, Car and VehicleCam too.
        var driver = new GameObject("ShowcaseDriver").AddComponent<ShowcaseDriver>();
        driver.Rig = rig; driver.Car = car; driver.Bike = bike; driver.VehicleCam = vcamGo.GetComponent<VehicleCamera>()!;
        driver.PickUpButton = pick.GameObject; driver.Map = map.GetComponentInChildren<Minimap>();
        driver.ScriptedDrive = scriptedDrive; driver.ScriptedSwing = scriptedSwing;
        foreach (var c in crates) c.Noise += p => Log.Info($"Showcase: a crate broke at {p.X:0.#}, {p.Z:0.#}.");
        return driver;
    }
}
