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
        var all = WorldLabel.All;
        for (int i = 0; i < all.Count; i++)
        {
            var label = all[i];
            if (!label.IsAlive() || !label.IsActiveAndEnabled || string.IsNullOrEmpty(label.RichText)) continue;
            var vp = cam.WorldToViewportPoint(label.Transform.Position, aspect);
            if (vp.Z <= cam.NearClipPlane || vp.Z > label.MaxDistance) continue;
            float px = label.LineHeight / (2f * vp.Z * tan) * height;
            px = Math.Clamp(px, MinPixels, MaxPixels);
            var centre = new Vector2(vp.X * width, (1f - vp.Y) * height);
            DrawLabel(label, centre, px);
        }
    }

    // A label's text is parsed once per text (not every frame), into lines of runs; drawing then makes no garbage.
    private sealed class Parsed
    {
        public string Source = "";
        public readonly List<List<TextRun>> Lines = new();
    }

    private readonly Dictionary<WorldLabel, Parsed> _parsed = new();
    private readonly List<float> _heights = new();
    private readonly List<WorldLabel> _gone = new();

    private Parsed ParsedOf(WorldLabel label)
    {
        if (!_parsed.TryGetValue(label, out var p))
        {
            if (_parsed.Count > 2 * WorldLabel.All.Count + 16) Prune();
            p = new Parsed();
            _parsed.Add(label, p);
        }
        if (!ReferenceEquals(p.Source, label.RichText))
        {
            p.Source = label.RichText;
            p.Lines.Clear();
            p.Lines.Add(new List<TextRun>());
            foreach (var run in RichText.Parse(label.RichText))
            {
                if (run.IsLineBreak) { p.Lines.Add(new List<TextRun>()); continue; }
                if (run.Text.Length == 0) continue;
                p.Lines[^1].Add(run);
            }
        }
        return p;
    }

    // Labels destroyed since they were parsed.
    private void Prune()
    {
        _gone.Clear();
        foreach (var k in _parsed.Keys) if (!k.IsAlive()) _gone.Add(k);
        foreach (var k in _gone) _parsed.Remove(k);
    }

    private static float SizeOf(in TextRun run, float px) => run.Size is { } s ? px * s / 24f : px;

    private void DrawLabel(WorldLabel label, Vector2 centre, float px)
    {
        var lines = ParsedOf(label).Lines;
        var baseColour = ToRl(label.Color);

        float total = 0f;
        _heights.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            float h = px;
            foreach (var r in lines[i]) h = MathF.Max(h, SizeOf(r, px));
            _heights.Add(h * 1.15f);
            total += h * 1.15f;
        }

        float y = centre.Y - total * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            float w = 0f;
            foreach (var r in lines[i]) { float size = SizeOf(r, px); w += Raylib.MeasureTextEx(_fonts.Get(r.Bold, size), r.Text, size, 0).X; }
            float x = centre.X - w * 0.5f;
            foreach (var r in lines[i])
            {
                float size = SizeOf(r, px);
                var colour = r.Color is { } c ? ToRl(c) : baseColour;
                var font = _fonts.Get(r.Bold, size);
                var at = new Vector2(MathF.Round(x), MathF.Round(y + (_heights[i] - size * 1.15f)));
                Raylib.DrawTextEx(font, r.Text, at + new Vector2(1.5f, 1.5f), size, 0, new RColor(0, 0, 0, (int)(colour.A * 0.8f)));
                Raylib.DrawTextEx(font, r.Text, at, size, 0, colour);
                x += Raylib.MeasureTextEx(font, r.Text, size, 0).X;
            }
            y += _heights[i];
        }
    }

    private static RColor ToRl(Latchkey.Engine.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255), (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)(Math.Clamp(c.A, 0f, 1f) * 255));
}
