using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>The arrest camera: frames the policeman and the thief from above their midpoint, zooming with their distance.</summary>
public sealed class policemanCam : Behaviour
{
    /// <summary>The policeman.</summary>
    public GameObject? PoliceMan;
    /// <summary>The thief's figure.</summary>
    public GameObject? Theif;
    /// <summary>Camera offset from the midpoint.</summary>
    public System.Numerics.Vector3 posOffset;
    /// <summary>Largest field of view in degrees.</summary>
    public float maxZoomOut;
    /// <summary>Smallest field of view in degrees.</summary>
    public float maxZoomIn;

    /// <inheritdoc/>
    protected override void Start() => SetCamPosition();

    /// <inheritdoc/>
    protected override void OnEnable() => SetCamPosition();

    /// <summary>After all updates every frame: frames the two figures.</summary>
    protected override void LateUpdate() => SetCamPosition();

    /// <summary>Puts the camera at the figures' midpoint plus the offset, looking at the midpoint, with a field of view of their distance.</summary>
    public void SetCamPosition()
    {
        if (!PoliceMan.IsAlive() || !Theif.IsAlive()) return;
        var a = PoliceMan!.Transform.Position;
        var box = new Bounds(a, System.Numerics.Vector3.Zero);
        box.Encapsulate(a);
        box.Encapsulate(Theif!.Transform.Position);
        Transform.Position = box.Center + posOffset;
        var cam = GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = System.Math.Clamp(box.Size.Length(), maxZoomIn, maxZoomOut);
        Transform.LookAt(box.Center);
    }
}
