namespace Latchkey.Engine;

/// <summary>A piece of text with one formatting, or a line break.</summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color, float? Size, bool IsLineBreak = false)
{
    /// <summary>A line break run.</summary>
    public static TextRun Break => new("", false, null, null, true);
}

/// <summary>Reads the tag subset the interface supports: &lt;b&gt;, &lt;color=#rrggbb[aa]&gt; or a colour name, &lt;size=N&gt;, and "\n".
/// Tags that are unknown, malformed, unterminated or closed out of order stay in the text as written, so half-typed text shows plainly.</summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0), ["green"] = new Color(0, 0.5f, 0), ["lime"] = new Color(0, 1, 0),
        ["blue"] = new Color(0, 0, 1), ["white"] = Color.White, ["black"] = Color.Black,
        ["yellow"] = new Color(1, 1, 0), ["orange"] = new Color(1, 0.65f, 0), ["cyan"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1), ["grey"] = new Color(0.5f, 0.5f, 0.5f), ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["brown"] = new Color(0.65f, 0.16f, 0.16f), ["purple"] = new Color(0.5f, 0, 0.5f),
    };

    /// <summary>Splits text into line-break runs only, keeping tags as text.</summary>
    public static List<TextRun> Plain(string text)
    {
        var runs = new List<TextRun>();
        var lines = (text ?? "").Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) runs.Add(TextRun.Break);
            if (lines[i].Length > 0) runs.Add(new TextRun(lines[i], false, null, null));
        }
        return runs;
    }

    /// <summary>Parses text into runs; adjacent text with the same formatting forms one run.</summary>
    public static List<TextRun> Parse(string text)
    {
        text ??= "";
        var runs = new List<TextRun>();
        var bold = new Stack<int>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var sb = new System.Text.StringBuilder();
        // The closing position of every tag that has a partner, found first so that an unclosed tag stays literal.
        var matched = MatchTags(text);

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold.Count > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            sb.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\r') continue;
            if (ch == '\n') { Flush(); runs.Add(TextRun.Break); continue; }
            if (ch == '<' && matched.TryGetValue(i, out var tag))
            {
                Flush();
                switch (tag.Kind)
                {
                    case "b": if (tag.Closing) bold.Pop(); else bold.Push(1); break;
                    case "color": if (tag.Closing) colors.Pop(); else colors.Push(tag.Color); break;
                    case "size": if (tag.Closing) sizes.Pop(); else sizes.Push(tag.Size); break;
                }
                i = tag.End;
                continue;
            }
            sb.Append(ch);
        }
        Flush();
        return runs;
    }

    /// <summary>The text with every recognised tag removed (what is shown).</summary>
    public static string StripTags(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text)) { if (r.IsLineBreak) sb.Append('\n'); else sb.Append(r.Text); }
        return sb.ToString();
    }

    private readonly record struct Tag(string Kind, bool Closing, int End, Color Color, float Size);

    private static Dictionary<int, Tag> MatchTags(string text)
    {
        var result = new Dictionary<int, Tag>();
        var open = new List<(int start, Tag tag)>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int end = text.IndexOf('>', i + 1);
            if (end < 0) break;
            if (!TryReadTag(text, i + 1, end, out var tag)) continue;
            if (!tag.Closing) { open.Add((i, tag)); i = end; continue; }
            // A closing tag pairs with the innermost open tag, which must be of its kind.
            if (open.Count > 0 && open[^1].tag.Kind == tag.Kind)
            {
                var o = open[^1];
                open.RemoveAt(open.Count - 1);
                result[o.start] = o.tag;
                result[i] = tag;
                i = end;
            }
        }
        return result;
    }

    private static bool TryReadTag(string text, int from, int end, out Tag tag)
    {
        tag = default;
        var body = text.Substring(from, end - from);
        if (body.Length == 0) return false;
        bool closing = body[0] == '/';
        if (closing) body = body[1..];
        string name = body, value = "";
        int eq = body.IndexOf('=');
        if (eq >= 0) { name = body[..eq]; value = body[(eq + 1)..].Trim('"', '\''); }
        name = name.ToLowerInvariant();
        if (closing)
        {
            if (eq >= 0 || (name != "b" && name != "color" && name != "size")) return false;
            tag = new Tag(name, true, end, default, 0);
            return true;
        }
        switch (name)
        {
            case "b" when eq < 0:
                tag = new Tag("b", false, end, default, 0); return true;
            case "color" when eq >= 0 && TryColor(value, out var c):
                tag = new Tag("color", false, end, c, 0); return true;
            case "size" when eq >= 0 && float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0:
                tag = new Tag("size", false, end, default, s); return true;
        }
        return false;
    }

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" or a colour name.</summary>
    public static bool TryColor(string value, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(value)) return false;
        if (value[0] != '#') return Names.TryGetValue(value, out color);
        var hex = value[1..];
        if (hex.Length == 3) hex = string.Concat(hex.Select(h => $"{h}{h}"));
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
