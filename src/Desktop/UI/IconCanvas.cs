using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Desktop.UI;

/// <summary>A small RGBA picture drawn from anti-aliased shapes (signed distances), in a 100x100 design space with y down.
/// The generated interface sprites are drawn with it at start-up; it needs no window.</summary>
public sealed class IconCanvas
{
    private readonly float[] _px; // straight-alpha RGBA
    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }
    private readonly float _scale; // pixels per design unit

    /// <summary>Makes a transparent picture; the design space spans 100 units across the width.</summary>
    public IconCanvas(int width, int height)
    {
        Width = width; Height = height;
        _px = new float[width * height * 4];
        _scale = width / 100f;
    }

    /// <summary>The picture as 8-bit RGBA rows, top row first.</summary>
    public byte[] ToRgba8()
    {
        var b = new byte[_px.Length];
        for (int i = 0; i < _px.Length; i++) b[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        return b;
    }

    /// <summary>The colour of one pixel.</summary>
    public Color GetPixel(int x, int y) { int i = (y * Width + x) * 4; return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]); }

    // ---- shapes (design units) ----

    /// <summary>A filled disc.</summary>
    public IconCanvas Circle(float cx, float cy, float r, Color c) =>
        Fill(cx - r, cy - r, cx + r, cy + r, c, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    /// <summary>A ring of the given thickness centred on radius r.</summary>
    public IconCanvas Ring(float cx, float cy, float r, float thickness, Color c) =>
        Fill(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - thickness * 0.5f);

    /// <summary>A filled rectangle with rounded corners.</summary>
    public IconCanvas RoundRect(float x, float y, float w, float h, float radius, Color c) =>
        Fill(x, y, x + w, y + h, c, p => RoundRectDistance(p, x, y, w, h, radius));

    /// <summary>A rounded rectangle's outline.</summary>
    public IconCanvas RoundRectOutline(float x, float y, float w, float h, float radius, float thickness, Color c) =>
        Fill(x - thickness, y - thickness, x + w + thickness, y + h + thickness, c,
            p => MathF.Abs(RoundRectDistance(p, x, y, w, h, radius)) - thickness * 0.5f);

    /// <summary>A line with round ends.</summary>
    public IconCanvas Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var a = new Vector2(x0, y0); var b = new Vector2(x1, y1);
        float t = thickness * 0.5f;
        return Fill(MathF.Min(x0, x1) - t, MathF.Min(y0, y1) - t, MathF.Max(x0, x1) + t, MathF.Max(y0, y1) + t, c,
            p => SegmentDistance(p, a, b) - t);
    }

    /// <summary>A connected line through the points.</summary>
    public IconCanvas Polyline(float thickness, Color c, params float[] xy)
    {
        for (int i = 0; i + 3 < xy.Length; i += 2) Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], thickness, c);
        return this;
    }

    /// <summary>A filled polygon (any simple polygon) given as x, y pairs.</summary>
    public IconCanvas Polygon(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        float x0 = pts.Min(p => p.X), x1 = pts.Max(p => p.X), y0 = pts.Min(p => p.Y), y1 = pts.Max(p => p.Y);
        return Fill(x0, y0, x1, y1, c, p => PolygonDistance(p, pts));
    }

    /// <summary>An arc of a circle from angle a0 to a1 (degrees, 0 = right, clockwise on screen), with round ends.</summary>
    public IconCanvas Arc(float cx, float cy, float r, float a0, float a1, float thickness, Color c)
    {
        var centre = new Vector2(cx, cy);
        float t = thickness * 0.5f;
        float r0 = a0 * MathX.Deg2Rad, r1 = a1 * MathX.Deg2Rad;
        var e0 = centre + new Vector2(MathF.Cos(r0), MathF.Sin(r0)) * r;
        var e1 = centre + new Vector2(MathF.Cos(r1), MathF.Sin(r1)) * r;
        return Fill(cx - r - t, cy - r - t, cx + r + t, cy + r + t, c, p =>
        {
            var d = p - centre;
            float ang = MathF.Atan2(d.Y, d.X);
            if (InSweep(ang, r0, r1)) return MathF.Abs(d.Length() - r) - t;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - t;
        });
    }

    /// <summary>Clears what lies under a disc (for holes).</summary>
    public IconCanvas EraseCircle(float cx, float cy, float r) =>
        Fill(cx - r, cy - r, cx + r, cy + r, default, p => Vector2.Distance(p, new Vector2(cx, cy)) - r, erase: true);

    /// <summary>Clears what lies under a rounded rectangle.</summary>
    public IconCanvas EraseRoundRect(float x, float y, float w, float h, float radius) =>
        Fill(x, y, x + w, y + h, default, p => RoundRectDistance(p, x, y, w, h, radius), erase: true);

    /// <summary>A vertical gradient fill of a rounded rectangle, top colour to bottom colour.</summary>
    public IconCanvas RoundRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        int px0 = Math.Max(0, (int)MathF.Floor(x * _scale) - 1), px1 = Math.Min(Width - 1, (int)MathF.Ceiling((x + w) * _scale) + 1);
        int py0 = Math.Max(0, (int)MathF.Floor(y * _scale) - 1), py1 = Math.Min(Height - 1, (int)MathF.Ceiling((y + h) * _scale) + 1);
        for (int py = py0; py <= py1; py++)
            for (int pxx = px0; pxx <= px1; pxx++)
            {
                var p = new Vector2((pxx + 0.5f) / _scale, (py + 0.5f) / _scale);
                float cov = Coverage(RoundRectDistance(p, x, y, w, h, radius));
                if (cov <= 0) continue;
                var col = Color.Lerp(top, bottom, (p.Y - y) / MathF.Max(h, 1e-3f));
                Blend(pxx, py, col, cov);
            }
        return this;
    }

    // ---- rasterising ----

    private IconCanvas Fill(float x0, float y0, float x1, float y1, Color c, Func<Vector2, float> distance, bool erase = false)
    {
        int px0 = Math.Max(0, (int)MathF.Floor(x0 * _scale) - 1), px1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1 * _scale) + 1);
        int py0 = Math.Max(0, (int)MathF.Floor(y0 * _scale) - 1), py1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1 * _scale) + 1);
        for (int py = py0; py <= py1; py++)
            for (int px = px0; px <= px1; px++)
            {
                float cov = Coverage(distance(new Vector2((px + 0.5f) / _scale, (py + 0.5f) / _scale)));
                if (cov <= 0) continue;
                if (erase) _px[(py * Width + px) * 4 + 3] *= 1f - cov;
                else Blend(px, py, c, cov);
            }
        return this;
    }

    // One pixel of soft edge whatever the picture's size.
    private float Coverage(float designDistance) => Math.Clamp(0.5f - designDistance * _scale, 0f, 1f);

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float da = _px[i + 3];
        float oa = a + da * (1 - a);
        if (oa <= 1e-6f) return;
        _px[i] = (c.R * a + _px[i] * da * (1 - a)) / oa;
        _px[i + 1] = (c.G * a + _px[i + 1] * da * (1 - a)) / oa;
        _px[i + 2] = (c.B * a + _px[i + 2] * da * (1 - a)) / oa;
        _px[i + 3] = oa;
    }

    private static bool InSweep(float ang, float a0, float a1)
    {
        float span = a1 - a0;
        if (span >= MathF.Tau) return true;
        float rel = ang - a0;
        rel %= MathF.Tau; if (rel < 0) rel += MathF.Tau;
        return rel <= span;
    }

    private static float RoundRectDistance(Vector2 p, float x, float y, float w, float h, float r)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        var q = Vector2.Abs(p - c) - new Vector2(w * 0.5f - r, h * 0.5f - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }
}
