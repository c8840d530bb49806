namespace SavannaWarden.Benchmarks.Runner;

/// <summary>Walks a suite's cases so that a suite whose listing throws still runs the cases listed before.</summary>
public static class SuiteRun
{
    public static IEnumerable<BenchCase> Cases(IBenchmarkSuite suite, Func<BenchCase, bool> wanted)
    {
        using var cases = suite.Cases().GetEnumerator();
        while (true)
        {
            BenchCase? failure = null;
            try
            {
                if (!cases.MoveNext()) yield break;
            }
            catch (Exception e)
            {
                // Reported as a case of its own so the table and the export show it.
                failure = new BenchCase("(listing)", "the rest of the suite",
                    () => throw new InvalidOperationException($"listing the cases failed: {e.Message}", e));
            }
            if (failure != null)
            {
                yield return failure;
                yield break;
            }
            if (wanted(cases.Current)) yield return cases.Current;
        }
    }
}
