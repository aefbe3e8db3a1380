namespace Latchkey.Bench;

/// <summary>A named benchmark; each figure it reports is printed as one "name value unit" line.</summary>
public interface IBenchmark
{
    /// <summary>Name used on the command line (e.g. "engine").</summary>
    string Name { get; }
    /// <summary>Runs the benchmark and reports its figures.</summary>
    IEnumerable<(string name, double value, string unit)> Run();
}

/// <summary>Measuring helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Median of a list of samples.</summary>
    public static double Median(List<double> samples)
    {
        if (samples.Count == 0) return double.NaN;
        var s = samples.ToArray();
        Array.Sort(s);
        int n = s.Length;
        return n % 2 == 1 ? s[n / 2] : 0.5 * (s[n / 2 - 1] + s[n / 2]);
    }

    /// <summary>Times an action over many runs; returns the median milliseconds per run.</summary>
    public static double MedianMs(int runs, Action action)
    {
        var samples = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            action();
            samples.Add(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return Median(samples);
    }

    /// <summary>Bytes allocated on this thread per run of an action, over many runs.</summary>
    public static double AllocBytesPerRun(int runs, Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}
