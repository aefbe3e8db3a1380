using System.Globalization;
using Latchkey.Bench;

// The saving child of the kill test runs on its own until it is killed.
if (args.Length == 2 && args[0] == SavesBenchmark.ChildCommand) return SavesBenchmark.Child(args[1]);

// Runs the named benchmarks (all when none are named) and prints "name value unit" lines.
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();
var wanted = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
foreach (var missing in args.Where(a => all.All(b => b.Name != a)))
    Console.Error.WriteLine($"unknown benchmark '{missing}'; known: {string.Join(", ", all.Select(b => b.Name))}");
Latchkey.Engine.Log.ToConsole = false;
foreach (var b in wanted)
    foreach (var (name, value, unit) in b.Run())
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.####} {unit}"));
return wanted.Count == 0 && args.Length > 0 ? 1 : 0;
