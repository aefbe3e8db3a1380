/*
 * Puts up the boss's house on its lot, then hangs the boss, the meeting volume, the conversation
 * set, the girl and the marker under the house's root, so that all of them are placed in house
 * coordinates. Build has BuildSet assemble the hidden set with the help of Cam and Speech, then
 * hands the set's object to the meeting volume's ShowCutScene. BuildSet reads the interface and
 * player camera from the context's registry, so both must be there before Build is called. The
 * girl and the set start hidden, while the boss and the marker are left showing.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the gang boss's house with the meeting volume that starts the conversation, the conversation's set
/// (the boss and the player's stand-in, two cameras, the speech panels and the next button), the girl waiting at
/// the door, and the marker over the house.</summary>
public static class BossHouseBuilder
{
    private static readonly Color Gold = new(1f, 0.8f, 0.3f), SpeechBack = new(0.06f, 0.08f, 0.12f, 0.92f);

    /// <summary>The boss's look: dark suit, grey hair.</summary>
    public static readonly FigureLook Frankie = new() { Height = 1.8f, Shirt = new(0.12f, 0.12f, 0.14f), Trousers = new(0.1f, 0.1f, 0.12f), Hair = new(0.55f, 0.55f, 0.55f), Build = 1.12f };
    /// <summary>The player's look in the cut scene.</summary>
    public static readonly FigureLook Tom = new() { Shirt = new(0.2f, 0.22f, 0.2f), Trousers = new(0.16f, 0.18f, 0.24f), Cap = new Color(0.1f, 0.1f, 0.1f) };

    /// <summary>What was built.</summary>
    public sealed class Built
    {
        /// <summary>The house.</summary>
        public required HouseBuilder.Built House;
        /// <summary>The meeting volume.</summary>
        public required ShowCutScene Trigger;
        /// <summary>The conversation cut scene (its object is the set; hidden until the player walks in).</summary>
        public required CutSceneConversation Conversation;
        /// <summary>The girl at the door (hidden until the first drive).</summary>
        public required GameObject Girl;
        /// <summary>The marker over the house.</summary>
        public required GameObject Marker;
    }

    /// <summary>Builds the house on its lot under the town root.</summary>
    public static Built Build(LevelContext ctx)
    {
        // The copy made here carries the house plan from TownPlan.BossHouse and leaves the lot in
        // the town plan as it was. The lot must exist under this exact name, or the build fails
        // here.
        var lot = TownPlan.Lots.Find("BossHouse")! with { House = TownPlan.BossHouse.House };
        var house = HouseBuilder.Build(lot, ctx.TownRoot, null, null);
        var ht = house.Root.Transform;
        MinimapBuilder.MapOnlyShape("BossHouseMap", new Vector3(0, 0.3f, 0), new Vector3(TownPlan.BossHouse.House.Size.X, 0.1f, TownPlan.BossHouse.House.Size.Y), new Color(0.8f, 0.35f, 0.3f), ht);

        var boss = Figure.Create("Frankie", Frankie, null, ht);
        boss.Transform.LocalPosition = TownPlan.BossHouse.BossStands;
        boss.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);

        var (centre, size) = TownPlan.BossHouse.MeetingVolume;
        var vol = new GameObject("ShowCutScene") { Layer = Layers.Volumes };
        vol.Transform.SetParent(ht, false);
        vol.Transform.LocalPosition = centre;
        var vb = vol.AddComponent<BoxCollider>();
        vb.IsTrigger = true;
        vb.Size = size;
        var trigger = vol.AddComponent<ShowCutScene>();

        var conversation = BuildSet(ctx, ht);
        trigger.CutScene = conversation.GameObject;

        var girl = Figure.Create("girl", FigureLook.Woman, null, ht).GameObject;
        girl.Transform.LocalPosition = new Vector3(2.4f, 0f, -7.4f);
        girl.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        girl.SetActive(false);

        // The x comes from the house plan's front door, so the marker follows the door if the plan
        // changes; the z of -8.5 is fixed and does not.
        var marker = BossGarageBuilder.Beacon("BossHouseMarker", ht, new Vector3(HouseBuilder.FrontDoorCentre(TownPlan.BossHouse.House), 0f, -8.5f), new Color(1f, 0.4f, 0.35f));
        return new Built { House = house, Trigger = trigger, Conversation = conversation, Girl = girl, Marker = marker };
    }

    // The set hides and shows as one: the player's stand-in facing the boss, a camera on each, the speech canvas.
    private static CutSceneConversation BuildSet(LevelContext ctx, Transform house)
    {
        var set = new GameObject("CutSceneConversation");
        set.Transform.SetParent(house, false);
        set.SetActive(false);
        var st = set.Transform;

        var tom = Figure.Create("Tom", Tom, null, st);
        // He stands 2.6 units in front of the boss and 0.3 to the side. He needs no turn, since an
        // unturned figure faces +z, towards the boss.
        tom.Transform.LocalPosition = TownPlan.BossHouse.BossStands + new Vector3(0.3f, 0f, -2.6f);

        var boss = TownPlan.BossHouse.BossStands;
        var cam1 = Cam("Cam1", st, tom.Transform.LocalPosition + new Vector3(-0.7f, 1.75f, -0.9f), boss + new Vector3(0, 1.55f, 0));
        var cam2 = Cam("Cam2", st, boss + new Vector3(0.8f, 1.7f, 0.2f), tom.Transform.LocalPosition + new Vector3(0, 1.5f, 0));

        var canvas = Ui.CreateCanvas("ConversationCanvas", 30);
        canvas.Transform.SetParent(st, false);
        Ui.CreateImage("TopBar", canvas.Transform, null, Color.Black).Rect().StretchBetween(new Vector2(0, 1), new Vector2(1, 1), 0, -70, 0, 0);
        Ui.CreateImage("BottomBar", canvas.Transform, null, Color.Black).Rect().StretchBetween(new Vector2(0, 0), new Vector2(1, 0), 0, 0, 0, -70);
        // The two boxes sit in opposite corners, and the signs of their offsets move each one
        // inwards from its corner.
        var (bossDia, bossText) = Speech("BossDia", canvas.Transform, "Frankie", new Vector2(1f, 1f), new Vector2(-30, -90));
        var (playerDia, playerText) = Speech("playerDia", canvas.Transform, "Tom", new Vector2(0f, 0f), new Vector2(30, 90));
        var next = Ui.CreateButton("okBtn", canvas.Transform, Sprite.Named(SpriteNames.ButtonRect), "Next", 26);
        next.Rect().Place(new Vector2(1f, 0f), new Vector2(-30, 100), new Vector2(170, 58));
        next.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        next.KeyHint = "Enter";
        next.KeyAction = InputActions.Confirm;
        next.GameObject.AddComponent<PanelButtonKey>();
        next.GameObject.SetActive(false);

        var conv = set.AddComponent<CutSceneConversation>();
        conv.room = set;
        conv.canvas = ctx.Refs.ui;
        conv.camMain = ctx.Refs.playerCamera;
        conv.Cam1 = cam1;
        conv.Cam2 = cam2;
        conv.BossDia = bossDia;
        conv.playerDia = playerDia;
        conv.textTalkBoss = bossText;
        conv.textTalkplayer = playerText;
        conv.okBtn = next.GameObject;
        // Looked up once, here: a sound controller that is missing or destroyed at this moment
        // leaves sc null, and one created later is not picked up by this line.
        conv.sc = SoundController.instance_.IsAlive() ? SoundController.instance_ : null;
        next.OnClick.AddListener(conv.Nextinstructionplay);
        return conv;
    }

    /// <summary>
    /// Creates a switched-off camera aimed from one point at another, both in the parent's
    /// coordinates. The direction is target minus position: for Cam1 that is (0.4, -0.2, 3.5),
    /// mostly forward and slightly down. The two points must differ, or there is no direction to
    /// look in.
    /// </summary>
    private static GameObject Cam(string name, Transform parent, Vector3 local, Vector3 lookAtLocal)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = MathX.LookRotation(lookAtLocal - local);
        var c = go.AddComponent<Camera>();
        c.FieldOfView = 42f;
        c.NearClipPlane = 0.05f;
        c.FarClipPlane = 200f;
        c.Depth = 20f;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Returns the box, to be shown or hidden as a whole, and the empty text for the spoken lines.
    /// The speaker's name is fixed here and is not returned.
    /// </summary>
    private static (GameObject panel, Text text) Speech(string name, Transform parent, string speaker, Vector2 anchor, Vector2 pos)
    {
        var box = Ui.CreateImage(name, parent, Sprite.Named(SpriteNames.Panel), SpeechBack).At(anchor, pos, new Vector2(620, 150));
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        Ui.CreateText("Speaker", box.Transform, speaker, 24, TextAnchor.UpperLeft, Gold).Rect().Stretch(20, 10, 20, 10);
        var text = Ui.CreateText("Text", box.Transform, "", 25, TextAnchor.UpperLeft);
        // The inset of 42 keeps the spoken lines clear of the speaker's name, which shares the
        // box.
        text.Rect().Stretch(20, 12, 20, 42);
        box.GameObject.SetActive(false);
        return (box.GameObject, text);
    }
}
