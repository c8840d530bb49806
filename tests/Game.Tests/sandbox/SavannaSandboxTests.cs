/*
 * Simulates ten minutes of the default savanna once and tests the figures gathered on the way. The
 * TenMinutes fixture steps the engine in its constructor and calls Observe on every sixth frame,
 * which hands lions, zebras and villagers to their own observers and then measures ground gap and
 * speed for all active creatures. Private dictionaries carry what an observer must remember
 * between looks, and the public members hold the results. xUnit shares the one fixture among the
 * tests, which only read it.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Sandbox;
using Xunit;

namespace SavannaWarden.Tests.Sandbox;

/// <summary>Ten simulated minutes of the savanna, watched from the creatures' own state.</summary>
public sealed class SavannaSandboxTests : IClassFixture<SavannaSandboxTests.TenMinutes>
{
    private readonly TenMinutes _run;

    public SavannaSandboxTests(TenMinutes run) => _run = run;

    public sealed class TenMinutes
    {
        private const float Frame = 1f / 60f;
        /// <summary>
        /// How far each zebra has come on the way from "dead" to "parked"; one that has not been
        /// seen dead has no entry.
        /// </summary>
        private readonly Dictionary<GameObject, string> _zebraStages = new();
        /// <summary>
        /// The distance to the prey at the first look of the current hunt, removed when the hunt
        /// ends so that the next one starts afresh.
        /// </summary>
        private readonly Dictionary<GameObject, float> _huntStart = new();

        public readonly List<float> HuntGains = new();
        public readonly List<bool> EscapesAway = new();
        public readonly HashSet<GameObject> Respawned = new();
        public readonly Dictionary<GameObject, List<string>> WaypointsTaken = new();
        /// <summary>
        /// Counts looks at a lion attacking within 5 m, so one long strike can add several.
        /// </summary>
        public int Attacks;
        public float WorstGroundGap;
        public readonly Dictionary<string, float> TopSpeed = new();
        public CreatureKindCatalog Kinds = null!;
        private readonly Dictionary<GameObject, Vector3> _lastSeen = new();

        public TenMinutes()
        {
            using var engine = new TestEngine();
            var host = engine.Host;
            var sandbox = SavannaSandbox.Build();
            Kinds = sandbox.Kinds;
            // 36,000 frames of 1/60 s are 600 s, with 6,000 looks among them.
            for (int frame = 0; frame < 36_000; frame++)
            {
                host.Step(Frame);
                if (frame % 6 == 0) Observe(sandbox);
            }
        }

        private void Observe(SavannaSandbox sandbox)
        {
            foreach (var lion in SavannaSandbox.Members(sandbox.Lions)) ObserveLion(lion);
            // Must run before the speeds are measured: a zebra that has just come back is entered
            // in Respawned here, and ObserveSpeed then skips its jump in the same look.
            foreach (var zebra in SavannaSandbox.Members(sandbox.Zebras)) ObserveZebra(sandbox, zebra);
            foreach (var villager in SavannaSandbox.Members(sandbox.Villagers)) ObserveVillager(villager);
            foreach (var creature in sandbox.Groups.SelectMany(SavannaSandbox.Members).Where(c => c.GameObject.ActiveInHierarchy))
            {
                var p = creature.Transform.Position;
                WorstGroundGap = Math.Max(WorstGroundGap, MathF.Abs(p.Y - sandbox.World.GroundHeight(p)));
                ObserveSpeed(creature, p);
            }
        }

        /// <summary>Ground speed between two looks a tenth of a second apart (a respawn jump is not a speed).</summary>
        private void ObserveSpeed(FerixCreatureControl creature, Vector3 now)
        {
            var obj = creature.GameObject;
            // The first sight of a creature only stores its position. A zebra that has respawned
            // once stays out of the speed figures for the rest of the run.
            if (_lastSeen.TryGetValue(obj, out var before) && !Respawned.Contains(obj) && creature.Creature.Status.IsDead == false)
            {
                // Six frames last 0.1 s, so 1.2 m over the ground reads as 12 m/s.
                float speed = MathUtil.Flat(now - before).Length() / (6 * Frame);
                // Readings of 50 m/s and more, 5 m between two looks, are taken for jumps and
                // dropped.
                if (speed < 50f) TopSpeed[obj.Name] = Math.Max(TopSpeed.GetValueOrDefault(obj.Name), speed);
            }
            _lastSeen[obj] = now;
        }

        private void ObserveLion(FerixCreatureControl lion)
        {
            var brain = lion.Creature;
            var prey = brain.ActiveTarget?.TargetGameObject;
            string mode = brain.Behaviour.BehaviourModeKey;
            // The two modes form one pattern, so both need a zebra as target; this also guarantees
            // that prey is not null further down.
            bool hunting = prey != null && prey.Name == "ZEBRA" && mode is BehaviourModes.Hunt or BehaviourModes.Attack;
            if (!hunting)
            {
                _huntStart.Remove(lion.GameObject);
                return;
            }
            float distance = Vector3.Distance(lion.Transform.Position, prey!.Transform.Position);
            // The first look of a hunt sets the start and yields a gain of 0. A hunt begun at 40 m
            // and now at 25 m yields 15; a prey that draws away gives a negative gain.
            if (!_huntStart.TryGetValue(lion.GameObject, out float start)) _huntStart[lion.GameObject] = start = distance;
            HuntGains.Add(start - distance);
            if (mode == BehaviourModes.Attack && distance < 5f) Attacks++;
        }

        private void ObserveZebra(SavannaSandbox sandbox, FerixCreatureControl zebra)
        {
            var brain = zebra.Creature;
            var obj = zebra.GameObject;
            var predator = brain.ActiveTarget?.TargetGameObject;
            if (obj.ActiveInHierarchy && brain.Behaviour.BehaviourModeKey == BehaviourModes.Escape && predator?.Name == "LION")
            {
                var lionAt = predator.Transform.Position;
                // Compares where the zebra is heading with where it stands: a goal 30 m from the
                // lion while the zebra is 20 m from it counts as fleeing away.
                EscapesAway.Add(Vector3.Distance(brain.Move.MovePosition, lionAt) > Vector3.Distance(zebra.Transform.Position, lionAt));
            }

            _zebraStages.TryGetValue(obj, out var stage);
            // The stages can only be passed in order, at most one per look: dead in both mode and
            // status, then switched off and suspended by the group, then active again with full
            // health. A zebra that is merely healthy never counts as respawned.
            if (brain.Behaviour.BehaviourModeKey == BehaviourModes.Dead && brain.Status.IsDead && obj.ActiveInHierarchy) stage = "dead";
            else if (stage == "dead" && !obj.ActiveSelf && sandbox.Zebras.IsSuspended(obj)) stage = "parked";
            else if (stage == "parked" && obj.ActiveSelf && brain.Status.HealthInPercent == 100f) Respawned.Add(obj);
            if (stage != null) _zebraStages[obj] = stage;
        }

        private void ObserveVillager(FerixCreatureControl villager)
        {
            // While a villager is after something other than a waypoint its list stays as it is,
            // so an interruption adds no leg.
            if (villager.Creature.ActiveTarget is not WaypointObject waypoint) return;
            if (!WaypointsTaken.TryGetValue(villager.GameObject, out var reached)) WaypointsTaken[villager.GameObject] = reached = new();
            string name = waypoint.TargetGameObject!.Name;
            // Repeats in a row are merged: looks at A, A, B, A give A, B, A.
            if (reached.Count == 0 || reached[^1] != name) reached.Add(name);
        }
    }

    [Fact]
    public void Lions_select_zebras_and_close_in_on_them_to_strike()
    {
        // Comes first because Max throws on an empty list.
        Assert.NotEmpty(_run.HuntGains);
        Assert.True(_run.HuntGains.Max() > 10f, $"best gain {_run.HuntGains.Max()} m");
        Assert.True(_run.Attacks > 0);
    }

    [Fact]
    public void Zebras_flee_away_from_the_lions()
    {
        Assert.True(_run.EscapesAway.Count > 20, $"{_run.EscapesAway.Count} escape observations");
        int away = _run.EscapesAway.Count(a => a);
        // One escape in ten may head elsewhere, for instance 3 of 30.
        Assert.True(away >= _run.EscapesAway.Count * 0.9, $"{away} of {_run.EscapesAway.Count} escapes head away from the lion");
    }

    [Fact]
    public void Dead_zebras_enter_their_dead_mode_are_parked_and_come_back_fresh()
    {
        Assert.NotEmpty(_run.Respawned);
    }

    [Fact]
    public void Villagers_advance_along_their_waypoints()
    {
        // A villager gets an entry only by taking a waypoint, so the count shows that two of them
        // did.
        Assert.Equal(2, _run.WaypointsTaken.Count);
        // Each villager moves on from waypoint to waypoint: the route is taken leg after leg.
        Assert.All(_run.WaypointsTaken.Values, taken => Assert.True(taken.Count >= 4, string.Join(", ", taken)));
    }

    [Fact]
    public void Creatures_run_at_their_kinds_speeds_and_no_faster()
    {
        foreach (var kind in new[] { "LION", "ZEBRA", "MAN_1" }.Select(name => _run.Kinds[name]))
        {
            // A kind without a reading counts as 0 here and passes the upper limit; the lower
            // limits for lions and villagers index the dictionary directly and so need a reading.
            float top = _run.TopSpeed.GetValueOrDefault(kind.Name);
            Assert.True(top <= kind.RunSpeed * 1.25f, $"{kind.Name} reached {top} m/s");
        }
        var (lion, villager) = (_run.Kinds["LION"], _run.Kinds["MAN_1"]);
        Assert.True(_run.TopSpeed[lion.Name] >= lion.RunSpeed * 0.5f, $"lions reached {_run.TopSpeed[lion.Name]} m/s");
        Assert.True(_run.TopSpeed[villager.Name] >= villager.WalkSpeed * 0.8f, $"villagers reached {_run.TopSpeed[villager.Name]} m/s");
    }

    [Fact]
    public void Creatures_stay_on_the_ground()
    {
        // The gap is absolute, so sinking in counts as much as floating, and the worst single look
        // of the run decides.
        Assert.True(_run.WorstGroundGap < 0.5f, $"worst gap {_run.WorstGroundGap} m");
    }
}
