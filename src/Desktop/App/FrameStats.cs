using System.Globalization;
using System.Text;

namespace Latchkey.Desktop;

/// <summary>Per-frame timings and renderer counts of a run, written as plain lines for the render benchmark.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096), _mainMs = new(4096);
    private readonly List<int> _draws = new(4096), _triangles = new(4096);
    private readonly List<long> _alloc = new(4096);
    private readonly List<(double sim, double scene, double ui, double present, int gcs)> _phases = new(4096);

    /// <summary>Milliseconds from the start of loading the first scene to the end of its first frame.</summary>
    public double LoadMs;

    /// <summary>Records one frame: its whole time, the main thread's part before presenting, and what was drawn.</summary>
    public void Add(double frameMs, double mainMs, int draws, int triangles, long allocatedBytes = 0)
        => Add(frameMs, mainMs, draws, triangles, allocatedBytes, default);

    /// <summary>Records one frame with where its time went: the simulation, submitting the 3D picture, the interface,
    /// presenting (where the software rasteriser finishes the picture), and how many collections ran during it.</summary>
    public void Add(double frameMs, double mainMs, int draws, int triangles, long allocatedBytes,
        (double sim, double scene, double ui, double present, int gcs) phases)
    {
        _frameMs.Add(frameMs); _mainMs.Add(mainMs); _draws.Add(draws); _triangles.Add(triangles); _alloc.Add(allocatedBytes);
        _phases.Add(phases);
    }

    /// <summary>Frames recorded.</summary>
    public int Count => _frameMs.Count;

    /// <summary>Writes "load_ms X" then one "frame total main draws triangles allocated sim scene ui present gcs" line per frame.</summary>
    public void Write(string file)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"load_ms {LoadMs:0.###}\n");
        for (int i = 0; i < _frameMs.Count; i++)
        {
            var ph = _phases[i];
            sb.Append(CultureInfo.InvariantCulture, $"frame {_frameMs[i]:0.###} {_mainMs[i]:0.###} {_draws[i]} {_triangles[i]} {_alloc[i]} ");
            sb.Append(CultureInfo.InvariantCulture, $"{ph.sim:0.###} {ph.scene:0.###} {ph.ui:0.###} {ph.present:0.###} {ph.gcs}\n");
        }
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
