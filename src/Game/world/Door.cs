using System.Collections;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A hinged part the player opens with the pick-up button: house doors, safe doors, car doors and trunks.
/// Swings open and shut over two seconds, plays its sounds, and keeps locked doors behind a timed lock-picking view.</summary>
public sealed partial class Door : Behaviour, IPickUpItem, ITriggerEnterHandler
{
    /// <summary>Seconds a swing lasts.</summary>
    public const float SwingSeconds = 2f;
    /// <summary>Seconds the player stays suspicious after leaving the lock view.</summary>
    public const float SuspicionSeconds = 4f;

    /// <summary>Mission marker reference (kept for the missions).</summary>
    public GameObject? carMagicRing;
    /// <summary>Hidden at start on a car door; shown once this door's lock has been picked.</summary>
    public GameObject? AutoGetInCar;
    /// <summary>Congratulation panel of the missions.</summary>
    public GameObject? congraPanel;
    /// <summary>Panel telling the player to follow the next mission car.</summary>
    public GameObject? followPanel;
    /// <summary>Panel shown when the second mission car is delivered.</summary>
    public GameObject? meetFrankiePanel;
    /// <summary>Park marker hidden on delivery.</summary>
    public GameObject? PrePoint;
    /// <summary>Kept for the missions.</summary>
    public GameObject? NextPoint;
    /// <summary>The next mission car, shown on delivery.</summary>
    public GameObject? NextCar;
    /// <summary>The door stands open.</summary>
    public bool isOpen;
    /// <summary>Multiplier of the swing angle (-1 swings the other way).</summary>
    public float doorDiraction = 1f;
    /// <summary>The part is a car trunk: trunk icon, no swing here, a reminder after each toggle.</summary>
    public bool isCar;
    private bool playDoorAnimation;
    /// <summary>Copied into <see cref="isLocked"/> at set-up.</summary>
    public bool InitialyLocked;
    /// <summary>The door needs lock picking.</summary>
    public bool isLocked;
    private bool canStartUnlock;
    /// <summary>Seconds of lock picking.</summary>
    public float UnLockTime = 5f;
    private float StartUnlocktime;
    private GameObject? Knob;
    private Quaternion KnobstartRotation;
    /// <summary>The part is a car's side door.</summary>
    public bool isCarDoor;
    /// <summary>A safe door: swings about its local z axis.</summary>
    public bool IsSafe;
    /// <summary>The kind of door (sounds, closing snap).</summary>
    public DoorType doorTyp = DoorType.HomeDoor;
    /// <summary>Local Euler angles at set-up.</summary>
    public Vector3 currentRot;
    private bool enterThePoint = true;
    /// <summary>Mission text panel (the typewriter panel of the missions).</summary>
    public Behaviour? TW;
    /// <summary>The car this door belongs to has been delivered; the door then ignores the pick-up button.</summary>
    public bool parkInGarage;

    private AudioSource? _ownSound;

    /// <summary>A swing is in progress.</summary>
    public bool IsSwinging => playDoorAnimation;
    /// <summary>Lock picking is in progress.</summary>
    public bool IsPicking => canStartUnlock;
    /// <summary>The park trigger has not fired yet.</summary>
    public bool EnterThePoint { get => enterThePoint; set => enterThePoint = value; }

    // The lock's close-up lives beside the door; made the first time a locked door is used.
    private LockPickView LockView => GetComponent<LockPickView>() ?? GameObject.AddComponent<LockPickView>();

    private static ReferanceManager? Refs => ReferanceManager.Instance;
    private static LevelManager? Hub => LevelManager.Instance;

    /// <summary>Set-up before the first frame: the lock state, the start rotation, the delayed one-time set-up.</summary>
    protected override void Start()
    {
        isLocked = InitialyLocked;
        Invoke(AddComponents, 2f);
        currentRot = Transform.LocalEulerAngles;
        if (isCarDoor && AutoGetInCar.IsAlive()) AutoGetInCar!.SetActive(false);
    }

    /// <summary>One-time set-up two seconds after start: a house door's own sound, a collider when the door has none.</summary>
    public void AddComponents()
    {
        if (doorTyp == DoorType.HomeDoor)
        {
            var shared = Refs?.HomeDoorSound;
            _ownSound = AudioSource.AddSpatial(GameObject, shared.IsAlive() ? shared!.Clip : null, maxDistance: 50f);
            _ownSound.RolloffMode = AudioRolloffMode.Linear;
        }
        if (GetComponent<Collider>() == null)
        {
            Log.Info(Name);
            var mc = GameObject.AddComponent<MeshCollider>();
            mc.Points = InflatedHull(0.05f);
        }
    }

    // The drawn shape's corners pushed out by the skin width, so the added hull wraps the door.
    private Vector3[] InflatedHull(float skin)
    {
        var r = GetComponent<MeshRenderer>();
        var size = r?.Size ?? Vector3.One;
        var offset = r?.Offset ?? Vector3.Zero;
        var scale = Transform.LossyScale;
        var pts = new Vector3[8];
        int n = 0;
        for (int x = -1; x <= 1; x += 2)
            for (int y = -1; y <= 1; y += 2)
                for (int z = -1; z <= 1; z += 2)
                {
                    var c = new Vector3(x, y, z) * 0.5f * size;
                    var grow = new Vector3(x, y, z) * skin / new Vector3(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f), MathF.Max(scale.Z, 1e-4f));
                    pts[n++] = offset + c + grow;
                }
        return pts;
    }

    void IPickUpItem.PickUpItem(GameObject player) => PickUpItem();

    /// <summary>The use action: opens or closes the door, or brings up the lock-picking view of a locked door.</summary>
    public void PickUpItem()
    {
        if (parkInGarage)
        {
            var root = Transform.Root.GameObject.Name;
            if (root != "Blunderbus" && root != "LoneRanger") Enabled = false;
            return;
        }
        if (playDoorAnimation) return;
        if (isLocked) { ShowLockView(); return; }

        playDoorAnimation = true;
        var r = Refs;
        if (!isOpen && doorTyp == DoorType.CarDoor) PlaySound(r?.carDoorOpenSound);
        var rootName = Transform.Root.GameObject.Name;
        if (Prefs.GetInt("IsInstructionShown") == 0 && rootName != "car" && rootName != "Kitchen Cabinet NEW" && !isOpen)
        {
            Hub?.ShowInstruction(2);
            Prefs.SetInt("IsInstructionShown", 1);
        }
        if (doorTyp == DoorType.HomeDoor) _ownSound?.Play();
        Invoke(OffAnimation, SwingSeconds);
    }

    private void ShowLockView()
    {
        var hub = Hub;
        if (hub != null && hub.IsGameOver) return;
        hub?.ShowInstruction(5);
        if (hub != null) hub.LockViewDoor = this;
        LockView.Show();
    }

    /// <summary>Installs the lock-picking view's triggers: a pointer down anywhere on it starts picking; lifting the finger does nothing.</summary>
    public void AddEvents() => LockView.AddEvents();

    /// <summary>Starts picking the lock: the pick animation, the sound and the timer; the player now looks suspicious.</summary>
    public void StartOpenDoor()
    {
        var hub = Hub;
        if (hub != null && hub.IsGameOver) return;
        PlaySound(Refs?.OpenLockSound);
        var rig = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        Knob = rig != null && rig.ChildCount > 1 ? rig.GetChild(1).GameObject : null;
        SetRigOpen(rig, true);
        if (Knob != null) KnobstartRotation = Knob.Transform.LocalRotation;
        canStartUnlock = true;
        StartUnlocktime = Time.GameTime + UnLockTime;
        if (hub == null) return;
        hub.CancelSuspicionAfterLock();
        hub.isplayerOppningLock = true;
    }

    /// <summary>Leaves the lock-picking view: views, controls and far planes back; picking stops and must start again from zero.</summary>
    public void EndOpenDoor()
    {
        var r = Refs;
        StopSound(r?.OpenLockSound);
        canStartUnlock = false;
        SetRigOpen(Transform.ChildCount > 0 ? Transform.GetChild(0) : null, false);
        LockView.Hide();
        var hub = Hub;
        if (hub != null && hub.LockViewDoor == this) hub.LockViewDoor = null;
        Invoke(PlayerCantBeCath, SuspicionSeconds);
        hub?.NoteSuspicionAfterLock(this);
        if (Knob.IsAlive()) Knob!.Transform.LocalRotation = KnobstartRotation;
    }

    /// <summary>Brings the door to the given state: a door at rest swings there as with the use press; a door swinging the
    /// other way turns back at once (getting out of a car just after getting in opens the door that was still closing).
    /// A locked door is left alone.</summary>
    public void SwingTo(bool open)
    {
        if (isLocked || parkInGarage) return;
        if (!playDoorAnimation)
        {
            if (isOpen != open) PickUpItem();
            return;
        }
        bool headingOpen = !isOpen;
        if (headingOpen == open) return;
        CancelInvoke(nameof(OffAnimation));
        isOpen = !isOpen;
        if (open && doorTyp == DoorType.CarDoor) PlaySound(Refs?.carDoorOpenSound);
        Invoke(OffAnimation, SwingSeconds);
    }

    /// <summary>Toggles the door open or shut for a resident or the inside handle: no lock, no sound.</summary>
    public void OpenDoor()
    {
        if (playDoorAnimation) return;
        if (canStartUnlock) EndOpenDoor();
        playDoorAnimation = true;
        Invoke(OffAnimation, SwingSeconds);
    }

    /// <summary>Every frame: finishes a lock whose time is up, and blends a swing toward its target.</summary>
    protected override void Update()
    {
        if (canStartUnlock && StartUnlocktime <= Time.GameTime && Hub?.IsGameOver != true)
        {
            isLocked = false;
            PickUpItem();
            EndOpenDoor();
            if (AutoGetInCar.IsAlive()) AutoGetInCar!.SetActive(true);
        }
        if (playDoorAnimation && !isCar)
        {
            Vector3 target = IsSafe
                ? new Vector3(currentRot.X, currentRot.Y, doorDiraction * (isOpen ? -14f : 100f))
                : new Vector3(currentRot.X, doorDiraction * (isOpen ? -12f : 90f), currentRot.Z);
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, MathX.Euler(target), MathX.Clamp01(Time.DeltaTime));
        }
    }

    /// <summary>Ends a swing: the door is now open or shut; a shut car door snaps to its start rotation.</summary>
    public void OffAnimation()
    {
        playDoorAnimation = false;
        isOpen = !isOpen;
        var r = Refs;
        if (!isOpen && doorTyp == DoorType.CarDoor) PlaySound(r?.carDoorCloseSound);
        if (isCar) StartCoroutine(carTrunk());
        if (doorTyp == DoorType.CarDoor && !isOpen) Transform.LocalEulerAngles = currentRot;
        if (doorTyp == DoorType.HomeDoor) _ownSound?.Stop();
    }

    /// <summary>The player is no longer seen as picking a lock.</summary>
    public void PlayerCantBeCath()
    {
        var hub = Hub;
        if (hub != null) hub.isplayerOppningLock = false;
    }

    /// <summary>Ten seconds after a trunk toggles: reminds a player standing by an open trunk that goods go in it.</summary>
    public IEnumerator carTrunk()
    {
        yield return new WaitForSeconds(10f);
        var player = Refs?.FPSplayer;
        if (player.IsAlive() && isOpen && Vector3.Distance(player!.Transform.Position, Transform.Position) < 10f)
            Hub?.ShowInstruction(11);
    }

    /// <summary>Back to the home screen (the level again while the game has none).</summary>
    public void GameEND()
    {
        if (SceneManager.HasScene(0)) { SceneManager.LoadScene(0); return; }
        Log.Warn("No home screen is registered (build index 0); reloading the level instead.");
        SceneManager.LoadScene(GameObject.Scene?.BuildIndex ?? 1);
    }

    /// <summary>Bound to a button in some scenes; does nothing.</summary>
    public void followPanelActive() { }

    /// <summary>The door's collider entered a trigger volume: a park volume ("Garage") hands the car over to the missions once.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Garage") || !enterThePoint) return;
        // Only the park volumes are worth a line: doors brush past house and street volumes all the time.
        Log.Info($"Door '{Name}' entered a volume tagged {other.Tag}");
        DeliverToGarage(other);
    }

    private static void SetRigOpen(Transform? rig, bool open)
    {
        var anim = rig?.GameObject.GetComponent<Animator>();
        anim?.SetBool("Open", open);
    }

    private static void SetShown(GameObject? go, bool shown) { if (go.IsAlive()) go!.SetActive(shown); }

    private static void PlaySound(AudioSource? s) { if (s.IsAlive()) s!.Play(); }

    private static void StopSound(AudioSource? s) { if (s.IsAlive()) s!.Stop(); }
}
