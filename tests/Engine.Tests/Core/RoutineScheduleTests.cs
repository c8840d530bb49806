/*
 * Pins down on which frame a waiting routine resumes and in what order routines due in the same
 * frame run. Small iterators wait and then write "frame:name" to a shared log, the host is run for
 * a fixed number of frames, and the log is compared with the expected entries. Waits are chosen
 * against a frame of 1/60 s, so the expected frames can be worked out by hand. Other tests stop,
 * start and destroy routines while some are waiting, or use thousands at once.
 */
using System.Collections;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

public sealed class RoutineScheduleTests : HostFixture
{
    /// <summary>
    /// About 16.7 ms, so the 0.05 s used in many tests is three frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Owner : Behaviour { }

    private readonly List<string> _log = new();

    private Owner NewOwner(string name) => new GameObject(name).AddComponent<Owner>();

    private void Note(string what) => _log.Add($"{Host.Time.FrameCount}:{what}");

    /// <summary>
    /// Notes once, when its single wait has ended; a null wait means the next frame.
    /// </summary>
    private IEnumerator After(object? wait, string what)
    {
        yield return wait;
        Note(what);
    }

    private IEnumerator EveryFrame(string what)
    {
        while (true)
        {
            yield return null;
            Note(what);
        }
    }

    /// <summary>
    /// At half speed a frame adds only 1/120 s of game time, so 0.05 game seconds take 6 frames,
    /// while 0.05 real seconds still take 3.
    /// </summary>
    [Theory]
    [InlineData("next frame", 1f, 1)]
    [InlineData("no seconds", 1f, 1)]
    [InlineData("game seconds", 1f, 3)]
    [InlineData("game seconds", 0.5f, 6)]
    [InlineData("real seconds", 0.5f, 3)]
    [InlineData("until frame 4", 1f, 4)]
    [InlineData("another routine", 1f, 3)] // started first, so it ends earlier in the same frame
    public void Each_kind_of_wait_resumes_on_its_frame(string kind, float timeScale, int expectedFrame)
    {
        var owner = NewOwner("o");
        object? wait = kind switch
        {
            "next frame" => null,
            "no seconds" => new WaitForSeconds(0f),
            "game seconds" => new WaitForSeconds(0.05f),
            "real seconds" => new WaitForRealSeconds(0.05f),
            "until frame 4" => new WaitUntil(() => Host.Time.FrameCount >= 4),
            _ => owner.StartRoutine(After(new WaitForSeconds(0.05f), "inner")),
        };
        owner.StartRoutine(After(wait, "resumed"));
        Host.Time.TimeScale = timeScale;
        Host.RunFrames(10, Frame);
        Assert.Contains($"{expectedFrame}:resumed", _log);
        // Ten frames are run, well past the expected one, so a second resume would be caught here.
        Assert.Single(_log, l => l.EndsWith(":resumed", StringComparison.Ordinal));
    }

    [Fact]
    public void Routines_due_in_a_frame_resume_in_the_order_they_were_started_whatever_they_waited_on()
    {
        var owner = NewOwner("o");
        IEnumerator Twice()
        {
            yield return new WaitForSeconds(0.05f);
            Note("A");
            yield return null;
            Note("A again");
        }
        // This routine is started fifth, and F is started from inside it, so F is sixth. F's 0.04
        // s is 2.4 frames, which makes it due on frame 3, after E has already had its look in that
        // frame.
        IEnumerator OnInner()
        {
            yield return owner.StartRoutine(After(new WaitForSeconds(0.04f), "F")); // F starts after E
            Note("E");
        }
        owner.StartRoutine(Twice());
        owner.StartRoutine(EveryFrame("B"));
        owner.StartRoutine(After(new WaitForRealSeconds(0.05f), "C"));
        owner.StartRoutine(After(new WaitUntil(() => Host.Time.FrameCount >= 3), "D"));
        owner.StartRoutine(OnInner());
        Host.RunFrames(4, Frame);
        Assert.Equal(new[]
        {
            "1:B", "2:B",
            "3:A", "3:B", "3:C", "3:D", "3:F", // E looked before F finished
            "4:A again", "4:B", "4:E",
        }, _log);
    }

    [Fact]
    public void What_resumes_earlier_in_a_frame_decides_for_the_routines_due_after_it()
    {
        var first = NewOwner("first");
        var doomed = NewOwner("doomed");
        Routine? stopped = null, started = null;
        IEnumerator Meddle()
        {
            // By the time this wait ends, `stopped` has been assigned below; the iterator reads
            // the shared variable on resuming, not when it is created.
            yield return new WaitForSeconds(0.05f);
            Note("meddles");
            first.StopRoutine(stopped);
            Host.DestroyNow(doomed.GameObject); // at once: gone for the routines due after this one
            // Its first wait begins during frame 3, so its first note comes on frame 4 and not in
            // the frame that started it.
            started = first.StartRoutine(EveryFrame("started while resuming"));
        }
        first.StartRoutine(Meddle());
        stopped = first.StartRoutine(After(new WaitForSeconds(0.05f), "stopped"));
        doomed.StartRoutine(EveryFrame("doomed"));
        doomed.StartRoutine(After(new WaitForRealSeconds(0.05f), "doomed timer"));
        var waitsLong = first.StartRoutine(After(new WaitForSeconds(0.1f), "stopped while waiting"));
        Host.RunFrames(3, Frame);
        // Its 0.1 s would end on frame 6. Stopping it after frame 3 covers a routine that is not
        // yet due, unlike `stopped`, which was due in that very frame.
        first.StopRoutine(waitsLong);
        Host.RunFrames(10, Frame);
        Assert.Equal(new[] { "1:doomed", "2:doomed", "3:meddles" }, _log.Take(3));
        // After the first 3 frames 10 more are run, giving one note for each of frames 4 to 13.
        Assert.Equal(Enumerable.Range(4, 10).Select(f => $"{f}:started while resuming"), _log.Skip(3));
        Assert.True(stopped!.IsFinished);
        Assert.False(started!.IsFinished);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_wait_that_never_ends_holds_back_no_other(float seconds)
    {
        var owner = NewOwner("o");
        owner.StartRoutine(After(new WaitForSeconds(seconds), "never"));
        owner.StartRoutine(After(new WaitForSeconds(0.05f), "on time"));
        // A negative wait counts as already over and resumes on the first frame, ahead of the
        // others started before it.
        owner.StartRoutine(After(new WaitForRealSeconds(-1f), "at once"));
        Host.RunFrames(10, Frame);
        Assert.Equal(new[] { "1:at once", "3:on time" }, _log);
    }

    [Fact]
    public void Routines_stopped_by_the_thousand_while_they_wait_leave_the_others_on_time()
    {
        var owner = NewOwner("o");
        // The half frame keeps rounding from moving a wait to a neighbouring frame. For i = 10, i
        // % 7 is 3, so the wait is 5.5 frames and ends on frame 6.
        var waiting = Enumerable.Range(0, 2000)
            .Select(i => owner.StartRoutine(After(new WaitForSeconds((2.5f + i % 7) * Frame), $"w{i}"))).ToList();
        // Nine in ten are stopped, so the waiting routines are mostly dead entries that must not
        // delay or reorder the 200 left.
        for (int i = 0; i < waiting.Count; i++)
            if (i % 10 != 0) owner.StopRoutine(waiting[i]);
        Host.RunFrames(12, Frame);
        var expected = Enumerable.Range(0, 2000).Where(i => i % 10 == 0)
            .OrderBy(i => i % 7).ThenBy(i => i) // by the frame each is due, then in start order
            .Select(i => $"{3 + i % 7}:w{i}");
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_routine_started_from_another_s_first_steps_still_comes_after_it()
    {
        var owner = NewOwner("o");
        IEnumerator Outer()
        {
            // The inner routine reaches its first wait before the outer one does, so ordering by
            // when a wait began would put "inner" first.
            owner.StartRoutine(EveryFrame("inner"));
            while (true)
            {
                yield return null;
                Note("outer");
            }
        }
        owner.StartRoutine(Outer());
        Host.RunFrames(2, Frame);
        Assert.Equal(new[] { "1:outer", "1:inner", "2:outer", "2:inner" }, _log);
    }

    [Fact]
    public void Thousands_of_long_waits_resume_each_on_time_and_once()
    {
        var owner = NewOwner("o");
        // One list per routine, so that a missed or repeated resume shows up as a count other than
        // one.
        var resumedAt = new List<double>[3000];
        IEnumerator Wait(int i)
        {
            yield return new WaitForSeconds(0.01f * (i % 50));
            resumedAt[i].Add(Host.Time.TimeAsDouble);
        }
        for (int i = 0; i < resumedAt.Length; i++)
        {
            resumedAt[i] = new List<double>();
            owner.StartRoutine(Wait(i));
        }
        // The longest wait is 0.49 s, so one second leaves room for all of them to end and for a
        // repeat to be noticed.
        Host.RunSeconds(1f, Frame);
        for (int i = 0; i < resumedAt.Length; i++)
        {
            double due = 0.01f * (i % 50);
            var at = Assert.Single(resumedAt[i]);
            // The tiny allowance below `due` absorbs rounding in the summed frame times.
            Assert.InRange(at, due - 1e-6, due + Frame); // the first frame at or after its end
        }
    }
}
