/*
 * Steps a host that has no subsystems and records, in one shared list, when phase handlers and
 * behaviour callbacks run. The list's order is the result under test: subsystems attach through
 * these phases, so a phase that moves would change what they see. Other tests cover the order of
 * handlers within a phase, the phase around a scene load, and the error for a subsystem that is
 * absent.
 */
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;

/// <summary>
/// A bare host runs whatever joined its phases at fixed points of the frame: the subsystems' behaviour hangs on
/// those points keeping their places among the behaviours' callbacks.
/// </summary>
public sealed class FramePhaseTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineOptions { LogToConsole = false, LogToFile = false });
    private readonly List<string> _calls = new();

    private sealed class Script : Behaviour
    {
        /// <summary>
        /// Assigned after AddComponent returns, which is early enough because none of the recorded
        /// callbacks runs before the first Step.
        /// </summary>
        public List<string>? Calls;
        protected internal override void Start() => Calls!.Add("Start");
        protected internal override void FixedUpdate() => Calls!.Add("FixedUpdate");
        protected internal override void Update() => Calls!.Add("Update");
        protected internal override void LateUpdate() => Calls!.Add("LateUpdate");
        protected internal override void OnGUI() => Calls!.Add("OnGUI");
    }

    public void Dispose() => _host.Dispose();

    private void JoinEveryPhase(float frameTime)
    {
        var phases = _host.Phases;
        // The handler gets the real time and its return value becomes the frame's time, which is
        // why the test passes in 0.25 and later phases report 0.5.
        phases.FrameTime.Add(real => { _calls.Add($"frame time {real}"); return frameTime; });
        phases.FrameStart.Add(dt => _calls.Add($"frame start {dt}"));
        phases.FixedStep.Add(dt => _calls.Add($"fixed step {dt}"));
        phases.AfterLateUpdate.Add(dt => _calls.Add($"after late update {dt}"));
        phases.GuiBegin.Add(() => _calls.Add("gui begin"));
        phases.ComponentGui.Add(() => _calls.Add("component gui"));
        phases.GuiEnd.Add(() => _calls.Add("gui end"));
        _host.FrameCompleted += () => _calls.Add("frame completed");
    }

    [Fact]
    public void Each_phase_runs_at_its_point_of_the_frame_and_the_frame_time_phase_sets_the_frame_s_pace()
    {
        // A fixed step as long as the 0.5 second frame makes exactly one FixedUpdate fall due, and
        // a maximum of 1 keeps the frame from being cut short. Other values would change how often
        // the fixed entries appear in the expected list.
        _host.Time.FixedDeltaTime = 0.5f;
        _host.Time.MaximumDeltaTime = 1f;
        new GameObject("script").AddComponent<Script>().Calls = _calls;
        JoinEveryPhase(frameTime: 0.5f);

        _host.Step(0.25f);

        Assert.Equal(new[]
        {
            "frame time 0.25", "frame start 0.5", "Start", "FixedUpdate", "fixed step 0.5", "Update", "LateUpdate",
            "after late update 0.5", "gui begin", "component gui", "OnGUI", "gui end", "frame completed",
        }, _calls);
        Assert.Equal(0.5f, _host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Handlers_of_one_phase_run_in_the_order_they_joined_and_a_negative_frame_time_counts_as_none()
    {
        // The handlers below must see 0, neither -1 nor the 0.1 passed to Step.
        _host.Phases.FrameTime.Add(_ => -1f);
        _host.Phases.FrameStart.Add(dt => _calls.Add($"first {dt}"));
        _host.Phases.FrameStart.Add(dt => _calls.Add($"second {dt}"));

        _host.Step(0.1f);

        Assert.Equal(new[] { "first 0", "second 0" }, _calls);
    }

    [Fact]
    public void The_scene_build_phase_runs_after_the_old_scene_is_gone_and_before_the_new_one_is_built()
    {
        var old = new GameObject("old");
        // IsDestroyed is read when the phase runs, not when the handler joins, so the recorded
        // text shows the state of the old scene at that moment.
        _host.Phases.SceneBuild.Add(() => _calls.Add(old.IsDestroyed ? "scene build, old scene gone" : "scene build, old scene still there"));
        _host.Scenes.Register("next", _ => _calls.Add("builder"));

        // No Step follows: the load has to be complete when this call returns.
        _host.Scenes.Load("next");

        Assert.Equal(new[] { "scene build, old scene gone", "builder" }, _calls);
    }

    [Fact]
    public void A_subsystem_the_host_was_not_built_with_is_refused_with_a_line_that_says_how_to_get_one()
    {
        var problem = Assert.Throws<InvalidOperationException>(() => _host.Physics);
        Assert.Contains("no PhysicsWorld", problem.Message, StringComparison.Ordinal);
        Assert.Contains("StandardHost.Create", problem.Message, StringComparison.Ordinal);
        // Find is the way to ask without an exception: it gives null where the property throws.
        Assert.Null(_host.Subsystems.Find<PhysicsWorld>());
    }
}
