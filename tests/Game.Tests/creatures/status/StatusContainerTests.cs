/*
 * Pins down when a status influence takes effect and how its amounts change a status. The
 * influence record keeps the elapsed time itself: each readiness check adds a frame, and the
 * amounts are applied once that time is past the interval. One test goes through physics steps by
 * way of a small component; the others set the frame time and call the objects directly.
 */
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Status;

public sealed class StatusContainerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>Applies one influence record to a status in every physics step, as the decision cycle does.</summary>
    private sealed class Applier : Behaviour
    {
        public StatusObject Status = new();
        public StatusContainer Influence = new();
        protected override void FixedUpdate() => Status.ApplyInfluences(Influence);
    }

    [Theory]
    [InlineData(2f, 4.1f, 2)]  // ready in the step where the accumulated time first exceeds 2 s
    [InlineData(2f, 1.9f, 0)]
    [InlineData(0f, 1f, 50)]   // every check
    public void An_influence_applies_once_per_interval_of_physics_steps(float interval, float seconds, int expected)
    {
        var applier = new GameObject("Zebra").AddComponent<Applier>();
        applier.Influence.Interval = interval;
        // One point per application turns the hunger value into a counter of how often the
        // influence took effect.
        applier.Influence.Hunger = 1f;

        // Rounding guards against a float quotient just below a whole number, which a plain cast
        // would cut to one frame less.
        _engine.Host.RunFrames((int)MathF.Round(seconds / 0.02f), 0.02f);

        Assert.Equal(expected, applier.Status.HungerInPercent, 2);
    }

    /// <summary>
    /// In the first row the time reads 0.0625, 0.125 and 0.1875, and only the third is past 0.125.
    /// It then restarts from zero: had the surplus been kept, the next "+" would come at the fifth
    /// check, not the sixth.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.0625f, "- - + - - +")]  // a time equal to the interval is not past it
    [InlineData(0.0625f, 0.0625f, "- + - + - +")]
    [InlineData(0f, 0.0625f, "+ + + + + +")]
    public void An_influence_is_ready_only_once_its_time_is_past_the_interval(float interval, float frame, string expected)
    {
        _engine.SetFrameTime(frame);
        var influence = new StatusContainer { Interval = interval };

        string readiness = string.Join(' ', Enumerable.Range(0, 6).Select(_ => influence.Ready() ? "+" : "-"));

        Assert.Equal(expected, readiness);
    }

    [Fact]
    public void All_nine_amounts_are_added_and_negative_amounts_heal()
    {
        _engine.SetFrameTime(0.02f);
        var status = new StatusObject();
        status.Init(null);
        var influence = new StatusContainer { Damage = 10, Stress = 5, Debility = 4, Hunger = 3, Thirst = 2, Aggressivity = 1, Anxiety = 6, Experience = 7, Nosiness = 8 };
        status.ApplyInfluences(influence);
        Assert.Equal((10f, 5f, 4f, 3f, 2f), (status.DamageInPercent, status.StressInPercent, status.DebilityInPercent, status.HungerInPercent, status.ThirstInPercent));
        // Aggressivity reads 26 because a new status already has 25 before the 1 is added.
        Assert.Equal((26f, 6f, 7f, 8f), (status.Aggressivity, status.Anxiety, status.Experience, status.Nosiness));

        status.ApplyInfluences(new StatusContainer { Damage = -15, Stress = -2 });
        // 10 - 15 stops at 0, so healing beyond the damage leaves no credit.
        Assert.Equal(0f, status.DamageInPercent);
        Assert.Equal(3f, status.StressInPercent);
    }

    [Fact]
    public void A_shared_record_paces_every_creature_that_uses_it()
    {
        _engine.SetFrameTime(0.5f * 0.2f);
        // The timer sits in the record, not in the creature, so every status that applies it
        // pushes the same time forward.
        var shared = new StatusContainer { Interval = 0.15f, Damage = 1f };
        var a = new StatusObject();
        var b = new StatusObject();
        a.ApplyInfluences(shared); // 0.1: not yet
        b.ApplyInfluences(shared); // 0.2: ready, for b only
        Assert.Equal((0f, 1f), (a.DamageInPercent, b.DamageInPercent));
    }
}
