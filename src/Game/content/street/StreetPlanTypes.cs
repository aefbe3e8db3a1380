using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Content;

/// <summary>A passer-by: its look, whether the woman's death cry is used, and its route points on the ground (x, z). It starts at the first point.</summary>
public sealed record PedestrianPlan(string Name, FigureLook Look, bool Female, Vector2[] Route);

/// <summary>A traffic car: the route node it starts towards (it is placed at the node before) and its paint.</summary>
public sealed record TrafficCarPlan(string Name, int StartNode, Color Body);

/// <summary>A car parked at the kerb: ground point (x, z), heading (yaw in degrees) and paint. Parked cars are solid props.</summary>
public sealed record ParkedCarPlan(Vector2 At, float Yaw, Color Body);

/// <summary>A car that drives straight on along a road from a ground point for a length, then comes round again from the start.</summary>
public sealed record PassingCarPlan(string Name, Vector2 From, float Yaw, float Length, Color Body);

/// <summary>Water a car or the player can drown in: centre and size on the ground (x, z).</summary>
public sealed record WaterPlan(string Name, Vector2 Centre, Vector2 Size);
