/*
 * Turns benchmark results into a CSV or JSON file, picked by the path's extension. Write flattens
 * the results into rows, renders them all to one string in memory and only then touches the file,
 * so a failure while rendering leaves an earlier export as it was. Both formats start from the
 * same rows, and the ratios in them are worked out per suite and group.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SavannaWarden.Benchmarks.Runner;

public enum ExportFormat { Csv, Json }

/// <summary>Writes a run's results, one row per case, with the environment they were measured in.</summary>
public static class ResultExport
{
    /// <summary>
    /// Case is ignored, so "run.CSV" gives Csv; another extension, or none, gives null.
    /// </summary>
    public static ExportFormat? FormatOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".csv" => ExportFormat.Csv,
        ".json" => ExportFormat.Json,
        _ => null,
    };

    public static void Write(string path, BenchEnvironment environment, IReadOnlyList<(string Suite, BenchResult Result)> results)
    {
        var rows = Rows(results).ToList();
        // Only Csv is tested for, so a path with an unknown extension gets JSON.
        string text = FormatOf(path) == ExportFormat.Csv ? Csv(environment, rows) : Json(environment, rows);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    /// <summary>One case's figures, as exported.</summary>
    public sealed record Row(
        string Suite, string Group, string Case, double MedianMs, double P95Ms, double MinMs, double MicrosecondsPerOp,
        int Runs, double Ratio, double BytesPerOp, double Gen0Per1000Ops, double Gen1Per1000Ops, double Gen2Per1000Ops,
        string Detail, string? Error);

    private static IEnumerable<Row> Rows(IReadOnlyList<(string Suite, BenchResult Result)> results)
    {
        // The key holds the suite too, so groups of the same name in two suites keep separate
        // baselines. Rows come out gathered by group, in the order each group first appears.
        foreach (var group in results.GroupBy(r => (r.Suite, r.Result.Case.Group)))
        {
            double baseline = BenchRunner.Baseline(group.Select(r => r.Result));
            foreach (var (suite, r) in group)
            {
                var a = r.Allocations;
                // A failed case keeps its row, with zero for the time per operation and the ratio;
                // its Error tells it from a fast one.
                yield return new Row(suite, r.Case.Group, r.Case.Name, r.MedianMsPerRun, r.P95MsPerRun, r.MinMsPerRun,
                    r.Failed ? 0 : r.MicrosecondsPerOp, r.Runs, r.Failed ? 0 : BenchRunner.Ratio(r, baseline), a.BytesPerOp,
                    a.Gen0Per1000Ops, a.Gen1Per1000Ops, a.Gen2Per1000Ops, r.Detail, r.Error);
            }
        }
    }

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    private static string Json(BenchEnvironment environment, IReadOnlyList<Row> rows) =>
        JsonSerializer.Serialize(new { environment, results = rows }, JsonOptions);

    /// <summary>Comment lines with the environment, then a header and one line per case.</summary>
    private static string Csv(BenchEnvironment environment, IReadOnlyList<Row> rows)
    {
        var text = new StringBuilder();
        foreach (var line in environment.Lines()) text.Append("# ").AppendLine(line);
        text.AppendLine("suite,group,case,median_ms,p95_ms,min_ms,us_per_op,runs,ratio,bytes_per_op,gen0_per_1k_ops,gen1_per_1k_ops,gen2_per_1k_ops,detail,error");
        foreach (var r in rows)
        {
            // The values must stay in the order of the header above, since nothing else ties a
            // value to its column.
            text.AppendJoin(',',
                Field(r.Suite), Field(r.Group), Field(r.Case), Number(r.MedianMs), Number(r.P95Ms), Number(r.MinMs),
                Number(r.MicrosecondsPerOp), r.Runs.ToString(CultureInfo.InvariantCulture), Number(r.Ratio), Number(r.BytesPerOp),
                Number(r.Gen0Per1000Ops), Number(r.Gen1Per1000Ops), Number(r.Gen2Per1000Ops), Field(r.Detail), Field(r.Error ?? ""));
            text.AppendLine();
        }
        return text.ToString();
    }

    /// <summary>
    /// Six significant digits: 1234.5678 becomes 1234.57. The invariant culture keeps the decimal
    /// sign a point, as a comma would split the field.
    /// </summary>
    private static string Number(double value) => value.ToString("G6", CultureInfo.InvariantCulture);

    /// <summary>Quoted when it holds a comma, a quote or a line break, with quotes doubled.</summary>
    private static string Field(string value) =>
        value.IndexOfAny([',', '"', '\n', '\r']) < 0 ? value : "\"" + value.Replace("\"", "\"\"") + "\"";
}
