using System.Globalization;
using Latchkey.Engine;
using Latchkey.Packages;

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
            1 => "Cars to steal are shown on the map. Before you present yourself to Frankie, you need to show him some car theft skills.",
            2 => "Steal items and collect cash.",
            // One press starts the picking and letting go does not stop it, so the text asks for a press, not a hold.
            5 => $"Press {Key(InputActions.LockPick, "Space")} or click anywhere on the screen to pick the lock: it opens in a few seconds.",
            6 => "Take it to Frankie's garage.",
            9 => "Sell items at the pawn shop, marked with a yellow $ on the map.",
            10 => "Someone has called the police. Sooner or later the police will search this place, so don't stay here for long.",
            // A refused get-in says why and what to do about it.
            12 => $"Your hands are full and you need them to drive. Put what you carry in the car's trunk or back in its place, or drop a held item with {Key(InputActions.Drop, "Q")}, then get in.",
            13 => "A pedestrian caught you red-handed.",
            16 => "The police are patrolling around. Be careful and quiet.",
            HandsFullInstruction => "Your hands are full: set down what you carry first.",
            _ => null,
        };
    }

    // The key the player has bound to an action, for texts that name it.
    private static string Key(string action, string fallback) => Input.ActionHint(action) ?? fallback;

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

    /// <summary>A text line without a number, shown in the instruction panel for eight seconds like an instruction
    /// (the one shown before it is replaced; <see cref="currentInstruction"/> stays).</summary>
    public void ShowNote(string text)
    {
        Log.Info($"ShowNote {text}");
        hileInstrucetionpanel();
        if (IsGameOver) return;
        CancelInvoke(nameof(hileInstrucetionpanel));
        isInsutructionShowing = true;
        var panel = R?.InstructionPannel;
        if (panel.IsAlive())
        {
            var label = panel!.Transform.ChildCount > 0 ? panel.Transform.GetChild(0).GetComponent<Text>() : null;
            if (label != null) label.Value = text;
            panel.SetActive(true);
        }
        Invoke(hileInstrucetionpanel, InstructionSeconds);
    }

    /// <summary>Shown when the inventory is asked for with nothing in the bag.</summary>
    public const string EmptyBagNote = "Your bag is empty.";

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
    /// <summary>Makes the player view and the HUD appear: money, body, cameras, crosshair, the starting car, the minimap and its icons.</summary>
    public void MakeFpsVisibal()
    {
        UpdateMoney();
        var r = R;
        if (!r.IsAlive()) return;
        if (r!.playerCharactorModel.IsAlive()) r.playerCharactorModel!.SetActive(true);
        if (r.ui.IsAlive()) r.ui!.SetActive(true);
        var cam = r.playerCamera.IsAlive() ? r.playerCamera!.GetComponent<Camera>() : null;
        if (cam != null)
        {
            cam.FarClipPlane = 150f;
            cam.ClearFlags = CameraClearFlags.Skybox;
        }
        var weaponCam = r.WeaponCamera.IsAlive() ? r.WeaponCamera!.GetComponent<Camera>() : null;
        if (weaponCam != null) weaponCam.Enabled = true;
        SetCrossHair(r, true);
        var carDoor = r.CarDoor.IsAlive() ? r.CarDoor!.GetComponent<Door>() : null;
        carDoor?.PickUpItem();
        var group = r.mniMap.IsAlive() ? r.mniMap!.GetComponent<CanvasGroup>() : null;
        if (group != null) group.Alpha = 1f;
        if (r.carDrive.IsAlive() && r.newCarok.IsAlive())
        {
            r.newCarok!.Transform.SetPositionAndRotation(r.carDrive!.Transform.Position, r.carDrive.Transform.Rotation);
            r.newCarok.SetActive(true);
        }
        if (Prefs.GetInt("isShownProgress") == 1) ShowInstruction(6);
        ToggleMapIcons(true);
        if (IshouseBaught)
        {
            if (r.HouseBuyBanner.IsAlive()) r.HouseBuyBanner!.SetActive(false);
            if (r.PlayerHouse.IsAlive())
                foreach (var d in r.PlayerHouse!.GetComponentsInChildren<Door>(true)) d.GameObject.Tag = "Usable";
        }
    }

    /// <summary>Shows (true) or hides (false) every minimap icon by its alpha.</summary>
    public void ToggleMapIcons(bool value)
    {
        if (findMapItems) items = FindObjectsByType<MinimapItem>().ToArray();
        foreach (var item in items)
        {
            if (!item.IsAlive() || !item.Icon.IsAlive()) continue;
            var c = item.Icon!.Color;
            item.Icon.Color = new Color(c.R, c.G, c.B, value ? 1f : 0f);
        }
    }

    /// <summary>Hides the map-only layer from the player camera, on a new and a continued game alike (the map's road overlays
    /// would otherwise lie pale over the ground in the first-person view).</summary>
    public void RemoveMapLayerFromCamera()
    {
        var holder = R?.playerCamera;
        var cam = holder.IsAlive() ? holder!.GetComponent<Camera>() : null;
        if (cam != null) cam.CullingMask &= unchecked((int)0xFFBFFFFF);
    }

    /// <summary>After all updates: the item label faces the player, the hands' walk follows the walker's speed.</summary>
    protected override void LateUpdate()
    {
        if (isObjectInfoTextVisibal)
        {
            var r = R;
            if (r.IsAlive() && r!.objectInfoText.IsAlive() && r.FPSplayer.IsAlive())
                r.objectInfoText!.Transform.LookAt(r.FPSplayer!.Transform);
        }
        UpdateHandsAnimation();
    }

    /// <summary>Shows (true) or hides (false) the floating label that names a stealable object and its price.</summary>
    public void ToggleTextOnObject(GameObject Object, bool value)
    {
        var r = R;
        if (value)
        {
            var box = Object.IsAlive() ? Object.GetComponent<BoxCollider>() : null;
            if (box != null && r.IsAlive() && r!.objectInfoText.IsAlive())
            {
                var label = r.objectInfoText!;
                label.Transform.Position = box.Bounds.ClosestPoint(label.Transform.Position);
                var item = Object.GetComponent<StealableItem>();
                var world = label.GetComponent<WorldLabel>();
                if (world != null) world.RichText = $"{item?.ItemName}\n${(item?.price ?? 0).ToString(CultureInfo.InvariantCulture)}";
                label.SetActive(true);
            }
        }
        else if (r.IsAlive() && r!.objectInfoText.IsAlive()) r.objectInfoText!.SetActive(false);
        isObjectInfoTextVisibal = value;
    }
}
