using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The per-level hub: the level's shared state flags and events, and the calls the scene, the other components
/// and the controls make on it. Each call is handed to the collaborator whose one job it is (files in <c>core/level</c>):
/// the session (start, intro, save, restart, home), the HUD, the instruction panel, hands and tools, the cars' bag places,
/// the house purchase, getting into and out of vehicles, police dispatch, the alarm countdown, lock picking, game over
/// and the advertisement timer. The state stays here, where the others read it; the collaborators work on it.</summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>Receives the marker object that carries the position of a noise.</summary>
    public delegate void SoundEvents(GameObject marker);
    /// <summary>Receives the run flag: true lets characters move, false freezes them.</summary>
    public delegate void PauseEvents(bool run);

    // ---- numbers and texts ----
    /// <summary>How long an instruction stays on screen, in seconds of game time.</summary>
    public const float InstructionSeconds = 8f;
    /// <summary>Shown when the inventory is asked for with nothing in the bag.</summary>
    public const string EmptyBagNote = "Your bag is empty.";
    /// <summary>The line that the hands are full: a showable item and the car box are never held together.</summary>
    public const int HandsFullInstruction = 29;
    /// <summary>Price of the player's house.</summary>
    public const int HousePrice = 50000;
    /// <summary>The house notice after a purchase.</summary>
    public const string HouseBoughtText = "You Bought The House";
    /// <summary>The house notice when the money does not reach the price.</summary>
    public const string HouseTooDearText = "insufficient money";

    /// <summary>Said to a player who walks up to the house for sale: the buy button waits for him in his car.</summary>
    public static readonly string HouseForSaleOnFootText =
        $"This house is for sale for ${HousePrice.ToString(System.Globalization.CultureInfo.InvariantCulture)}. Drive up to it in your car to buy it.";
    /// <summary>Seconds after getting into a car at which a police chase is called off.</summary>
    public const float ChaseEndsAfterEntry = 30f;
    /// <summary>Seconds a car button must be held before a stuck car is put back on a road.</summary>
    public const float UnstickHoldSeconds = 3f;
    /// <summary>Seconds a report waits before the police are sent.</summary>
    public const float PoliceDispatchWait = 120f;
    /// <summary>A report's proximity watch counts the player as near within this distance.</summary>
    public const float NearReportDistance = 175f;
    /// <summary>Total seconds of the shop alarm's countdown.</summary>
    public const int ShopAlarmSeconds = 180;
    /// <summary>Seconds between the timer's network checks.</summary>
    public const float AdvertisementInterval = 130f;
    /// <summary>Seconds from a passed check to the countdown.</summary>
    public const float AdvertisementLead = 15f;
    /// <summary>Seconds from which the countdown counts down, one per second.</summary>
    public const int AdvertisementCountdown = 5;
    /// <summary>Text of the countdown, followed by the seconds left.</summary>
    public const string AdvertisementText = "advertisement in ";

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

    /// <summary>Raised when a resident telephones the police, with the resident's position.</summary>
    public event Action<Vector3>? ResidentPhonedPolice;
    /// <summary>Raised when a resident is killed, with its position.</summary>
    public event Action<Vector3>? ResidentKilled;

    /// <summary>The door whose lock-picking view is up, or null.</summary>
    public Door? LockViewDoor { get; internal set; }
    /// <summary>The running advertisement timer, if any.</summary>
    public Coroutine? AdvertisementRoutine { get; private set; }

    // ---- collaborators ----
    private LevelSession _session = null!;
    private PlayerHud _hud = null!;
    private InstructionPanel _instructions = null!;
    private CarBagPlaces _bagPlaces = null!;
    private HousePurchase _house = null!;
    private VehicleSeat _seat = null!;
    private PoliceDispatch _police = null!;
    private AlarmCountdown _alarm = null!;
    private LockPickSession _locks = null!;
    private GameOverScreen _gameOver = null!;
    private AdvertisementTimer _ads = null!;
    private PlayerHealth? _health;

    /// <summary>The tools and the bare hands.</summary>
    internal HandsAndTools Hands { get; private set; } = null!;

    /// <summary>The registry this controller works with: the wired one, else the scene's.</summary>
    internal ReferanceManager? Registry => referanceManager.IsAlive() ? referanceManager : ReferanceManager.Instance;

    /// <summary>Makes the controller and the collaborators it hands its work to.</summary>
    public LevelManager() => Wire();

    /// <summary>A copied hub works on its own state, never on the original's.</summary>
    protected override void OnCloned(Component original) => Wire();

    private void Wire()
    {
        _session = new LevelSession(this);
        _hud = new PlayerHud(this);
        _instructions = new InstructionPanel(this);
        Hands = new HandsAndTools(this);
        _bagPlaces = new CarBagPlaces(this);
        _house = new HousePurchase(this);
        _seat = new VehicleSeat(this);
        _police = new PoliceDispatch(this);
        _alarm = new AlarmCountdown(this);
        _locks = new LockPickSession(this);
        _gameOver = new GameOverScreen(this);
        _ads = new AdvertisementTimer(this);
    }

    // ---- lifecycle ----

    /// <summary>Level start: hides the pick-up button, takes the hands' animator and the walker, then begins a new or a continued game.</summary>
    protected override void Start()
    {
        TogglePickUpRecticle(false);
        var r = Registry;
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
        _session.Begin();
        if (Prefs.GetInt("No_Ads") != 1) AdvertisementRoutine = StartCoroutine(_ads.Run());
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

    /// <summary>Every frame: a driving player's chase ends once its time has come.</summary>
    protected override void Update()
    {
        if (!_police.ChaseRunOut) return;
        ChaseCalledOff?.Invoke();
        _police.EndChase();
    }

    /// <summary>After all updates: the item label faces the player, the hands' walk follows the walker's speed.</summary>
    protected override void LateUpdate()
    {
        _hud.FaceItemLabel();
        Hands.Animate();
    }

    // ---- session ----

    /// <summary>Restores the saved game and begins play at once.</summary>
    public void LoadPreviousGame()
    {
        _session.RestoreSavedGame();
        MakeFpsVisibal();
    }

    /// <summary>The intro video's skip button.</summary>
    public void onSkipBtnClick()
    {
        _session.HideVideo();
        endVideo(Registry?.videoplayer);
    }

    /// <summary>Begins play after the intro: releases the characters and shows the player view 0.3 seconds later.</summary>
    public void endVideo(VideoPlayer? source) => _session.EndIntro();

    /// <summary>The pause button: stops the game clock.</summary>
    public void PauseBtnClick() => Time.TimeScale = 0f;

    /// <summary>The resume button: runs the game clock again.</summary>
    public void ResumeBtnClick() => Time.TimeScale = 1f;

    /// <summary>Restart: a new game in the same scene.</summary>
    public void ReStartbtnClick() => _session.Restart();

    /// <summary>Home: back to the home screen (the level again while the game has none).</summary>
    public void HomebtnClick() => _session.Home();

    /// <summary>Ends the game: freezes the characters, hides the controls and shows the game-over panel.</summary>
    public void ShowGameOverPannel()
    {
        _gameOver.StopEverything();
        hileInstrucetionpanel();
        isPlayerAlive = false;
        // Nothing else marks the game as over; without it instructions would still pop up behind the panel.
        IsGameOver = true;
        CallTogglePause(true);
        GameOver?.Invoke();
        _gameOver.ShowPanel();
    }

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

    // ---- HUD and instructions ----

    /// <summary>The text of a numbered instruction, or null for a number that only clears the panel.</summary>
    public static string? InstructionText(int i) => InstructionPanel.TextOf(i);

    /// <summary>Enables or disables the crosshair's image.</summary>
    internal static void SetCrossHair(ReferanceManager? r, bool on) => HubViews.SetCrossHair(r, on);

    /// <summary>Shows or hides the pick-up button.</summary>
    public void TogglePickUpRecticle(bool value) => _hud.TogglePickUpButton(value);

    /// <summary>Shows a numbered instruction for eight seconds, replacing the one on screen; a number without text only clears it.</summary>
    public void ShowInstruction(int i) => _instructions.Show(i);

    /// <summary>A text line without a number, shown in the instruction panel for eight seconds like an instruction
    /// (the one shown before it is replaced; <see cref="currentInstruction"/> stays).</summary>
    public void ShowNote(string text) => _instructions.ShowNote(text);

    /// <summary>Hides the instruction panel.</summary>
    public void hileInstrucetionpanel() => _instructions.Hide();

    /// <summary>Shows again the instruction shown last.</summary>
    public void showLocalInc() => ShowInstruction(currentInstruction);

    /// <summary>The info button: a hint that fits what the player is doing.</summary>
    public void onInfoBtnClick() => _instructions.InfoButton();

    /// <summary>Writes a diagnostic line.</summary>
    public void Massage() => Log.Info("dropFirst");

    /// <summary>Writes the player's money into the money counter.</summary>
    public void UpdateMoney() => _hud.UpdateMoney();

    /// <summary>The player earns money (cash picked up, a sale).</summary>
    public void AddCash(int amount)
    {
        totalMoney += amount;
        UpdateMoney();
        currentCash += amount;
    }

    /// <summary>Makes the player view and the HUD appear: money, body, cameras, crosshair, the starting car, the minimap and its icons.</summary>
    public void MakeFpsVisibal() => _hud.MakeVisible();

    /// <summary>Shows (true) or hides (false) every minimap icon by its alpha.</summary>
    public void ToggleMapIcons(bool value) => _hud.ToggleMapIcons(value);

    /// <summary>Hides the map-only layer from the player camera, on a new and a continued game alike (the map's road overlays
    /// would otherwise lie pale over the ground in the first-person view).</summary>
    public void RemoveMapLayerFromCamera() => _hud.RemoveMapLayer();

    /// <summary>Shows (true) or hides (false) the floating label that names a stealable object and its price.</summary>
    public void ToggleTextOnObject(GameObject Object, bool value) => _hud.ToggleItemLabel(Object, value);

    // ---- hands and tools ----

    /// <summary>A tool button: 0 is the flashlight, other numbers that weapon slot (the crowbar); the button of the tool in hand puts it away.</summary>
    public void SelectWeapon(int i) => Hands.SelectWeapon(i);

    /// <summary>Shows the bare hands.</summary>
    public void ShowHands() => Hands.ShowHands();

    /// <summary>Makes the hands match the tool state.</summary>
    public void checkHandsPosition() => Hands.CheckHandsPosition();

    /// <summary>Shows the flashlight (child 1 of the tools' parent).</summary>
    public void selectFlashLight() => Hands.ShowFlashLight();

    // ---- bag places and the house ----

    /// <summary>Sets the carried bag down in the place acted on; its goods stay in the inventory under its number.</summary>
    public void DropBag() => _bagPlaces.DropBag();

    /// <summary>Sets the car box down in the place acted on; the hands come back half a second later.</summary>
    public void DropBox() => _bagPlaces.DropBox();

    /// <summary>Takes the bag lying in the place acted on; it becomes the current bag.</summary>
    public void pickBag() => _bagPlaces.PickBag();

    /// <summary>Takes the car box lying in the place acted on into both hands; refused while a showable item is held,
    /// since both need the two hands.</summary>
    public void pickBox() => _bagPlaces.PickBox();

    /// <summary>Opens the storage panel between the carried bag and the car box (the pick panel's other choice).</summary>
    public void PutItemsInBox() => _bagPlaces.PutItemsInBox();

    /// <summary>The progress panel's OK: the controls that fit on foot or in a car come back and the list rows are cleared.</summary>
    public void ProgressPannelOkBtnClick() => _bagPlaces.ProgressOk();

    /// <summary>Shows or hides the house's buy button; once the house is bought it never shows again.</summary>
    public void ShowBuyHouseBtn(bool value) => _house.ShowBuyButton(value);

    /// <summary>The house's buy button: with enough money the house is bought and its doors become usable; either way the notice says how it went.</summary>
    public void BuyBtnPannel() => _house.Buy();

    // ---- vehicles ----

    /// <summary>Gets the player into a car: the car takes the player's control, the chase camera, driving controls and the
    /// minimap follow it, the player rides along hidden, the engine starts; a chase ends 30 seconds later.</summary>
    public void PlayerGetInTheCar(CarController car) => _seat.GetInCar(car);

    /// <summary>Gets the player out of the car he drives: controls, cameras and the minimap back on foot, the driver's
    /// door opens, and the player stands where he rode along.</summary>
    public void PlayerGetOutFromCar() => _seat.GetOutOfCar();

    /// <summary>Mounts the motorbike: the bike takes touch and keyboard control, its camera and controls appear, the
    /// minimap follows it and the player rides along hidden.</summary>
    public void PlayerRideBike(BikeController? bike) => _seat.Mount(bike);

    /// <summary>Gets off the motorbike: the on-foot view, controls and minimap come back where the player rode along.</summary>
    public void PlayerRideBikeEnd() => _seat.Dismount();

    /// <summary>A driving button went down: remembers when a long press begins to count and where the car stood.</summary>
    public void PressedCarButtonDown() => _seat.CarButtonDown();

    /// <summary>A driving button came up: after a long press with the car not moved 5 units, the car is put back on a road.</summary>
    public void PressedCarButtonUp() => _seat.CarButtonUp();

    /// <summary>Puts the driven car one unit above the police car's nearest patrol point (its own place when none is near).</summary>
    public void ReSetPos() => _seat.PutBackOnRoad();

    /// <summary>The player acts on a bag place of a car: remembers it and shows the pick panel (goods can go in) or the drop panel.</summary>
    public void CurrentActionOnCar(GameObject place, bool canPutItems)
    {
        currentActionObject = place;
        HubViews.Shown(canPutItems ? Registry?.pickPannel : Registry?.DropPannel, true);
    }

    /// <summary>Notes a new car being driven; the off-road truck is the one it knows, and nothing follows from it.</summary>
    public void CheckToSendNewCarEvent(string name)
    {
        if (name == "OffroadTruck") return;
    }

    // ---- police, alarm and residents' reports ----

    /// <summary>A resident's report: the police are sent to the place 120 seconds later.</summary>
    public void CallPoliceImidiatly(Vector3 pos) => _police.ReportByResident(pos);

    /// <summary>A report by a pedestrian or a killed resident: while the policeman is away a dispatch follows 120 seconds later,
    /// the police car hunts the player from now on, and a proximity watch starts on the place.</summary>
    public void CallTheCop(Vector3 pos, bool iscalbyPedestrains, bool isKilled) => _police.Report(pos, iscalbyPedestrains);

    /// <summary>The dispatch routine: after the wait the police car races to the place and the policeman, if he is not out
    /// already, waits at the parking point.</summary>
    public IEnumerator startPolice(Vector3 pos, float wait) => _police.Dispatch(pos, wait);

    /// <summary>The proximity watch: keeps the near flag set once a second while the player stays within 175 units of the place, and ends the first time he is farther.</summary>
    public IEnumerator checkPlayerIsNear(Vector3 pos) => _police.WatchPlayerNear(pos);

    /// <summary>Starts the alarm countdown, or restarts it for a different total time; the same alarm while it counts is ignored.</summary>
    public void SendPoliceCallForMarkeet(Vector3 position, int TotalTime) => _alarm.Start(position, TotalTime);

    /// <summary>The alarm countdown: one tick a second with the siren and the on-screen count; the police are sent so that they arrive as it ends.</summary>
    public IEnumerator startTimer(float policeWait, Vector3 pos, int totalTime) => _alarm.Countdown(policeWait, pos, totalTime);

    /// <summary>Switches the flashing police light: off at once; on only when it may flash and the player is in the shop.</summary>
    public void PlayLightAnimation(bool value) => _alarm.PlayLight(value);

    /// <summary>A resident reports the player from a position.</summary>
    public void ResidentCallsPolice(Vector3 pos)
    {
        ResidentPhonedPolice?.Invoke(pos);
        // A resident's telephone call is a report from where the resident stands.
        CallPoliceImidiatly(pos);
    }

    /// <summary>A killed resident alerts the police from its position.</summary>
    public void KilledResidentAlertsPolice(Vector3 pos)
    {
        ResidentKilled?.Invoke(pos);
        // A pedestrian-style report, not a kill report.
        CallTheCop(pos, true, false);
    }

    // ---- lock picking ----

    /// <summary>A door left its lock view and keeps the player suspicious for a while: only the newest such wait counts.</summary>
    internal void NoteSuspicionAfterLock(Door door) => _locks.NoteSuspicion(door);

    /// <summary>A new pick starts: a wait left from an earlier pick must not clear the new suspicion.</summary>
    internal void CancelSuspicionAfterLock() => _locks.CancelSuspicion();

    /// <summary>Pointer down on the lock-picking view: starts picking the door aimed at last.</summary>
    public void OnPointerDownForLOckOpen() => _locks.PointerDown();

    /// <summary>Pointer up on the lock-picking view: lifting the finger does not stop picking.</summary>
    public void OnPointerUpForLOckOpen() { }

    /// <summary>The lock-picking view's exit button: leaves the view of the door aimed at last.</summary>
    public void StopOpenLock() => _locks.Leave();

    // ---- analytics and advertisements ----

    /// <summary>The analytics hook: there is no analytics service, so the event number only goes to the log.</summary>
    public void SendEvent(int s) => Log.Info($"SendEvent {s.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    /// <summary>Passes a police analytics event (10 the police car caught the player, 26 the supermarket light zone) on to the analytics hook.</summary>
    public void SendPoliceEvent(int code) => SendEvent(code);

    /// <summary>Passes a resident's analytics event (8 a resident was killed, 9 a resident's blow landed) on to the analytics hook.</summary>
    public void SendEventFromResident(int code)
    {
        Log.Info($"Resident event {code}");
        SendEvent(code);
    }

    /// <summary>Kept for the scene's controls; the timer's countdown shows no advertisement after it.</summary>
    public void showAd() { }
}
