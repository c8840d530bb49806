/*
 * Checks how a ReferenceGroupObject and its FerixCreatureRegister keep track of instances:
 * registering, spawning on a timer, parking or destroying the dead, choosing positions, searching,
 * messaging and sorting into folders. A test creates a register, adds a group built from a
 * template, and then either steps the host or calls the group directly. Timed and initial spawning
 * happen only while frames run, so settings changed after the group is created still count if they
 * are made before the first frame. Items holds active and parked instances alike, while
 * SuspendedItems holds the parked ones. Objects without a creature component are registered by
 * hand; those with one enter their group by themselves.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Register;

public sealed class ReferenceGroupTests : RegisterFixture
{
    /// <summary>
    /// Writes down each message in order of arrival, so tests can check who was reached, by whom
    /// and how often.
    /// </summary>
    private sealed class ListeningCreature : FerixCreatureControl
    {
        public readonly List<(ReferenceGroupObject Group, GameObject Sender, string Command)> Received = new();

        public override void ReceiveGroupMessage(ReferenceGroupObject _group, GameObject _sender, BroadcastMessageDataObject _msg) =>
            Received.Add((_group, _sender, _msg.Command));
    }

    /// <summary>
    /// Pooling is switched on before configure runs, so a test may still override it. Tests that
    /// park animals without setting UseSoftRespawn rely on it being on already.
    /// </summary>
    private (FerixCreatureRegister Register, ReferenceGroupObject Group) PooledLions(Action<ReferenceGroupObject> configure)
    {
        var register = CreateRegister();
        var group = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"), g =>
        {
            g.PoolManagementEnabled = true;
            configure(g);
        });
        return (register, group);
    }

    /// <summary>
    /// Parked instances stay in Items but are inactive, so Count and the size of this list differ
    /// after a cleanup.
    /// </summary>
    private static List<GameObject> Live(ReferenceGroupObject group) => group.Items.Where(o => o.ActiveSelf).ToList();

    [Fact]
    public void Registering_twice_adds_once_and_deregistering_a_stranger_is_false()
    {
        var (_, group) = PooledLions(_ => { });
        // A bare object without a creature component does not enter the group by itself, which is
        // why the first Register call can return true.
        var lion = new GameObject("Lion");
        Assert.True(group.Register(lion));
        Assert.False(group.Register(lion));
        Assert.Equal(1, group.Count);
        Assert.False(group.Deregister(new GameObject("Lion")));
        Assert.True(group.Deregister(lion));
        Assert.Equal(0, group.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_limit_of_zero_or_below_never_spawns(int max)
    {
        // With zero intervals every frame is a chance to spawn, so the limit alone has to hold the
        // group at 0 for all 30 frames.
        var (_, group) = PooledLions(g => { g.MaxObjects = max; g.UseInitialSpawn = true; g.MinSpawnInterval = g.MaxSpawnInterval = 0f; });
        Host.RunFrames(30);
        Assert.Equal(0, group.Count);
        Assert.False(group.Spawn());
    }

    [Fact]
    public void Initial_spawn_fills_by_priority_and_copies_carry_the_reference_name()
    {
        var register = CreateRegister();
        var order = new List<string>();
        // The handler takes over the making of copies and hands them back through the out
        // parameter, which lets the test log the order in which references are used.
        register.OnSpawnObject += (out GameObject? obj, GameObject reference, Vector3 pos, Quaternion rot) =>
        {
            order.Add(reference.Name);
            obj = GameObject.Instantiate(reference, pos, rot);
        };
        var low = AddGroup(register, CreateTemplate<FerixCreatureControl>("Zebra"), g => { g.PoolManagementEnabled = true; g.UseInitialSpawn = true; g.MaxObjects = 2; });
        var high = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"), g => { g.PoolManagementEnabled = true; g.UseInitialSpawn = true; g.MaxObjects = 2; g.InitialSpawnPriority = 5; });
        var tie = AddGroup(register, CreateTemplate<FerixCreatureControl>("Gnu"), g => { g.PoolManagementEnabled = true; g.UseInitialSpawn = true; g.MaxObjects = 1; });
        // Initial spawn is requested here without pool management, so Rhino must not appear in the
        // order at all.
        AddGroup(register, CreateTemplate<FerixCreatureControl>("Rhino"), g => { g.UseInitialSpawn = true; g.MaxObjects = 3; });

        Host.RunFrames(1);

        // One frame completes the whole fill, group by group. Lion comes first with priority 5;
        // Zebra and Gnu have the same priority, so the one added earlier goes first.
        Assert.Equal(new[] { "Lion", "Lion", "Zebra", "Zebra", "Gnu" }, order);
        Assert.All(high.Items.Concat(low.Items).Concat(tie.Items), o => Assert.True(o.ActiveSelf));
        Assert.All(low.Items, o => Assert.Equal("Zebra", o.Name));
    }

    [Fact]
    public void Soft_respawn_keeps_the_dead_counted_and_brings_them_back_before_new_copies()
    {
        var (_, group) = PooledLions(g => { g.MaxObjects = 3; g.UseInitialSpawn = true; g.MinSpawnInterval = g.MaxSpawnInterval = 1f; });
        Host.RunFrames(1);
        var original = group.Items.ToList();
        Assert.Equal(3, original.Count);

        foreach (var lion in original)
        {
            lion.GetComponent<FerixCreatureControl>()!.Die();
            Assert.True(FerixCreatureRegister.Instance!.Cleanup(lion));
        }
        // The dead still fill all three places, so the group counts as full and has no room for
        // new copies.
        Assert.Equal(3, group.Count);
        Assert.Empty(Live(group));
        // Animals are parked in the order they were cleaned up, which also decides who returns
        // first.
        Assert.Equal(original, group.SuspendedItems);

        // A little over one interval gives exactly one tick, and a tick brings back one animal.
        // The extra 0.05 absorbs rounding in the summed frame times.
        Host.RunSeconds(1.05f, 0.05f);
        Assert.Single(Live(group));
        Assert.Same(original[0], Live(group)[0]);
        Assert.False(original[0].GetComponent<FerixCreatureControl>()!.IsDead);

        // About 3.1 seconds have now passed, enough for the second and third tick. Items must hold
        // the same three objects in the same order, so nobody was copied or listed again.
        Host.RunSeconds(2.05f, 0.05f);
        Assert.Equal(original, group.Items);
        Assert.Equal(3, Live(group).Count);
        Assert.Empty(group.SuspendedItems);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]   // soft respawn alone parks nothing: the group must manage a pool
    public void Cleanup_parks_only_in_a_pooled_soft_respawn_group_and_destroys_otherwise(bool pooled, bool soft, bool parked)
    {
        var register = CreateRegister();
        var group = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"), g =>
        {
            g.PoolManagementEnabled = pooled;
            g.UseSoftRespawn = soft;
        });
        var body = new GameObject("Lion");
        // The body has no creature component, so it has to be registered by hand before the group
        // will handle its cleanup.
        group.Register(body);

        Assert.True(register.Cleanup(body));
        // Destroying may wait for the end of the frame, so a frame runs before IsDestroyed is
        // read.
        Host.RunFrames(1);

        Assert.Equal(parked, group.SuspendedItems.Contains(body));
        Assert.Equal(!parked, body.IsDestroyed);
        Assert.Equal(parked, !body.ActiveSelf && !body.IsDestroyed);
    }

    [Fact]
    public void Cleaning_up_the_same_body_twice_parks_it_once()
    {
        var (register, group) = PooledLions(g => { g.MaxObjects = 2; g.UseInitialSpawn = true; });
        Host.RunFrames(1);
        var body = group.Items[0];
        Assert.True(register.Cleanup(body));
        // The second call still reports success, but it must not add another entry. The single
        // entry is then used up by the first SoftRespawn, and the next one finds nothing.
        Assert.True(register.Cleanup(body));
        Assert.Equal(new[] { body }, group.SuspendedItems);
        Assert.True(group.SoftRespawn());
        Assert.False(group.SoftRespawn());
    }

    [Fact]
    public void Without_soft_respawn_the_dead_are_destroyed_and_the_next_tick_makes_a_new_copy()
    {
        var (register, group) = PooledLions(g => { g.MaxObjects = 2; g.UseInitialSpawn = true; g.UseSoftRespawn = false; g.MinSpawnInterval = g.MaxSpawnInterval = 1f; });
        Host.RunFrames(1);
        var victim = group.Items[0];
        Assert.True(register.Cleanup(victim));
        Host.RunFrames(1);
        Assert.True(victim.IsDestroyed);
        // Unlike a parked animal, a destroyed one gives up its place, and that free place is what
        // the next tick fills.
        Assert.Equal(1, group.Count);

        Host.RunSeconds(1.05f, 0.05f);
        Assert.Equal(2, group.Count);
        Assert.DoesNotContain(victim, group.Items);
    }

    [Fact]
    public void A_parked_instance_destroyed_meanwhile_uses_up_the_tick()
    {
        var (register, group) = PooledLions(g => { g.MaxObjects = 2; g.UseInitialSpawn = true; });
        Host.RunFrames(1);
        // An object without a creature component does not deregister itself when destroyed.
        var parked = new GameObject("Lion");
        // Registering by hand is not held back by MaxObjects: the count goes to 3, and the
        // Deregister that follows brings it to 2.
        group.Register(parked);
        group.Deregister(group.Items[0]);
        register.Cleanup(parked);
        EngineObject.DestroyImmediate(parked);

        // Returns true although no animal comes back. The dead entry is dropped from both lists,
        // the count falls from 2 to 1, and the tick is spent. With nothing parked, the next call
        // returns false.
        Assert.True(group.SoftRespawn());
        Assert.Empty(group.SuspendedItems);
        Assert.Equal(1, group.Count);
        Assert.False(group.SoftRespawn());
    }

    [Fact]
    public void A_player_group_never_spawns_or_runs_its_timer()
    {
        var register = CreateRegister();
        var group = AddGroup(register, CreateTemplate<FerixCreaturePlayer>("Player"), g =>
        {
            g.PoolManagementEnabled = true; g.UseInitialSpawn = true; g.MinSpawnInterval = g.MaxSpawnInterval = 0.5f;
        });
        Host.RunFrames(60);
        // The component on the template decides this: all the spawn settings are on, and yet the
        // group refuses. A timer still at 0 after 60 frames shows that it never started.
        Assert.False(group.CanSpawn);
        Assert.Equal(0, group.Count);
        Assert.Equal(0f, group.m_SpawnTimer);
        Assert.False(group.InitialSpawnComplete);
    }

    [Fact]
    public void Zero_intervals_make_every_frame_a_tick()
    {
        // No initial spawn is asked for, so the group starts empty and gains one copy per frame:
        // six frames, six copies, still below the limit of 10.
        var (_, group) = PooledLions(g => { g.MaxObjects = 10; g.MinSpawnInterval = g.MaxSpawnInterval = 0f; });
        Host.RunFrames(6);
        Assert.Equal(6, group.Count);
    }

    [Fact]
    public void The_network_hold_stops_spawning_after_the_initial_spawn()
    {
        // An adapter is chosen but NetworkReady is not set, so timed spawning is held back. The
        // initial fill is not affected by the hold.
        var register = CreateRegister(r => r.NetworkAdapter = NetworkAdapterType.ADAPTER_1);
        var group = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"), g =>
        {
            g.PoolManagementEnabled = true; g.UseInitialSpawn = true; g.MaxObjects = 2; g.MinSpawnInterval = g.MaxSpawnInterval = 0f;
        });
        Host.RunFrames(1);
        Assert.Equal(2, group.Count);
        // Raising the limit makes room for three more. Without this the next 20 frames would prove
        // nothing, as the group would already be full.
        group.MaxObjects = 5;
        Host.RunFrames(20);
        Assert.Equal(2, group.Count);
        register.NetworkReady = true;
        // Once ready, each frame adds one copy, so three frames take the group from 2 to 5.
        Host.RunFrames(3);
        Assert.Equal(5, group.Count);
    }

    [Fact]
    public void A_second_group_of_the_same_name_does_not_fill_the_first_forever()
    {
        var register = CreateRegister();
        var first = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"));
        var second = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"), g => { g.PoolManagementEnabled = true; g.MaxObjects = 3; });

        // The count of the second group never rises here, so SpawnAll must not wait for it to
        // reach 3. It has to stop by itself and leave no active copy behind; if it did not, this
        // test would hang.
        second.SpawnAll();
        Host.RunFrames(1);

        Assert.Equal(0, second.Count);
        Assert.Equal(0, first.Count);
        Assert.DoesNotContain(Host.Objects, o => o.Name == "Lion" && o.ActiveSelf);
    }

    [Fact]
    public void Random_size_scales_each_copy_within_the_range()
    {
        // The random value is added to a scale of 1, so -0.2 to 0.5 gives 0.8 to 1.5. One value
        // serves all three axes, which keeps the proportions of the animal.
        var (_, group) = PooledLions(g => { g.MaxObjects = 30; g.UseInitialSpawn = true; g.UseRandomSize = true; g.RandomSizeMin = -0.2f; g.RandomSizeMax = 0.5f; });
        Host.RunFrames(1);
        Assert.All(group.Items, o =>
        {
            var s = o.Transform.LocalScale;
            Assert.InRange(s.X, 0.8f - 1e-4f, 1.5f + 1e-4f);
            Assert.Equal(s.X, s.Y, 5);
            Assert.Equal(s.X, s.Z, 5);
        });
    }

    [Fact]
    public void Spawned_copies_turn_about_the_vertical_axis_only()
    {
        var (_, group) = PooledLions(g => { g.MaxObjects = 20; g.UseInitialSpawn = true; });
        Host.RunFrames(1);
        Assert.All(group.Items, o =>
        {
            var up = o.Transform.Up;
            Assert.True(Vector3.Distance(up, Vector3.UnitY) < 1e-3f);
        });
        // Twenty random headings rarely coincide when rounded to whole degrees. Asking for more
        // than five different ones proves that the turn varies, without depending on the exact
        // draw.
        Assert.True(group.Items.Select(o => MathF.Round(o.Transform.EulerAngles.Y)).Distinct().Count() > 5);
    }

    // ---------------------------------------------------------------- spawn positions

    [Fact]
    public void A_spawn_point_without_range_places_every_copy_at_the_point_levelled_to_the_terrain()
    {
        CreateFlatTerrain(7f);
        var point = At("Den", new Vector3(40f, 30f, 60f));
        var (register, group) = PooledLions(g =>
        {
            g.MaxObjects = 5; g.UseInitialSpawn = true;
            g.SpawnPoints.Add(new SpawnPointObject(point) { MaxSpawningRange = 0f });
        });
        // The check kind is set after the group exists but before the first frame, which is when
        // the initial spawn asks for the ground level.
        register.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
        Host.RunFrames(1);
        Assert.Equal(5, group.Count);
        // The den's x and z are kept and only its height of 30 is replaced by the terrain's 7.
        Assert.All(group.Items, o => Assert.Equal(new Vector3(40f, 7f, 60f), o.Transform.Position));
    }

    [Fact]
    public void Ray_cast_levelling_drops_copies_from_the_level_difference_onto_the_ground_layers()
    {
        Layers.Define(20, "Ground");
        // A box 2 high centred at -1 has its top at 0, the height expected below.
        var ground = At("ground", new Vector3(0f, -1f, 0f));
        ground.Layer = 20;
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 2f, 200f);
        // The roof spans 19 to 21, and a ray starting 100 above the den at 5 begins over it. The
        // roof is not on the Ground layer, so the ray must pass through it.
        var roof = At("roof", new Vector3(0f, 20f, 0f));
        roof.AddComponent<BoxCollider>().Size = new Vector3(200f, 2f, 200f);
        var point = At("Den", new Vector3(0f, 5f, 0f));
        var (register, group) = PooledLions(g => g.SpawnPoints.Add(new SpawnPointObject(point) { MaxSpawningRange = 30f, LevelDifference = 100f }));
        register.GroundCheck = GroundCheckType.RAYCAST;
        register.m_GroundLayers.Add("Ground");
        for (int i = 0; i < 50; i++) Assert.Equal(0f, group.GetSpawnPosition().Y, 3);
        Assert.Equal(0f, register.GetGroundLevel(new Vector3(3f, 2f, 3f)), 3);
    }

    [Fact]
    public void Spawn_rings_keep_between_the_radii_at_the_point_height_without_levelling()
    {
        var point = At("Den", new Vector3(10f, 3f, -10f));
        // The register's ground check is left as it is, so the height of the point, 3, is passed
        // on unchanged.
        var (_, group) = PooledLions(g => g.SpawnPoints.Add(new SpawnPointObject(point) { MinSpawningRange = 5f, MaxSpawningRange = 8f }));
        for (int i = 0; i < 300; i++)
        {
            var p = group.GetSpawnPosition();
            Assert.InRange(GraphicTools.GetHorizontalDistance(p, point.Transform.Position), 5f - 1e-3f, 8f + 1e-3f);
            Assert.Equal(3f, p.Y);
        }
    }

    [Fact]
    public void Without_spawn_points_copies_land_on_the_disc_around_the_reference_at_height_zero()
    {
        var (_, group) = PooledLions(_ => { });
        // The reference is lifted to 50 to show that its height is ignored: positions take x and z
        // from within 25 of it but always have height 0.
        group.Reference!.Transform.Position = new Vector3(100f, 50f, 100f);
        for (int i = 0; i < 200; i++)
        {
            var p = group.GetSpawnPosition();
            Assert.True(GraphicTools.GetHorizontalDistance(p, group.Reference.Transform.Position) <= 25f + 1e-3f);
            Assert.Equal(0f, p.Y);
        }
    }

    [Fact]
    public void Spawn_points_found_by_tag_and_name_use_registered_instances_or_scene_objects()
    {
        var register = CreateRegister();
        var dens = AddGroup(register, CreateTemplate<FerixCreatureLocation>("Den"));
        // The suffix must not stop the object from joining the Den group; the lookup by the plain
        // name and the final count of 1 both depend on that.
        var den = At("Den(Clone)", new Vector3(20f, 0f, 0f));
        register.Register(den);
        var rock = At("Rock", new Vector3(-20f, 0f, 0f));
        rock.Tag = "Rock";
        var group = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"));

        // The group has just one spawn point at a time, so the random choice between points cannot
        // affect the result.
        group.SpawnPoints.Add(new SpawnPointObject { AccessType = TargetAccessType.NAME, SpawnPointName = "Den", MaxSpawningRange = 0f });
        Assert.Equal(den.Transform.Position, group.GetSpawnPosition());

        // The rock was never registered with any group, so the tag has to be looked up among the
        // objects of the scene.
        group.SpawnPoints[0] = new SpawnPointObject { AccessType = TargetAccessType.TAG, SpawnPointTag = "Rock", MaxSpawningRange = 0f };
        Assert.Equal(rock.Transform.Position, group.GetSpawnPosition());

        // A point that cannot be found gives the zero vector. It does not fall back to the disc
        // around the reference, which is used only when the list is empty. A null entry behaves
        // the same way.
        group.SpawnPoints[0] = new SpawnPointObject { AccessType = TargetAccessType.TAG, SpawnPointTag = "Nothing", MaxSpawningRange = 0f };
        Assert.Equal(Vector3.Zero, group.GetSpawnPosition());

        group.SpawnPoints[0] = null!;
        Assert.Equal(Vector3.Zero, group.GetSpawnPosition());
        Assert.Equal(1, dens.Count);
    }

    // ---------------------------------------------------------------- nearest and in range

    [Fact]
    public void Nearest_object_ignores_the_sender_its_descendants_inactive_ones_and_the_range_boundary()
    {
        var (_, group) = PooledLions(_ => { });
        var sender = At("Lion", Vector3.Zero);
        // The cub is a child of the sender, so it is skipped although it is the closest of all at
        // 0.5.
        var cub = At("Lion", new Vector3(0.5f, 0f, 0f), sender.Transform);
        var sleeping = At("Lion", new Vector3(1f, 0f, 0f));
        sleeping.SetActive(false);
        var atRange = At("Lion", new Vector3(5f, 0f, 0f));
        var far = At("Lion", new Vector3(0f, 0f, 7f));
        foreach (var o in new[] { sender, cub, sleeping, atRange, far }) group.Register(o);

        // The cub and the inactive lion are nearer but ruled out, and the lion at 5 lies exactly
        // on the limit, which does not count as inside. At 5.01 it does.
        Assert.Null(group.FindNearestObject(sender, 5f));
        Assert.Same(atRange, group.FindNearestObject(sender, 5.01f));
        // A range of 0 means no limit, so the choice is between 5 and 7 and the nearer one wins.
        Assert.Same(atRange, group.FindNearestObject(sender, 0f));
        Assert.Null(group.FindNearestObject(null, 0f));
    }

    [Fact]
    public void Nearest_object_keeps_the_earlier_instance_on_a_tie()
    {
        var (register, group) = PooledLions(_ => { });
        var sender = At("Player", Vector3.Zero);
        var east = At("Lion", new Vector3(3f, 0f, 0f));
        var north = At("Lion", new Vector3(0f, 0f, 3f));
        // Both lions are 3 away, so the order of these two calls decides the result. A later one
        // has to be strictly closer to replace an earlier one.
        group.Register(east);
        group.Register(north);
        Assert.Same(east, group.FindNearestObject(sender, 0f));
        Assert.Same(east, register.FindNearestTargetByName(sender, "Lion", 10f));
        // A name without a group and a missing sender both give null.
        Assert.Null(register.FindNearestTargetByName(sender, "Hyena", 10f));
        Assert.Null(register.FindNearestTargetByName(null, "Lion", 10f));
    }

    [Fact]
    public void Objects_in_range_leave_out_the_origin_itself_and_the_boundary()
    {
        var (_, group) = PooledLions(_ => { });
        var here = At("Lion", new Vector3(1f, 0f, 1f));
        var near = At("Lion", new Vector3(2f, 0f, 1f));
        var edge = At("Lion", new Vector3(1f, 0f, 4f));
        foreach (var o in new[] { here, near, edge }) group.Register(o);
        // The distances are 0, 1 and 3. Zero is treated as the searcher itself and 3 equals the
        // range, so only the middle one remains.
        Assert.Equal(new[] { near }, group.FindObjectsInRange(new Vector3(1f, 0f, 1f), 3f));
    }

    // ---------------------------------------------------------------- messages and reassignment

    [Fact]
    public void Messages_reach_every_registered_creature_the_sender_included_until_it_leaves()
    {
        var register = CreateRegister();
        var group = AddGroup(register, CreateTemplate<ListeningCreature>("Hyena"));
        var a = new GameObject("Hyena").AddComponent<ListeningCreature>();
        var b = new GameObject("Hyena").AddComponent<ListeningCreature>();
        // No Register call was made: adding the component to an object with the group's name is
        // enough.
        Assert.Equal(2, group.Count);

        group.Message(a.GameObject, new BroadcastMessageDataObject { Type = BroadcastMessageType.COMMAND, Command = "ATTACK" });
        Assert.Equal(new[] { (group, a.GameObject, "ATTACK") }, a.Received);
        Assert.Equal(new[] { (group, a.GameObject, "ATTACK") }, b.Received);

        // An object with a creature component leaves the group by itself when destroyed, so later
        // messages no longer reach it.
        EngineObject.DestroyImmediate(b.GameObject);
        group.Message(a.GameObject, new BroadcastMessageDataObject { Command = "HUNT" });
        // A message without a sender is dropped for everyone, so the first creature ends with two
        // messages, ATTACK and HUNT.
        group.Message(null, new BroadcastMessageDataObject { Command = "LOST" });
        Assert.Equal(2, a.Received.Count);
        Assert.Single(b.Received);
        Assert.Equal(1, group.Count);
    }

    [Fact]
    public void Reassigning_moves_the_entry_and_the_subscription_to_the_new_object()
    {
        var register = CreateRegister();
        var group = AddGroup(register, CreateTemplate<ListeningCreature>("Hyena"));
        var living = new GameObject("Hyena").AddComponent<ListeningCreature>();
        var corpse = new GameObject("Hyena corpse");
        corpse.SetActive(false);
        var successor = corpse.AddComponent<ListeningCreature>();

        // The corpse has another name than the group, yet takes the entry over. The old creature
        // must also stop listening, or it would still receive the message sent next.
        group.Reassigned(living.GameObject, corpse);
        Assert.Equal(new[] { corpse }, group.Items);
        group.Message(corpse, new BroadcastMessageDataObject { Command = "x" });
        Assert.Empty(living.Received);
        Assert.Single(successor.Received);

        // The old object is no longer listed when the call is repeated, and the corpse must not be
        // entered a second time.
        group.Reassigned(living.GameObject, corpse);
        Assert.Single(group.Items);
    }

    [Fact]
    public void The_list_of_controls_follows_items_that_are_replaced_or_lose_their_control()
    {
        var register = CreateRegister();
        var group = AddGroup(register, CreateTemplate<ListeningCreature>("Hyena"));
        var first = new GameObject("Hyena").AddComponent<ListeningCreature>();
        var second = new GameObject("Hyena").AddComponent<ListeningCreature>();
        // Both are already in the group through their components, so these calls must leave the
        // list and its order alone.
        group.Register(first.GameObject);
        group.Register(second.GameObject);
        Assert.Same(first, group.ControlAt(0));
        Assert.Same(second, group.ControlAt(1));

        var corpse = new GameObject("Hyena corpse");
        var successor = corpse.AddComponent<ListeningCreature>();
        group.Reassigned(first.GameObject, corpse); // the second moves up, the corpse comes last
        Assert.Same(second, group.ControlAt(0));
        Assert.Same(successor, group.ControlAt(1));

        // Only the component is destroyed; its object stays in the list at index 1. ControlAt must
        // then return null instead of the destroyed control, and pick up a new component as soon
        // as one is added.
        EngineObject.DestroyImmediate(successor);
        Assert.Null(group.ControlAt(1));
        var revived = corpse.AddComponent<ListeningCreature>();
        Assert.Same(revived, group.ControlAt(1));
    }

    [Fact]
    public void Message_records_copy_every_field()
    {
        var target = new GameObject("prey");
        var msg = new BroadcastMessageObject(new BroadcastMessageDataObject
        {
            Type = BroadcastMessageType.COMMAND, TargetGameObject = target, BahaviourKey = "HUNT", Command = "go",
        });
        // Comparing tuples checks all four fields at once, and the target must be the very object
        // that was passed in.
        Assert.Equal((BroadcastMessageType.COMMAND, target, "HUNT", "go"), (msg.Type, msg.TargetGameObject, msg.BahaviourKey, msg.Command));
    }

    // ---------------------------------------------------------------- folders

    [Fact]
    public void Group_folders_sit_under_the_kind_folder_of_the_register_and_hold_the_copies()
    {
        var (register, group) = PooledLions(g => { g.UseHierarchyGroupObject = true; g.MaxObjects = 2; g.UseInitialSpawn = true; });
        Host.RunFrames(1);
        var folder = group.m_GroupObject!;
        Assert.Equal("Lion(Group)", folder.Name);
        // The path is register, then Creatures, then Lion(Group), then the copies. The middle
        // folder follows the kind of component on the template.
        Assert.Equal("Creatures", folder.Transform.Parent!.GameObject.Name);
        Assert.Same(register.Transform, folder.Transform.Parent.Parent);
        Assert.All(group.Items, o => Assert.Same(folder.Transform, o.Transform.Parent));
    }

    [Fact]
    public void A_custom_folder_parent_that_is_inactive_stops_the_group()
    {
        var custom = new GameObject("Savanna");
        custom.SetActive(false);
        var (_, group) = PooledLions(g =>
        {
            g.UseHierarchyGroupObject = true; g.CustomHierarchyGroupObject = custom; g.UseInitialSpawn = true; g.MaxObjects = 2;
            g.MinSpawnInterval = g.MaxSpawnInterval = 0f;
        });
        // Initial spawn and zero intervals give the group five chances to spawn, and the inactive
        // parent blocks each one. The initial spawn stays pending, so it can still run later.
        Host.RunFrames(5);
        Assert.Equal(0, group.Count);
        Assert.False(group.InitialSpawnComplete);

        custom.SetActive(true);
        // One frame after the parent wakes, the whole fill takes place, and the group's folder
        // hangs directly under the custom object.
        Host.RunFrames(1);
        Assert.Equal(2, group.Count);
        Assert.Same(custom.Transform, group.m_GroupObject!.Transform.Parent);
    }

    [Theory]
    [InlineData(false, false, false, "top")]
    [InlineData(true, false, false, "register")]
    [InlineData(true, true, false, "register")]
    [InlineData(true, false, true, "top-folder")]
    public void Hierarchy_folders_follow_management_and_ignore_flags(bool managed, bool ignoreKind, bool ignoreRoot, string expected)
    {
        var register = CreateRegister(r =>
        {
            r.UseHierarchyManagement = managed;
            r.IgnoreItemGroup = ignoreKind;
            r.IgnoreRootGroup = ignoreRoot;
        });
        var folder = register.GetHierarchyGroup(HierarchyGroupType.Items);
        // The label picks the checks. With management off, or with the kind ignored, no Items
        // folder is used and the register's own transform comes back. The guarded case has to
        // stand before the plain "register" case, since cases are tried in order.
        switch (expected)
        {
            case "top":
            case "register" when ignoreKind:
                Assert.Same(register.Transform, folder);
                break;
            case "register":
                Assert.Equal("Items", folder.GameObject.Name);
                Assert.Same(register.Transform, folder.Parent);
                // Asking again must return the existing folder and not create a second one with
                // the same name.
                Assert.Same(folder, register.GetHierarchyGroup(HierarchyGroupType.Items));
                break;
            case "top-folder":
                Assert.Equal("Items", folder.GameObject.Name);
                Assert.Same(register.Transform, folder.Parent);  // created under the root group, which is the top level here
                break;
        }
    }

    [Fact]
    public void Reorganizing_the_hierarchy_stores_the_folders_and_moves_entities_into_them()
    {
        var register = CreateRegister();
        var player = new GameObject("Player").AddComponent<FerixCreaturePlayer>();
        var lion = new GameObject("Lion").AddComponent<FerixCreatureControl>();
        // Both entities were made outside the folders, so their new parents come from this call.
        // The Other folder is created as well, although nothing here belongs in it.
        register.ReorganizeHierarchy();
        Assert.Equal("Players", register.PlayerGroup!.GameObject.Name);
        Assert.Same(register.PlayerGroup, player.Transform.Parent);
        Assert.Same(register.CreatureGroup, lion.Transform.Parent);
        Assert.Equal("Other", register.OtherGroup!.GameObject.Name);

        register.ForceHierarchyGroups(true);
        Assert.False(register.IgnoreCreatureGroup);
        Assert.True(register.IgnoreOtherGroup == false);
        // The root group is the register's own transform, so the kind folders sit directly below
        // it.
        Assert.Same(register.Transform, register.RootGroup);
    }
}
