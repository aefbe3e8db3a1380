using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The home screen's interface: title, the new-game, continue, sound, music and quit buttons, the loading bar,
/// the network panel and the rating prompt, on a canvas named "HomeScreen" that carries the <see cref="HomeScreen"/>.</summary>
public static class HomeMenu
{
    /// <summary>The title.</summary>
    public const string Title = "Latchkey";
    /// <summary>The line under the title.</summary>
    public const string Tagline = "One quiet street. Every door has a price.";
    /// <summary>Labels of the sound and music toggles, followed by "On" or "Off".</summary>
    public const string SoundLabel = "Sound: ", MusicLabel = "Music: ";

    private static readonly Color Gold = new(1f, 0.8f, 0.32f);
    private static readonly Color Pale = new(0.82f, 0.85f, 0.92f);

    /// <summary>The controls of a built menu.</summary>
    public sealed class Controls
    {
        /// <summary>The home screen component.</summary>
        public required HomeScreen Screen;
        /// <summary>The buttons.</summary>
        public required Button NewGame, Continue, Sound, Music, Quit, NetworkOk;
        /// <summary>The settings button (the front end shows the screen).</summary>
        public Button? Settings;
        /// <summary>The rating prompt and its buttons.</summary>
        public required RateUs Rate;
        /// <summary>The rating prompt's buttons.</summary>
        public required Button RateYes, RateNever;
        /// <summary>The loading bar's frame (the fill's parent).</summary>
        public required GameObject BarFrame;
    }

    /// <summary>Builds the menu canvas.</summary>
    public static Controls Build()
    {
        var canvas = Ui.CreateCanvas("HomeScreen", 10);
        // Wired while inactive: the home screen's enable must see the continue button.
        canvas.GameObject.SetActive(false);
        var root = canvas.Transform;
        var screen = canvas.GameObject.AddComponent<HomeScreen>();

        var panel = Ui.CreateImage("Menu", root, Sprite.Named(SpriteNames.Panel));
        panel.Type = ImageType.Sliced;
        panel.Rect().Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(400f, 560f));

        var title = Ui.CreateText("Title", panel.Transform, Title, 76f, TextAnchor.UpperCenter, Gold);
        title.FontStyle = FontStyle.Bold;
        title.Shadow = true;
        title.Rect().Stretch(10f, 0f, 10f, 34f);
        var tag = Ui.CreateText("Tagline", panel.Transform, Tagline, 19f, TextAnchor.UpperCenter, Pale);
        tag.Rect().Stretch(20f, 0f, 20f, 130f);
        var rule = Ui.CreateImage("Rule", panel.Transform, null, new Color(1f, 0.8f, 0.32f, 0.5f));
        rule.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(220f, 2f), new Vector2(0.5f, 0.5f));

        // The buttons stack in a one-column grid, so the hidden continue button leaves no gap.
        var stack = Ui.CreateElement("Buttons", panel.Transform);
        stack.Place(new Vector2(0.5f, 1f), new Vector2(0f, -192f), new Vector2(320f, 370f), new Vector2(0.5f, 1f));
        var grid = stack.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(320f, 60f);
        grid.Spacing = new Vector2(0f, 14f);
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var newGame = MenuButton("NewGame", stack.Transform, "New Game", Gold, "N", light: true);
        var cont = MenuButton("Continue", stack.Transform, "Continue", Color.White, "C");
        var row = Ui.CreateElement("Settings", stack.Transform);
        var sound = SmallButton("Sound", row.Transform, -82f, "S");
        var music = SmallButton("Music", row.Transform, 82f, "M");
        var settings = MenuButton("Settings", stack.Transform, "Settings", Color.White, "O");
        settings.OnClick.AddListener(() => { SoundController.instance_?.ButtonClickPlay(); SettingsMenu.Open(); });
        var quit = MenuButton("Quit", stack.Transform, "Quit", new Color(0.62f, 0.2f, 0.2f), "Esc", light: true);

        // The network is needed only by the advertising stand-in.
        if (AdSettings.StandInEnabled)
        {
            var hint = Ui.CreateText("Hint", panel.Transform, "A network connection is needed to start.", 15f, TextAnchor.LowerCenter, new Color(0.6f, 0.64f, 0.72f));
            hint.Rect().Stretch(20f, 20f, 20f, 0f);
        }

        var (frame, fill) = LoadingBar(root);
        var network = NetworkPanel(root, out var ok);
        var (rate, yes, never) = RatePrompt(root);

        screen.bar = fill;
        screen.LoadGameBtn = cont.GameObject;
        screen.playBtn = newGame.GameObject;
        screen.loadBtn = cont.GameObject;
        screen.internetPannel = network;
        screen.rateUs = rate;

        newGame.OnClick.AddListener(() => { SoundController.instance_?.Playbtn(); screen.onPlayBtnClick(0); });
        cont.OnClick.AddListener(() => { SoundController.instance_?.Playbtn(); screen.onPlayBtnClick(1); });
        quit.OnClick.AddListener(() => { SoundController.instance_?.ButtonClickPlay(); Application.Quit(); });
        ok.OnClick.AddListener(() => { SoundController.instance_?.ButtonClickPlay(); network.SetActive(false); });
        sound.OnClick.AddListener(() =>
        {
            Prefs.SetInt("IsSoundOn", Constant.IsSoundOn ? 1 : 0);
            SoundController.instance_?.ButtonClickPlay();
            Label(sound, SoundLabel, Constant.IsSoundOn);
        });
        music.OnClick.AddListener(() =>
        {
            Prefs.SetInt("IsMusicOn", Constant.IsMusicOn ? 1 : 0);
            SoundController.instance_?.ButtonClickPlay();
            // The music operations never stop a playing track on their own; the switch does.
            var sc = SoundController.instance_;
            if (Constant.IsMusicOn) sc?.MenuMusicPlay(); else sc?.StopMusicPlay();
            Label(music, MusicLabel, Constant.IsMusicOn);
        });
        Label(sound, SoundLabel, Constant.IsSoundOn);
        Label(music, MusicLabel, Constant.IsMusicOn);
        yes.OnClick.AddListener(() => { rate.yes(); rate.Transform.GetChild(0).GameObject.SetActive(false); });
        never.OnClick.AddListener(() => { rate.Never(); rate.Transform.GetChild(0).GameObject.SetActive(false); });

        // Either panel over the menu has the keys (its own are read raw by the home keys) and the pointer to itself:
        // the menu's buttons under it neither answer nor show their keys.
        PanelKeys.On(network, true, Array.Empty<string>());
        PanelKeys.On(rate.Transform.GetChild(0).GameObject, true, Array.Empty<string>());

        var keys = canvas.GameObject.AddComponent<HomeKeys>();
        keys.NewGame = newGame; keys.Continue = cont; keys.Settings = settings; keys.Sound = sound; keys.Music = music; keys.Quit = quit;
        keys.NetworkPanel = network; keys.NetworkOk = ok; keys.RatePanel = rate.Transform.GetChild(0).GameObject; keys.RateYes = yes; keys.RateNever = never;

        // Someone who has played before is asked once for a rating, a moment after the screen appears.
        if (Prefs.GetInt("isGameSave") == 1) rate.Invoke(rate.ShowRateUs, 2f);

        // The menu slides in; a press stops every tween, which leaves it where it is.
        var prt = panel.Rect();
        var rest = prt.AnchoredPosition;
        prt.AnchoredPosition = rest - new Vector2(40f, 0f);
        Tween.MoveLocalX(panel.Transform, rest.X, 0.6f).SetEase(Ease.EaseOutExpo);

        canvas.GameObject.SetActive(true);
        return new Controls
        {
            Screen = screen, NewGame = newGame, Continue = cont, Settings = settings, Sound = sound, Music = music, Quit = quit, NetworkOk = ok,
            Rate = rate, RateYes = yes, RateNever = never, BarFrame = frame,
        };
    }

    /// <summary>Writes "label On" or "label Off" on a toggle.</summary>
    public static void Label(Button b, string label, bool on)
    {
        var t = b.Transform.ChildCount > 0 ? b.Transform.GetChild(0).GetComponent<Text>() : null;
        if (t != null) t.Value = label + (on ? "On" : "Off");
        if (b.TargetGraphic != null) b.TargetGraphic.Color = on ? new Color(0.55f, 0.75f, 1f) : new Color(0.45f, 0.47f, 0.52f);
    }

    // The home screen's shortcuts are rebindable actions; the badge shows what each is bound to now.
    private static string? ActionFor(string key) => key switch
    {
        "N" => InputActions.NewGame, "C" => InputActions.Continue, "S" => InputActions.SoundToggle, "M" => InputActions.MusicToggle, "Esc" => InputActions.Quit, "O" => InputActions.Settings, _ => null,
    };

    private static Button MenuButton(string name, Transform parent, string label, Color tint, string key, bool light = false)
    {
        // The light plate takes a tint as it is; the blue one keeps its own colour.
        var b = Ui.CreateButton(name, parent, Sprite.Named(light ? SpriteNames.PanelLight : SpriteNames.ButtonRect), label, 28f);
        b.PressedSprite = Sprite.Named(light ? SpriteNames.PanelLight : SpriteNames.ButtonRectPressed);
        b.TargetGraphic!.Type = ImageType.Sliced;
        b.TargetGraphic.Color = tint;
        b.KeyHint = key;
        b.KeyAction = ActionFor(key);
        var text = b.Transform.GetChild(0).GetComponent<Text>()!;
        text.FontStyle = FontStyle.Bold;
        if (light && tint.R + tint.G > 1.2f) text.Color = new Color(0.12f, 0.09f, 0.04f);
        return b;
    }

    private static Button SmallButton(string name, Transform parent, float x, string key)
    {
        var b = Ui.CreateButton(name, parent, Sprite.Named(SpriteNames.ButtonRect), "", 22f);
        b.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        b.TargetGraphic!.Type = ImageType.Sliced;
        b.KeyHint = key;
        b.KeyAction = ActionFor(key);
        b.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(156f, 56f));
        return b;
    }

    private static (GameObject frame, GameObject fill) LoadingBar(Transform root)
    {
        const float w = 560f;
        var frame = Ui.CreateElement("LoadingBar", root);
        var rest = new Vector2(0f, 110f);
        frame.Place(new Vector2(0.5f, 0f), rest, new Vector2(w, 74f), new Vector2(0.5f, 0.5f));
        var group = frame.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var label = Ui.CreateText("Label", frame.Transform, "Loading the town...", 22f, TextAnchor.UpperCenter, Pale);
        label.Shadow = true;
        var back = Ui.CreateImage("Back", frame.Transform, Sprite.Named(SpriteNames.BarBack));
        back.Type = ImageType.Sliced;
        back.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(w, 40f), new Vector2(0.5f, 0f));
        var fill = Ui.CreateImage("Fill", frame.Transform, Sprite.Named(SpriteNames.BarFill), Gold);
        fill.Type = ImageType.Sliced;
        // Pivot on the left, so scaling the fill by the progress grows it from the left end.
        fill.Rect().Place(new Vector2(0f, 0f), new Vector2(4f, 8f), new Vector2(w - 8f, 32f), new Vector2(0f, 0f));
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);

        var anim = frame.GameObject.AddComponent<Animator>();
        anim.Controller = LoadingBarAnimation.Controller();
        anim.Enabled = false;
        var a = frame.GameObject.AddComponent<LoadingBarAnimation>();
        a.Group = group;
        a.RestPosition = rest;
        return (frame.GameObject, fill.GameObject);
    }

    private static GameObject NetworkPanel(Transform root, out Button ok)
    {
        var shade = Ui.CreateImage("internetPannel", root, null, new Color(0f, 0f, 0f, 0.55f));
        var card = Ui.CreateImage("Card", shade.Transform, Sprite.Named(SpriteNames.Panel));
        card.Type = ImageType.Sliced;
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 280f));
        var head = Ui.CreateText("Title", card.Transform, "No connection", 36f, TextAnchor.UpperCenter, Gold);
        head.FontStyle = FontStyle.Bold;
        head.Rect().Stretch(20f, 0f, 20f, 26f);
        var body = Ui.CreateText("Body", card.Transform, "A network connection is needed to start. Check your connection and press again.", 22f, TextAnchor.MiddleCenter, Pale);
        body.Rect().Stretch(40f, 80f, 40f, 80f);
        ok = Ui.CreateButton("Ok", card.Transform, Sprite.Named(SpriteNames.BtnOk));
        ok.KeyHint = "O";
        ok.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(72f, 72f), new Vector2(0.5f, 0f));
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    private static (RateUs rate, Button yes, Button never) RatePrompt(Transform root)
    {
        var holder = Ui.CreateElement("RateUs", root);
        var rate = holder.GameObject.AddComponent<RateUs>();
        var shade = Ui.CreateImage("Prompt", holder.Transform, null, new Color(0f, 0f, 0f, 0.5f));
        var card = Ui.CreateImage("Card", shade.Transform, Sprite.Named(SpriteNames.Panel));
        card.Type = ImageType.Sliced;
        card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 290f));
        var head = Ui.CreateText("Title", card.Transform, "Enjoying Latchkey?", 36f, TextAnchor.UpperCenter, Gold);
        head.FontStyle = FontStyle.Bold;
        head.Rect().Stretch(20f, 0f, 20f, 26f);
        var body = Ui.CreateText("Body", card.Transform, "A rating helps other night owls find the game.", 22f, TextAnchor.MiddleCenter, Pale);
        body.Rect().Stretch(40f, 90f, 40f, 80f);
        var yes = Ui.CreateButton("Yes", card.Transform, Sprite.Named(SpriteNames.ButtonRect), "Rate now", 24f);
        yes.TargetGraphic!.Type = ImageType.Sliced;
        yes.KeyHint = "R";
        yes.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-100f, 30f), new Vector2(180f, 56f), new Vector2(0.5f, 0f));
        var never = Ui.CreateButton("Never", card.Transform, Sprite.Named(SpriteNames.PanelLight), "Never", 24f);
        never.TargetGraphic!.Type = ImageType.Sliced;
        never.TargetGraphic.Color = new Color(0.32f, 0.34f, 0.4f);
        never.KeyHint = "X";
        never.Rect().Place(new Vector2(0.5f, 0f), new Vector2(100f, 30f), new Vector2(180f, 56f), new Vector2(0.5f, 0f));
        shade.GameObject.SetActive(false);
        return (rate, yes, never);
    }
}
