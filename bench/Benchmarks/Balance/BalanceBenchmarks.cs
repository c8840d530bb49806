using System.Globalization;
using SavannaWarden.Benchmarks.Runner;
using SavannaWarden.Mission.Headless;

namespace SavannaWarden.Benchmarks.Balance;

/// <summary>
/// The game's balance, measured with the headless mission: every mission with ten seeds played by the idle
/// player and ten by the escort, side by side. Each case plays its ten seeds at once (one host per thread) and
/// notes villagers saved (median and range), attacks on villagers (median) and the mission's length in game
/// minutes (median); its time is the wall time of the ten runs.
/// </summary>
public sealed class BalanceBenchmarks : IBenchmarkSuite
{
    public const int Seeds = 10;
    /// <summary>Game clock a run may take at most: well past any mission's end.</summary>
    private const float Limit = 1500f;

    public string Name => "Balance";

    public IEnumerable<BenchCase> Cases()
    {
        for (int mission = 1; mission <= 6; mission++)
            foreach (var policy in new[] { PlayerPolicy.Idle, PlayerPolicy.Escort })
            {
                var results = new MissionRunResult[Seeds];
                int m = mission;
                yield return new BenchCase($"mission {mission}", policy.ToString().ToLowerInvariant(), () => () => PlayAll(m, policy, results))
                {
                    FixedRuns = 1,
                    WarmupRuns = 0,
                    Detail = () => Describe(results),
                };
            }
    }

    private static void PlayAll(int mission, PlayerPolicy policy, MissionRunResult[] results) =>
        Parallel.For(0, Seeds, i => results[i] = HeadlessMission.Run(new MissionRunOptions(mission, i + 1, policy, Limit)));

    private static string Describe(MissionRunResult[] results)
    {
        var saved = results.Select(r => (double)r.VillagersSaved).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"saved {Median(saved):0.#} of {results[0].VillagersStart} ({saved.Min():0}-{saved.Max():0}), " +
            $"attacks {Median(results.Select(r => (double)r.AttacksOnVillagers).ToList()):0.#}, " +
            $"minutes {Median(results.Select(r => r.GameSeconds / 60.0).ToList()):0.0} " +
            $"({results.Min(r => r.GameSeconds) / 60.0:0.0}-{results.Max(r => r.GameSeconds) / 60.0:0.0}), " +
            $"player dead {results.Count(r => r.Result == MissionRunResult.PlayerDead)}");
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2.0;
    }
}
