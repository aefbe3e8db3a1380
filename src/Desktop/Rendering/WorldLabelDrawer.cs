using System.Numerics;
using Latchkey.Desktop.UI;
using Latchkey.Engine;
using Latchkey.Packages;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Latchkey.Desktop.Rendering;

/// <summary>Draws every shown world label (item names and prices) as rich text over the 3D view, at its place in the
/// world seen from the main camera, sized by distance. Call after the 3D view and before the interface.</summary>
public sealed class WorldLabelDrawer
{
    private readonly FontCache _fonts;
    private readonly List<(string text, bool bold, RColor colour, float px)> _line = new();

    /// <summary>Smallest and largest text size in pixels.</summary>
    public float MinPixels = 11f, MaxPixels = 40f;

    /// <summary>Uses the interface's shipped font (the folder next to the executable by default).</summary>
    public WorldLabelDrawer(FontCache? fonts = null) { _fonts = fonts ?? new FontCache(); }

    /// <summary>Draws the labels for a window of the given size; needs an open window, inside BeginDrawing.</summary>
    public void Draw(int width, int height)
    {
        var cam = Camera.Main;
        if (cam == null || WorldLabel.All.Count == 0 || height <= 0) return;
        float aspect = width / (float)height;
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        foreach (var label in WorldLabel.All)
        {
            if (!label.IsAlive() || !label.IsActiveAndEnabled || string.IsNullOrEmpty(label.RichText)) continue;
            var vp = cam.WorldToViewportPoint(label.Transform.Position, aspect);
            if (vp.Z <= cam.NearClipPlane || vp.Z > label.MaxDistance) continue;
            float px = label.LineHeight / (2f * vp.Z * tan) * height;
            px = Math.Clamp(px, MinPixels, MaxPixels);
            var centre = new Vector2(vp.X * width, (1f - vp.Y) * height);
            DrawLabel(label, centre, px);
        }
    }

    private void DrawLabel(WorldLabel label, Vector2 centre, float px)
    {
        var lines = new List<List<(string text, bool bold, RColor colour, float px)>> { new() };
        var baseColour = ToRl(label.Color);
        foreach (var run in RichText.Parse(label.RichText))
        {
            if (run.IsLineBreak) { lines.Add(new()); continue; }
            if (run.Text.Length == 0) continue;
            var colour = run.Color is { } c ? ToRl(c) : baseColour;
            float size = run.Size is { } s ? px * s / 24f : px;
            lines[^1].Add((run.Text, run.Bold, colour, size));
        }

        float total = 0f;
        var heights = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            float h = px;
            foreach (var r in lines[i]) h = MathF.Max(h, r.px);
            heights[i] = h * 1.15f;
            total += heights[i];
        }

        float y = centre.Y - total * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = 0f;
            foreach (var r in lines[i]) w += Raylib.MeasureTextEx(_fonts.Get(r.bold, r.px), r.text, r.px, 0).X;
            float x = centre.X - w * 0.5f;
            foreach (var r in lines[i])
            {
                var font = _fonts.Get(r.bold, r.px);
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (heights[i] - r.px * 1.15f)));
                Raylib.DrawTextEx(font, r.text, at + new Vector2(1.5f, 1.5f), r.px, 0, new RColor(0, 0, 0, (int)(r.colour.A * 0.8f)));
                Raylib.DrawTextEx(font, r.text, at, r.px, 0, r.colour);
                x += Raylib.MeasureTextEx(font, r.text, r.px, 0).X;
            }
            y += heights[i];
        }
    }

    private static RColor ToRl(Latchkey.Engine.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255), (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)(Math.Clamp(c.A, 0f, 1f) * 255));
}
