using System.Collections;

namespace Savanna.Engine.Core;

/// <summary>Something a routine can yield to pause until a condition holds.</summary>
/// <remarks>
/// One instruction may be yielded by several routines at once (a cached wait), so what a wait needs to remember
/// (when it began) is kept by the routine waiting: <see cref="Begin"/> returns it, <see cref="IsDone"/> is given it back.
/// </remarks>
public abstract class YieldInstruction
{
    internal abstract bool IsDone(EngineHost host, double mark);
    internal virtual double Begin(EngineHost host) => 0d;
}

/// <summary>Waits a number of seconds on one of the host's clocks.</summary>
public abstract class TimedWait : YieldInstruction
{
    private readonly float _seconds;

    protected TimedWait(float seconds) => _seconds = seconds;

    /// <summary>Real time rather than the game clock; the host queues the waits of each clock apart.</summary>
    internal abstract bool OnRealClock { get; }

    internal static double Clock(EngineHost host, bool real) => real ? host.Time.RealTimeSinceStartupAsDouble : host.Time.TimeAsDouble;

    internal static bool Reached(double clock, double until) => clock >= until - 1e-9;

    internal override double Begin(EngineHost host) => Clock(host, OnRealClock) + _seconds;
    internal override bool IsDone(EngineHost host, double until) => Reached(Clock(host, OnRealClock), until);
}

/// <summary>Waits the given seconds of game clock (scaled; stands still at time scale 0).</summary>
public sealed class WaitForSeconds : TimedWait
{
    public WaitForSeconds(float seconds) : base(seconds) { }
    internal override bool OnRealClock => false;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : TimedWait
{
    public WaitForRealSeconds(float seconds) : base(seconds) { }
    internal override bool OnRealClock => true;
}

/// <summary>Waits until the predicate holds, checked once per frame.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) => _predicate = predicate;
    internal override bool IsDone(EngineHost host, double mark) => _predicate();
}

/// <summary>A running routine: an iterator resumed once per frame after the update pass.</summary>
public sealed class Routine : YieldInstruction
{
    private readonly IEnumerator _body;
    private object? _waitingOn;
    private double _waitMark;
    private int _resumeFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    public Behaviour Owner { get; }
    public bool IsFinished { get; private set; }

    /// <summary>When it was started among the host's routines: those due in a frame resume in this order.</summary>
    internal long StartOrder { get; set; }

    internal RoutineSchedule? Schedule { get; set; }
    internal bool InTimerQueue { get; set; }

    /// <summary>The timed wait it is in, if it is in one, and when that wait ends.</summary>
    internal TimedWait? TimedWait => _waitingOn as TimedWait;
    internal double WaitMark => _waitMark;

    internal override bool IsDone(EngineHost host, double mark) => IsFinished;

    public void Stop()
    {
        if (IsFinished) return;
        IsFinished = true;
        Owner.Routines?.Remove(this);
        Schedule?.Stopped(this);
    }

    /// <summary>Resumes the iterator if what it waits on is done. Returns false once finished.</summary>
    internal bool Tick(EngineHost host)
    {
        if (IsFinished) return false;
        if (host.Time.FrameCount < _resumeFrame) return true;
        if (_waitingOn is YieldInstruction instruction && !instruction.IsDone(host, _waitMark)) return true;
        MoveNext();
        return !IsFinished;
    }

    internal void MoveNext()
    {
        var host = EngineHost.Current;
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.Name}' failed: {e.Message}\n{e.StackTrace}");
            more = false;
        }
        if (!more)
        {
            Stop();
            return;
        }
        _waitingOn = _body.Current;
        _resumeFrame = host.Time.FrameCount + 1;
        if (_waitingOn is YieldInstruction instruction) _waitMark = instruction.Begin(host);
    }
}
