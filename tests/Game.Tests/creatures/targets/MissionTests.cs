/*
 * Covers the standing tasks of a creature: its home, outpost, escort and patrol, and the waypoint
 * list behind a patrol. Each task picks a behaviour key when PrepareTarget is called, from the
 * distance, the arrival flag and, for the escort, the leader's speed and the time spent in a
 * behaviour. Inert builds a creature that prepares nothing by itself, so the tests drive every
 * step: prepare, make the target active, move the creature, then call Update to record the
 * arrival. Patrol lays out a route along the x axis, and Walk repeats those steps for several
 * legs.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Targets;

public sealed class MissionTests : LivingFixture
{
    /// <summary>A creature whose own cycle never runs, so each preparation here is the only one.</summary>
    private static FerixCreatureControl Inert(Vector3 position, Action<CreatureObject>? configure = null)
    {
        // The key list holds the modes that the tests assign to the missions. The caller's
        // configure runs during creation, after the coroutine has been switched off.
        var creature = CreateCreature("walker", position, brain =>
        {
            brain.UseCoroutine = false;
            configure?.Invoke(brain);
        }, "TRAVEL", "PATROL", "LEISURE", "MEET", "IDLE", "WALK", "RUN", "STANDBY", "ESCORT", "FOLLOW");
        creature.SetTimeLapse(1e6f);
        PastSpawning(creature);
        return creature;
    }

    [Fact]
    public void Home_is_run_to_from_afar_walked_to_nearby_and_idled_at_once_arrived()
    {
        var home = Thing("den", Vector3.Zero);
        var creature = Inert(new Vector3(10, 0, 0), brain =>
        {
            brain.Essentials.Target.OverrideTargetGameObject(home);
            brain.Essentials.BehaviourModeRun = "RUN";
            brain.Essentials.BehaviourModeWalk = "WALK";
            brain.Essentials.BehaviourModeIdle = "IDLE";
        });
        var essentials = creature.Creature.Essentials;
        // At 10 units from the den the run mode applies.
        Assert.Equal("RUN", essentials.PrepareTarget(creature.Creature)!.BehaviourModeKey);

        creature.Transform.Position = new Vector3(1.5f, 0, 0);
        Assert.Equal("WALK", essentials.PrepareTarget(creature.Creature)!.BehaviourModeKey);
        // At 1.5 the creature is already within reach, but the mode stays WALK until Update sets
        // the arrival flag; that flag, not the distance, brings IDLE.
        essentials.Target.Update(creature.GameObject);
        Assert.Equal("IDLE", essentials.PrepareTarget(creature.Creature)!.BehaviourModeKey);
    }

    /// <summary>
    /// Arrival outranks the area: 10 away inside an area of 20 gives LEISURE, and the same place
    /// with the flag set gives MEET. With no area, 1.5 is neither far enough to travel nor marked
    /// as arrived, so no key is assigned.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, "TRAVEL")]    // beyond the stop distance of 2
    [InlineData(20f, 30f, false, "TRAVEL")]   // beyond area and stop distance
    [InlineData(20f, 10f, false, "LEISURE")]  // inside the area, not there yet
    [InlineData(20f, 10f, true, "MEET")]
    [InlineData(0f, 1.5f, true, "MEET")]
    [InlineData(0f, 1.5f, false, "OLD")]      // no area: the key stays as it was
    public void The_outpost_travels_from_afar_idles_about_its_area_and_meets_once_arrived(float area, float distance, bool arrived, string expected)
    {
        var post = Thing("post", Vector3.Zero);
        var creature = Inert(new Vector3(distance, 0, 0), brain =>
        {
            var outpost = brain.Missions.Outpost;
            outpost.Enabled = true;
            outpost.Target.OverrideTargetGameObject(post);
            outpost.Target.Move.RandomRange = area;
            outpost.BehaviourModeTravel = "TRAVEL";
            outpost.BehaviourModeLeisure = "LEISURE";
            outpost.BehaviourModeRendezvous = "MEET";
        });
        var mission = creature.Creature.Missions.Outpost;
        // A key that no branch assigns, so the last case can tell an untouched key from a chosen
        // one.
        mission.Target.BehaviourModeKey = "OLD";
        // Set by hand because no Update runs here to work out the arrival.
        mission.Target.TargetMoveComplete = arrived;

        Assert.Equal(expected, mission.PrepareTarget(creature.GameObject, creature.Creature)!.BehaviourModeKey);
    }

    [Fact]
    public void An_escort_stands_by_a_resting_leader_turns_idle_after_a_while_and_follows_when_it_moves()
    {
        var leader = Thing("leader", Vector3.Zero);
        var creature = Inert(new Vector3(1, 0, 0), brain =>
        {
            var escort = brain.Missions.Escort;
            escort.Enabled = true;
            escort.Target.OverrideTargetGameObject(leader);
            escort.BehaviourModeStandby = "STANDBY";
            escort.BehaviourModeIdle = "IDLE";
            escort.BehaviourModeEscort = "ESCORT";
            escort.BehaviourModeFollow = "FOLLOW";
        });
        var brain = creature.Creature;
        var mission = brain.Missions.Escort;
        mission.Target.TargetMoveComplete = true;

        // Making the prepared key the current behaviour matters, because the escort's next choice
        // depends on which behaviour is running and for how long.
        string Prepare()
        {
            var target = mission.PrepareTarget(creature.GameObject, brain)!;
            brain.Behaviour.SetBehaviourModeByKey(target.BehaviourModeKey);
            return target.BehaviourModeKey;
        }

        Assert.Equal("STANDBY", Prepare());
        Assert.Equal("STANDBY", Prepare());
        // The timer is written directly instead of letting time pass. Standing by for this long
        // turns into IDLE, and a still longer time in IDLE does not turn back.
        brain.Behaviour.m_BehaviourTimer = 10.5f;
        Assert.Equal("IDLE", Prepare());
        brain.Behaviour.m_BehaviourTimer = 30f;
        Assert.Equal("IDLE", Prepare());

        // The leader's speed is also written directly. It ends the rest even though the arrival
        // flag is still set: close by this gives ESCORT, and 30 units away FOLLOW.
        mission.Target.m_TargetVelocity = 1.5f;
        Assert.Equal("ESCORT", Prepare());
        creature.Transform.Position = new Vector3(30, 0, 0);
        Assert.Equal("FOLLOW", Prepare());
    }

    private (FerixCreatureControl creature, PatrolObject patrol, GameObject route) Patrol(Vector3 start, WaypointOrderType order, int points = 3)
    {
        var route = Thing("route", Vector3.Zero);
        // The waypoints are named A, B, C and so on, 20 units apart. They are created before the
        // group is assigned below, so that the assignment finds them as children of the route.
        for (int i = 0; i < points; i++) Thing(((char)('A' + i)).ToString(), new Vector3(20 * i, 0, 0), route.Transform);
        var creature = Inert(start, brain =>
        {
            var patrol = brain.Missions.Patrol;
            patrol.Enabled = true;
            patrol.Waypoints.Order = order;
            patrol.Waypoints.WaypointGroup = route;
            patrol.BehaviourModeTravel = "TRAVEL";
            patrol.BehaviourModePatrol = "PATROL";
            patrol.BehaviourModeLeisure = "LEISURE";
            patrol.BehaviourModeRendezvous = "MEET";
        });
        return (creature, creature.Creature.Missions.Patrol, route);
    }

    /// <summary>Prepares, makes the waypoint active and marks it reached, as many times as asked.</summary>
    private static List<string> Walk(FerixCreatureControl creature, PatrolObject patrol, int legs)
    {
        var names = new List<string>();
        for (int i = 0; i < legs; i++)
        {
            // The order of these steps carries the walk: the waypoint is prepared and made active,
            // the creature is put on its position, and Update marks it reached. Without that mark
            // the next preparation would return the same waypoint.
            var waypoint = patrol.PrepareTarget(creature.GameObject, creature.Creature)!;
            creature.Creature.SetActiveTarget(waypoint);
            names.Add(waypoint.TargetGameObject!.Name);
            creature.Transform.Position = waypoint.TargetPosition;
            waypoint.Update(creature.GameObject);
        }
        return names;
    }

    /// <summary>
    /// PINGPONG turns round at C and again at A, while CYCLE goes from C straight back to A.
    /// </summary>
    [Theory]
    [InlineData(WaypointOrderType.PINGPONG, "A B C B A B C")]
    [InlineData(WaypointOrderType.CYCLE, "A B C A B C A")]
    public void A_patrol_starts_at_the_nearest_waypoint_and_follows_its_order(WaypointOrderType order, string expected)
    {
        var (creature, patrol, _) = Patrol(new Vector3(-15, 0, 3), order);
        // From x = -15 the nearest waypoint is A. This call does not use it up: A has not been
        // reached, so the walk below begins with A again.
        var first = patrol.PrepareTarget(creature.GameObject, creature.Creature)!;
        Assert.Equal("TRAVEL", first.BehaviourModeKey);
        Assert.Equal(expected, string.Join(' ', Walk(creature, patrol, 7)));
        Assert.Equal("PATROL", patrol.Target.BehaviourModeKey);
    }

    [Fact]
    public void A_patrol_coming_from_another_target_travels_to_the_nearest_waypoint_first()
    {
        // At x = 38 waypoint C is 2 units away and B is 18, so C comes first although the list
        // begins with A.
        var (creature, patrol, _) = Patrol(new Vector3(38, 0, 0), WaypointOrderType.PINGPONG);
        var elsewhere = TargetFor(Thing("waterhole", new Vector3(38, 0, 5)), "IDLE");
        creature.Creature.SetActiveTarget(elsewhere);
        var waypoint = patrol.PrepareTarget(creature.GameObject, creature.Creature)!;
        Assert.Equal(("C", "TRAVEL"), (waypoint.TargetGameObject!.Name, waypoint.BehaviourModeKey));
    }

    [Fact]
    public void A_stop_waypoint_is_approached_at_leisure_then_stayed_at_until_its_time_is_spent_inside_its_range()
    {
        var (creature, patrol, _) = Patrol(new Vector3(0, 0, 30), WaypointOrderType.PINGPONG);
        var a = patrol.Waypoints.Waypoints[0];
        a.UseCustomBehaviour = true;
        // As a stop, not a transit point, A holds the patrol for its DurationOfStay of 5 seconds
        // before B is offered.
        a.IsTransitPoint = false;
        a.DurationOfStay = 5f;
        a.BehaviourModeTravel = "TRAVEL";
        a.BehaviourModePatrol = "PATROL";
        a.BehaviourModeLeisure = "LEISURE";
        a.BehaviourModeRendezvous = "MEET";
        a.Move.RandomRange = 3f;
        var brain = creature.Creature;

        string Prepare()
        {
            var target = patrol.PrepareTarget(creature.GameObject, brain)!;
            brain.SetActiveTarget(target);
            return target.TargetGameObject!.Name + ":" + target.BehaviourModeKey;
        }

        Assert.Equal("A:TRAVEL", Prepare());
        Host.RunSeconds(0.5f, Frame);
        creature.Transform.Position = new Vector3(0, 0, 4);
        Assert.Equal("A:LEISURE", Prepare());
        // The random range of 3 may shift the move position away from A itself, so the creature is
        // put on that position for Update to count as an arrival.
        creature.Transform.Position = a.TargetMovePosition;
        a.Update(creature.GameObject);
        // Four runs of one second keep the stay below 5, so each preparation still gives MEET. The
        // further 1.2 seconds make 5.2 and release the patrol to B.
        for (int second = 0; second < 4; second++)
        {
            Host.RunSeconds(1f, Frame);
            Assert.Equal("A:MEET", Prepare());
        }
        Host.RunSeconds(1.2f, Frame);
        Assert.Equal("B:PATROL", Prepare());
    }

    [Theory]
    [InlineData(WaypointOrderType.PINGPONG, true, "D C D E")]
    [InlineData(WaypointOrderType.CYCLE, false, "D C E D")]
    public void Waypoints_disabled_behind_the_current_one_leave_the_order_going_from_the_last_enabled_one(WaypointOrderType order, bool ascending, string expected)
    {
        var (_, patrol, _) = Patrol(new Vector3(0, 0, 1), order, points: 5);
        var list = patrol.Waypoints;
        list.Ascending = ascending;
        // The search by position also makes E, at x = 80, the current waypoint, from which the
        // order then goes on.
        Assert.Equal("E", list.GetWaypointByPosition(new Vector3(80, 0, 0))!.TargetGameObject!.Name);
        // A and B drop out, leaving C, D and E. PINGPONG ascending has reached its end at E, so it
        // turns to D and C and comes back through D to E. CYCLE descending goes to D and C, then
        // wraps to E, the last enabled one.
        list.Waypoints[0].Enabled = false;
        list.Waypoints[1].Enabled = false;

        // Each GetNextWaypoint call moves the list on, so this lazy query must be enumerated just
        // once, as string.Join does.
        var names = Enumerable.Range(0, 4).Select(_ => list.GetNextWaypoint()!.TargetGameObject!.Name);

        Assert.Equal(expected, string.Join(' ', names));
    }

    [Fact]
    public void Disabling_every_waypoint_keeps_the_current_one_and_a_search_by_position_changes_nothing()
    {
        var (creature, patrol, _) = Patrol(new Vector3(0, 0, 1), WaypointOrderType.PINGPONG);
        var current = patrol.PrepareTarget(creature.GameObject, creature.Creature)!;
        // With none enabled, preparation keeps A, and even a search at x = 40, where C stands,
        // returns A. Asking for the next waypoint gives null instead.
        foreach (var waypoint in patrol.Waypoints.Waypoints) waypoint.Enabled = false;
        Assert.Same(current, patrol.PrepareTarget(creature.GameObject, creature.Creature));
        Assert.Same(current, patrol.Waypoints.GetWaypointByPosition(new Vector3(40, 0, 0)));
        Assert.Null(patrol.Waypoints.GetNextWaypoint());
    }

    [Fact]
    public void A_route_group_without_children_keeps_the_old_list()
    {
        var (_, patrol, _) = Patrol(Vector3.Zero, WaypointOrderType.CYCLE);
        // Assigning a group with no children does not empty the list; the three waypoints of the
        // first route remain.
        patrol.Waypoints.WaypointGroup = Thing("empty", Vector3.Zero);
        Assert.Equal(3, patrol.Waypoints.Waypoints.Count);
    }

    [Fact]
    public void A_disabled_mission_or_an_empty_route_prepares_nothing()
    {
        var (creature, patrol, _) = Patrol(Vector3.Zero, WaypointOrderType.CYCLE);
        patrol.Enabled = false;
        Assert.Null(patrol.PrepareTarget(creature.GameObject, creature.Creature));
        patrol.Enabled = true;
        // Enabled again but with its waypoints cleared, the patrol still has nothing to prepare.
        patrol.Waypoints.Reset();
        Assert.Null(patrol.PrepareTarget(creature.GameObject, creature.Creature));
        Assert.Null(creature.Creature.Missions.Outpost.PrepareTarget(creature.GameObject, creature.Creature));
    }

    [Fact]
    public void Standing_targets_are_found_by_the_name_of_their_object()
    {
        var (creature, patrol, _) = Patrol(Vector3.Zero, WaypointOrderType.CYCLE);
        var brain = creature.Creature;
        brain.Essentials.Target.OverrideTargetGameObject(Thing("den", Vector3.One));
        Assert.Same(brain.Essentials.Target, brain.FindTargetByName("den"));
        Assert.Same(patrol.Waypoints.Waypoints[1], brain.FindTargetByName("B"));
        // The waypoints of a disabled patrol drop out of the search, though the list itself is
        // unchanged.
        patrol.Enabled = false;
        Assert.Null(brain.FindTargetByName("B"));
        Assert.Null(brain.FindTargetByName(""));
    }
}
