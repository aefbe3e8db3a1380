using System.Diagnostics;
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Game;
using Latchkey.Game.Content;

namespace Latchkey.Bench;

/// <summary>Saves under kill -9: a child process saves the game in a tight loop and is killed at random moments; after each
/// kill the saved game must load whole (the newer or the older save, never a mix of both), or the game must start clean
/// with the damaged file kept aside.</summary>
public sealed class SavesBenchmark : IBenchmark
{
    /// <summary>The command-line word that runs the saving child instead of a benchmark.</summary>
    public const string ChildCommand = "saves-child";
    /// <summary>The line the child prints once its first save of the run is on disk.</summary>
    public const string ReadyLine = "ready";
    // Each save carries its number in the money of the inventory file and in the player's position in the vehicles file.
    private const int Wrap = 10000;

    /// <inheritdoc/>
    public string Name => "saves";

    /// <summary>Kills run by the benchmark.</summary>
    public int Kills = 200;

    /// <inheritdoc/>
    public IEnumerable<(string name, double value, string unit)> Run()
    {
        var r = KillTest(Kills, new Random(7));
        yield return ("saves.kills", r.Kills, "kills");
        yield return ("saves.mixed", r.Mixed, "saves");
        yield return ("saves.corrupt", r.Corrupt, "saves");
        yield return ("saves.load_failures", r.LoadFailures, "loads");
    }

    /// <summary>What the kill test found.</summary>
    public sealed record Result(int Kills, int Mixed, int Corrupt, int LoadFailures, IReadOnlyList<string> Problems);

    /// <summary>Runs the kill test: starts the saving child, kills it at a random moment once it has saved, checks what a
    /// continue would find, and again, as many times as asked.</summary>
    public static Result KillTest(int kills, Random rng, string? childDll = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "latchkey-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        childDll ??= typeof(SavesBenchmark).Assembly.Location;
        int done = 0, mixed = 0, corrupt = 0, failures = 0, last = -1;
        var problems = new List<string>();
        bool logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            while (done < kills)
            {
                using var child = Start(childDll, dir);
                if (!WaitReady(child, TimeSpan.FromSeconds(60)))
                {
                    problems.Add($"the child did not start: {child.StandardError.ReadToEnd()}");
                    failures++;
                    break;
                }
                Thread.Sleep(rng.Next(0, 40));
                // Inside one save now and then, not only between saves.
                if (rng.Next(2) == 0) Thread.SpinWait(rng.Next(1, 200000));
                child.Kill();
                child.WaitForExit();
                done++;
                switch (Check(dir, ref last, out var why))
                {
                    case Found.Mixed: mixed++; problems.Add(why); break;
                    case Found.Corrupt: corrupt++; problems.Add(why); break;
                    case Found.Failure: failures++; problems.Add(why); break;
                }
            }
        }
        finally
        {
            Log.ToConsole = logToConsole;
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return new Result(done, mixed, corrupt, failures, problems);
    }

    private enum Found { Whole, Mixed, Corrupt, Failure }

    // What a continue finds in the folder: both files of one save, and the home screen offering it.
    private static Found Check(string dir, ref int last, out string why)
    {
        why = "";
        using var host = new GameHost(dataDir: dir);
        Prefs.Reload();
        bool offered = SaveAndLoadData.CanContinue();
        var store = new GameObject("saveAndLoad").AddComponent<SaveAndLoadData>();
        var goods = store.LoadData_1(StealManager.InventoryFile);
        var cars = store.LoadData_2(StealManager.VehiclesFile);
        bool damaged = Directory.GetFiles(dir, "*.damaged*", SearchOption.AllDirectories).Length > 0;
        if (goods == null || cars == null)
        {
            why = $"after a kill the save did not load (inventory {(goods != null ? "ok" : "missing")}, vehicles {(cars != null ? "ok" : "missing")})";
            return damaged ? Found.Corrupt : Found.Failure;
        }
        if (damaged) { why = "a save file was damaged"; return Found.Corrupt; }
        if (!offered) { why = "a whole save was on disk but continue was not offered"; return Found.Failure; }
        int a = goods.cash % Wrap, b = (int)cars.playerPosition.X, c = (int)goods.playerPosition.X;
        if (a != b || a != c) { why = $"inventory of save {goods.cash} beside vehicles of save {b}"; return Found.Mixed; }
        if (goods.cash < last) { why = $"save {goods.cash} found after save {last}"; return Found.Mixed; }
        last = goods.cash;
        return Found.Whole;
    }

    private static Process Start(string dll, string dir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(ChildCommand);
        psi.ArgumentList.Add(dir);
        return Process.Start(psi)!;
    }

    private static bool WaitReady(Process child, TimeSpan timeout)
    {
        var line = child.StandardOutput.ReadLineAsync();
        return line.Wait(timeout) && line.Result == ReadyLine;
    }

    /// <summary>The child: builds a level, continues the numbering of the save it finds, and saves through the game's own save
    /// path as fast as it can until it is killed.</summary>
    public static int Child(string dir)
    {
        Log.ToConsole = false;
        using var host = new GameHost(dataDir: dir);
        Prefs.SetInt("isloadGame", 0);
        var ctx = LevelScene.BuildLevel(withTown: false).ctx;
        host.Step();
        var store = ctx.Refs.saveAndLoad!.GetComponent<SaveAndLoadData>()!;
        int n = store.LoadData_1(StealManager.InventoryFile)?.cash ?? 0;
        var player = ctx.Refs.FPSplayer!.Transform;
        bool told = false;
        while (true)
        {
            n++;
            ctx.Level.totalMoney = n;
            player.Position = new Vector3(n % Wrap, TownPlan.GroundY, 5f);
            if (!ctx.Steal.SaveGame()) { Console.Error.WriteLine($"save {n} failed: {ctx.Steal.LastSaveError}"); return 3; }
            if (!told)
            {
                Console.Out.WriteLine(ReadyLine);
                Console.Out.Flush();
                told = true;
            }
        }
    }
}
