using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>Builds the level's saving: the save-and-load object, the save button in the pause menu with its quick-save key,
/// and the "Saving..." and "Game saved" notices, wired into the registry.</summary>
public static class SaveMenuBuilder
{
    /// <summary>Text of the notice shown while the files are written.</summary>
    public const string SavingText = "Saving...";
    /// <summary>Text of the notice shown once they are.</summary>
    public const string SavedText = "Game saved";

    /// <summary>Builds the saving parts under the hubs' object and the HUD; returns the save control.</summary>
    public static SaveControl Build(ReferanceManager refs, LevelManager level, StealManager steal, Transform ui, GameObject pauseMenu, Transform hubs)
    {
        var store = new GameObject("saveAndLoad");
        store.Transform.SetParent(hubs, false);
        store.AddComponent<SaveAndLoadData>();
        refs.saveAndLoad = store;

        refs.GameSavingPanel = Notice("GameSavingPanel", ui, SavingText, new Color(1f, 0.85f, 0.4f));
        refs.GameSavedPanel = Notice("GameSavedPanel", ui, SavedText, new Color(0.55f, 1f, 0.6f));

        var control = store.AddComponent<SaveControl>();
        control.steal = steal;
        control.refs = refs;
        control.level = level;
        control.notSavedPanel = Notice("GameNotSavedPanel", ui, "", new Color(1f, 0.55f, 0.5f), 900f);
        control.notSavedText = control.notSavedPanel.Transform.GetChild(0).GetComponent<Text>();

        var box = pauseMenu.Transform.ChildCount > 0 ? pauseMenu.Transform.GetChild(0) : pauseMenu.Transform;
        var button = Ui.CreateButton("SaveBtn", box, Sprite.Named(SpriteNames.ButtonRect), "Save game", 24f);
        button.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 126), new Vector2(210, 46));
        button.PressedSprite = Sprite.Named(SpriteNames.ButtonRectPressed);
        button.KeyHint = "F5";
        button.KeyAction = InputActions.Save;
        button.OnClick.AddListener(control.OnSaveClick);
        return control;
    }

    // Below the middle of the screen, clear of the pause menu's box, drawn over it.
    private static GameObject Notice(string name, Transform ui, string text, Color colour, float width = 280f)
    {
        var panel = Ui.CreateImage(name, ui, Sprite.Named(SpriteNames.Panel)).At(new Vector2(0.5f, 0.5f), new Vector2(0, -178), new Vector2(width, 54));
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        Ui.CreateText("Text", panel.Transform, text, width > 280f ? 20 : 26, TextAnchor.MiddleCenter, colour).Rect().Stretch(12, 6, 12, 6);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
