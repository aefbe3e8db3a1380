namespace Latchkey.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top row, left.</summary>
    UpperLeft,
    /// <summary>Top row, centred.</summary>
    UpperCenter,
    /// <summary>Top row, right.</summary>
    UpperRight,
    /// <summary>Middle row, left.</summary>
    MiddleLeft,
    /// <summary>Middle row, centred.</summary>
    MiddleCenter,
    /// <summary>Middle row, right.</summary>
    MiddleRight,
    /// <summary>Bottom row, left.</summary>
    LowerLeft,
    /// <summary>Bottom row, centred.</summary>
    LowerCenter,
    /// <summary>Bottom row, right.</summary>
    LowerRight
}

/// <summary>Weight of a text.</summary>
public enum FontStyle
{
    /// <summary>Regular weight.</summary>
    Normal,
    /// <summary>Bold weight.</summary>
    Bold
}

/// <summary>A text label drawn with the game's font, wrapped to its rectangle; supports &lt;b&gt;, &lt;color&gt;, &lt;size&gt; and line breaks.</summary>
public sealed class Text : Graphic
{
    private string _value = "";

    /// <summary>The text shown.</summary>
    public string Value { get => _value; set => _value = value ?? ""; }
    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 24f;
    /// <summary>Placement inside the rectangle.</summary>
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    /// <summary>Normal or bold.</summary>
    public FontStyle FontStyle = FontStyle.Normal;
    /// <summary>Whether tags are read as formatting (otherwise shown as written).</summary>
    public bool SupportRichText = true;
    /// <summary>Whether long lines wrap at the rectangle's width.</summary>
    public bool WrapText = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;
    /// <summary>A dark outline behind the glyphs, for labels over the 3D view.</summary>
    public bool Shadow;

    /// <summary>Makes a text that does not take the pointer (labels rarely should).</summary>
    public Text() { RaycastTarget = false; }

    /// <summary>The text split into formatted runs (plain text when rich text is off).</summary>
    public List<TextRun> Runs() => SupportRichText ? RichText.Parse(_value) : RichText.Plain(_value);
}
