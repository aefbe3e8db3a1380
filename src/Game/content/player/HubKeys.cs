using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>The level's keyboard shortcuts for the on-screen controls (through the rebindable actions), and who gets the
/// pointer: Pause (Esc) pauses or resumes, Slot1 and Slot2 (1, 2) take the tools, Map (M) resizes the map, Info (I) is the info button; in the lock view
/// LockPick (Space or E) picks and LockLeave (X) leaves; in the pause menu and on the game-over panel Restart (R) and Home (H), in the pause menu
/// Settings (O) and QuitToDesktop (Q).
/// While a menu or the lock view is up the walker and the aim stand still and the cursor is free.</summary>
public sealed class HubKeys : Behaviour
{
    /// <summary>The level controller.</summary>
    public LevelManager? Level;
    /// <summary>The registry.</summary>
    public ReferanceManager? Refs;
    /// <summary>The pause menu.</summary>
    public GameObject? PauseMenu;
    /// <summary>The minimap.</summary>
    public Minimap? Map;
    /// <summary>The walker to hold still while a menu is up.</summary>
    public FirstPersonWalker? Walker;
    /// <summary>The aim to hold still while a menu is up.</summary>
    public AimAndUse? Aim;
    /// <summary>When set, F10 ends the game at once (for checking the game-over panel by hand).</summary>
    public bool DebugGameOverKey;

    private KeyClaim? _pauseKeys, _overKeys, _lockKeys;

    private static bool Shown(GameObject? go) => go.IsAlive() && go!.ActiveInHierarchy;

    private bool FootControlsHidden() => Refs!.playerControles.IsAlive() && !Refs.playerControles!.ActiveInHierarchy;

    /// <summary>Before the first frame: the menus and the lock view take the keyboard while they are up (the save
    /// key still saves from the pause menu and the lock view, the pause key still pauses over the lock view).</summary>
    protected override void Start()
    {
        if (PauseMenu.IsAlive())
            _pauseKeys = PanelKeys.On(PauseMenu!, true,
                new[] { InputActions.Pause, InputActions.Restart, InputActions.Home, InputActions.Settings, InputActions.QuitToDesktop },
                new[] { InputActions.Save });
        if (Refs?.gameOverPannel.IsAlive() == true)
            _overKeys = PanelKeys.On(Refs.gameOverPannel!, true, new[] { InputActions.Restart, InputActions.Home });
        if (Refs?.openLock.IsAlive() == true)
        {
            _lockKeys = PanelKeys.On(Refs.openLock!, true, new[] { InputActions.LockPick, InputActions.LockLeave }, new[] { InputActions.Pause, InputActions.Save });
            // The way out sits beside the view, not in it, and is the view's own.
            if (Refs.ExitopenLock.IsAlive()) _lockKeys.Include(Refs.ExitopenLock!);
        }
    }

    /// <summary>Every frame: reads the shortcuts and settles who has the pointer.</summary>
    protected override void Update()
    {
        if (Level == null || Refs == null) return;
        bool over = Shown(Refs.gameOverPannel);
        bool paused = Shown(PauseMenu);
        bool locking = Shown(Refs.openLock);

        // The settings screen over the pause menu has the keys to itself.
        if (SettingsMenu.HasKeys)
        {
            if (Walker != null) Walker.InputEnabled = false;
            if (Aim != null) Aim.InputEnabled = false;
            CursorPolicy.Request(this);
            return;
        }
        if (paused || over)
        {
            var menu = paused ? _pauseKeys : _overKeys;
            if (Input.GetButtonDown(InputActions.Restart, menu)) { Level.ReStartbtnClick(); return; }
            if (Input.GetButtonDown(InputActions.Home, menu)) { Level.HomebtnClick(); return; }
        }
        if (paused)
        {
            if (Input.GetButtonDown(InputActions.Settings, _pauseKeys) && SettingsMenu.Open()) return;
            if (Input.GetButtonDown(InputActions.QuitToDesktop, _pauseKeys)) { Application.Quit(); return; }
        }
        // Paused, the key is the menu's; otherwise it opens the menu over whatever lets it through.
        if (Input.GetButtonDown(InputActions.Pause, paused ? _pauseKeys : null) && !over)
        {
            if (paused) { Level.ResumeBtnClick(); PauseMenu!.SetActive(false); }
            else if (PauseMenu != null) { Level.PauseBtnClick(); PauseMenu.SetActive(true); }
            paused = Shown(PauseMenu);
        }
        if (DebugGameOverKey && Input.GetKeyDown(Key.F10) && !over) Level.ShowGameOverPannel();

        if (!paused && !over)
        {
            if (locking)
            {
                // The view's claim keeps the press that opened it from also starting to pick.
                if (Input.GetButtonDown(InputActions.LockPick, _lockKeys)) Level.OnPointerDownForLOckOpen();
                if (Input.GetButtonDown(InputActions.LockLeave, _lockKeys)) Level.StopOpenLock();
            }
            else
            {
                // Read without a claim: a panel up that answers these keys (the bag-or-box choice's 1 and 2) keeps them.
                if (!FootControlsHidden() && Input.GetButtonDown(InputActions.Slot1)) Level.SelectWeapon(0);
                if (!FootControlsHidden() && Input.GetButtonDown(InputActions.Slot2)) Level.SelectWeapon(1);
                if (Input.GetButtonDown(InputActions.Map)) Map?.ToggleSize();
                if (Input.GetButtonDown(InputActions.Info)) Level.onInfoBtnClick();
            }
        }

        over = Shown(Refs.gameOverPannel);
        paused = Shown(PauseMenu);
        locking = Shown(Refs.openLock);
        // The keys stand in for the on-foot touch controls: whenever the game hides those (an arrest, a cut scene,
        // a panel, the driver's seat) the keyboard does not walk either.
        bool still = over || paused || locking || FootControlsHidden();
        if (Walker != null) Walker.InputEnabled = !still;
        if (Aim != null) Aim.InputEnabled = !still;
        if (still) CursorPolicy.Request(this); else CursorPolicy.Release(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => CursorPolicy.Release(this);
}
