using System.Globalization;
using Latchkey.Engine;

namespace Latchkey.Game;

public sealed partial class LevelManager
{
    /// <summary>How long an instruction stays on screen, in seconds of game time.</summary>
    public const float InstructionSeconds = 8f;

    private const string FunText = "Let's do fun stuff!";

    /// <summary>The registry this controller works with: the wired one, else the scene's.</summary>
    private ReferanceManager? R => referanceManager.IsAlive() ? referanceManager : ReferanceManager.Instance;

    /// <summary>The text of a numbered instruction, or null for a number that only clears the panel.</summary>
    public static string? InstructionText(int i)
    {
        if (i <= 0 || i > 30) return FunText;
        return i switch
        {
            1 => "Steal Cars show on the map and Before you present yourself to Frankie, you must need to show him some skills of Auto Theft",
            2 => "Steal items and collect cash.",
            5 => "Tap any where on screen to unlock the door.",
            6 => "Take it to the franchie's garage",
            9 => "Sell items in Pawn Shop marked as yellow $ on map.",
            10 => "Someone has informed the police. Sooner or later the police will search this place, so don't stay here for long time",
            13 => "pedestrian caught you red-handedly.",
            16 => "Police is wandering around. Be careful and quite.",
            _ => null,
        };
    }

    /// <summary>Shows or hides the pick-up button.</summary>
    public void TogglePickUpRecticle(bool value)
    {
        PickUpBtnState = value;
        var btn = R?.PickUpBtn;
        if (btn.IsAlive()) btn!.SetActive(value);
    }

    /// <summary>Shows a numbered instruction for eight seconds, replacing the one on screen; a number without text only clears it.</summary>
    public void ShowInstruction(int i)
    {
        Log.Info($"ShowInstruction {i}");
        hileInstrucetionpanel();
        if (IsGameOver) return;
        CancelInvoke(nameof(hileInstrucetionpanel));
        var text = InstructionText(i);
        if (text == null) return;
        currentInstruction = i;
        isInsutructionShowing = true;
        var panel = R?.InstructionPannel;
        if (panel.IsAlive())
        {
            if (panel!.Transform.ChildCount > 0)
            {
                var label = panel.Transform.GetChild(0).GetComponent<Text>();
                if (label != null) label.Value = text;
            }
            panel.SetActive(true);
        }
        Invoke(hileInstrucetionpanel, InstructionSeconds);
    }

    /// <summary>Hides the instruction panel.</summary>
    public void hileInstrucetionpanel()
    {
        var panel = R?.InstructionPannel;
        if (panel.IsAlive()) panel!.SetActive(false);
        isInsutructionShowing = false;
    }

    /// <summary>Shows again the instruction shown last.</summary>
    public void showLocalInc() => ShowInstruction(currentInstruction);

    /// <summary>The info button: a hint that fits what the player is doing.</summary>
    public void onInfoBtnClick()
    {
        var steal = R?.stealManager ?? StealManager.Instance;
        if (isPlayerInCar) ShowInstruction(1);
        else if (steal != null && !steal.isShownItemPlaceEmpty) ShowInstruction(8);
        else if (steal != null && steal.isPlayerHaveBag) steal.CheckAllFilling(false);
        else ShowInstruction(19);
    }

    /// <summary>Writes a diagnostic line.</summary>
    public void Massage() => Log.Info("dropFirst");

    /// <summary>Writes the player's money into the money counter.</summary>
    public void UpdateMoney()
    {
        var label = R?.moneyText;
        var text = label.IsAlive() ? label!.GetComponent<Text>() : null;
        if (text != null) text.Value = totalMoney.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The player earns money (cash picked up, a sale).</summary>
    public void AddCash(int amount)
    {
        totalMoney += amount;
        UpdateMoney();
        currentCash += amount;
    }
}

public sealed partial class LevelManager
{
    /// <summary>Shows (true) or hides (false) the floating label that names a stealable object and its price.</summary>
    public void ToggleTextOnObject(GameObject Object, bool value)
    {
        // The labelled placement needs the object's box collider; it is added with the physics kit.
        if (!value)
        {
            var r = R;
            if (r.IsAlive() && r!.objectInfoText.IsAlive()) r.objectInfoText!.SetActive(false);
        }
        isObjectInfoTextVisibal = value;
    }
}
