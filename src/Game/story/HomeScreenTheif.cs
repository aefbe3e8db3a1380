using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The door of the thief's house on the home screen, swung by events of the thief's animation: open, close,
/// and the end of his walk, which stops his root motion.</summary>
public sealed class HomeScreenTheif : Behaviour, IAnimationEventReceiver
{
    /// <summary>Seconds a swing lasts.</summary>
    public const float SwingSeconds = 1f;

    /// <summary>The door.</summary>
    public GameObject? door;
    private bool startDooRanimation;
    private bool isDoorOpen;
    /// <summary>Blend speed while opening.</summary>
    public float speed = 1f;
    /// <summary>Blend speed while closing.</summary>
    public float Offspeed = 1f;
    /// <summary>Door sounds.</summary>
    public AudioSource? DoorOpen, DoorClose;

    /// <summary>A swing is in progress.</summary>
    public bool IsSwinging => startDooRanimation;
    /// <summary>The door stands open.</summary>
    public bool IsDoorOpen => isDoorOpen;

    /// <summary>Animation event: the door starts to open.</summary>
    public void OpenDoor()
    {
        startDooRanimation = true;
        DoorOpen?.Play();
        Invoke(OffAnimation, SwingSeconds);
    }

    /// <summary>Animation event: the door starts to close.</summary>
    public void CloseDoor()
    {
        startDooRanimation = true;
        Invoke(OffAnimation, SwingSeconds);
    }

    /// <summary>Every frame while swinging: the door blends toward open (50°) or shut (−2°).</summary>
    protected override void Update()
    {
        if (!startDooRanimation || !door.IsAlive()) return;
        var t = door!.Transform;
        var target = MathX.Euler(0f, isDoorOpen ? -2f : 50f, 0f);
        float f = MathX.Clamp01(Time.DeltaTime * (isDoorOpen ? Offspeed : speed));
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, target, f);
    }

    /// <summary>One second after a swing began: the door is now the other way; a closing door sounds.</summary>
    public void OffAnimation()
    {
        bool wasOpen = isDoorOpen;
        isDoorOpen = !isDoorOpen;
        if (wasOpen) DoorClose?.Play();
        startDooRanimation = false;
    }

    /// <summary>Animation event: the walk is over; the thief's root motion stops.</summary>
    public void AnimationEnd()
    {
        var anim = GetComponent<Animator>();
        if (anim != null) anim.ApplyRootMotion = false;
    }

    /// <summary>Animation phase: runs the event of the same name.</summary>
    public void OnAnimationEvent(string name, AnimationEvent evt)
    {
        switch (name)
        {
            case nameof(OpenDoor): OpenDoor(); break;
            case nameof(CloseDoor): CloseDoor(); break;
            case nameof(AnimationEnd): AnimationEnd(); break;
        }
    }
}
