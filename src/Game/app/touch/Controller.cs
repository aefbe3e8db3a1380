using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game;

/// <summary>A mover for test scenes: faces the point under the pointer and slides its rigid body with the raw move axes.</summary>
public sealed class Controller : Behaviour
{
    /// <summary>Speed in units per second.</summary>
    public float moveSpeed = 6f;
    /// <summary>Own rigid body, taken at start.</summary>
    public Rigidbody? rigidbody;
    /// <summary>The main camera, taken at start.</summary>
    public Camera? viewCamera;
    /// <summary>Wanted velocity.</summary>
    public Vector3 velocity;

    /// <summary>Start: takes the rigid body and the main camera.</summary>
    protected override void Start()
    {
        rigidbody = GetComponent<Rigidbody>();
        viewCamera = Camera.Main;
    }

    /// <summary>Every frame: turns toward the pointer and reads the wanted velocity.</summary>
    protected override void Update()
    {
        if (viewCamera.IsAlive())
        {
            var p = PointerOnDepth(viewCamera!, viewCamera!.Transform.Position.Y);
            Transform.LookAt(p + new Vector3(0f, Transform.Position.Y, 0f));
        }
        var raw = new Vector3(Input.GetAxis(InputActions.Horizontal), 0f, Input.GetAxis(InputActions.Vertical));
        velocity = raw.LengthSquared() > 0f ? Vector3.Normalize(raw) * moveSpeed : Vector3.Zero;
    }

    /// <summary>Every physics step: moves the body by the wanted velocity.</summary>
    protected override void FixedUpdate()
    {
        if (rigidbody != null) rigidbody.MovePosition(rigidbody.Position + velocity * Time.FixedDeltaTime);
    }

    /// <summary>The world point under the pointer at a depth in front of the camera.</summary>
    public static Vector3 PointerOnDepth(Camera cam, float depth)
    {
        float w = UiSystem.ScreenWidth, h = UiSystem.ScreenHeight;
        var m = Input.MousePosition;
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(m.X / w, 1f - m.Y / h), w / h);
        float along = Vector3.Dot(dir, cam.Transform.Forward);
        return along > 1e-6f ? origin + dir * (depth / along) : origin + cam.Transform.Forward * depth;
    }
}
