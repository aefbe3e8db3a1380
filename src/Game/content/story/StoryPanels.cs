using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The story's panels on the HUD canvas: the distance read-out, the mission text panels, the congratulation
/// panel, the follow and meet-the-boss notices and the minimap tutorial.</summary>
public static class StoryPanels
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f), Gold = new(1f, 0.8f, 0.3f);

    /// <summary>The built panels.</summary>
    public sealed class Parts
    {
        /// <summary>The parent of the story panels (under the HUD canvas, above the HUD).</summary>
        public required Transform Root;
        /// <summary>The distance read-out (the hub's UIDistancetext) and its label.</summary>
        public required GameObject Distance;
        /// <summary>The label the mission cars' distances are written into.</summary>
        public required Text DistanceLabel;
        /// <summary>The congratulation panel.</summary>
        public required CongraPanel Congra;
        /// <summary>Tells the player to follow the marker to the next car.</summary>
        public required GameObject FollowPanel;
        /// <summary>Tells the player that the boss is waiting in his house (after the first delivery).</summary>
        public required GameObject GoToBossPanel;
        /// <summary>The boss wants to see the player (after the Lone Ranger).</summary>
        public required GameObject MeetFrankiePanel;
        /// <summary>The minimap tutorial, shown when the opening ends.</summary>
        public required StoryTeller Tutorial;
    }

    /// <summary>Builds the panels under the HUD canvas and wires the distance read-out into the level controller.</summary>
    public static Parts Build(LevelContext ctx)
    {
        var root = Ui.CreateElement("StoryPanels", ctx.HudCanvas.Transform);
        root.Stretch();

        // Distance read-out under the instruction panel; shown by the mission cars' distance labels.
        var dist = Ui.CreateImage("UIDistancetext", ctx.Ui, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0.5f, 1f), new Vector2(0, -132), new Vector2(330, 46));
        dist.Type = ImageType.Sliced;
        dist.RaycastTarget = false;
        // Says what the metres lead to: the mission car marked on the map.
        var caption = Ui.CreateText("Caption", dist.Transform, "Car to steal", 19, TextAnchor.MiddleLeft, new Color(0.82f, 0.85f, 0.92f));
        caption.Rect().Stretch(16, 4, 150, 4);
        var label = Ui.CreateText("Text", dist.Transform, "", 26, TextAnchor.MiddleRight, Gold);
        label.Rect().Stretch(150, 4, 16, 4);
        dist.GameObject.SetActive(false);
        ctx.Level.UIDistancetext = dist.GameObject;

        var congra = CongratulationPanel(root.Transform);
        var follow = Notice("followPanel", root.Transform, "Next car", "Follow the marker on your map to the next car, steal it and park it in Frankie's garage.");
        var goToBoss = Notice("GoToFrankiePanel", root.Transform, "Frankie", "Frankie has seen your car. Follow the marker on your map to his house and meet him.");
        var meet = Notice("meetFrankiePanel", root.Transform, "Meet Frankie", "Frankie wants to see you. Go to his house and talk to him.");
        var tutorial = Tutorial(ctx, root.Transform);
        return new Parts
        {
            Root = root.Transform, Distance = dist.GameObject, DistanceLabel = label, Congra = congra,
            FollowPanel = follow, GoToBossPanel = goToBoss, MeetFrankiePanel = meet, Tutorial = tutorial,
        };
    }

    /// <summary>A mission text panel (hidden): the typewriter types the given texts, one each time the panel is shown.</summary>
    public static typeWiter MissionPanel(string name, Transform parent, params int[] numbers)
    {
        var box = Ui.CreateImage(name, parent, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(860, 132));
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        Ui.CreateText("Title", box.Transform, "Frankie's job", 20, TextAnchor.UpperLeft, Gold).Rect().Stretch(22, 8, 22, 8);
        var text = Ui.CreateText("Text", box.Transform, "", 25, TextAnchor.MiddleLeft);
        text.Rect().Stretch(22, 10, 22, 30);
        var go = box.GameObject;
        go.SetActive(false);
        var tw = go.AddComponent<typeWiter>();
        tw.textReal = text;
        // Added after the typewriter, so its set-up runs once the typewriter has cleared the label.
        go.AddComponent<MissionPanelSetup>().Numbers = numbers;
        return tw;
    }

    private static CongraPanel CongratulationPanel(Transform parent)
    {
        var shade = Ui.CreateImage("congraPanel", parent, null, Shade);
        var box = Ui.CreateImage("Box", shade.Transform, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 430));
        box.Type = ImageType.Sliced;
        var line1 = Ui.CreateImage("line1", box.Transform, Sprite.Named(SpriteNames.BarFill), Gold).At(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(460, 18));
        var line2 = Ui.CreateImage("line2", box.Transform, Sprite.Named(SpriteNames.BarFill), Gold).At(new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(460, 18));
        line1.RaycastTarget = line2.RaycastTarget = false;
        Ui.CreateText("Title", box.Transform, "Car delivered!", 38, TextAnchor.UpperCenter, Gold).Rect().Stretch(10, 10, 10, 48);
        var real = Ui.CreateImage("real", box.Transform, Sprite.Named(SpriteNames.Congra0)).At(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(190, 190));
        real.PreserveAspect = true;
        real.RaycastTarget = false;
        var ok = Ui.CreateButton("ContinueBtn", box.Transform, Sprite.Named(SpriteNames.ButtonRect), "Continue", 26);
        ok.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(220, 60));
        ok.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        ok.KeyHint = "Enter";
        ok.KeyAction = InputActions.Confirm;
        ok.GameObject.AddComponent<PanelButtonKey>();
        shade.GameObject.SetActive(false);
        var panel = shade.GameObject.AddComponent<CongraPanel>();
        panel.panel = shade.GameObject;
        panel.line1 = line1.GameObject;
        panel.line2 = line2.GameObject;
        panel.real = real;
        panel.replacements = new[] { Sprite.Named(SpriteNames.Congra0), Sprite.Named(SpriteNames.Congra1), Sprite.Named(SpriteNames.Congra2), Sprite.Named(SpriteNames.Congra3) };
        ok.OnClick.AddListener(panel.panelDisable);
        return panel;
    }

    /// <summary>A notice with a title, a text and an OK button that closes it (hidden until shown).</summary>
    public static GameObject Notice(string name, Transform parent, string title, string body)
    {
        var box = Ui.CreateImage(name, parent, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(620, 230));
        box.Type = ImageType.Sliced;
        Ui.CreateText("Title", box.Transform, title, 32, TextAnchor.UpperCenter, Gold).Rect().Stretch(16, 10, 16, 16);
        Ui.CreateText("Text", box.Transform, body, 24, TextAnchor.MiddleCenter).Rect().Stretch(28, 76, 28, 56);
        var ok = OkButton(box.Transform, "OK");
        ok.OnClick.AddListener(() => { StoryKitSound()?.ButtonClickPlay(); box.GameObject.SetActive(false); });
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    private static SoundController? StoryKitSound() => SoundController.instance_.IsAlive() ? SoundController.instance_ : EngineObject.FindFirstObjectByType<SoundController>();

    /// <summary>An OK button at the bottom of a box, pressed by Enter too.</summary>
    public static Button OkButton(Transform box, string text)
    {
        var ok = Ui.CreateButton("OkBtn", box, Sprite.Named(SpriteNames.ButtonRect), text, 26);
        ok.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(180, 56));
        ok.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        ok.KeyHint = "Enter";
        ok.KeyAction = InputActions.Confirm;
        ok.GameObject.AddComponent<PanelButtonKey>();
        return ok;
    }

    private static StoryTeller Tutorial(LevelContext ctx, Transform parent)
    {
        var root = Ui.CreateElement("StoryTeller", parent);
        root.Stretch();
        var circle = Ui.CreateImage("circle", root.Transform, Sprite.Named(SpriteNames.Joystick), new Color(1f, 0.35f, 0.3f, 1f)).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 700));
        circle.RaycastTarget = false;
        circle.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var arrow = Ui.CreateImage("arrow", root.Transform, Sprite.Named(SpriteNames.Arrow), new Color(1f, 0.3f, 0.25f)).At(new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(58, 58));
        arrow.RaycastTarget = false;

        var d1 = Dialogue("dialogue", root.Transform, "Your map",
            "Cars to steal and Frankie's garage are marked on the map. Drive each car into the garage.");
        var b1 = OkButton(d1.Transform, "OK");
        var d2 = Dialogue("dialogue2", root.Transform, "Your map",
            $"Open or close the map with {Input.ActionHint(InputActions.Map) ?? "M"} or the map button whenever you need to find your way.");
        var b2 = OkButton(d2.Transform, "OK");
        d2.SetActive(false);
        circle.GameObject.SetActive(false);
        arrow.GameObject.SetActive(false);
        root.GameObject.SetActive(false);

        var teller = root.GameObject.AddComponent<StoryTeller>();
        teller.canMaptoggle = true;
        teller.overlay = ctx.Minimap.GetComponent<Image>();
        teller.circle = circle.GameObject;
        teller.arrow = arrow.GameObject;
        teller.okBtn = b1.GameObject;
        teller.dialogue = d1;
        teller.dialogue2 = d2;
        teller.controls = ctx.Refs.playerControles;
        b1.OnClick.AddListener(teller.DisableObject);
        b2.OnClick.AddListener(teller.DisableObject2);
        return teller;
    }

    private static GameObject Dialogue(string name, Transform parent, string title, string body)
    {
        var box = Ui.CreateImage(name, parent, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(316, 300));
        box.Type = ImageType.Sliced;
        box.Rect().Pivot = new Vector2(0f, 0.5f);
        Ui.CreateText("Title", box.Transform, title, 28, TextAnchor.UpperCenter, Gold).Rect().Stretch(12, 10, 12, 14);
        Ui.CreateText("Text", box.Transform, body, 22, TextAnchor.MiddleCenter).Rect().Stretch(20, 80, 20, 52);
        return box.GameObject;
    }
}
