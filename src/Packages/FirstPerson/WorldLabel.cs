using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>A rich-text label standing in the world (item names and prices); the desktop draws every enabled one.</summary>
public sealed class WorldLabel : Behaviour
{
    private static readonly List<WorldLabel> _all = new();

    /// <summary>The text, with &lt;b&gt;, &lt;color&gt;, &lt;size&gt; tags and line breaks.</summary>
    public string RichText = "";
    /// <summary>Height of one line of text in world units.</summary>
    public float LineHeight = 0.12f;
    /// <summary>Colour of text outside colour tags.</summary>
    public Color Color = Color.White;
    /// <summary>Farthest distance from the camera at which the label is drawn.</summary>
    public float MaxDistance = 25f;

    /// <summary>Labels of shown objects, in the order they were enabled.</summary>
    public static IReadOnlyList<WorldLabel> All => _all;

    internal static void ResetAll() => _all.Clear();

    /// <summary>Turns the label so that its front (forward) points at a world point, upright.</summary>
    public void FacePoint(Vector3 point)
    {
        var d = point - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathX.LookRotation(d, Vector3.UnitY);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => _all.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => _all.Remove(this);
}
