/*
 * Finds the benchmark suites in this assembly, measures the chosen cases and prints the results
 * suite by suite, with an optional export at the end. The exit code is 0 on success, 1 when a case
 * failed or the export could not be written, and 2 when the arguments are not accepted.
 */
using System.Reflection;
using SavannaWarden.Benchmarks.Runner;

// The start-up suite runs this program with --bare-window as its yardstick.
if (args is ["--bare-window"])
{
    // This branch returns before suites are searched for or options parsed, so the printed time
    // contains none of that work.
    var clock = System.Diagnostics.Stopwatch.StartNew();
    Savanna.Engine.Raylib.BareWindow.ShowOneFrame(1280, 720, () =>
        Console.WriteLine(FormattableString.Invariant($"startup first-frame {clock.Elapsed.TotalMilliseconds:F1}")));
    return 0;
}

// A suite needs no registration, only a public parameterless constructor for CreateInstance.
// Sorting by name gives a stable order.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
    .OrderBy(suite => suite.Name, StringComparer.OrdinalIgnoreCase)
    .ToList();

var (options, error) = BenchOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BenchOptions.Usage + " (--help lists the options and suites)");
    return 2;
}
if (options.ShowHelp)
{
    Console.Write(BenchOptions.Help(all));
    return 0;
}
var (suites, suiteError) = options.Choose(all);
if (suites == null)
{
    Console.Error.WriteLine(suiteError);
    return 2;
}

var environment = BenchEnvironment.Read();
foreach (var line in environment.Lines()) Console.WriteLine(line);
Console.WriteLine();

var results = new List<(string Suite, BenchResult Result)>();
foreach (var suite in suites)
{
    Console.WriteLine($"# {suite.Name}");
    // ToList runs each measurement once, here. A lazy query would measure again when printed and
    // again when added to the results.
    var measured = SuiteRun.Cases(suite, options.WantsCase).Select(c => BenchRunner.Measure(c, options.Seconds)).ToList();
    BenchRunner.Print(measured);
    results.AddRange(measured.Select(r => (suite.Name, r)));
    Console.WriteLine();
}

if (options.ExportPath != null)
{
    try
    {
        ResultExport.Write(options.ExportPath, environment, results);
        Console.WriteLine($"Results written to {options.ExportPath}");
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--export: cannot write '{options.ExportPath}': {e.Message}");
        return 1;
    }
}

// A failed case does not stop the others; failures are gathered here and turn the exit code to 1.
var failed = results.Where(r => r.Result.Failed).ToList();
if (failed.Count == 0) return 0;
Console.Error.WriteLine($"{failed.Count} case(s) failed:");
foreach (var (suite, r) in failed) Console.Error.WriteLine($"  {suite} / {r.Case.FullName}: {r.Error}");
return 1;
