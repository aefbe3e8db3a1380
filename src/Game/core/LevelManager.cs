using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The per-level controller: shared state flags, the noise and freeze events, level start, pause, restart, home and game over.
/// The HUD, hands, lock-picking and other subjects live in the other parts of this class.</summary>
public sealed partial class LevelManager : Singleton<LevelManager>
{
    /// <summary>Receives the marker object that carries the position of a noise.</summary>
    public delegate void SoundEvents(GameObject marker);
    /// <summary>Receives the run flag: true lets characters move, false freezes them.</summary>
    public delegate void PauseEvents(bool run);

    // ---- state, in declaration order ----
    /// <summary>HUD label showing the distance to a target (set by the scene).</summary>
    public GameObject? UIDistancetext;
    /// <summary>Direct reference to the registry (set by the scene).</summary>
    public ReferanceManager? referanceManager;
    /// <summary>The pick-up button is shown.</summary>
    public bool PickUpBtnState;
    /// <summary>The hands' animator, taken from the arms at start.</summary>
    public Animator? playerArmsAnimator;
    /// <summary>The first-person walker, taken from the player at start.</summary>
    public FirstPersonWalker? playerRigidBodyWalker;
    /// <summary>The floating item label is shown.</summary>
    public bool isObjectInfoTextVisibal;
    /// <summary>A tool (flashlight or crowbar) is in hand.</summary>
    public bool isWeaponHold;
    /// <summary>Characters are frozen.</summary>
    public bool isPaused;
    /// <summary>Raised with the noise marker when something makes a noise.</summary>
    public event SoundEvents? SoundPlayed;
    /// <summary>Raised with the run flag when characters are frozen or released.</summary>
    public event PauseEvents? TogglePause;
    /// <summary>Marker moved to the position of each noise (set by the scene).</summary>
    public GameObject? empty;
    /// <summary>The player is inside a house.</summary>
    public bool isplayerInHouse;
    /// <summary>The tool number chosen last.</summary>
    public int weaponNumber;
    /// <summary>Cleared at game over.</summary>
    public bool isPlayerAlive = true;
    /// <summary>Unused flag kept with the others.</summary>
    public bool isPoliceSoundPlaying;
    /// <summary>The player is driving a car.</summary>
    public bool isPlayerInCar;
    /// <summary>The player is riding the motorbike.</summary>
    public bool isPlayerOnBike;
    /// <summary>Game time at which a chase of a driving player is called off.</summary>
    public float policeSoundOfTime = 500f;
    /// <summary>The police are chasing the player.</summary>
    public bool isPoliceFollowing;
    /// <summary>The door aimed at last; its lock is the one picked.</summary>
    public GameObject? CurrentDoor;
    /// <summary>The map-icon list is searched again on every toggle.</summary>
    public bool findMapItems = true;
    /// <summary>The map icons found last.</summary>
    public MinimapItem[] items = Array.Empty<MinimapItem>();
    /// <summary>Money added since the last chase ended.</summary>
    public int currentCash;
    /// <summary>A resident is chasing the player.</summary>
    public bool isNPCFollowing;
    /// <summary>The crowbar is in hand.</summary>
    public bool isPlayerHaveCrowbar;
    /// <summary>The player is picking a lock.</summary>
    public bool isplayerOppningLock;
    /// <summary>The player's money.</summary>
    public int totalMoney;
    /// <summary>The player is near the place of the last police call.</summary>
    public bool isPlayerNearThedeadBody;
    /// <summary>Time after which a held car button counts as a long press.</summary>
    public float timeToPressCarButton;
    /// <summary>The car's position when the car button went down.</summary>
    public Vector3 carPos;
    /// <summary>The instruction panel is shown.</summary>
    public bool isInsutructionShowing;
    /// <summary>The player has bought the house.</summary>
    public bool IshouseBaught;
    private bool _isGameOver;
    /// <summary>While true no instruction is shown.</summary>
    public bool IsGameOver { get => _isGameOver; set => _isGameOver = value; }
    /// <summary>Unused counter kept with the others.</summary>
    public int infobtnClick;
    /// <summary>Number of the instruction shown last.</summary>
    public int currentInstruction;
    /// <summary>The player is inside the pawn shop.</summary>
    public bool isPlayerInPawnShop;
    /// <summary>The drop button may be shown (false while aiming at a place for items in the car).</summary>
    public bool showDropImidiateIcon = true;
    /// <summary>The car being driven.</summary>
    public CarController? CurrentDrivenCar;
    /// <summary>The motorbike's controller while it is ridden, or null.</summary>
    public BikeController? bikeControl;
    /// <summary>Unused time kept with the others.</summary>
    public float policeCarRechTime = 121f;
    /// <summary>The shop or garage alarm timer runs.</summary>
    public bool isalarmRunning;
    /// <summary>The flashing police light may be shown.</summary>
    public bool canPlayLightanimation;
    /// <summary>The player is inside the supermarket.</summary>
    public bool isPlayerInMarkeet;
    /// <summary>The car bag or box the player is acting on.</summary>
    public GameObject? currentActionObject;
    /// <summary>The hacking device is working on a garage.</summary>
    public bool isPlayerOpeningGarageLock;
    /// <summary>The player is in range of the supermarket alarm (set by the scene).</summary>
    public bool isPlayerInRangeOfSupperMarkeet;
    /// <summary>The player is in range of the garage alarm (set by the scene).</summary>
    public bool isPlayerInRangeOfGarage;
    /// <summary>The running alarm timer, kept so it can be stopped.</summary>
    public Coroutine? coroutine;
    /// <summary>Total time of the alarm call started last.</summary>
    public float lastSendTimeForAlarmTimmer;
    /// <summary>The supermarket has reported the player.</summary>
    public bool isPlayerSuspectForSuperMarkeet;
    /// <summary>A garage has reported the player.</summary>
    public bool isPlayerSuspectForGarage;

    /// <summary>Raised when a driving player's chase has run out its time (the chase end itself is the police dispatch's).</summary>
    public event Action? ChaseCalledOff;
    /// <summary>Raised every time the game-over panel is shown, after the characters are frozen (a cut scene under way ends for it).</summary>
    public event Action? GameOver;

    private PlayerHealth? _health;
    private readonly VehicleSeat _seat;
    private readonly GameOverScreen _gameOver;
    private readonly LockPickSession _locks;
    /// <summary>The tools and the bare hands.</summary>
    internal HandsAndTools Hands { get; }
    private readonly CarBagPlaces _bagPlaces;
    private readonly HousePurchase _house;
    private readonly PoliceDispatch _police;
    private readonly AlarmCountdown _alarm;

    /// <summary>Makes the controller and the collaborators it hands its work to.</summary>
    public LevelManager()
    {
        _seat = new VehicleSeat(this);
        _gameOver = new GameOverScreen(this);
        _locks = new LockPickSession(this);
        Hands = new HandsAndTools(this);
        _bagPlaces = new CarBagPlaces(this);
        _house = new HousePurchase(this);
        _police = new PoliceDispatch(this);
        _alarm = new AlarmCountdown(this);
    }

    // ---- level start ----

    /// <summary>Level start: hides the pick-up button, takes the hands' animator and the walker, then begins a new or a continued game.</summary>
    protected override void Start()
    {
        TogglePickUpRecticle(false);
        var r = R;
        if (r.IsAlive())
        {
            if (r!.playerArms.IsAlive()) playerArmsAnimator = r.playerArms!.GetComponentInChildren<Animator>(true);
            if (r.FPSplayer.IsAlive())
            {
                playerRigidBodyWalker = r.FPSplayer!.GetComponent<FirstPersonWalker>();
                _health = r.FPSplayer.GetComponent<PlayerHealth>();
                if (_health != null) _health.Died += ShowGameOverPannel;
            }
        }
        Invoke(RemoveMapLayerFromCamera, 1f);
        if (Prefs.GetInt("isloadGame") == 1)
        {
            HideVideo();
            LoadPreviousGame();
        }
        else
        {
            if (TogglePause != null)
            {
                isPaused = true;
                TogglePause.Invoke(false);
            }
            HideVideo();
            onSkipBtnClick();
        }
        if (Prefs.GetInt("No_Ads") != 1) StartAdvertisementTimer();
    }

    /// <summary>The outline of an aimed item shows or hides its label.</summary>
    protected override void OnEnable() => OutlineHighlight.AnyToggled += ToggleTextOnObject;

    /// <inheritdoc/>
    protected override void OnDisable() => OutlineHighlight.AnyToggled -= ToggleTextOnObject;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_health != null) _health.Died -= ShowGameOverPannel;
    }

    private void HideVideo()
    {
        var v = R?.videoplayer;
        if (v.IsAlive()) v!.GameObject.SetActive(false);
    }

    /// <summary>Restores the saved game and begins play at once.</summary>
    public void LoadPreviousGame()
    {
        RestoreSavedGame();
        MakeFpsVisibal();
    }

    /// <summary>The intro video's skip button.</summary>
    public void onSkipBtnClick()
    {
        HideVideo();
        endVideo(R?.videoplayer);
    }

    /// <summary>Begins play after the intro: releases the characters and shows the player view 0.3 seconds later.</summary>
    public void endVideo(VideoPlayer? source)
    {
        if (TogglePause != null)
        {
            isPaused = false;
            TogglePause.Invoke(true);
        }
        Invoke(MakeFpsVisibal, 0.3f);
        HideVideo();
    }

    /// <summary>Every frame: a driving player's chase ends once its time has come.</summary>
    protected override void Update()
    {
        if (_police.ChaseRunOut)
        {
            ChaseCalledOff?.Invoke();
            _police.EndChase();
        }
    }

    // ---- buttons ----

    /// <summary>The pause button: stops the game clock.</summary>
    public void PauseBtnClick() => Time.TimeScale = 0f;

    /// <summary>The resume button: runs the game clock again.</summary>
    public void ResumeBtnClick() => Time.TimeScale = 1f;

    /// <summary>Restart: a new game in the same scene.</summary>
    public void ReStartbtnClick()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt("isloadGame", 0);
        var scene = GameObject.Scene ?? SceneManager.ActiveScene;
        SceneManager.LoadScene(scene?.BuildIndex ?? 1);
    }

    /// <summary>Home: back to the home screen (the level again while the game has none).</summary>
    public void HomebtnClick()
    {
        Time.TimeScale = 1f;
        if (SceneManager.HasScene(0)) { SceneManager.LoadScene(0); return; }
        Log.Warn("No home screen is registered (build index 0); reloading the level instead.");
        var scene = GameObject.Scene ?? SceneManager.ActiveScene;
        SceneManager.LoadScene(scene?.BuildIndex ?? 1);
    }

    /// <summary>Ends the game: freezes the characters, hides the controls and shows the game-over panel.</summary>
    public void ShowGameOverPannel()
    {
        _gameOver.StopEverything();
        hileInstrucetionpanel();
        isPlayerAlive = false;
        // Nothing else marks the game as over; without it instructions would still pop up behind the panel.
        IsGameOver = true;
        if (TogglePause != null)
        {
            isPaused = true;
            TogglePause.Invoke(false);
        }
        GameOver?.Invoke();
        _gameOver.ShowPanel();
    }

    /// <summary>Enables or disables the crosshair's image.</summary>
    internal static void SetCrossHair(ReferanceManager? r, bool on) => HubViews.SetCrossHair(r, on);

    // ---- freeze and noise ----

    /// <summary>Announces a noise at a point: the marker moves there and the noise listeners hear of it.</summary>
    public void CallSoundPlayed(Vector3 pos)
    {
        if (SoundPlayed == null) return;
        if (empty.IsAlive()) empty!.Transform.Position = pos;
        SoundPlayed.Invoke(empty!);
    }

    /// <summary>Freezes (true) or releases (false) every moving character; does nothing while nobody listens.</summary>
    public void CallTogglePause(bool value)
    {
        if (TogglePause == null) return;
        isPaused = value;
        TogglePause.Invoke(!value);
    }
}
