using System.Collections;
using System.Numerics;
using Savanna.Engine;
using Xunit;

namespace Savanna.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineOptions { LogToConsole = false, LogToFile = false });

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected internal override void OnGUI() => Calls.Add("OnGUI");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        _host.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnGUI" }, r.Calls);
        r.Calls.Clear();
        EngineObject.Destroy(go);
        Assert.Empty(r.Calls);
        _host.Step(0.01f);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Routine_waits_on_game_clock_and_stops_with_time_scale_zero()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        bool done = false;
        IEnumerator Body() { yield return new WaitForSeconds(1f); done = true; }
        r.StartRoutine(Body());
        _host.RunFrames(30, 1f / 60f);
        Assert.False(done);
        _host.Time.TimeScale = 0f;
        _host.RunFrames(100, 1f / 60f);
        Assert.False(done);
        _host.Time.TimeScale = 1f;
        _host.RunFrames(31, 1f / 60f);
        Assert.True(done);
    }

    [Fact]
    public void Transform_world_and_local_conversions_agree()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(11f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Z, 4);
        child.Transform.Position = new Vector3(10, 0, 5);
        Assert.Equal(-5f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Instantiate_copies_tree_and_remaps_internal_references()
    {
        var template = new GameObject("Lion");
        var head = new GameObject("Head");
        head.Transform.SetParent(template.Transform, false);
        var link = template.AddComponent<Linker>();
        link.Target = head;
        link.Numbers = new List<int> { 1, 2 };
        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Lion(Clone)", copy.Name);
        var copied = copy.GetComponent<Linker>()!;
        Assert.Same(copy.Transform.Find("Head")!.GameObject, copied.Target);
        Assert.NotSame(link.Numbers, copied.Numbers);
        Assert.Equal(link.Numbers, copied.Numbers);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    private sealed class Linker : Behaviour
    {
        public GameObject? Target;
        public List<int> Numbers = new();
    }
}
