/*
 * Checks the developer inspector and its reports against a real run of mission 1. xUnit builds the
 * class anew for each test, so a test starts with its own mission host and Dispose releases it
 * afterwards. A test runs the mission forward until there is something to look at, then either
 * taps keys and reads the inspector's state, or calls the report classes directly and compares
 * their lines with the live objects. The report tests need no open inspector.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Player;
using SavannaWarden.Debugging;
using SavannaWarden.Platform;
using SavannaWarden.Tests.Mission;
using Xunit;

namespace SavannaWarden.Tests.Debugging;

public sealed class DeveloperInspectorTests : IDisposable
{
    private readonly MissionHost _mission = new(1);

    public void Dispose() => _mission.Dispose();

    /// <summary>
    /// Looked up again at each use, so a test holds no stale reference. The lookup must succeed
    /// even while the inspector is closed, because Open is read before the first key tap.
    /// </summary>
    private DeveloperInspector Inspector => GameObject.FindObjectOfType<DeveloperInspector>()!;

    private void Tap(Key key) => _mission.Host.TapKey(key, MissionHost.Frame);

    /// <summary>
    /// Single makes a missing label fail the test, and a label that occurs twice as well.
    /// </summary>
    private static string Value(IReadOnlyList<ReportLine> lines, string label) => lines.Single(l => l.Label == label).Value;

    [Fact]
    public void It_is_off_in_play_opens_on_the_nearest_creature_and_cycles_through_the_others()
    {
        _mission.RunSeconds(1f);
        Assert.False(Inspector.Open);
        Tap(Key.F9);
        Assert.True(Inspector.Open);
        var first = Inspector.Selected;
        Assert.Same(Inspector.Nearest().First(), first);

        // F10 has to move on to another creature, so this needs at least two creatures to choose
        // from after one second of play.
        Tap(Key.F10);
        Assert.NotNull(Inspector.Selected);
        Assert.NotSame(first, Inspector.Selected);
        Tap(Key.F9);
        Assert.False(Inspector.Open);
    }

    [Fact]
    public void The_report_says_what_a_walking_villager_is_doing_and_where_it_goes()
    {
        _mission.RunSeconds(3f);
        // Single also states a precondition: mission 1 has exactly one live villager at this
        // point.
        var villager = _mission.LiveVillagers().Single();
        var lines = CreatureReport.Describe(villager);

        Assert.StartsWith("MAN_1 (group MAN_1)", Value(lines, "Creature"));
        Assert.Equal(villager.Creature.Behaviour.BehaviourModeKey, Value(lines, "Mode"));
        Assert.Contains("WAYPOINT", Value(lines, "Target"));
        Assert.Contains($"priority {villager.Creature.ActiveTarget!.SelectionPriority}", Value(lines, "Why"));
        Assert.StartsWith("100 %", Value(lines, "Health"));
        // Only the shape of the speed is fixed, one decimal as in "1.4 m/s", since the actual
        // speed depends on the moment of the run.
        Assert.Matches(@"^\d+\.\d m/s", Value(lines, "Move"));
        Assert.StartsWith("free", Value(lines, "Deadlock"));
    }

    [Fact]
    public void The_report_follows_a_hunting_predator_its_target_mode_and_path()
    {
        // The hyenas beside the first leg go for the villager within a few minutes.
        FerixCreatureControl? hunter = null;
        // The predicate leaves its last find in hunter, so the creature examined below is the one
        // that ended the wait. A remaining path is demanded as well as the HUNT mode, because the
        // path length and the last path point are read afterwards.
        bool hunting = _mission.RunUntil(() =>
        {
            hunter = GameObject.FindObjectsOfType<FerixCreatureControl>()
                .FirstOrDefault(c => !c.IsDead && c.Creature.Behaviour.BehaviourModeKey == "HUNT" && CreatureReport.RemainingPath(c).Count > 0);
            return hunter != null;
        }, 240f);
        Assert.True(hunting, "a predator hunts within four minutes of mission 1");

        var lines = CreatureReport.Describe(hunter!);
        Assert.Equal("HUNT", Value(lines, "Mode"));
        Assert.StartsWith(FerixCreatureRegister.CleanName(hunter!.Creature.ActiveTargetName), Value(lines, "Target"));
        // The leading [1-9] rejects "0 m" and "0 points", which a bare \d+ would let through.
        Assert.Matches(@"m/s, [1-9]\d* m of path in [1-9]\d* points", Value(lines, "Move"));
        var last = CreatureReport.RemainingPath(hunter)[^1];
        Assert.True(System.Numerics.Vector3.Distance(last, hunter.Creature.ActiveTarget!.TargetPosition) < 30f, "the path leads to the prey");
    }

    [Fact]
    public void The_register_lists_every_group_with_its_live_parked_and_maximum_counts()
    {
        var register = FerixCreatureRegister.Instance!;
        var groups = RegisterReport.Groups(register);
        Assert.Equal(register.ReferenceGroupObjects.Count, groups.Count);
        // The value reads live / parked / maximum: one villager in play, none parked, one allowed.
        Assert.Equal("1 / 0 / 1", groups.Single(g => g.Label == "MAN_1").Value);
        var engine = RegisterReport.Engine(_mission.Host);
        Assert.Equal(new[] { "Frame", "Physics", "Navigation" }, engine.Select(l => l.Label));
        Assert.StartsWith($"{_mission.Host.Physics.ColliderCount} colliders", engine[1].Value);
        Assert.True(_mission.Host.Physics.ColliderCount > 100);
    }

    [Fact]
    public void The_free_camera_stops_the_game_flies_with_the_keys_and_gives_the_view_back()
    {
        _mission.RunSeconds(1f);
        var camera = Camera.Main!;
        var eye = camera.Transform.Position;
        var villager = _mission.LiveVillagers().Single().Transform;
        Tap(Key.F9);
        Tap(Key.F7);
        Assert.Equal(0f, Time.Scale);
        // Read only after time has stopped, so steps the villager took before that do not count
        // against the comparison below.
        var standing = villager.Position;

        // The key is held for 20 frames while the time scale is 0, so the flight cannot depend on
        // scaled game time.
        _mission.Host.Input.SetKey(Key.W, true);
        _mission.Host.RunFrames(20, MissionHost.Frame);
        _mission.Host.Input.SetKey(Key.W, false);
        Assert.NotSame(camera, Camera.Main);
        Assert.True(Vector3.Distance(eye, Camera.Main!.Transform.Position) > 3f, "the camera flew forward");
        Assert.Equal(standing, villager.Position); // nothing else moved

        Tap(Key.F7);
        _mission.Host.RunFrames(2, MissionHost.Frame);
        Assert.Equal(1f, Time.Scale);
        Assert.Same(camera, Camera.Main);
        Assert.True(Vector3.Distance(eye, camera.Transform.Position) < 1f, "the view is back on the player");
        // Closing the camera must also leave the player unpaused; a restored time scale alone
        // would not show that.
        Assert.False(GameObject.FindWithTag(HeroFactory.PlayerTag)!.GetComponent<PlayerEventHandler>()!.Paused);
    }
}
