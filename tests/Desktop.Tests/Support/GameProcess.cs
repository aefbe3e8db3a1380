using System.Diagnostics;

namespace Latchkey.Desktop.Tests.Support;

/// <summary>Runs the built game executable in a real window (under Xvfb when no display is set).</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>The game's built assembly next to the tests (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "Latchkey.dll");
            if (File.Exists(here)) return here;
            throw new FileNotFoundException("Latchkey.dll not found beside the tests", here);
        }
    }

    /// <summary>Runs the game with arguments and waits (at most the timeout) for it to exit.</summary>
    public static Result Run(IEnumerable<string> args, bool withDisplay = true, TimeSpan? timeout = null, IDictionary<string, string?>? env = null)
    {
        var list = args.ToList();
        var r = RunOnce(list, withDisplay, timeout, env);
        // A busy X server now and then turns a connection away; that says nothing about the game, so try once more.
        if (withDisplay && r.ExitCode != 0 && r.StdErr.Contains("Failed to open display", StringComparison.Ordinal))
            r = RunOnce(list, withDisplay, timeout, env);
        return r;
    }

    private static Result RunOnce(IEnumerable<string> args, bool withDisplay, TimeSpan? timeout, IDictionary<string, string?>? env)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (withDisplay && !haveDisplay)
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay) psi.Environment.Remove("DISPLAY");
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(120)))
        {
            try { p.Kill(true); } catch { }
            throw new TimeoutException("the game did not exit in time");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A fresh temporary folder for the game's data.</summary>
    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "latchkey-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
