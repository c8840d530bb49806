using System.Reflection;
using SavannaWarden.Benchmarks.Runner;

// Usage: dotnet run --project bench/Benchmarks -c Release -- [suite-name-filter] [--seconds S] [--case TEXT]
string? OptionValue(string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
var optionValues = new[] { OptionValue("--seconds"), OptionValue("--case") };
var filter = args.FirstOrDefault(a => !a.StartsWith("--") && !optionValues.Contains(a));
double budget = 1.0;
if (double.TryParse(OptionValue("--seconds"), System.Globalization.CultureInfo.InvariantCulture, out var s)) budget = s;
// One case on its own (its group and name contain the text), for profiling it.
var caseFilter = OptionValue("--case");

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
