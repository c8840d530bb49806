using System.Reflection;
using SavannaWarden.Benchmarks.Runner;

// Usage: dotnet run --project bench/Benchmarks -c Release -- [suite-name-filter] [--seconds S] [--case TEXT]
// The start-up suite runs this program with --bare-window as its yardstick.
if (args is ["--bare-window"])
{
    var clock = System.Diagnostics.Stopwatch.StartNew();
    Savanna.Engine.Raylib.BareWindow.ShowOneFrame(1280, 720, () =>
        Console.WriteLine(FormattableString.Invariant($"startup first-frame {clock.Elapsed.TotalMilliseconds:F1}")));
    return 0;
}
string? filter = null, caseFilter = null;
double budget = 1.0;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seconds" && i + 1 < args.Length)
    {
        if (double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out var s)) budget = s;
    }
    // One case on its own (its group and name contain the text), for profiling it.
    else if (args[i] == "--case" && i + 1 < args.Length) caseFilter = args[++i];
    else if (!args[i].StartsWith("--")) filter ??= args[i];
}

var suites = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
    .Where(suite => filter == null || suite.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
    .OrderBy(suite => suite.Name)
    .ToList();

if (suites.Count == 0)
{
    Console.WriteLine(filter == null ? "No benchmark suites." : $"No benchmark suite matches '{filter}'.");
    return 1;
}

foreach (var suite in suites)
{
    Console.WriteLine($"# {suite.Name}");
    var results = suite.Cases()
        .Where(c => caseFilter == null || $"{c.Group} {c.Name}".Contains(caseFilter, StringComparison.OrdinalIgnoreCase))
        .Select(c => BenchRunner.Measure(c, budget)).ToList();
    BenchRunner.Print(results);
    Console.WriteLine();
}
return 0;
