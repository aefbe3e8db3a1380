using System.Collections;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The mission text panel: types one of the fixed mission texts letter by letter and closes itself two
/// seconds after the last letter. Text 3 goes on to text 9 on the same panel.</summary>
public sealed class typeWiter : Behaviour
{
    /// <summary>Seconds each letter waits before the next.</summary>
    public const float LetterSeconds = 0.05f;
    /// <summary>Seconds the finished text stays before the panel closes.</summary>
    public const float CloseSeconds = 2f;
    /// <summary>The text shown for any number without a mission text of its own.</summary>
    public const string DoneText = "Your Job Is Done Congratulations you join the club";

    /// <summary>The text of the Lone Ranger's delivery, after which the boss wants to talk again.</summary>
    public const int LoneRangerDeliveredText = 12;

    /// <summary>The panel's button (kept for the scene; nothing here uses it).</summary>
    public GameObject? okBtn;
    /// <summary>The label the text is typed into.</summary>
    public Text? textReal;
    private string text = "";
    private int instruct;
    private SoundController? sc;

    /// <summary>The label's text as it was when the panel was last enabled.</summary>
    public string SceneText => text;
    /// <summary>The number of the text shown last.</summary>
    public int Instruct => instruct;

    /// <summary>The mission text of a number (trailing blanks are part of the texts).</summary>
    public static string MissionText(int i) => i switch
    {
        1 or 2 => "Frankie has chosen an easy task for you: steal the Blunderbus and make your boss count you in his gang. ",
        3 => "Since you have successfully stolen the Blunderbus and parked it in Frankie's garage, take a deep breath and get yourself ready for the next theft. ",
        4 => "You are doing well and your skills are improving. Frankie has chosen a Bentley. Steal it and park it at the marked place in the garage. ",
        5 => "I guess Frankie can be a pill sometimes, but I really do appreciate your work. Your next job is to steal the Skull Crusher. Good luck.",
        6 => "Your next job is to steal the Silver Ghost. Good luck.",
        // The Blade Runner is the last car of the chain, so the Retopo's texts do not call it the final one.
        7 => "Your next job is to steal the Retopo. Be careful.",
        8 => "Your final job: the Blade Runner is parked at the Grand Master Mechanics garage.",
        9 => "Great work. Now your next job is to steal the Lone Ranger and park it at the marked place in the garage. ",
        10 => "Your next task is to steal the Retopo, parked at Elite Plaza.",
        LoneRangerDeliveredText => "Great work, the Lone Ranger is in the garage. Frankie wants to see you: go to his house and talk to him.",
        _ => DoneText,
    };

    /// <summary>Creation: finds the sound player.</summary>
    protected override void Awake() => sc = StoryKit.Sound();

    /// <summary>Enabled: keeps the label's scene text and clears the label.</summary>
    protected override void OnEnable()
    {
        if (textReal == null) return;
        text = textReal.Value;
        textReal.Value = "";
    }

    /// <summary>Types mission text <paramref name="i"/> into the label.</summary>
    public void ShowInstruction(int i)
    {
        var anim = GetComponent<Animator>();
        if (anim != null) anim.Enabled = true;
        Log.Info($"Mission text {i}");
        instruct = i;
        StartCoroutine(TypeText(MissionText(i)));
    }

    private IEnumerator TypeText(string line)
    {
        if (textReal != null) textReal.Value = "";
        var wait = new WaitForSeconds(LetterSeconds);
        foreach (char c in line)
        {
            if (textReal != null) textReal.Value += c;
            yield return wait;
        }
        Invoke(DisableObject, CloseSeconds);
    }

    /// <summary>Two seconds after a text is complete: closes the panel, or after text 3 types text 9.</summary>
    public void DisableObject()
    {
        if (!sc.IsAlive()) sc = StoryKit.Sound();
        sc?.ButtonClickPlay();
        if (instruct == 3) ShowInstruction(9);
        else GameObject.SetActive(false);
    }
}
