using System.Collections;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>The hacking device at a garage lock: the player holds his own device to it, the screens run through their
/// numbers, it beeps, and the garage gate opens. It works once per level.</summary>
public sealed class HackingDevice : Behaviour, IPickUpItem
{
    /// <summary>Screen steps of the fixed device while it works.</summary>
    public const int ScreenSteps = 270;

    /// <summary>The gate has been opened; the device no longer reacts.</summary>
    public bool isOPend;

    private bool _running;

    /// <summary>True while the hacking routine runs.</summary>
    public bool IsHacking => _running;

    private static ReferanceManager? Refs => ReferanceManager.Instance;
    private static LevelManager? Hub => LevelManager.Instance;

    void IPickUpItem.PickUpItem(GameObject player) => PickUpItem();

    /// <summary>The use press: empty hands, the hacking hands out, and the sequence starts.</summary>
    public void PickUpItem()
    {
        if (isOPend || _running || Hub?.IsGameOver == true) return;
        var r = Refs;
        if (r == null) { Log.Warn("The hacking device finds no registry."); return; }
        var switcher = r.playerWeapon.IsAlive() ? r.playerWeapon!.GetComponent<WeaponSwitcher>() : null;
        switcher?.SelectWeapon(0);
        // The tool goes away for the device: the hub must not go on counting it as in hand (nor bring the flashlight
        // back from a press just before).
        var hub = Hub;
        if (hub != null)
        {
            hub.isWeaponHold = false;
            hub.isPlayerHaveCrowbar = false;
            hub.CancelInvoke(nameof(LevelManager.selectFlashLight));
            hub.CancelInvoke(nameof(LevelManager.ShowHands));
            hub.CancelInvoke(nameof(LevelManager.checkHandsPosition));
        }
        Shown(r.playerArms, false);
        Shown(r.handsWithHackingDevice, true);
        StartCoroutine(Hack(r));
    }

    private IEnumerator Hack(ReferanceManager r)
    {
        _running = true;
        var hub = Hub;
        if (hub != null) hub.isPlayerOpeningGarageLock = true;
        Shown(r.playerControles, false);
        yield return new WaitForSeconds(1f);
        if (Over(r)) yield break;

        Play(r.NumbersSound);
        SetHandScreen(r, 1);
        var screenObj = r.HackedDevice.IsAlive() && r.HackedDevice!.Transform.ChildCount > 0 ? r.HackedDevice.Transform.GetChild(0).GameObject : null;
        screenObj?.SetActive(true);
        var screen = screenObj?.GetComponent<ScreenSprite>();
        var pictures = r.HackedDeviceTextire;
        for (int i = 0; i < ScreenSteps; i++)
        {
            if (screen != null && pictures.Length > 0) screen.sprite = pictures[i % 3 % pictures.Length];
            yield return new WaitForSeconds(0.01f);
            if (Over(r)) yield break;
        }

        Stop(r.NumbersSound);
        Play(r.BeepSound);
        SetHandScreen(r, 2);
        yield return new WaitForSeconds(1f);
        if (Over(r)) yield break;

        Shown(r.playerControles, true);
        Play(r.GarageGateSound);
        var gate = r.garageGate.IsAlive() ? r.garageGate!.GetComponent<Animator>() : null;
        gate?.Play("OpenGarageGate");
        Shown(r.handsWithHackingDevice, false);
        Shown(r.playerArms, true);
        isOPend = true;
        var aimPoint = r.HackedDevice.IsAlive() ? r.HackedDevice!.Transform.Parent?.GameObject.GetComponent<SphereCollider>() : null;
        if (aimPoint != null) aimPoint.Enabled = false;
        yield return new WaitForSeconds(1.5f);

        Stop(r.GarageGateSound);
        hub = Hub;
        if (hub != null) hub.isPlayerOpeningGarageLock = false;
        _running = false;
    }

    // Game over stops the hack where it is: the gate stays shut, the device is put away and the controls stay hidden.
    private bool Over(ReferanceManager r)
    {
        if (Hub?.IsGameOver != true) return false;
        Stop(r.NumbersSound);
        Stop(r.BeepSound);
        Shown(r.handsWithHackingDevice, false);
        var hub = Hub;
        if (hub != null) hub.isPlayerOpeningGarageLock = false;
        _running = false;
        return true;
    }

    // The hand-held device's screen is its main texture.
    private static void SetHandScreen(ReferanceManager r, int index)
    {
        var device = r.HackingDevice;
        if (!device.IsAlive() || r.hackingDeviceTextures.Length <= index) return;
        var mesh = device!.GetComponent<MeshRenderer>() ?? device.GetComponentInChildren<MeshRenderer>(true);
        if (mesh != null) mesh.Texture = r.hackingDeviceTextures[index];
    }

    private static void Shown(GameObject? go, bool on) { if (go.IsAlive()) go!.SetActive(on); }
    private static void Play(AudioSource? s) { if (s.IsAlive()) s!.Play(); }
    private static void Stop(AudioSource? s) { if (s.IsAlive()) s!.Stop(); }
}
