/*
 * Drives a host frame by frame and checks when behaviours receive their callbacks, when
 * destruction takes effect and what Instantiate copies. Recorder writes down each callback it
 * gets, and its OnUpdate hook lets a test destroy, spawn, disable or throw in the middle of a
 * pass. Awake and OnEnable are expected as soon as a component is added to an active object, while
 * Start waits for the next Step. The copy tests use Linker and AssetHolder, whose members cover
 * what is shared, duplicated, remapped or left out.
 */
using System.Collections;
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

public sealed class LifecycleTests : HostFixture
{
    internal sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public Action<Recorder>? OnUpdate;
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        /// <summary>
        /// The call is recorded before the hook runs, so "Update" is in the list even when the hook
        /// throws or destroys the object.
        /// </summary>
        protected internal override void Update() { Calls.Add("Update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void OnGUI() => Calls.Add("OnGUI");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_and_destroy_waits_for_frame_end()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        Host.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI" }, r.Calls);
        r.Calls.Clear();
        // Destroy only marks the object: it still gets LateUpdate and OnGUI in this frame, and
        // OnDisable and OnDestroy come after them.
        r.OnUpdate = self => EngineObject.Destroy(self.GameObject);
        // The shorter frame does not fill a fixed step, which is why FixedUpdate is absent from
        // the second list.
        Host.Step(0.01f);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(go.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_starts_once()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // Added once the child already hangs under the inactive parent. On a child that was still
        // active, Awake would have run at once and the list would not be empty.
        var r = child.AddComponent<Recorder>();
        Host.Step(0.016f);
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Host.Step(0.016f);
        // Switching off and on between two frames still gives one OnDisable and a second OnEnable,
        // but no further Awake or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        Host.Step(0.016f);
        Assert.Equal(1, r.Calls.Count(c => c == "Awake"));
        Assert.Equal(1, r.Calls.Count(c => c == "Start"));
        Assert.Equal(2, r.Calls.Count(c => c == "OnEnable"));
        Assert.Equal(1, r.Calls.Count(c => c == "OnDisable"));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_updates_and_its_routines_stop()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        int ticks = 0;
        // Counts once per resume and never ends by itself, so the count can only stand still
        // because the host stopped the routine.
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        r.StartRoutine(Count());
        Host.RunFrames(3);
        r.Enabled = false;
        r.Calls.Clear();
        int before = ticks;
        Host.RunFrames(3);
        Assert.Equal(before, ticks);
        Assert.DoesNotContain("Update", r.Calls);
        r.Enabled = true;
        Host.RunFrames(2);
        // Enabling the behaviour again brings back its updates but not the routine, which would
        // have to be started anew.
        Assert.Equal(before, ticks);
        Assert.Contains("Update", r.Calls);
        // The list was cleared after the first Start, so an entry here would mean a second one.
        Assert.DoesNotContain("Start", r.Calls);
    }

    /// <summary>A crowd whose members are parked, woken, destroyed and added between frames, and switched off by a peer mid-pass.</summary>
    [Fact]
    public void Updates_reach_exactly_the_running_behaviours_in_the_order_they_were_added_as_the_crowd_changes()
    {
        var order = new List<int>();
        var all = new List<(GameObject Object, Recorder Recorder)>();
        void Add()
        {
            // The id is the member's index in the list. Destroyed members stay in it, so ids
            // remain valid and rise in the order of adding.
            int id = all.Count;
            var go = new GameObject($"m{id}");
            var r = go.AddComponent<Recorder>();
            r.OnUpdate = _ => order.Add(id);
            all.Add((go, r));
        }
        for (int i = 0; i < 40; i++) Add();
        // A fixed seed makes a failing frame come up again on the next run.
        var random = new Random(3);
        for (int frame = 0; frame < 30; frame++)
        {
            for (int k = 0; k < 6; k++)
            {
                var (go, r) = all[random.Next(all.Count)];
                if (go.IsDestroyed) continue;
                switch (random.Next(4))
                {
                    case 0: go.SetActive(!go.ActiveSelf); break;
                    case 1: r.Enabled = !r.Enabled; break;
                    case 2: EngineObject.DestroyImmediate(go); break;
                    // Leaves the drawn member alone and appends a new one, which must then update
                    // after the older ones.
                    default: Add(); break;
                }
            }
            // The first running member switches off the last one during the pass: it must not run this frame.
            var running = all.Where(m => !m.Object.IsDestroyed && m.Object.ActiveInHierarchy && m.Recorder.Enabled).ToList();
            // With a single running member, first and last would be the same one, and switching
            // itself off would come too late to skip its own update.
            if (running.Count > 1)
            {
                var (_, last) = running[^1];
                // Replaces the member's usual hook, so it has to add the id itself. The index into
                // running is looked up during the pass and still holds, because only the last
                // entry is taken out below.
                running[0].Recorder.OnUpdate = _ => { order.Add(all.FindIndex(m => m.Recorder == running[0].Recorder)); last.Enabled = false; };
                running.RemoveAt(running.Count - 1);
            }
            order.Clear();
            Host.Step(0.02f);
            // Filtering keeps the order of adding, so this compares which members ran and in what
            // order. A member that ran twice or was skipped fails too.
            Assert.Equal(running.Select(m => all.IndexOf(m)), order);
            if (running.Count > 0)
            {
                int first = all.IndexOf(running[0]);
                // Puts back a hook that only records. Otherwise this member would go on switching
                // off the same peer in later frames, where the expected list does not allow for
                // it.
                running[0].Recorder.OnUpdate = _ => order.Add(first);
            }
        }
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame()
    {
        Recorder? spawned = null;
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = _ =>
        {
            // The guard limits the spawner to one object, though its hook runs again in the second
            // frame.
            if (spawned == null) spawned = new GameObject("late").AddComponent<Recorder>();
        };
        Host.Step(0.016f);
        Assert.Equal(new[] { "Awake", "OnEnable" }, spawned!.Calls);
        Host.Step(0.016f);
        // FixedUpdate is left out because whether one falls due depends on how much time has piled
        // up, not on when the object was made.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnGUI" },
            spawned.Calls.Where(c => c != "FixedUpdate"));
    }

    [Fact]
    public void Destroy_with_delay_uses_the_game_clock()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 1f);
        // Half of the one second delay passes here. The 120 frames at time scale 0 are two real
        // seconds and must not count. The last 31 frames bring the game clock to 61/60 of a
        // second, one frame more than needed so that rounding cannot decide the outcome.
        Host.RunFrames(30, 1f / 60f);
        Assert.False(go.IsDestroyed);
        Host.Time.TimeScale = 0f;
        Host.RunFrames(120, 1f / 60f);
        Assert.False(go.IsDestroyed);
        Host.Time.TimeScale = 1f;
        Host.RunFrames(31, 1f / 60f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_and_immediate_destroy_runs_callbacks_at_once()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        EngineObject.DestroyImmediate(parent);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, r.Calls);
        // Nothing is asserted after this: the frame merely has to run without throwing now that
        // the objects are gone.
        Host.Step(0.016f);
    }

    private sealed class OnDestroyed : Behaviour
    {
        public Action? Then;
        protected internal override void OnDestroy() => Then?.Invoke();
    }

    [Fact]
    public void What_destroy_callbacks_destroy_in_turn_goes_in_the_same_frame()
    {
        var first = new GameObject("first");
        var child = new GameObject("child");
        child.Transform.SetParent(first.Transform);
        var childCalls = child.AddComponent<Recorder>();
        var atOnce = new GameObject("at once");
        var atOnceCalls = atOnce.AddComponent<Recorder>();
        var atFrameEnd = new GameObject("at frame end");
        var last = new GameObject("last");
        // Runs while the host is already clearing away this frame's destroyed objects. One object
        // goes on the spot and another joins the queue; its own callback then queues a third. A
        // single pass over the initial queue would leave the later ones alive until the next
        // frame.
        first.AddComponent<OnDestroyed>().Then = () =>
        {
            EngineObject.DestroyImmediate(atOnce);
            EngineObject.Destroy(atFrameEnd);
        };
        atFrameEnd.AddComponent<OnDestroyed>().Then = () => EngineObject.Destroy(last);

        EngineObject.Destroy(first);
        Host.Step(0.016f);
        Assert.All(new[] { first, child, atOnce, atFrameEnd, last }, go => Assert.True(go.IsDestroyed, go.Name));
        // Awake and OnEnable stand earlier in the list, so only the last two entries are compared.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, childCalls.Calls.TakeLast(2));
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, atOnceCalls.Calls.TakeLast(2));
        Assert.Null(GameObject.Find("last"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        // Added before the good one and so updated first: the good one's update shows that the
        // pass went on after the exception.
        var bad = new GameObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Recorder>();
        Host.Step(0.016f);
        Assert.Contains("Update", good.Calls);
        Assert.True(LogLines.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Instantiate_copies_tree_and_remaps_internal_references()
    {
        var template = new GameObject("Lion");
        var head = new GameObject("Head");
        head.Transform.SetParent(template.Transform, false);
        var outside = new GameObject("Outside");
        var link = template.AddComponent<Linker>();
        // One reference points inside the copied tree and one outside. The first must lead to the
        // copy's own head, the second to the same outside object as before.
        link.Target = head;
        link.Other = outside;
        link.Numbers = new List<int> { 1, 2 };
        link.Settings.Speed = 3f;
        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Lion(Clone)", copy.Name);
        var copied = copy.GetComponent<Linker>()!;
        Assert.Same(copy.Transform.Find("Head")!.GameObject, copied.Target);
        Assert.Same(outside, copied.Other);
        // The list and the settings object must be equal in content but separate, or a change to
        // the copy would reach the template.
        Assert.NotSame(link.Numbers, copied.Numbers);
        Assert.Equal(link.Numbers, copied.Numbers);
        Assert.NotSame(link.Settings, copied.Settings);
        Assert.Equal(3f, copied.Settings.Speed);
        Assert.Equal(1, copied.m_runtimeCounter); // its own awake, not the template's count
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(1, copied.AwakeCount);

        var copyOfCopy = GameObject.Instantiate(copy);
        // The suffix is added to whatever the name is, so copying a copy gives it twice.
        Assert.Equal("Lion(Clone)(Clone)", copyOfCopy.Name);
    }

    [Fact]
    public void Copies_share_meshes_and_materials()
    {
        var template = new GameObject("Rock");
        var holder = template.AddComponent<AssetHolder>();
        holder.Mesh = new Mesh();
        holder.Material = new Material();
        var copy = GameObject.Instantiate(template).GetComponent<AssetHolder>()!;
        // Unlike the list and the settings object above, meshes and materials are handed over by
        // reference, so copies of one template draw on the same assets.
        Assert.Same(holder.Mesh, copy.Mesh);
        Assert.Same(holder.Material, copy.Material);
    }

    [Fact]
    public void Copies_keep_settings_held_in_public_properties()
    {
        var template = new GameObject("Rock");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh();
        var holder = template.AddComponent<AssetHolder>();
        holder.Speed = 4f;
        // Puts a value other than zero into the property with the private setter. The 0 checked in
        // the copy then proves that it was left out.
        holder.Count(9);
        var copy = GameObject.Instantiate(template);
        Assert.Same(renderer.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(4f, copy.GetComponent<AssetHolder>()!.Speed);
        Assert.Equal(0, copy.GetComponent<AssetHolder>()!.Counter); // its setter is private: run-time state
    }

    /// <summary>
    /// Holds one example of each copying rule: public fields with shared assets, a property anyone
    /// may set, and one that only the class itself sets.
    /// </summary>
    internal sealed class AssetHolder : Behaviour
    {
        public Mesh? Mesh;
        public Material? Material;
        public float Speed { get; set; }
        public int Counter { get; private set; }
        public void Count(int n) => Counter = n;
    }

    internal sealed class Settings { public float Speed; }

    internal sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public GameObject? Other;
        public List<int> Numbers = new();
        public Settings Settings = new();
        /// <summary>
        /// The attribute keeps both counters out of the copy. The template's Awake has already
        /// raised them to 1, so carried-over values would read 2 after the copy's own Awake, where
        /// the test expects 1.
        /// </summary>
        [RuntimeState] public int m_runtimeCounter;
        [RuntimeState] public int AwakeCount;
        protected internal override void Awake() { AwakeCount++; m_runtimeCounter++; }
    }
}
