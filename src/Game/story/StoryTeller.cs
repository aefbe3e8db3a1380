using System.Collections;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The minimap tutorial: a red overlay, an arrow and a circle point at the enlarged minimap while its
/// dialogue panels are read, one button press each.</summary>
public sealed class StoryTeller : Behaviour
{
    /// <summary>Seconds before the first dialogue's button appears.</summary>
    public const float ButtonDelay = 3f;

    /// <summary>The tinted overlay.</summary>
    public Image? overlay;
    /// <summary>The circle around the minimap.</summary>
    public GameObject? circle;
    /// <summary>The arrow toward the minimap.</summary>
    public GameObject? arrow;
    /// <summary>The first dialogue's button, shown after a short wait.</summary>
    public GameObject? okBtn;
    /// <summary>Kept for the scene; nothing here uses it.</summary>
    public Text? textReal;
#pragma warning disable CS0414 // kept with the scene's fields; nothing reads it
    private string text = "";
#pragma warning restore CS0414
    /// <summary>The three dialogue panels.</summary>
    public GameObject? dialogue, dialogue2, dialogue3;
    /// <summary>The on-foot controls.</summary>
    public GameObject? controls;
    private SoundController? sc;
    /// <summary>This panel starts by enlarging the minimap.</summary>
    public bool canMaptoggle;

    /// <summary>Enabled: the tutorial points at the enlarged map; the button comes after three seconds.</summary>
    protected override void OnEnable()
    {
        sc = StoryKit.Sound();
        if (canMaptoggle)
        {
            ToggleMap();
            Tint(Color.Red);
            StoryKit.SetShown(arrow, true);
            StoryKit.SetShown(circle, true);
        }
        StartCoroutine(ShowButtonLater());
        StoryKit.SetShown(controls, false);
        StoryKit.SetShown(okBtn, false);
    }

    private IEnumerator ShowButtonLater()
    {
        StoryKit.SetShown(controls, false);
        yield return new WaitForSeconds(ButtonDelay);
        StoryKit.SetShown(okBtn, true);
    }

    /// <summary>The first dialogue's button: on to the second dialogue.</summary>
    public void DisableObject()
    {
        sc?.ButtonClickPlay();
        ToggleMap();
        Tint(Color.Red);
        StoryKit.SetShown(dialogue, false);
        StoryKit.SetShown(arrow, true);
        StoryKit.SetShown(circle, true);
        StoryKit.SetShown(dialogue2, true);
    }

    /// <summary>The second dialogue's button: the tutorial ends and the controls come back.</summary>
    public void DisableObject2()
    {
        sc?.ButtonClickPlay();
        Tint(Color.White);
        // The tutorial ends with the map back in its corner, however often it was toggled meanwhile.
        SetMapLarge(false);
        StoryKit.SetShown(controls, true);
        StoryKit.SetShown(dialogue2, false);
        StoryKit.SetShown(arrow, false);
        StoryKit.SetShown(circle, false);
    }

    /// <summary>The third dialogue's button: the controls come back and the dialogue goes.</summary>
    public void disableBosePanel()
    {
        StoryKit.SetShown(controls, true);
        StoryKit.SetShown(dialogue3, false);
    }

    private void Tint(Color c)
    {
        if (overlay != null) overlay.Color = c;
    }

    private static void SetMapLarge(bool large)
    {
        var holder = ReferanceManager.Instance?.mniMap;
        var map = holder.IsAlive() ? holder!.GetComponent<Minimap>() : null;
        map?.SetLarge(large);
    }

    private static void ToggleMap()
    {
        var holder = ReferanceManager.Instance?.mniMap;
        var map = holder.IsAlive() ? holder!.GetComponent<Minimap>() : null;
        map?.ToggleSize();
    }
}
