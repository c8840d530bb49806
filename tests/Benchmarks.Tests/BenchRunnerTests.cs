/*
 * Checks how the benchmark runner measures a case and how the results are exported. Measure runs a
 * case's set-up, body and teardown and returns a BenchResult that holds either figures or an
 * error; SuiteRun.Cases feeds it the cases of a suite, and ResultExport writes the results as CSV
 * or JSON by file extension. The measuring tests use tiny cases and a small budget, while the
 * export test builds its results by hand so that the numbers are exact.
 */
using System.Text.Json;
using SavannaWarden.Benchmarks.Runner;
using Xunit;

namespace SavannaWarden.Benchmarks.Tests;

/// <summary>
/// The runner counts what every thread allocates, as a case's work may use more than one; so these tests run
/// alone, not beside tests that allocate meanwhile.
/// </summary>
[CollectionDefinition(nameof(BenchRunnerTests), DisableParallelization = true)]
public sealed class RunsAlone;

/// <summary>
/// The name must match the collection definition above; without this attribute the class would run
/// beside other tests and their allocations would be counted too.
/// </summary>
[Collection(nameof(BenchRunnerTests))]
public sealed class BenchRunnerTests
{
    private const double Budget = 0.01;

    /// <summary>
    /// The first row throws before there is a body to run, the second returns a body that throws
    /// when it is run. The error is expected as the short type name, a colon and the message.
    /// </summary>
    public static TheoryData<string, Func<Action>, string> Failures => new()
    {
        { "set-up", () => throw new InvalidOperationException("no window"), "InvalidOperationException: no window" },
        { "body", () => () => throw new IOException("disk full"), "IOException: disk full" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_case_that_throws_comes_back_as_a_failure_and_is_torn_down(string where, Func<Action> setup, string error)
    {
        // Counting, rather than setting a flag, also catches a teardown that runs twice. It is
        // expected once even when the set-up itself failed.
        int teardowns = 0;
        var result = BenchRunner.Measure(new BenchCase("g", where, setup, Teardown: () => teardowns++), Budget);
        Assert.True(result.Failed);
        Assert.Equal(error, result.Error);
        Assert.Equal(1, teardowns);
    }

    [Fact]
    public void A_suite_whose_listing_throws_still_runs_the_cases_listed_before_and_reports_the_rest()
    {
        // The exception from the listing has to become one more case whose measurement fails; if
        // it escaped SuiteRun.Cases, ToList would throw here and the result of "fine" would be
        // lost.
        var results = SuiteRun.Cases(new BreakingSuite(), _ => true).Select(c => BenchRunner.Measure(c, Budget)).ToList();
        Assert.Equal(["fine", "the rest of the suite"], results.Select(r => r.Case.Name));
        Assert.False(results[0].Failed);
        Assert.Contains("listing the cases failed: list broke", results[1].Error);
    }

    private sealed class BreakingSuite : IBenchmarkSuite
    {
        public string Name => "Breaking";

        public IEnumerable<BenchCase> Cases()
        {
            // The yield lets one case out before the throw, so the listing breaks at the second
            // step and not at the call to Cases.
            yield return new BenchCase("g", "fine", () => () => { });
            throw new InvalidOperationException("list broke");
        }
    }

    [Fact]
    public void Allocations_are_counted_per_operation_and_an_empty_body_allocates_nothing()
    {
        var empty = BenchRunner.Measure(new BenchCase("g", "empty", () => () => { }), Budget);
        // Ten arrays of 100 bytes per run, ten operations per run: one array of 124 bytes, 128 with its header, per operation.
        var arrays = BenchRunner.Measure(new BenchCase("g", "arrays", () => () =>
        {
            // KeepAlive uses the array, so the compiler can't drop the allocation as dead code.
            for (int i = 0; i < 10; i++) GC.KeepAlive(new byte[100]);
        }, OpsPerRun: 10), Budget);
        // Every thread counts, and the runtime's own threads allocate a little meanwhile (JIT, the test runner).
        Assert.InRange(empty.Allocations.BytesPerOp, 0, 16);
        // A run allocates about 1280 bytes; a runner that forgot to divide by OpsPerRun would land
        // far outside this range.
        Assert.InRange(arrays.Allocations.BytesPerOp, 124, 136);
    }

    [Fact]
    public void The_export_holds_every_case_with_its_figures_in_csv_and_json()
    {
        var ok = new BenchResult(new BenchCase("reads, writes", "say \"hi\"", () => () => { }), 2.0, 1.0, 10)
        {
            P95MsPerRun = 3.0, Allocations = new AllocationFigures(64, 1, 0, 0),
        };
        // P95MsPerRun and Allocations are left unset here, so the row also shows that an unset P95
        // is written as 0.
        var slower = new BenchResult(new BenchCase("reads, writes", "slower", () => () => { }), 4.0, 3.0, 5);
        var failed = BenchResult.Failure(new BenchCase("reads, writes", "broken", () => () => { }), new IOException("gone"));
        var results = new List<(string, BenchResult)> { ("Suite", ok), ("Suite", slower), ("Suite", failed) };
        var environment = new BenchEnvironment("box", "Linux", "cpu", 8, "0.5", ".NET", "workstation", "abc123", DateTime.UnixEpoch);
        string folder = Directory.CreateTempSubdirectory("sw-bench-export").FullName;
        try
        {
            ResultExport.Write(Path.Combine(folder, "r.csv"), environment, results);
            var lines = File.ReadAllLines(Path.Combine(folder, "r.csv"));
            Assert.Contains("# commit    abc123", lines);
            // Six lines come before the first row, so another line at the top of the export shifts
            // these indices. A field with a comma or a quote is wrapped in quotes and its inner
            // quotes are doubled. The 2000 is the 2 ms per run times 1000, and the 1 after the 10
            // runs is the ratio to this row's own 2 ms; the next row's is 4 / 2 = 2.
            Assert.Equal("Suite,\"reads, writes\",\"say \"\"hi\"\"\",2,3,1,2000,10,1,64,1,0,0,,", lines[6]);
            Assert.StartsWith("Suite,\"reads, writes\",slower,4,0,3,4000,5,2,", lines[7]);
            Assert.EndsWith(",IOException: gone", lines[8]);

            ResultExport.Write(Path.Combine(folder, "r.json"), environment, results);
            using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "r.json")));
            Assert.Equal("abc123", json.RootElement.GetProperty("environment").GetProperty("commit").GetString());
            var rows = json.RootElement.GetProperty("results");
            Assert.Equal(3, rows.GetArrayLength());
            Assert.Equal(2.0, rows[1].GetProperty("ratio").GetDouble());
            Assert.Equal("IOException: gone", rows[2].GetProperty("error").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
