namespace Savanna.Engine.Core;

/// <summary>The handlers of one point of the frame, run in the order they joined.</summary>
public sealed class FramePhase<THandler> where THandler : Delegate
{
    private THandler[] _handlers = [];

    public void Add(THandler handler) => _handlers = [.. _handlers, handler];

    internal ReadOnlySpan<THandler> Handlers => _handlers;
}

/// <summary>
/// The points of a frame where a host runs its subsystems, in frame order. The host knows the points, not the
/// subsystems: whoever builds the host joins each subsystem to the points it needs.
/// </summary>
public sealed class FramePhases
{
    /// <summary>First of all, before the clocks advance: may replace the frame's real time (a replay keeps its recorded pace).</summary>
    public FramePhase<Func<float, float>> FrameTime { get; } = new();

    /// <summary>Once the clocks advanced, before scene loads and starts: the frame's input. Given the real frame time.</summary>
    public FramePhase<Action<float>> FrameStart { get; } = new();

    /// <summary>In each fixed step, after the behaviours' FixedUpdate. Given the fixed step.</summary>
    public FramePhase<Action<float>> FixedStep { get; } = new();

    /// <summary>After the behaviours' LateUpdate. Given the real frame time, since sound runs on real time.</summary>
    public FramePhase<Action<float>> AfterLateUpdate { get; } = new();

    /// <summary>Before the GUI pass.</summary>
    public FramePhase<Action> GuiBegin { get; } = new();

    /// <summary>Before each behaviour's OnGUI.</summary>
    public FramePhase<Action> ComponentGui { get; } = new();

    /// <summary>After the GUI pass.</summary>
    public FramePhase<Action> GuiEnd { get; } = new();

    /// <summary>When a scene load has cleared the old objects, before the new scene's builder runs.</summary>
    public FramePhase<Action> SceneBuild { get; } = new();
}

/// <summary>Running a phase's handlers in their order.</summary>
internal static class FramePhaseRuns
{
    /// <summary>Passes the frame time through each handler in turn and returns what the last one made of it.</summary>
    public static float Run(this FramePhase<Func<float, float>> phase, float realDeltaTime)
    {
        foreach (var adjust in phase.Handlers) realDeltaTime = adjust(realDeltaTime);
        return realDeltaTime;
    }

    public static void Run(this FramePhase<Action<float>> phase, float deltaTime)
    {
        foreach (var handler in phase.Handlers) handler(deltaTime);
    }

    public static void Run(this FramePhase<Action> phase)
    {
        foreach (var handler in phase.Handlers) handler();
    }
}
