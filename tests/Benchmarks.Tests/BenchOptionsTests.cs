/*
 * Drives the benchmark runner's command line through its three steps: Parse turns arguments into
 * options or an error, Choose picks suites from a list by the names asked for, and Help builds the
 * usage text. Parse and Choose hand back a pair in which one half is null, so the tests check the
 * null half as well as the other. Two stub suites stand in for real benchmarks, one with no cases
 * and one that prints while it is being listed.
 */
using SavannaWarden.Benchmarks.Runner;
using Xunit;

namespace SavannaWarden.Benchmarks.Tests;

public sealed class BenchOptionsTests
{
    private sealed record Suite(string Name) : IBenchmarkSuite
    {
        public IEnumerable<BenchCase> Cases() => [];
    }

    /// <summary>
    /// "Terrain" is also the start of "Terrain frame", which is what lets the rows below tell an
    /// exact match from a starred one. The order counts too, as chosen suites are compared in it.
    /// </summary>
    private static readonly IReadOnlyList<IBenchmarkSuite> Suites =
        [new Suite("Mission"), new Suite("Terrain"), new Suite("Terrain frame"), new Suite("creatures-sandbox")];

    /// <summary>
    /// 0 and 601 lie just outside the accepted range, which leaves out 0 and takes in 600. A row
    /// with the option alone covers a missing value, which has a message of its own.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--secs'", "--secs", "1")]
    [InlineData("Unknown option '-s'", "-s")]
    [InlineData("--seconds expects a number of seconds above 0 and at most 600, got '0'", "--seconds", "0")]
    [InlineData("--seconds expects a number of seconds above 0 and at most 600, got '601'", "--seconds", "601")]
    [InlineData("--seconds expects a number of seconds above 0 and at most 600, got 'x'", "--seconds", "x")]
    [InlineData("--seconds expects S", "--seconds")]
    [InlineData("--case expects TEXT", "--case")]
    [InlineData("--export expects a file ending in .csv or .json, got 'out.txt'", "--export", "out.txt")]
    public void A_mistake_on_the_command_line_is_refused_with_what_was_wrong(string message, params string[] args)
    {
        var (options, error) = BenchOptions.Parse(args);
        Assert.Null(options);
        Assert.Equal(message, error);
    }

    [Fact]
    public void Options_and_suite_names_are_read_in_any_order()
    {
        // The upper-case extension shows that .JSON passes as .json, and the relative name is
        // expected back as a full path.
        var (o, error) = BenchOptions.Parse(["Terrain", "--seconds", "0.5", "--case", "rebuild", "Mission", "--export", "r.JSON"]);
        Assert.Null(error);
        Assert.Equal(["Terrain", "Mission"], o!.Suites);
        Assert.Equal((0.5, "rebuild", Path.GetFullPath("r.JSON"), false), (o.Seconds, o.CaseFilter, o.ExportPath, o.ShowHelp));
        Assert.True(BenchOptions.Parse(["-h"]).Options!.ShowHelp);
    }

    /// <summary>
    /// Choices come back in the order of the suite list, not of the request, and once each:
    /// "Terrain" with "Terrain*" still gives two suites. No names at all means the whole list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Terrain" }, new[] { "Terrain" })]
    [InlineData(new[] { "terrain" }, new[] { "Terrain" })]
    [InlineData(new[] { "Terrain*" }, new[] { "Terrain", "Terrain frame" })]
    [InlineData(new[] { "*" }, new[] { "Mission", "Terrain", "Terrain frame", "creatures-sandbox" })]
    [InlineData(new[] { "Terrain frame", "Mission" }, new[] { "Mission", "Terrain frame" })]
    [InlineData(new[] { "Terrain", "Terrain*" }, new[] { "Terrain", "Terrain frame" })]
    [InlineData(new string[0], new[] { "Mission", "Terrain", "Terrain frame", "creatures-sandbox" })]
    public void Suite_names_match_exactly_unless_they_end_in_a_star(string[] asked, string[] chosen)
    {
        var (o, _) = BenchOptions.Parse(asked);
        var (suites, error) = o!.Choose(Suites);
        Assert.Null(error);
        Assert.Equal(chosen, suites!.Select(s => s.Name));
    }

    [Theory]
    [InlineData("Terain")]
    [InlineData("Terrain fr")]
    [InlineData("x*")]
    public void A_suite_name_that_matches_nothing_is_refused_with_the_list(string asked)
    {
        // Parse accepts a name without knowing the suites, so the refusal comes from Choose.
        // "Terrain fr" fails because a partial name needs the star.
        var (suites, error) = BenchOptions.Parse([asked]).Options!.Choose(Suites);
        Assert.Null(suites);
        Assert.StartsWith($"No benchmark suite is called '{asked}'", error);
        Assert.Contains("\"Terrain frame\"", error);
    }

    [Fact]
    public void Help_lists_every_option_and_each_suite_with_its_cases_and_what_a_suite_said()
    {
        var talking = new TalkingSuite();
        string help = BenchOptions.Help([talking]);
        foreach (var option in new[] { "--seconds S", "--case TEXT", "--export FILE", "--help" }) Assert.Contains("\n  " + option, help);
        Assert.Contains("\n  Talking\n    (no display here)\n    group / first\n    group / second\n", help.ReplaceLineEndings("\n"));
        Assert.Contains("Exit codes:", help);
    }

    private sealed class TalkingSuite : IBenchmarkSuite
    {
        public string Name => "Talking";

        public IEnumerable<BenchCase> Cases()
        {
            // The body of an iterator starts at the first step of the enumeration, so this text
            // appears when Help walks the cases, and Help has to catch it to print it in brackets
            // under the suite's name.
            Console.WriteLine("no display here");
            yield return new BenchCase("group", "first", () => () => { });
            yield return new BenchCase("group", "second", () => () => { });
        }
    }
}
