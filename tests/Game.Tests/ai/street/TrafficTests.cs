using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game.Content;

namespace Latchkey.Game.Tests.Street;

public class TrafficTests
{
    [Fact]
    public void A_traffic_car_loops_its_route_passing_over_nodes_8_and_23()
    {
        using var f = new StreetFixture();
        // 26 nodes, 4 units apart along a straight road north of the player.
        var nodes = Enumerable.Range(0, 26).Select(i => new Vector2(-50 + i * 4f, 40)).ToArray();
        var route = StreetLifeBuilder.Route("Route", nodes, f.Root);
        var car = StreetLifeBuilder.TrafficCar(new TrafficCarPlan("Car", 1, Color.White), route, f.Root);
        var nav = car.GetComponent<NavMeshAgent>()!;
        f.Host.Step();

        var visited = new List<int>();
        int last = -1;
        bool laps = f.Host.WaitUntil(() =>
        {
            if (car.nodeNumbre != last)
            {
                last = car.nodeNumbre;
                visited.Add(last);
                // Each node in turn is handed to the agent.
                var node = route.Transform.GetChild(last).Position;
                Assert.Equal(new Vector2(node.X, node.Z), new Vector2(nav.Destination.X, nav.Destination.Z));
            }
            return visited.Count(n => n == 1) == 2;
        }, 120f);
        Assert.True(laps, $"visited {string.Join(",", visited)}");

        var lap = new[] { 1, 2, 3, 4, 5, 6, 7, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 24, 25, 0, 1 };
        Assert.Equal(lap, visited);
    }

    [Theory]
    [InlineData(7, 30, 9)]
    [InlineData(22, 30, 24)]
    [InlineData(22, 25, 24)]
    [InlineData(22, 24, 0)]
    [InlineData(6, 30, 7)]
    [InlineData(29, 30, 0)]
    public void The_next_node_skips_8_and_23_and_wraps_to_0(int node, int count, int next) =>
        Assert.Equal(next, TrafficCars.NextNode(node, count));

    [Fact]
    public void The_town_route_and_its_cars()
    {
        Assert.True(TownPlan.Street.TrafficRoute.Length >= 25);
        foreach (var car in TownPlan.Street.TrafficCars) Assert.InRange(car.StartNode, 0, TownPlan.Street.TrafficRoute.Length - 1);
        // Every node lies on Elm Street's asphalt (10 wide, centred on z = 0).
        Assert.All(TownPlan.Street.TrafficRoute, n => Assert.InRange(n.Y, -5f + 0.9f, 5f - 0.9f));
        // A traffic car keeps clear of the player's car, whose driver's door opens toward the centre line.
        var start = TownPlan.Start.Car.At;
        Assert.All(TownPlan.Street.TrafficRoute, n => Assert.True(MathF.Abs(n.X - start.X) > 6f, $"node {n} passes the player's car"));
    }
}
