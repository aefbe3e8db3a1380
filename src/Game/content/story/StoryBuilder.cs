using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the story of the level: its panels on the HUD, the boss's garage and house, the seven mission cars
/// and their chain, the opening cut scene, and wires them into the registry and the level controller.</summary>
public static partial class StoryBuilder
{
    /// <summary>What was built.</summary>
    public sealed class Built
    {
        /// <summary>The story's panels.</summary>
        public required StoryPanels.Parts Panels;
        /// <summary>The boss's garage.</summary>
        public required BossGarageBuilder.Built Garage;
        /// <summary>The boss's house and the conversation.</summary>
        public required BossHouseBuilder.Built BossHouse;
        /// <summary>The mission cars in story order.</summary>
        public required MissionCarBuilder.Built[] Cars;
        /// <summary>The mission text panel of each car's delivery, by car name.</summary>
        public required Dictionary<string, typeWiter> DeliveryTexts;
        /// <summary>The mission text panel of the first drive.</summary>
        public required typeWiter FirstDriveText;
        /// <summary>The opening cut scene (null when skipped).</summary>
        public StartingCutScene? Opening;
        /// <summary>The park marker ring of each car, by car name.</summary>
        public required Dictionary<string, GameObject> ParkRings;
        /// <summary>Where the chain stands; keeps the meeting volume live only when the boss has something to say.</summary>
        public required MissionChain Chain;
    }

    /// <summary>Builds the story into the level.</summary>
    public static Built Build(LevelContext ctx)
    {
        var refs = ctx.Refs;
        var panels = StoryPanels.Build(ctx);
        var garage = BossGarageBuilder.Build(ctx.TownRoot);
        var boss = BossHouseBuilder.Build(ctx);

        var arrow = DistanceArrow(ctx, panels.Distance);
        var cars = TownPlan.Story.MissionCars.Select(p => MissionCarBuilder.Build(p, panels.DistanceLabel, arrow)).ToArray();
        MissionCarBuilder.Built Car(string name) => cars.First(c => c.Plan.Name == name);

        // The mission text panels: one per delivery, one for the conversation's end, one for the first drive.
        var texts = new Dictionary<string, typeWiter>();
        foreach (var c in cars) texts[c.Plan.Name] = StoryPanels.MissionPanel("typeWiter" + c.Plan.Name, panels.Root, c.Plan.MissionText);
        var afterTalk = StoryPanels.MissionPanel("typeWiterConversation", panels.Root, TownPlan.Story.ConversationMissionTexts);
        var firstDrive = StoryPanels.MissionPanel("typeWiterFirstDrive", panels.Root, TownPlan.Story.FirstDriveMissionText);

        var rings = new Dictionary<string, GameObject>();
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            var d = c.DriverDoor;
            d.TW = texts[c.Plan.Name];
            d.congraPanel = panels.Congra.GameObject;
            d.followPanel = i == 0 ? panels.GoToBossPanel : panels.FollowPanel;
            d.meetFrankiePanel = panels.MeetFrankiePanel;
            d.PrePoint = garage.ParkPoints[i];
            d.NextCar = c.Plan.Next != null ? Car(c.Plan.Next).Car : null;
            var bay = TownPlan.BossGarage.ParkBays[i];
            var ring = BossGarageBuilder.Beacon("ParkRing" + c.Plan.Name, garage.Root.Transform, new Vector3(bay.X, TownPlan.GroundY, bay.Y), new Color(0.3f, 0.9f, 0.5f));
            ring.SetActive(false);
            rings[c.Plan.Name] = ring;
            d.carMagicRing = ring;
            c.GetInPoint.ParkRing = ring;
        }

        var conv = boss.Conversation;
        conv.blunderbus = Car("Blunderbus").Car;
        conv.nextCar = Car("LoneRanger").Car;
        conv.nextCar2 = Car("Bentley").Car;
        conv.followPanel = panels.FollowPanel;
        conv.homepoints = new GameObject?[] { garage.HomePoint, boss.Marker };
        conv.TW = afterTalk;
        conv.girl = boss.Girl;
        conv.giftSpot = garage.GiftSpot;

        // The first drive brings out the garage's marker, the destination, the girl and the mission text, and
        // switches the shutter on (until then it stays shut).
        var first = Car("Blunderbus").GetInPoint;
        first.garageParticles = garage.Particles;
        first.shutter = garage.ShutterVolume;
        first.panel = firstDrive.GameObject;
        first.girl = boss.Girl;
        first.homePoint = garage.HomePoint;

        // The chain decides when the boss has something to say; until then his house is an ordinary house.
        var chainGo = new GameObject("MissionChain");
        chainGo.Transform.SetParent(ctx.TownRoot, false);
        var chain = chainGo.AddComponent<MissionChain>();
        chain.conversation = conv;
        chain.meetingVolume = boss.Trigger.GameObject;
        chain.firstDrive = first;
        chain.firstCarStart = Car("Blunderbus").Car.Transform.Position;
        foreach (var c in cars) chain.carStarts[c.Car] = c.Car.Transform.Position;
        boss.Trigger.GameObject.SetActive(false);
        // After the first conversation the Lone Ranger's text, after the second (which brings out the Bentley) the Bentley's.
        var bentley = Car("Bentley").Car;
        afterTalk.GetComponent<MissionPanelSetup>()!.Choose = () => TownPlan.Story.ConversationMissionTexts[bentley.ActiveSelf ? 1 : 0];

        refs.blunderBus = Car("Blunderbus").Car;
        refs.loneRanger = Car("LoneRanger").Car;
        refs.Bentley = Car("Bentley").Car;
        refs.SkullCrusher = Car("SkullCrusher").Car;
        refs.silverGhost = Car("SilverGhost").Car;
        refs.bladeRunner = Car("BladeRunner").Car;
        refs.Retopo = Car("Retopo").Car;
        var p = garage.ParkPoints;
        (refs.parkPoint1, refs.parkPoint2, refs.parkPoint3, refs.parkPoint4, refs.parkPoint5, refs.parkPoint6, refs.parkPoint7) = (p[0], p[1], p[2], p[3], p[4], p[5], p[6]);

        var opening = ctx.Options.Opening ? Opening(ctx, panels) : null;
        return new Built
        {
            Panels = panels, Garage = garage, BossHouse = boss, Cars = cars, DeliveryTexts = texts, FirstDriveText = firstDrive,
            Opening = opening, ParkRings = rings, Chain = chain,
        };
    }

    // One arrow for every mission car, floating at the top of the first-person view.
    private static GameObject DistanceArrow(LevelContext ctx, GameObject label)
    {
        var holder = new GameObject("DistanceArrow");
        holder.Transform.SetParent(ctx.Rig.HeadCamera.Transform, false);
        holder.Transform.LocalPosition = new Vector3(0f, 0.42f, 1.4f);
        var colour = new Color(1f, 0.8f, 0.25f);
        SceneKit.Shape("Shaft", PrimitiveShape.Box, new Vector3(0, 0, -0.05f), new Vector3(0.035f, 0.02f, 0.16f), colour, holder.Transform, emission: 0.8f);
        var tip = SceneKit.Shape("Tip", PrimitiveShape.Cone, new Vector3(0, 0, 0.07f), new Vector3(0.08f, 0.1f, 0.08f), colour, holder.Transform, emission: 0.8f);
        tip.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        holder.AddComponent<DistanceArrow>().Label = label;
        return holder;
    }

    // Fifteen seconds over the boss's street while the story is told; the map, the controls, the player, the tutorial
    // and the distance read-out wait for it.
    private static StartingCutScene Opening(LevelContext ctx, StoryPanels.Parts panels)
    {
        var go = new GameObject("StartingCutScene");
        var panel = new GameObject("OpeningPanel");
        panel.Transform.SetParent(go.Transform, false);
        panel.SetActive(false);

        var cam = SceneKit.Camera("OpeningCamera", new Vector3(-196f, 22f, -18f), new Vector3(-236f, 13f, 22f), 55f);
        cam.Tag = "Untagged";
        cam.Transform.SetParent(panel.Transform, true);
        cam.Depth = 15f;
        var drift = cam.GameObject.AddComponent<CameraDrift>();
        drift.From = new Vector3(-190f, 24f, -22f);
        drift.To = new Vector3(-218f, 15f, -6f);
        drift.LookAt = new Vector3(-238f, 12f, 20f);
        drift.Seconds = StartingCutScene.Seconds;

        var canvas = Ui.CreateCanvas("OpeningCanvas", 25);
        canvas.Transform.SetParent(panel.Transform, false);
        Ui.CreateImage("TopBar", canvas.Transform, null, Color.Black).Rect().StretchBetween(new Vector2(0, 1), new Vector2(1, 1), 0, -96, 0, 0);
        Ui.CreateImage("BottomBar", canvas.Transform, null, Color.Black).Rect().StretchBetween(new Vector2(0, 0), new Vector2(1, 0), 0, 0, 0, -150);
        Ui.CreateText("Title", canvas.Transform, "Frankie's garage", 40, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.3f)).Rect().StretchBetween(new Vector2(0, 1), new Vector2(1, 1), 0, -92, 0, 4);
        Ui.CreateText("Story", canvas.Transform,
            "Frankie runs every stolen car in this town. Bring him the cars he wants, park them in his garage, and he may count you in his gang.",
            26, TextAnchor.MiddleCenter).Rect().StretchBetween(new Vector2(0, 0), new Vector2(1, 0), 80, 8, 80, -142);
        Ui.CreateText("Skip", canvas.Transform, "Space, Enter or click: skip", 18, TextAnchor.MiddleRight, new Color(0.75f, 0.78f, 0.85f))
            .Rect().StretchBetween(new Vector2(0, 1), new Vector2(1, 1), 20, -92, 28, 4);

        var opening = go.AddComponent<StartingCutScene>();
        var refs = ctx.Refs;
        opening.minmap = refs.mniMap;
        opening.panelmain = refs.minimapParent;
        opening.controls = refs.playerControles;
        opening.player = refs.FPSplayer;
        opening.panel = panel;
        opening.startPanel = panels.Tutorial.GameObject;
        opening.distance = panels.Distance;
        opening.hud = refs.mainCanvas;
        return opening;
    }
}
