/*
 * Checks the markup parser behind UI text by turning its list of runs into one compact string and
 * comparing that with a literal. The table sends its input through RichText.Parse and then
 * Describe, so a wrong split, flag or line break shows up as a readable difference. A second test
 * covers what Describe leaves out: colour alpha, tag stripping and a Text with rich text switched
 * off.
 */
using Latchkey.Engine;

namespace Latchkey.Engine.Tests.UI;

public class RichTextTests
{
    // Each run written as text[flags]: b = bold, c=RRGGBB colour, s=N size; "|" is a line break.
    private static string Describe(List<TextRun> runs) => string.Join(" ", runs.Select(r =>
    {
        if (r.IsLineBreak) return "|";
        var f = new List<string>();
        if (r.Bold) f.Add("b");
        // Channels are fractions of 1, so the product is rounded before the cast; a plain cast
        // could turn 127.99 into 127. Alpha is not printed, which is why the #00ff0080 row expects
        // just 00FF00.
        if (r.Color is Color c) f.Add($"c={(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");
        if (r.Size is float s) f.Add($"s={s}");
        return f.Count == 0 ? $"'{r.Text}'" : $"'{r.Text}'[{string.Join(",", f)}]";
    }));

    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("Gold ring\n$250", "'Gold ring' | '$250'")]
    [InlineData("a<b>bold</b>c", "'a' 'bold'[b] 'c'")]
    [InlineData("<color=#ff8000>hot</color> cold", "'hot'[c=FF8000] ' cold'")]
    [InlineData("<color=red>x</color>", "'x'[c=FF0000]")]
    [InlineData("<color=#00ff0080>half</color>", "'half'[c=00FF00]")]
    [InlineData("<size=40>big</size>", "'big'[s=40]")]
    [InlineData("<b><color=yellow>$</color>5</b>", "'$'[b,c=FFFF00] '5'[b]")]
    [InlineData("<size=30>a<size=10>b</size>c</size>", "'a'[s=30] 'b'[s=10] 'c'[s=30]")]
    [InlineData("<b>never closed", "'<b>never closed'")]            // half-typed text shows as written
    [InlineData("<b>x</color>", "'<b>x</color>'")]                  // closing the wrong kind is literal
    [InlineData("<i>x</i>", "'<i>x</i>'")]                          // unsupported tags stay literal
    [InlineData("1 < 2 > 0", "'1 < 2 > 0'")]
    [InlineData("<color=nocolour>x</color>", "'<color=nocolour>x</color>'")]
    [InlineData("<b>one\ntwo</b>", "'one'[b] | 'two'[b]")]
    [InlineData("", "")]
    public void Parses_the_supported_tags(string input, string expected) => Assert.Equal(expected, Describe(RichText.Parse(input)));

    [Fact]
    public void Colour_alpha_and_stripping()
    {
        Assert.True(RichText.TryColor("#00ff0080", out var c));
        Assert.Equal(128 / 255f, c.A, 3);
        Assert.Equal("Gold\n$250", RichText.StripTags("<b>Gold</b>\n<color=#ffcc00>$250</color>"));
        // With markup off the value must come back as one run, tags included; Single throws if it
        // was split.
        var t = new Text { Value = "<b>x</b>", SupportRichText = false };
        Assert.Equal("<b>x</b>", t.Runs().Single().Text);
    }
}
