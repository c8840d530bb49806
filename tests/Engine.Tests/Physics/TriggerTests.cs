/*
 * Checks who is told about trigger overlaps, when and how often. Scene builds a static trigger
 * zone and a walker outside it, each with a TriggerLog; a test then changes positions or switches
 * things off between calls to RunSteps and compares the recorded lines. Calls arise only during
 * steps, so a change needs at least one step before its effect can be read. An overlap gives one
 * enter, a stay for each further step, and one exit.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    /// <summary>
    /// Each line holds the kind of call and the name of the other collider's object, so one list
    /// shows both order and partner.
    /// </summary>
    private sealed class TriggerLog : ContactBehaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.GameObject.Name);
        protected internal override void OnTriggerStay(Collider other) => Calls.Add("stay " + other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.GameObject.Name);
    }

    /// <summary>
    /// The zone spans -2 to 2 on each axis and the walker starts at x = 10, well outside, so
    /// nothing is logged until a test moves it.
    /// </summary>
    private (TriggerLog Zone, TriggerLog Walker, GameObject WalkerObject) Scene(bool walkerHasBody = true)
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        zone.GameObject.IsStatic = true;
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var walker = Sphere("walker", new Vector3(10, 0, 0), 0.5f);
        // Kinematic, so gravity leaves the walker alone and it is only where the test puts it.
        // Without a body it is made static, like the zone.
        if (walkerHasBody) walker.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        else walker.GameObject.IsStatic = true;
        return (zoneLog, walker.GameObject.AddComponent<TriggerLog>(), walker.GameObject);
    }

    [Fact]
    public void Walking_through_a_zone_gives_enter_stays_and_one_exit_on_both_sides()
    {
        var (zone, walker, body) = Scene();
        RunSteps(1);
        Assert.Empty(zone.Calls);
        body.Transform.Position = new Vector3(1, 0, 0);
        RunSteps(3);
        body.Transform.Position = new Vector3(-10, 0, 0);
        RunSteps(2);
        // The three steps inside give one enter and two stays. The first step outside gives the
        // exit, and the second adds nothing.
        Assert.Equal(new[] { "enter walker", "stay walker", "stay walker", "exit walker" }, zone.Calls);
        Assert.Equal(new[] { "enter zone", "stay zone", "stay zone", "exit zone" }, walker.Calls);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void A_body_that_goes_away_inside_the_zone_leaves_it_exactly_once(string how)
    {
        var (zone, _, body) = Scene();
        body.Transform.Position = Vector3.Zero;
        RunSteps(2);
        switch (how)
        {
            // Destroy is delayed, so the walker may still take part in a step after this call.
            // That is why the checks below count enters and exits but not stays.
            case "destroy": EngineObject.Destroy(body); break;
            case "deactivate": body.SetActive(false); break;
            default: body.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        RunSteps(3);
        // a delayed destroy still sees the physics step of its frame
        Assert.Equal(1, zone.Calls.Count(c => c == "enter walker"));
        Assert.Equal(1, zone.Calls.Count(c => c == "exit walker"));
        Assert.Equal("exit walker", zone.Calls[^1]);
        // A destroyed walker cannot be brought back, so the return visit applies only to the other
        // two cases.
        if (how == "destroy") return;
        // coming back counts as a new visit
        if (how == "deactivate") body.SetActive(true); else body.GetComponent<SphereCollider>()!.Enabled = true;
        RunSteps(1);
        Assert.Equal("enter walker", zone.Calls[^1]);
    }

    [Fact]
    public void A_destroyed_zone_lets_the_body_leave_once()
    {
        var (zone, walker, body) = Scene();
        body.Transform.Position = Vector3.Zero;
        RunSteps(1);
        EngineObject.DestroyImmediate(zone.GameObject);
        RunSteps(2);
        // Only the walker's log is checked, because the zone's log is destroyed together with the
        // zone.
        Assert.Equal(new[] { "enter zone", "exit zone" }, walker.Calls);
    }

    [Fact]
    public void Two_static_colliders_do_not_trigger_each_other()
    {
        var (zone, _, body) = Scene(walkerHasBody: false);
        // The two shapes now overlap fully, so the empty log comes from both being static and not
        // from distance.
        body.Transform.Position = Vector3.Zero;
        RunSteps(2);
        Assert.Empty(zone.Calls);
    }

    [Fact]
    public void The_body_object_hears_about_triggers_its_child_colliders_touch()
    {
        var (zone, _, _) = Scene();
        var villager = new GameObject("villager");
        villager.AddComponent<Rigidbody>().IsKinematic = true;
        var log = villager.AddComponent<TriggerLog>();
        var legs = new GameObject("legs");
        legs.Transform.SetParent(villager.Transform, false);
        legs.AddComponent<CapsuleCollider>();
        // The villager was built at the origin, inside the zone. It is moved away before the first
        // step so that no early enter is recorded.
        villager.Transform.Position = new Vector3(0, 0, 20);
        RunSteps(1);
        villager.Transform.Position = new Vector3(0, 0, 1.5f);
        RunSteps(1);
        // The log sits on the body's object, yet it hears of the contact made by the child. The
        // zone in turn is given the child collider, so it logs "legs" and not "villager".
        Assert.Equal(new[] { "enter zone" }, log.Calls);
        Assert.Equal(new[] { "enter legs" }, zone.Calls);
    }

    [Fact]
    public void A_character_controller_walking_in_and_out_is_seen_by_the_zone()
    {
        var (zone, _, _) = Scene();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(-6, -1, 0);
        var cc = player.AddComponent<CharacterController>();
        // 60 moves of 0.2 carry the player from x = -6 to x = 6, right through the zone, and a
        // step after each move lets the overlap be noticed.
        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0.2f, 0, 0));
            RunSteps(1);
        }
        Assert.Equal("enter Player", zone.Calls[0]);
        Assert.Equal("exit Player", zone.Calls[^1]);
        // Counts exits under whatever name, so a contact that flickered on the way through would
        // fail here.
        Assert.Equal(1, zone.Calls.Count(c => c.StartsWith("exit")));
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_hear()
    {
        var (zone, _, body) = Scene();
        // Added between the scene's own log and the late one, so there is a receiver on each side
        // of the one that throws.
        zone.GameObject.AddComponent<Thrower>();
        var late = zone.GameObject.AddComponent<TriggerLog>();
        body.Transform.Position = Vector3.Zero;
        RunSteps(1);
        Assert.Equal(new[] { "enter walker" }, late.Calls);
        // The exception must not escape from RunSteps. It shows up as an error entry that names
        // the class and the callback.
        Assert.True(Logs.Contains("Thrower.OnTriggerEnter", LogLevel.Error));
    }

    private sealed class Thrower : ContactBehaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
