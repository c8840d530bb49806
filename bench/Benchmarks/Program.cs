using System.Reflection;
using SavannaWarden.Benchmarks.Runner;

// Usage: dotnet run --project bench/Benchmarks -c Release -- [suite-name-filter] [--seconds S]
var filter = args.FirstOrDefault(a => !a.StartsWith("--"));
double budget = 1.0;
int si = Array.IndexOf(args, "--seconds");
if (si >= 0 && si + 1 < args.Length && double.TryParse(args[si + 1], System.Globalization.CultureInfo.InvariantCulture, out var s)) budget = s;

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
    var results = suite.Cases().Select(c => BenchRunner.Measure(c, budget)).ToList();
    BenchRunner.Print(results);
    Console.WriteLine();
}
return 0;
