/*
 * Puts three recording behaviours on one object, lets the middle one rest from chosen frame
 * passes, and reads from a shared list what each step called and in which order. The list is
 * cleared before each step under test, so it holds that step's calls alone.
 */
using System.Collections;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

/// <summary>A behaviour resting from a pass stays enabled: only that pass goes by it, and it comes back in its place.</summary>
public sealed class BehaviourRestTests
{
    /// <summary>
    /// Writes a tagged line for each callback into a list shared with the other counters, which
    /// keeps their relative order.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public readonly List<string> Heard;
        public new readonly string Tag;

        public Counter(List<string> heard, string tag)
        {
            Heard = heard;
            Tag = tag;
        }

        /// <summary>
        /// Lets the test set the inherited RestingFrom from outside the behaviour.
        /// </summary>
        public FramePasses Rest { set => RestingFrom = value; }

        protected internal override void Update() => Heard.Add(Tag + ".update");
        protected internal override void LateUpdate() => Heard.Add(Tag + ".late");
        protected internal override void FixedUpdate() => Heard.Add(Tag + ".fixed");
        protected internal override void OnDisable() => Heard.Add(Tag + ".disabled");

        /// <summary>
        /// Never ends, so it is still running in the step where its owner rests.
        /// </summary>
        public IEnumerator Ticks()
        {
            while (true)
            {
                Heard.Add(Tag + ".routine");
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(FramePasses.Update, "b.fixed b.late")]
    [InlineData(FramePasses.LateUpdate, "b.fixed b.update")]
    [InlineData(FramePasses.FixedUpdate | FramePasses.Update, "b.late")]
    public void Only_the_passes_rested_from_go_by_and_the_behaviour_comes_back_in_its_place(FramePasses rest, string stillHeard)
    {
        using var host = TestHosts.Headless();
        var heard = new List<string>();
        var go = new GameObject("o");
        var a = new Counter(heard, "a");
        var b = new Counter(heard, "b");
        var c = new Counter(heard, "c");
        foreach (var counter in new[] { a, b, c }) go.AddComponent(counter);
        b.StartRoutine(b.Ticks());
        // A first step with nobody resting gets start-up out of the way.
        host.Step(0.02f);

        b.Rest = rest;
        heard.Clear();
        host.Step(0.02f);
        // Keeps b's pass calls in call order, fixed, update, late; resting from Update leaves
        // "b.fixed b.late".
        var fromB = heard.Where(h => h.StartsWith("b.", StringComparison.Ordinal) && h != "b.routine");
        Assert.Equal(stillHeard, string.Join(' ', fromB));
        Assert.Contains("b.routine", heard); // its routines go on, and it was never switched off
        Assert.DoesNotContain("b.disabled", heard);

        b.Rest = FramePasses.None;
        heard.Clear();
        host.Step(0.02f);
        // Order matters here: b must return between a and c, not at the end of the pass.
        Assert.Equal(["a.update", "b.update", "c.update"], heard.Where(h => h.EndsWith(".update", StringComparison.Ordinal)));
    }
}
