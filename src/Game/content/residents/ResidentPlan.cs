using System.Numerics;

namespace Latchkey.Game.Content;

/// <summary>A house's grandmother and the house's volumes. Points on the floor are in the house frame (x, z), like the house plan;
/// the police car's parking point is in the world.</summary>
public sealed record ResidentPlan(
    string House,
    Vector2 Start,
    float StartYaw,
    Vector2[] WanderPoints,
    Vector2 Obstacle,
    Vector3 PoliceCarPos);

/// <summary>The house light: a lamp in the frame of one house, and the volumes (house frame, centre and size) that switch it off.</summary>
public sealed record HomelightPlan(string House, Vector3 Lamp, (Vector3 Centre, Vector3 Size)[] OffVolumes);
