using System.Globalization;

namespace SavannaWarden.Benchmarks.Runner;

/// <summary>The benchmark runner's command line: which suites and cases to run, for how long, and where to export.</summary>
public sealed record BenchOptions
{
    public const double MaxSeconds = 600;

    /// <summary>Suite names as given: exact (any case), or ending in '*' for every suite that starts so.</summary>
    public IReadOnlyList<string> Suites { get; init; } = [];
    public string? CaseFilter { get; init; }
    public double Seconds { get; init; } = 1.0;
    public string? ExportPath { get; init; }
    public bool ShowHelp { get; init; }

    private sealed record Option(string Name, string? Value, string Help, Func<BenchOptions, string?, (BenchOptions?, string?)> Apply);

    private static readonly Option[] Options =
    [
        new("--seconds", "S", $"time budget per case in seconds, more than 0 and at most {MaxSeconds:0} (default 1); cases " +
            "that walk a fixed path ignore it", (o, v) =>
            double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= MaxSeconds
                ? (o with { Seconds = s }, null)
                : (null, $"--seconds expects a number of seconds above 0 and at most {MaxSeconds:0}, got '{v}'")),
        new("--case", "TEXT", "run only the cases whose group and name contain TEXT (any case)", (o, v) =>
            string.IsNullOrWhiteSpace(v) ? (null, "--case expects a text") : (o with { CaseFilter = v }, null)),
        new("--export", "FILE", "also write the results to FILE: CSV when it ends in .csv, JSON when it ends in .json", (o, v) =>
            v != null && ResultExport.FormatOf(v) != null
                ? (o with { ExportPath = Path.GetFullPath(v) }, null)
                : (null, $"--export expects a file ending in .csv or .json, got '{v}'")),
        new("--help", null, "this text, with every suite and its cases", (o, _) => (o with { ShowHelp = true }, null)),
    ];

    /// <summary>Reads the arguments; on a bad one returns null options and a message saying what was wrong.</summary>
    public static (BenchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new BenchOptions();
        var suites = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith('-'))
            {
                suites.Add(arg);
                continue;
            }
            var option = Options.FirstOrDefault(d => d.Name == arg || (arg == "-h" && d.Name == "--help"));
            if (option == null) return (null, $"Unknown option '{arg}'");
            string? value = null;
            if (option.Value != null)
            {
                if (i + 1 >= args.Count) return (null, $"{option.Name} expects {option.Value}");
                value = args[++i];
            }
            var (next, error) = option.Apply(o, value);
            if (next == null) return (null, error);
            o = next;
        }
        return (o with { Suites = suites }, null);
    }

    /// <summary>The suites the names ask for, in name order; a name that matches none is an error.</summary>
    public (IReadOnlyList<IBenchmarkSuite>? Chosen, string? Error) Choose(IReadOnlyList<IBenchmarkSuite> all)
    {
        if (Suites.Count == 0) return (all, null);
        var chosen = new HashSet<IBenchmarkSuite>();
        foreach (var asked in Suites)
        {
            var matches = all.Where(s => Matches(asked, s.Name)).ToList();
            if (matches.Count == 0)
                return (null, $"No benchmark suite is called '{asked}' (end a name with * for every suite that starts so). " +
                              $"Suites: {string.Join(", ", all.Select(s => $"\"{s.Name}\""))}");
            chosen.UnionWith(matches);
        }
        return (all.Where(chosen.Contains).ToList(), null);
    }

    private static bool Matches(string asked, string name) =>
        asked.EndsWith('*')
            ? name.StartsWith(asked[..^1], StringComparison.OrdinalIgnoreCase)
            : name.Equals(asked, StringComparison.OrdinalIgnoreCase);

    public bool WantsCase(BenchCase c) =>
        CaseFilter == null || c.FullName.Contains(CaseFilter, StringComparison.OrdinalIgnoreCase);

    public const string Usage = "Usage: dotnet run --project bench/Benchmarks -c Release -- [SUITE | PREFIX*]... [options]";

    /// <summary>The usage, each option, the exit codes and every suite with its cases.</summary>
    public static string Help(IReadOnlyList<IBenchmarkSuite> suites)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine(Usage);
        text.AppendLine();
        text.AppendLine("Runs the named suites (every suite when none is named) and prints each case's median and 95th");
        text.AppendLine("percentile time, its ratio to the first case of its group, the bytes it allocates per operation and");
        text.AppendLine("the collections of each generation per 1000 operations. A suite name matches exactly (any case);");
        text.AppendLine("'Terrain*' runs every suite whose name starts with 'Terrain'. Suites that draw need a display:");
        text.AppendLine("prefix the command with 'xvfb-run -a'.");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var o in Options)
            text.AppendLine($"  {(o.Name + (o.Value != null ? " " + o.Value : "")),-16} {o.Help}");
        text.AppendLine();
        text.AppendLine("Exit codes: 0 every case ran; 1 a case failed (the others still ran); 2 bad command line.");
        text.AppendLine();
        text.AppendLine("Suites and their cases:");
        foreach (var suite in suites)
        {
            text.AppendLine($"  {suite.Name}");
            var (cases, note) = ListCases(suite);
            if (note != null) text.AppendLine($"    ({note})");
            foreach (var c in cases) text.AppendLine($"    {c.Group} / {c.Name}");
        }
        return text.ToString();
    }

    /// <summary>
    /// A suite's cases without running them, and what the suite said while listing them (such as cases left out
    /// without a display) or why it could not list them. The help is the only output then, so the runner's own
    /// console is borrowed for the listing.
    /// </summary>
    private static (IReadOnlyList<BenchCase> Cases, string? Note) ListCases(IBenchmarkSuite suite)
    {
        var said = new StringWriter();
        var console = Console.Out;
        Console.SetOut(said);
        try
        {
            var cases = suite.Cases().ToList();
            string note = said.ToString().Trim();
            return (cases, note.Length > 0 ? note : cases.Count == 0 ? "no cases" : null);
        }
        catch (Exception e)
        {
            return ([], $"cases not listed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Console.SetOut(console);
        }
    }
}
