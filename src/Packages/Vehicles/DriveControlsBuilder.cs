using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Builds the on-screen driving controls: steering buttons bottom left, throttle and brake bottom right.</summary>
public static class DriveControlsBuilder
{
    /// <summary>Makes the car's control panel (hidden until the player gets in) under a canvas and registers its
    /// buttons as <see cref="DriveButtons.Car"/>. Returns the panel (the game's CarControles).</summary>
    public static GameObject BuildCarControls(Canvas canvas, string name = "CarControles")
    {
        var panel = Build(canvas, name, DriveButtons.Car, withHandbrake: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Makes the bike's control panel (hidden until the player mounts) and registers its buttons as
    /// <see cref="DriveButtons.Bike"/>. Returns the panel (the game's BikeCanvas).</summary>
    public static GameObject BuildBikeControls(Canvas canvas, string name = "BikeCanvas")
    {
        var panel = Build(canvas, name, DriveButtons.Bike, withHandbrake: false);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject Build(Canvas canvas, string name, DriveButtons into, bool withHandbrake)
    {
        var panel = Ui.CreateElement(name, canvas.Transform);
        into.Left = Button(panel, "SteerLeft", "SteerLeft", new Vector2(0f, 0f), new Vector2(40f, 40f), "A");
        into.Right = Button(panel, "SteerRight", "SteerRight", new Vector2(0f, 0f), new Vector2(190f, 40f), "D");
        into.Throttle = Button(panel, "Accelerate", "Accelerate", new Vector2(1f, 0f), new Vector2(-40f, 40f), "W");
        into.Brake = Button(panel, "Brake", "Brake", new Vector2(1f, 0f), new Vector2(-190f, 40f), "S");
        into.Handbrake = withHandbrake ? Button(panel, "Handbrake", "BtnJump", new Vector2(1f, 0f), new Vector2(-115f, 190f), "Space") : null;
        return panel.GameObject;
    }

    private static TouchButton Button(RectTransform panel, string name, string sprite, Vector2 anchor, Vector2 pos, string key)
    {
        var img = Ui.CreateImage(name, panel.Transform, Sprite.Named(sprite));
        img.Rect().Place(anchor, pos, new Vector2(130f, 130f));
        var b = img.GameObject.AddComponent<TouchButton>();
        // The key hint shows keyboard players the matching key.
        var hint = img.GameObject.AddComponent<Button>();
        hint.KeyHint = key;
        // Made for a touch screen: shown only when the player turns touch controls on.
        img.GameObject.AddComponent<TouchOnly>();
        return b;
    }
}
