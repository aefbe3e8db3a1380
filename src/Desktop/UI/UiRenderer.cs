using System.Numerics;
using Latchkey.Engine;
using Raylib_cs;
using EColor = Latchkey.Engine.Color;
using RColor = Raylib_cs.Color;
using EImage = Latchkey.Engine.Image;

namespace Latchkey.Desktop.UI;

/// <summary>Draws every active canvas over the 3D view, lowest sort order first: images with their sprites, fills and
/// nine-slices, render textures (the minimap), rich text in the shipped font, key hints on buttons, and the 3D
/// content of camera-space canvases (through <see cref="RenderCameraToTexture"/>).</summary>
public sealed class UiRenderer
{
    private readonly List<UiNode> _nodes = new();
    private readonly FontCache _fonts;
    private readonly SpriteFactory _sprites = new();
    private readonly HashSet<string> _missingSprites = new();
    private bool _loaded, _warnedCamera;

    /// <summary>Draws a camera into an off-screen texture of the given size, cleared to transparent, and returns it
    /// (set by the 3D renderer). Camera-space canvases show that picture over their elements; null skips it.</summary>
    public Func<Camera, int, int, RenderTexture2D?>? RenderCameraToTexture { get; set; }

    /// <summary>The generated sprites (loaded by <see cref="Load"/>).</summary>
    public SpriteFactory Sprites => _sprites;

    /// <summary>Uses the fonts of a folder (the shipped ones by default).</summary>
    public UiRenderer(string? fontFolder = null) { _fonts = new FontCache(fontFolder); }

    /// <summary>Generates the sprites and loads the common font sizes (needs an open window).</summary>
    public void Load()
    {
        if (_loaded) return;
        _sprites.Load();
        foreach (var px in new[] { 16, 20, 24, 28, 32 }) { _fonts.Get(false, px); _fonts.Get(true, px); }
        _loaded = true;
    }

    /// <summary>Frees textures and fonts.</summary>
    public void Unload()
    {
        _sprites.Unload();
        _fonts.Unload();
        // Laid-out texts hold the fonts just freed.
        _layouts.Clear();
        _loaded = false;
    }

    /// <summary>Draws the interface for a window of the given size; call between BeginDrawing and EndDrawing, after the 3D view.</summary>
    public void Draw(int width, int height)
    {
        UiSystem.SetScreenSize(width, height);
        ForgetStaleLayouts();
        // A copy: drawing may not change the list, but a canvas's camera layer runs scene code that might.
        _canvases.Clear();
        _canvases.AddRange(Canvas.ActiveCanvases);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsAlive() || !canvas.IsActiveAndEnabled) continue;
            UiLayout.Build(canvas, width, height, _nodes);
            foreach (var node in _nodes) DrawNode(node);
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera && canvas.WorldCamera.IsAlive() && canvas.WorldCamera!.IsActiveAndEnabled)
                DrawCameraLayer(canvas.WorldCamera, width, height);
        }
    }

    private readonly List<Canvas> _canvases = new();

    private void DrawCameraLayer(Camera camera, int width, int height)
    {
        if (RenderCameraToTexture == null)
        {
            if (!_warnedCamera) { Log.Warn("A camera-space canvas has no camera renderer; its 3D content is not drawn."); _warnedCamera = true; }
            return;
        }
        var rt = RenderCameraToTexture(camera, width, height);
        if (rt is not RenderTexture2D t || t.Texture.Id == 0) return;
        Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Texture.Width, -t.Texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, RColor.White);
    }

    private void DrawNode(in UiNode node)
    {
        var go = node.Object;
        if (node.Alpha <= 0.001f) return;
        var comps = go.Components;
        EImage? image = null; RawImage? raw = null; Text? text = null; Button? button = null; TouchButton? touch = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case EImage im when image == null: image = im; break;
                case RawImage r when raw == null: raw = r; break;
                case Text t when text == null: text = t; break;
                case Button b when button == null: button = b; break;
                case TouchButton tb when touch == null: touch = tb; break;
            }
        }
        if (image != null && image.Enabled) DrawImage(image, node, button, touch);
        if (raw != null && raw.Enabled) DrawRaw(raw, node);
        if (text != null && text.Enabled) DrawText(text, node.Rect, node.PixelScale, node.Alpha);
        if (button != null && button.IsActiveAndEnabled && button.Badge is { Length: > 0 } badge) DrawKeyHint(badge, node);
    }

    // ---- images ----

    private void DrawImage(EImage image, in UiNode node, Button? button, TouchButton? touch)
    {
        var color = image.Color;
        color.A *= node.Alpha;
        var sprite = image.Sprite;
        bool isTarget = button != null && button.IsActiveAndEnabled && button.TargetGraphic == image;
        if (isTarget)
        {
            bool interactable = button!.Interactable && node.Interactable;
            if (!interactable) color = new EColor(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, color.A * 0.6f);
            else if (button.IsPressed)
            {
                if (button.PressedSprite != null && button.PressedSprite != sprite) sprite = button.PressedSprite;
                else color = new EColor(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f, color.A);
            }
            else if (button.IsHovered) color = new EColor(MathF.Min(1, color.R * 1.1f), MathF.Min(1, color.G * 1.1f), MathF.Min(1, color.B * 1.1f), color.A);
        }
        if (touch != null && touch.IsActiveAndEnabled && touch.IsOn && touch.OnSprite != null) sprite = touch.OnSprite;
        if (touch != null && touch.IsActiveAndEnabled && touch.IsHeld) color = new EColor(color.R * 0.75f, color.G * 0.75f, color.B * 0.75f, color.A);

        var rect = node.Rect;
        if (rect.Width <= 0.01f || rect.Height <= 0.01f || color.A <= 0.001f) return;
        var tint = ToRl(color);

        if (sprite == null)
        {
            var dest = FillRect(image, rect, out _);
            Raylib.DrawRectangleRec(dest, tint);
        }
        else if (!_sprites.TryGet(sprite, out var tex))
        {
            if (_missingSprites.Add(sprite.Name)) Log.Warn($"No picture is generated for sprite '{sprite.Name}'; drawing a plain shape.");
            Raylib.DrawRectangleRounded(ToRl(rect), 0.3f, 8, tint);
        }
        else if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            DrawSliced(tex, sprite.Border, rect, node.PixelScale, tint);
        }
        else
        {
            var r = rect;
            if (image.PreserveAspect)
            {
                float aspect = (float)tex.Width / tex.Height;
                float w = r.Width, h = r.Height;
                if (w / h > aspect) w = h * aspect; else h = w / aspect;
                r = new ScreenRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
            }
            var dest = FillRect(image, r, out var uv);
            var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, uv.W * tex.Height);
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, tint);
        }

        if (touch != null && touch.IsActiveAndEnabled && touch.IsOn && touch.OnSprite == null)
        {
            var c = rect.Center;
            float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            Raylib.DrawRing(c, radius * 0.9f, radius, 0, 360, 48, ToRl(new EColor(1f, 0.8f, 0.25f, node.Alpha)));
        }
    }

    /// <summary>The drawn part of an image's rectangle and its texture coordinates (x, y, w, h in 0..1) for the fill.</summary>
    private static Rectangle FillRect(EImage image, ScreenRect r, out Vector4 uv)
    {
        uv = new Vector4(0, 0, 1, 1);
        if (image.Type != ImageType.Filled || image.FillAmount >= 1f) return ToRl(r);
        float f = image.FillAmount;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            if (image.FillOrigin == 0) { uv = new Vector4(0, 0, f, 1); return new Rectangle(r.X, r.Y, w, r.Height); }
            uv = new Vector4(1 - f, 0, f, 1); return new Rectangle(r.X + r.Width - w, r.Y, w, r.Height);
        }
        float h = r.Height * f;
        if (image.FillOrigin == 0) { uv = new Vector4(0, 1 - f, 1, f); return new Rectangle(r.X, r.Y + r.Height - h, r.Width, h); }
        uv = new Vector4(0, 0, 1, f); return new Rectangle(r.X, r.Y, r.Width, h);
    }

    private static void DrawSliced(Texture2D tex, Vector4 border, ScreenRect r, float pixelScale, RColor tint)
    {
        // Border order: left, bottom, right, top (texture pixels); drawn at canvas scale, never more than half the rectangle.
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        float k = Math.Clamp(pixelScale, 0.25f, 4f);
        float dl = MathF.Min(l * k, r.Width * 0.5f), dr = MathF.Min(rt * k, r.Width * 0.5f);
        float dt = MathF.Min(t * k, r.Height * 0.5f), db = MathF.Min(b * k, r.Height * 0.5f);
        // On the stack: panels are drawn sliced every frame.
        Span<float> sx = stackalloc float[] { 0, l, tex.Width - rt, tex.Width }, sy = stackalloc float[] { 0, t, tex.Height - b, tex.Height };
        Span<float> dx = stackalloc float[] { r.X, r.X + dl, r.XMax - dr, r.XMax }, dy = stackalloc float[] { r.Y, r.Y + dt, r.YMax - db, r.YMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                if (dst.Width <= 0 || dst.Height <= 0) continue;
                Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, tint);
            }
    }

    private static void DrawRaw(RawImage raw, in UiNode node)
    {
        var color = raw.Color; color.A *= node.Alpha;
        var dest = ToRl(node.Rect);
        var uv = raw.UvRect;
        switch (raw.Texture?.NativeHandle)
        {
            case RenderTexture2D rt:
            {
                var t = rt.Texture;
                // Render textures are stored upside down.
                var src = new Rectangle(uv.X * t.Width, (1 - uv.Y - uv.W) * t.Height, uv.Z * t.Width, -uv.W * t.Height);
                Raylib.DrawTexturePro(t, src, dest, Vector2.Zero, 0, ToRl(color));
                break;
            }
            case Texture2D t:
                Raylib.DrawTexturePro(t, new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Z * t.Width, uv.W * t.Height), dest, Vector2.Zero, 0, ToRl(color));
                break;
            default:
                // No picture yet (the minimap camera has not drawn): a dark frame keeps the layout readable.
                Raylib.DrawRectangleRec(dest, ToRl(new EColor(0, 0, 0, 0.5f * node.Alpha)));
                break;
        }
    }

    // ---- text ----

    // A word (or the blank between words) as laid out: its font, size and width, and its run's own colour if it has one.
    private readonly record struct Piece(string Text, Font Font, float Px, EColor? RunColor, float Width, bool Blank);

    /// <summary>A text laid out into lines of pieces, kept while it is drawn: the same string at the same size and width is
    /// measured and split once, not every frame.</summary>
    private sealed class Layout
    {
        public readonly List<Piece> Pieces = new();
        // Per line: its first piece, its tallest piece's size (or the base size when empty), and its width without trailing blanks.
        public readonly List<(int first, int count, float maxPx, float width)> Lines = new();
        public int UsedFrame;
    }

    private readonly record struct LayoutKey(string Value, float FontSize, float PixelScale, bool Bold, bool Rich, bool Wrap, float Width);

    private readonly Dictionary<LayoutKey, Layout> _layouts = new();
    private readonly List<LayoutKey> _staleLayouts = new();
    private int _frame;

    /// <summary>Texts laid out and kept (for diagnostics and tests).</summary>
    internal int CachedLayouts => _layouts.Count;

    // Texts not drawn for this many frames are forgotten (a counter's old values, a closed panel's lines).
    private const int LayoutKeepFrames = 120;

    private void ForgetStaleLayouts()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        _staleLayouts.Clear();
        foreach (var kv in _layouts) if (_frame - kv.Value.UsedFrame > LayoutKeepFrames) _staleLayouts.Add(kv.Key);
        foreach (var k in _staleLayouts) _layouts.Remove(k);
    }

    private Layout LayoutOf(Text text, float pixelScale, float width)
    {
        bool bold = text.FontStyle == FontStyle.Bold;
        // Only wrapping text depends on the width; rounding keeps a rectangle that wobbles by a fraction from laying out again.
        var key = new LayoutKey(text.Value, text.FontSize, pixelScale, bold, text.SupportRichText, text.WrapText, text.WrapText ? MathF.Round(width) : 0f);
        if (_layouts.TryGetValue(key, out var lay)) { lay.UsedFrame = _frame; return lay; }
        lay = new Layout { UsedFrame = _frame };
        Build(lay, text, pixelScale, bold, key.Width);
        _layouts.Add(key, lay);
        return lay;
    }

    private void Build(Layout lay, Text text, float pixelScale, bool baseBold, float width)
    {
        float basePx = text.FontSize * pixelScale;
        var pieces = lay.Pieces;
        int first = 0;
        float lineWidth = 0;
        int lines = 1;
        void EndLine()
        {
            float max = first == pieces.Count ? basePx : 0f, w = 0f;
            for (int k = first; k < pieces.Count; k++) { max = MathF.Max(max, pieces[k].Px); w += pieces[k].Width; }
            // Trailing blanks do not count for alignment.
            for (int k = pieces.Count - 1; k >= first && pieces[k].Blank; k--) w -= pieces[k].Width;
            lay.Lines.Add((first, pieces.Count - first, max, w));
            first = pieces.Count;
            lineWidth = 0;
        }
        foreach (var run in text.Runs())
        {
            if (run.IsLineBreak) { EndLine(); lines++; continue; }
            float px = (run.Size ?? text.FontSize) * pixelScale;
            var font = _fonts.Get(baseBold || run.Bold, px);
            foreach (var word in SplitWords(run.Text))
            {
                float w = Raylib.MeasureTextEx(font, word, px, 0).X;
                if (text.WrapText && pieces.Count > first && lineWidth + w > width + 0.5f && word != " ") { EndLine(); lines++; }
                bool blank = word.Trim().Length == 0;
                if (pieces.Count == first && blank && lines > 1 && text.WrapText) continue; // no leading blank after a wrap
                pieces.Add(new Piece(word, font, px, run.Color, w, blank));
                lineWidth += w;
            }
        }
        EndLine();
    }

    /// <summary>Draws a text element into its rectangle: rich-text runs, wrapping at word boundaries, alignment.</summary>
    private void DrawText(Text text, ScreenRect rect, float pixelScale, float alpha)
    {
        if (text.Value.Length == 0) return;
        var baseColor = text.Color; baseColor.A *= alpha;
        if (baseColor.A <= 0.001f) return;
        float basePx = text.FontSize * pixelScale;
        if (basePx < 1f) return;

        var lay = LayoutOf(text, pixelScale, rect.Width);
        var lines = lay.Lines;
        float spacing = MathF.Max(0.5f, text.LineSpacing);
        float total = 0;
        for (int i = 0; i < lines.Count; i++) total += lines[i].maxPx * (i == lines.Count - 1 ? 1f : spacing);
        int h = (int)text.Alignment % 3, v = (int)text.Alignment / 3;
        float y = v == 0 ? rect.Y : v == 1 ? rect.Y + (rect.Height - total) * 0.5f : rect.YMax - total;
        var baseRl = ToRl(baseColor);
        for (int i = 0; i < lines.Count; i++)
        {
            var (first, count, lineMax, width) = lines[i];
            float x = h == 0 ? rect.X : h == 1 ? rect.X + (rect.Width - width) * 0.5f : rect.XMax - width;
            for (int k = first; k < first + count; k++)
            {
                var p = lay.Pieces[k];
                var color = p.RunColor is EColor rc ? ToRl(new EColor(rc.R, rc.G, rc.B, rc.A * baseColor.A)) : baseRl;
                // Smaller runs sit on the line's baseline.
                var pos = new Vector2(MathF.Round(x), MathF.Round(y + (lineMax - p.Px) * 0.8f));
                if (text.Shadow)
                {
                    var sh = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.7f));
                    float o = MathF.Max(1f, p.Px / 16f);
                    Raylib.DrawTextEx(p.Font, p.Text, pos + new Vector2(o, o), p.Px, 0, sh);
                }
                Raylib.DrawTextEx(p.Font, p.Text, pos, p.Px, 0, color);
                x += p.Width;
            }
            y += lineMax * (i == lines.Count - 1 ? 1f : spacing);
        }
    }

    /// <summary>Splits text into words and the blanks between them, so lines wrap between words.</summary>
    private static IEnumerable<string> SplitWords(string s)
    {
        int start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != ' ') continue;
            if (i > start) yield return s[start..i];
            yield return " ";
            start = i + 1;
        }
        if (start < s.Length) yield return s[start..];
    }

    private void DrawKeyHint(string hint, in UiNode node)
    {
        var r = node.Rect;
        float px = MathF.Max(11f, 15f * node.PixelScale);
        var font = _fonts.Get(true, px);
        var size = Raylib.MeasureTextEx(font, hint, px, 0);
        float w = MathF.Max(size.X + px * 0.6f, px * 1.3f), h = px * 1.3f;
        var box = new Rectangle(r.XMax - w * 0.8f, r.Y - h * 0.2f, w, h);
        byte a = (byte)(255 * node.Alpha);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new RColor((byte)15, (byte)18, (byte)24, (byte)(a * 0.9f)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.4f, 8, 1.5f, new RColor((byte)255, (byte)255, (byte)255, (byte)(a * 0.7f)));
        Raylib.DrawTextEx(font, hint, new Vector2(MathF.Round(box.X + (w - size.X) * 0.5f), MathF.Round(box.Y + (h - size.Y) * 0.5f)), px, 0, new RColor((byte)255, (byte)255, (byte)255, a));
    }

    // ---- conversions ----

    private static Rectangle ToRl(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
