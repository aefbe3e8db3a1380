using System.Globalization;
using System.Text;

namespace Latchkey.Desktop;

/// <summary>Per-frame timings and renderer counts of a run, written as plain lines for the render benchmark.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096), _mainMs = new(4096);
    private readonly List<int> _draws = new(4096), _triangles = new(4096);
    private readonly List<long> _alloc = new(4096);

    /// <summary>Milliseconds from the start of loading the first scene to the end of its first frame.</summary>
    public double LoadMs;

    /// <summary>Records one frame: its whole time, the main thread's part before presenting, and what was drawn.</summary>
    public void Add(double frameMs, double mainMs, int draws, int triangles, long allocatedBytes = 0)
    {
        _frameMs.Add(frameMs); _mainMs.Add(mainMs); _draws.Add(draws); _triangles.Add(triangles); _alloc.Add(allocatedBytes);
    }

    /// <summary>Frames recorded.</summary>
    public int Count => _frameMs.Count;

    /// <summary>Writes "load_ms X" then one "frame total main draws triangles allocated" line per frame.</summary>
    public void Write(string file)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"load_ms {LoadMs:0.###}\n");
        for (int i = 0; i < _frameMs.Count; i++)
            sb.Append(CultureInfo.InvariantCulture, $"frame {_frameMs[i]:0.###} {_mainMs[i]:0.###} {_draws[i]} {_triangles[i]} {_alloc[i]}\n");
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(full, sb.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Latchkey.Engine.Log.Error($"Could not write the frame timings to {file}: {e.Message}");
        }
    }
}
