namespace Latchkey.Packages;

/// <summary>What an ad load asks for. The stand-in serves its own notices, so the keywords only show up in the log.</summary>
public sealed class AdRequest
{
    /// <summary>Words describing the game's audience; optional.</summary>
    public List<string> Keywords { get; } = new();

    /// <summary>An empty request.</summary>
    public AdRequest() { }

    /// <summary>Adds a keyword; returns the request for chaining.</summary>
    public AdRequest AddKeyword(string keyword) { Keywords.Add(keyword); return this; }
}
