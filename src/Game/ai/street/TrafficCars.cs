using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Game;

/// <summary>A traffic car: drives its loop of route nodes, given the next node when the time it should take to reach the
/// current one at its timing speed has passed (arrived or not). Nodes 8 and 23 of a route are passed over.</summary>
public sealed class TrafficCars : Behaviour
{
    /// <summary>Speed in units per second used to time the next node (the agent drives at its own speed).</summary>
    public float speed = 3f;
    /// <summary>Object whose children, in order, are the route nodes.</summary>
    public GameObject? carWavePointParent;
    /// <summary>The car's navigation agent.</summary>
    public NavMeshAgent? nav;
    /// <summary>The car's rigid body, taken at start.</summary>
    public Rigidbody? rb;
    /// <summary>Game-clock time at which the next node is due.</summary>
    public float time;
    /// <summary>The node the car starts towards, then the current node.</summary>
    public int nodeNumbre;

    private Transform? Nodes => carWavePointParent.IsAlive() ? carWavePointParent!.Transform : null;

    /// <summary>Start: takes the agent and the rigid body and heads for the starting node.</summary>
    protected override void Start()
    {
        nav ??= GetComponent<NavMeshAgent>();
        rb = GetComponent<Rigidbody>();
        var nodes = Nodes;
        if (nodes == null || nodeNumbre < 0 || nodeNumbre >= nodes.ChildCount)
        {
            Log.Warn($"Traffic car '{Name}' has no route node {nodeNumbre}; it stays where it is.");
            time = float.PositiveInfinity;
            return;
        }
        GoTo(nodes.GetChild(nodeNumbre).Position);
    }

    /// <summary>Every frame: the next node once its time has come.</summary>
    protected override void Update()
    {
        if (time <= Time.GameTime) SetDestination();
    }

    /// <summary>Sends the car on to the next node of its loop: one on, two on after nodes 7 and 22, back to 0 past the last.</summary>
    public void SetDestination()
    {
        var nodes = Nodes;
        if (nodes == null || nodes.ChildCount == 0) return;
        nodeNumbre = NextNode(nodeNumbre, nodes.ChildCount);
        GoTo(nodes.GetChild(nodeNumbre).Position);
    }

    /// <summary>The node that follows a node on a route of a given length.</summary>
    public static int NextNode(int node, int count)
    {
        int next = node == 7 || node == 22 ? node + 2 : node + 1;
        return next < count ? next : 0;
    }

    private void GoTo(Vector3 node)
    {
        if (nav != null && nav.IsActiveAndEnabled) nav.SetDestination(node);
        // A zero or negative timing speed would never give the next node; such a car goes on at once.
        float wait = speed > 0f ? MathF.Truncate(Vector3.Distance(Transform.Position, node)) / speed : 0f;
        time = Time.GameTime + wait;
    }
}
