/*
 * Runs the sense, react and move cycle of creature components inside the engine and checks its
 * timing, its order and its effect on status and modes. Two nested components record the cycle:
 * one through the hooks the base steps call, the other by overriding the steps themselves.
 * CreateCycled builds either of them with or without the coroutine, while the remaining tests use
 * the fixture's CreateCreature and look into the creature's state. Objects must be configured
 * while inactive, since activation starts the component.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Terrain;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Brain;

public sealed class CreatureControllerTests : LivingFixture
{
    /// <summary>Counts the cycle's steps as the component reports them.</summary>
    private sealed class CountingCreature : FerixCreatureController
    {
        /// <summary>
        /// Holds the engine time of each throttled update, so the gaps between neighbouring entries
        /// can be measured.
        /// </summary>
        public readonly List<float> Updates = new();
        public readonly List<float> FixedSteps = new();
        /// <summary>
        /// Keeps the order of update, react and move; the sense and completion hooks leave no
        /// entry, so a cycle without the routine reads as three items.
        /// </summary>
        public readonly List<string> Steps = new();
        protected override void UpdateBegin() { Updates.Add(Time.Now); Steps.Add("update"); }
        protected override void SenseComplete() { }
        protected override void ReactComplete() => Steps.Add("react");
        protected override void MoveComplete() => Steps.Add("move");
        protected override void UpdateComplete() { }
        protected override void FixedUpdateBegin() => FixedSteps.Add(Time.Now);
        protected override void FixedUpdateComplete() { }
    }

    /// <summary>Replaces the three steps of the cycle: the component must call these, not its own.</summary>
    private sealed class ReplacingCreature : FerixCreatureController
    {
        public readonly List<string> Steps = new();
        public override void Sense() => Steps.Add("sense");
        public override void React() => Steps.Add("react");
        public override void Move() => Steps.Add("move");
        protected override void UpdateBegin() => Steps.Add("update");
        /// <summary>
        /// The Complete hooks belong to the base steps. An entry starting with "base" therefore
        /// means the component ran its own step instead of the override.
        /// </summary>
        protected override void SenseComplete() => Steps.Add("base sense");
        protected override void ReactComplete() => Steps.Add("base react");
        protected override void MoveComplete() => Steps.Add("base move");
        protected override void UpdateComplete() { }
        protected override void FixedUpdateBegin() { }
        protected override void FixedUpdateComplete() { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_derived_component_s_own_sense_react_and_move_replace_the_base_steps(bool useCoroutine)
    {
        var creature = CreateCycled<ReplacingCreature>(useCoroutine);

        Host.RunSeconds(1f, Frame);

        Assert.DoesNotContain(creature.Steps, s => s.StartsWith("base", StringComparison.Ordinal));
        Assert.Contains("move", creature.Steps);
        // Updates serve as the yardstick for the throttle: senses must equal them without the
        // routine and far outnumber them with it.
        int senses = creature.Steps.Count(s => s == "sense"), updates = creature.Steps.Count(s => s == "update");
        // The routine offers sense every frame; without it, sense runs once per throttled update.
        if (useCoroutine) Assert.True(senses > 2 * updates, $"{senses} senses for {updates} updates");
        else Assert.Equal(updates, senses);
        // Sense and react come in pairs in both modes, so their counts have to match.
        Assert.Equal(senses, creature.Steps.Count(s => s == "react"));
    }

    private CountingCreature CreateCounting(bool useCoroutine = true) => CreateCycled<CountingCreature>(useCoroutine);

    private static T CreateCycled<T>(bool useCoroutine) where T : FerixCreatureController, new()
    {
        var obj = new GameObject(typeof(T).Name);
        // Inactive until UseCoroutine and the mode are set, because the choice has to be known
        // when the component wakes.
        obj.SetActive(false);
        var creature = obj.AddComponent<T>();
        creature.Creature.UseCoroutine = useCoroutine;
        creature.Creature.Behaviour.BehaviourModes = new() { Mode("IDLE") };
        obj.SetActive(true);
        return creature;
    }

    /// <summary>
    /// Frame times that do not divide the 0.2 second lapse matter too: at 0.07 two frames make
    /// 0.14, which is too early, so the third at 0.21 is the first that may run.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    [InlineData(0.07f)]
    public void Throttled_updates_and_physics_steps_never_run_closer_than_the_time_lapse(float frame)
    {
        var creature = CreateCounting();
        Host.RunSeconds(5f, frame);
        // At least ten entries are required so that the gap checks below cannot pass on an empty
        // or nearly empty list; a lapse of 0.2 allows about 25 in five seconds.
        Assert.True(creature.Updates.Count >= 10);
        Assert.True(creature.FixedSteps.Count >= 10);
        foreach (var times in new[] { creature.Updates, creature.FixedSteps })
            for (int i = 1; i < times.Count; i++)
                Assert.True(times[i] - times[i - 1] >= 0.2f - 1e-4f, $"{times[i] - times[i - 1]} s between runs");
    }

    [Fact]
    public void Without_the_routine_sense_and_react_run_inside_the_throttled_update_before_the_move()
    {
        var creature = CreateCounting(useCoroutine: false);
        Host.RunSeconds(1f, Frame);
        Assert.False(creature.CoUpdateIsRunning);
        // Skips whatever was recorded before the first throttled update, so the three items form
        // one whole cycle.
        var cycle = creature.Steps.SkipWhile(s => s != "update").Take(3).ToList();
        Assert.Equal(new[] { "update", "react", "move" }, cycle);
    }

    [Fact]
    public void With_the_routine_reactions_are_offered_every_frame_between_throttled_updates()
    {
        var creature = CreateCounting();
        Host.RunSeconds(1f, Frame);
        Assert.True(creature.CoUpdateIsRunning);
        // No target: the reaction gate stays open, so every frame reacts.
        Assert.True(creature.Steps.Count(s => s == "react") > creature.Steps.Count(s => s == "update") * 5);
    }

    [Fact]
    public void Disabling_and_enabling_leaves_exactly_one_sense_and_react_routine()
    {
        var creature = CreateCounting();
        Host.RunFrames(3, Frame);
        for (int i = 0; i < 3; i++)
        {
            creature.Enabled = false;
            Assert.False(creature.CoUpdateIsRunning);
            Host.RunFrames(2, Frame);
            creature.Enabled = true;
            Host.RunFrames(2, Frame);
        }
        // Cleared so that just the next ten frames count. One routine gives 10 reactions; a
        // leftover one from an earlier enabling would raise the count, and a missing one would
        // leave it short.
        creature.Steps.Clear();
        Host.RunFrames(10, Frame);
        Assert.Equal(10, creature.Steps.Count(s => s == "react"));
    }

    [Fact]
    public void A_creature_off_the_ground_switches_to_jump_and_does_not_reselect_until_it_lands()
    {
        var ground = new GameObject("ground").AddComponent<Terrain>();
        ground.Data = new TerrainData(33, new Vector3(100, 10, 100));
        var home = Thing("home", new Vector3(50, 0, 60));
        // The creature starts 20 units above the terrain. Run, walk and idle all name RUN, so
        // whichever of them is chosen after landing, the expected key is the same.
        var creature = CreateCreature("c", new Vector3(50, 20, 50), brain =>
        {
            brain.Move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
            brain.Essentials.Target.SetTargetByGameObject(home);
            brain.Essentials.BehaviourModeRun = "RUN";
            brain.Essentials.BehaviourModeWalk = "RUN";
            brain.Essentials.BehaviourModeIdle = "RUN";
        }, "RUN", "JUMP");
        var brain = creature.Creature;
        PastSpawning(creature);
        brain.SetActiveTarget(brain.Essentials.Target);
        // Called by hand so that the ground check has run before IsGrounded is read.
        brain.Move.UpdateMove(brain.ActiveTarget, brain.Behaviour.ActiveBehaviourModeRule);
        Assert.False(brain.Move.IsGrounded);

        // The list is emptied first; if it is still empty after React, no new target selection
        // took place in the air.
        brain.ClearAvailableTargets();
        creature.React();
        Assert.Equal("JUMP", brain.Behaviour.BehaviourModeKey);
        Assert.Empty(brain.AvailableTargets);

        // Long enough to fall and settle; on the ground selection resumes and JUMP gives way to
        // RUN.
        Host.RunSeconds(30f, Frame);
        Assert.True(brain.Move.IsGrounded);
        Assert.Equal(0f, creature.Transform.Position.Y, 2);
        Assert.Equal("RUN", brain.Behaviour.BehaviourModeKey);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    public void Dynamic_values_outside_their_kinds_read_neutral(int kind)
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "IDLE");
        // C# lets any integer be cast to an enum without an exception, so undefined values do
        // reach these getters. The float getter is given one less than the case's number, for
        // example 4 for 5.
        Assert.False(creature.GetDynamicBooleanValue((DynamicBooleanValueType)kind));
        Assert.Equal(0f, creature.GetDynamicFloatValue((DynamicFloatValueType)(kind - 1)));
        Assert.Equal(0, creature.GetDynamicIntegerValue(DynamicIntegerValueType.undefined));
    }

    [Fact]
    public void Leaving_a_shelter_clears_the_flag_even_after_entering_another_shelter()
    {
        var creature = CreateCreature("c", Vector3.Zero, brain =>
        {
            brain.Status.UseShelter = true;
            brain.Status.ShelterTag = "Shelter";
        }, "IDLE");
        // A radius of 0.5 against the shelters' 1.5 means they overlap when their centres are less
        // than 2 apart. At the origin the creature is inside the first shelter, and the second is
        // 3 away.
        creature.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = creature.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var first = Shelter(new Vector3(0, 0, 0));
        var second = Shelter(new Vector3(0, 0, 3));
        Host.RunFrames(3, Frame);
        Assert.True(creature.Creature.Status.IsSheltered);

        // Now 1 from the second shelter's centre and exactly 2 from the first, so it has entered
        // the second and is at the edge of the first.
        creature.Transform.Position = new Vector3(0, 0, 2f);
        Host.RunFrames(3, Frame);
        // At 4.5 it is well clear of the first shelter but 1.5 from the second, so they still
        // overlap. The flag is false all the same, because leaving one shelter clears it without
        // regard to another.
        creature.Transform.Position = new Vector3(0, 0, 4.5f);
        Host.RunFrames(3, Frame);
        Assert.False(creature.Creature.Status.IsSheltered);
        Assert.NotNull(first);
        Assert.NotNull(second);
    }

    /// <summary>
    /// The tag has to equal the ShelterTag set on the creature's status, and the collider is a
    /// trigger so that it reports entry without blocking the body.
    /// </summary>
    private static GameObject Shelter(Vector3 position)
    {
        var shelter = Thing("shelter", position);
        shelter.Tag = "Shelter";
        var volume = shelter.AddComponent<SphereCollider>();
        volume.Radius = 1.5f;
        volume.IsTrigger = true;
        return shelter;
    }

    [Fact]
    public void Readings_follow_the_status_and_the_writes_go_through_its_adders()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "IDLE");
        // Assigning adds to the status instead of replacing a value; from a fresh creature 30
        // reads back as 30.
        creature.StatusAddDamage = 30f;
        creature.StatusAddStress = 12.345f;
        Assert.Equal(30f, creature.StatusDamageInPercent);
        // Percentages are rounded to two decimals, so 12.345 reads as 12.35.
        Assert.Equal(12.35f, creature.StatusStressInPercent);
        Assert.Equal(creature.Creature.Status.HealthInPercent, creature.StatusHealthInPercent);
        Assert.Null(creature.ActiveTargetGameObject);
        Assert.Equal(0f, creature.BehaviourForwardVelocity);
        // A creature that does not turn must not hand a division by zero to its animator.
        Assert.Equal(0.5f, creature.MoveAngularVelocity);
    }
}
