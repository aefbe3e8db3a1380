using System.Collections;
using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The conversation with the gang boss in his house: two cameras, two speech panels and a next button.
/// The player (Tom) and the boss (Frankie) speak in turn. The first visit in a run of the program plays
/// conversation 1, which releases the second mission car; every later visit plays conversation 2.</summary>
public sealed class CutSceneConversation : Behaviour
{
    /// <summary>Seconds each letter waits before the next.</summary>
    public const float LetterSeconds = 0.05f;
    /// <summary>Where the first mission car is left, outside the boss's garage, when conversation 1 ends.</summary>
    public static readonly Vector3 BlunderbusGiftPosition = new(-235f, 11f, 7.5f);
    // Typed after a conversation ends; the routine stops before a letter of it is shown.
    private const string EndText = "Let's do fun stuff!";

    /// <summary>Conversation 1, line by line (player first).</summary>
    public static readonly string[] Conversation1 =
    {
        "I have brought a gift for you. It's outside the garage.",
        "And what do you want in return?",
        "I need money to live. I want to join your gang.",
        "You seem to me a reasonable man.",
        "I was... Things have changed now. I will do anything to be part of your gang.",
        "Anything?  ",
        "Yes",
        "OK! A Lone Ranger is parked at Crystal Tower. Bring that car to me.",
        "Sure! I am up for the task. I will meet you at the garage with the Lone Ranger.",
    };

    /// <summary>Conversation 2, line by line (player first).</summary>
    public static readonly string[] Conversation2 =
    {
        "Hi sir, your car is here.",
        "You did a good job, Tom.",
        "Am I part of your gang now?",
        "It's not that easy. I need a few cars for my project MI292-0. If you can bring me these cars, you can be my right hand.",
        "Sure! I am up for this.",
        // The cars in the order the chain brings them out, the last one named last.
        "Steal the Bentley, the Skull Crusher, the Silver Ghost, the Retopo and the Blade Runner. Don't bring the police with the cars. ",
        "I would do it with my life.",
    };

    /// <summary>The first mission car; left outside the garage at the end of conversation 1.</summary>
    public GameObject? blunderbus;
    /// <summary>Where the first mission car is left when conversation 1 ends (its mark's place and facing); without one it
    /// goes to <see cref="BlunderbusGiftPosition"/>.</summary>
    public GameObject? giftSpot;
    /// <summary>A dialogue hidden by <see cref="DisAbleDia"/>.</summary>
    public GameObject? AfterMeetDia;
    /// <summary>The cut scene's set; hidden when the conversation ends.</summary>
    public GameObject? room;
    /// <summary>Shown at the end of conversation 2.</summary>
    public GameObject? followPanel;
    /// <summary>Destination markers: element 0 hidden at the end of conversation 1, element 1 at the end of conversation 2.</summary>
    public GameObject?[] homepoints = Array.Empty<GameObject?>();
    /// <summary>The game's interface; hidden during the conversation.</summary>
    public GameObject? canvas;
    /// <summary>The main camera; hidden during the conversation.</summary>
    public GameObject? camMain;
    /// <summary>The camera on the boss.</summary>
    public GameObject? Cam1;
    /// <summary>The camera on the player.</summary>
    public GameObject? Cam2;
    /// <summary>The boss's speech panel.</summary>
    public GameObject? BossDia;
    /// <summary>The player's speech panel.</summary>
    public GameObject? playerDia;
    /// <summary>The next button, shown when a line is complete.</summary>
    public GameObject? okBtn;
    /// <summary>The boss's speech text.</summary>
    public Text? textTalkBoss;
    /// <summary>The player's speech text.</summary>
    public Text? textTalkplayer;
    /// <summary>The second mission car, shown at the end of conversation 1.</summary>
    public GameObject? nextCar;
    /// <summary>Kept for the scene; nothing here uses it.</summary>
    public GameObject? magicRing;
    /// <summary>The next mission car, shown at the end of conversation 2.</summary>
    public GameObject? nextCar2;
#pragma warning disable CS0414 // kept with the scene's fields; nothing reads it
    private string text = "";
#pragma warning restore CS0414
    /// <summary>The mission text panel, shown when the conversation ends.</summary>
    public typeWiter? TW;
    private int count = 1;
    /// <summary>The sound player.</summary>
    public SoundController? sc;
    /// <summary>0 until conversation 1 has been played, then 1; lives as long as the program (not saved, kept across scene loads).</summary>
    public static int counterRound;
    /// <summary>Hidden when the conversation starts.</summary>
    public GameObject? girl;

    /// <summary>Number of the next line; 0 or less once the conversation is over.</summary>
    public int Count => count;

    private LevelManager? _level;

    /// <summary>Enabled: the conversation starts with its first line, seen through the boss's camera.</summary>
    protected override void OnEnable()
    {
        _level = LevelManager.Instance;
        if (_level != null) _level.GameOver += Abort;
        count = 1;
        StoryKit.SetShown(camMain, false);
        StoryKit.SetShown(canvas, false);
        StoryKit.SetShown(Cam1, true);
        StoryKit.SetShown(Cam2, false);
        StoryKit.SetShown(BossDia, false);
        StoryKit.SetShown(playerDia, false);
        ShowInstruction(count);
        StoryKit.SetShown(girl, false);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (_level != null) _level.GameOver -= Abort;
        _level = null;
    }

    /// <summary>The game is over while the boss talks: the conversation breaks off where it is, with nothing released or
    /// told, and the normal view returns so the game-over panel is seen.</summary>
    public void Abort()
    {
        StopAllCoroutines();
        StoryKit.SetShown(BossDia, false);
        StoryKit.SetShown(playerDia, false);
        StoryKit.SetShown(Cam1, false);
        StoryKit.SetShown(Cam2, false);
        StoryKit.SetShown(okBtn, false);
        StoryKit.SetShown(camMain, true);
        StoryKit.SetShown(canvas, true);
        Log.Info("The conversation breaks off: the game is over.");
        StoryKit.SetShown(room, false);
    }

    /// <summary>Types line <paramref name="i"/> of the current conversation, or ends it when there is no such line.</summary>
    public void ShowInstruction(int i)
    {
        Log.Info($"Conversation {(counterRound == 0 ? 1 : 2)} line {i}");
        string line;
        if (counterRound != 0)
        {
            if (i >= 1 && i <= Conversation2.Length)
            {
                if (i == 1) StoryKit.AdBreak();
                line = Conversation2[i - 1];
            }
            else
            {
                StoryKit.AdBreak();
                count = -2;
                StoryKit.SetShown(Point(1), false);
                StoryKit.SetShown(followPanel, true);
                StoryKit.SetShown(nextCar2, true);
                counterRound = 1;
                line = EndText;
            }
        }
        else
        {
            if (i >= 1 && i <= Conversation1.Length)
            {
                if (i == 1) StoryKit.AdBreak();
                line = Conversation1[i - 1];
            }
            else
            {
                StoryKit.AdBreak();
                count = -2;
                StoryKit.SetShown(Point(0), false);
                StoryKit.SetShown(nextCar, true);
                counterRound = 1;
                LeaveTheGift();
                line = EndText;
            }
        }
        count++;
        StartCoroutine(Type(line));
    }

    /// <summary>The first mission car is taken out of its bay and left outside the garage, held where it stands so that the
    /// cars driven in later cannot push it back into the way.</summary>
    public void LeaveTheGift()
    {
        if (!blunderbus.IsAlive()) return;
        if (giftSpot.IsAlive()) BayParking.Settle(blunderbus!, giftSpot);
        else blunderbus!.Transform.Position = BlunderbusGiftPosition;
    }

    private GameObject? Point(int i) => i < homepoints.Length ? homepoints[i] : null;

    /// <summary>The next button: the following line.</summary>
    public void Nextinstructionplay() => ShowInstruction(count);

    /// <summary>A button of the scene: click sound, then the cut scene's object is hidden.</summary>
    public void DisableObject()
    {
        sc?.ButtonClickPlay();
        GameObject.SetActive(false);
    }

    /// <summary>A button of the scene: hides the after-meeting dialogue.</summary>
    public void DisAbleDia() => StoryKit.SetShown(AfterMeetDia, false);

    private IEnumerator Type(string line)
    {
        if (textTalkBoss != null) textTalkBoss.Value = "";
        if (textTalkplayer != null) textTalkplayer.Value = "";
        StoryKit.SetShown(BossDia, false);
        StoryKit.SetShown(playerDia, false);
        StoryKit.SetShown(Cam1, false);
        StoryKit.SetShown(Cam2, false);
        if (count <= 0)
        {
            // Over: the normal view returns at once and the mission text takes over.
            StoryKit.SetShown(camMain, true);
            StoryKit.SetShown(canvas, true);
            if (TW.IsAlive()) TW!.GameObject.SetActive(true);
            StoryKit.SetShown(room, false);
            yield break;
        }
        StoryKit.SetShown(okBtn, false);
        var wait = new WaitForSeconds(LetterSeconds);
        foreach (char c in line)
        {
            if (count % 2 != 0)
            {
                StoryKit.SetShown(BossDia, true);
                StoryKit.SetShown(Cam1, true);
                StoryKit.SetShown(Cam2, false);
                StoryKit.SetShown(playerDia, false);
                if (textTalkBoss != null) textTalkBoss.Value += c;
            }
            else
            {
                StoryKit.SetShown(BossDia, false);
                StoryKit.SetShown(playerDia, true);
                StoryKit.SetShown(Cam2, true);
                StoryKit.SetShown(Cam1, false);
                if (textTalkplayer != null) textTalkplayer.Value += c;
            }
            sc?.Hit();
            yield return wait;
        }
        StoryKit.SetShown(okBtn, true);
    }
}
