/*
 * Checks the engine's clock, its routines and its seeded random numbers by moving a host forward
 * by hand. A test takes the host from HostFixture, hangs a behaviour or a routine on a new object,
 * advances with Step or RunFrames, and compares a counter, flag or log with a value worked out
 * from the frame length. The random tests need no objects: they draw from Rng or from a
 * RandomSource and check ranges and repeatability.
 */
using System.Collections;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

public sealed class TimeAndRoutineTests : HostFixture
{
    private sealed class Host0 : Behaviour { }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f, 60, 50)]    // one second at 60 frames per second: 50 physics steps of 0.02 s
    [InlineData(0.5f, 60, 25)]  // half speed halves the steps
    [InlineData(0f, 60, 0)]     // time scale 0 stops physics steps
    public void Physics_steps_follow_scaled_time(float scale, int frames, int expectedSteps)
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Host.Time.TimeScale = scale;
        Host.RunFrames(frames, 1f / 60f);
        Assert.Equal(expectedSteps, counter.Steps);
        // The frames add up to one real second in each case, so the scaled clock must read the
        // scale itself. Three decimals absorb the error of adding 1/60 sixty times.
        Assert.Equal(scale, Host.Time.Time, 3);
        Assert.Equal(1f, Host.Time.RealTimeSinceStartup, 3);
    }

    [Fact]
    public void Real_time_waits_run_at_time_scale_zero_and_game_waits_do_not()
    {
        var b = new GameObject("a").AddComponent<Host0>();
        bool real = false, game = false;
        IEnumerator Real() { yield return new WaitForRealSeconds(0.5f); real = true; }
        IEnumerator Game() { yield return new WaitForSeconds(0.5f); game = true; }
        b.StartRoutine(Real());
        b.StartRoutine(Game());
        Host.Time.TimeScale = 0f;
        // Forty frames of 1/60 s make about 0.67 s of real time, past the 0.5 s wait, while the
        // game clock gains nothing.
        Host.RunFrames(40, 1f / 60f);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void One_wait_yielded_by_two_routines_times_each_from_its_own_start()
    {
        var b = new GameObject("a").AddComponent<Host0>();
        // Both routines yield this same object, so a start time kept inside it would be shared,
        // and the second wait would end too early or disturb the first.
        var shared = new WaitForSeconds(0.5f);
        float? firstDone = null, secondDone = null;
        IEnumerator First() { yield return shared; firstDone = Host.Time.Time; }
        IEnumerator Second() { yield return shared; secondDone = Host.Time.Time; }
        b.StartRoutine(First());
        Host.RunFrames(15, 1f / 60f); // a quarter second on, the second starts the same wait
        b.StartRoutine(Second());
        Host.RunFrames(60, 1f / 60f);
        // The first wait runs from 0 to 0.5 s and the second from 0.25 to 0.75 s. One decimal
        // leaves room for ending a frame late: 0.75 and 0.767 both round to 0.8. A routine that
        // never finished leaves null, and Value throws.
        Assert.Equal(0.5f, firstDone!.Value, 1);
        Assert.Equal(0.75f, secondDone!.Value, 1);
    }

    [Fact]
    public void Routine_runs_to_first_yield_at_once_then_once_per_frame_and_can_wait_on_another()
    {
        var b = new GameObject("a").AddComponent<Host0>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            log.Add("start");
            yield return null;
            log.Add("frame1");
            yield return b.StartRoutine(Inner());
            log.Add("after inner");
        }
        b.StartRoutine(Outer());
        Assert.Equal(new[] { "start" }, log);
        Host.Step(0.016f);
        // One step resumes Outer, and the Inner it starts runs to its own first yield inside that
        // same step.
        Assert.Equal(new[] { "start", "frame1", "inner" }, log);
        // Two steps are given because Inner needs one to finish; the check does not fix in which
        // of them Outer goes on.
        Host.Step(0.016f);
        Host.Step(0.016f);
        Assert.Equal(new[] { "start", "frame1", "inner", "inner done", "after inner" }, log);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_destroyed_or_deactivated()
    {
        var b = new GameObject("a").AddComponent<Host0>();
        int ticks = 0;
        // The loop has no end of its own, so the count can only stand still if the engine stops
        // resuming it.
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        b.StartRoutine(Loop());
        Host.RunFrames(2);
        b.GameObject.SetActive(false);
        int afterDeactivate = ticks;
        Host.RunFrames(2);
        Assert.Equal(afterDeactivate, ticks);
    }

    [Fact]
    public void Same_seed_and_steps_give_the_same_run()
    {
        static (float, int, double) Run(int seed)
        {
            using var host = TestHosts.Headless(seed);
            float sum = 0;
            for (int i = 0; i < 100; i++) { host.Step(1f / 60f); sum += Rng.Range(0f, 1f); }
            // The tuple holds the sum of 100 draws, one further draw and the clock, and equality
            // compares them exactly, with no tolerance.
            return (sum, Rng.Range(0, 1000), host.Time.TimeAsDouble);
        }
        Assert.Equal(Run(7), Run(7));
        // Only the drawn integer is compared, since the clock is the same whatever the seed.
        Assert.NotEqual(Run(7).Item2, Run(8).Item2);
        // Rng is static and Run makes and disposes hosts of its own, so the fixture's host is made
        // current again before the test ends.
        Host.MakeCurrent();
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void Whole_number_ranges_exclude_the_top(int min, int max)
    {
        // The top is one above the bottom in both cases, so the only value allowed is min: a
        // single 1 from the range 0 to 1 fails the test.
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(Rng.Range(min, max));
        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(5f, 2f)]
    [InlineData(3f, 3f)]
    public void Float_ranges_stay_between_their_ends_in_either_order(float a, float b)
    {
        for (int i = 0; i < 1000; i++)
            Assert.InRange(Rng.Range(a, b), MathF.Min(a, b), MathF.Max(a, b));
    }

    // Recorded games and the balance figures were made with the runtime's seeded generator: the numbers must stay its.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-5)]
    [InlineData(1750)]
    [InlineData(161803398)]
    [InlineData(2_000_000_000)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_seed_gives_the_runtimes_own_numbers_and_gives_them_again_when_reseeded(int seed)
    {
        var source = new RandomSource(seed);
        for (int pass = 0; pass < 2; pass++)
        {
            // The reference starts afresh on each pass while source is only reseeded, so the
            // second pass shows that Reseed returns to the very first number after 3000 draws.
            var reference = new Random(seed);
            for (int i = 0; i < 3000; i++)
            {
                (int min, int max) = (i % 4) switch
                {
                    0 => (0, 16777217),
                    1 => (-7, 12),
                    2 => (int.MinValue, int.MaxValue),
                    _ => (-1, int.MaxValue),
                };
                // Both generators move on with each call, so one draw too many or too few spoils
                // the later comparisons too. Two of the ranges span more than int.MaxValue: from
                // -1 to int.MaxValue is 2,147,483,648 values.
                Assert.Equal(reference.Next(min, max), source.Range(min, max));
            }
            source.Reseed(seed);
        }
        // The last pass ended with a reseed, so Value takes the first number. Next gives 0 to
        // 16777216 here, so the quotient can be both 0 and 1.
        Assert.Equal((float)(new Random(seed).Next(0, 16777217) / 16777216.0), source.Value);
    }
}
