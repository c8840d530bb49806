namespace Savanna.Engine.Core;

/// <summary>
/// A host's running routines, kept so that a frame touches only those that may resume: a routine in a timed wait
/// sits in its clock's queue until the wait ends (a crowd's scent marks wait minutes each), the others are looked
/// at every frame. Those due resume in the order they were started, as one walk over them all would take them
/// (shared random numbers make the order part of the game); one started while they resume waits for the next frame.
/// </summary>
internal sealed class RoutineSchedule
{
    private readonly EngineHost _host;
    private readonly TimerQueue _gameClock = new(real: false);
    private readonly TimerQueue _realClock = new(real: true);
    private List<Routine> _eachFrame = new(); // in start order
    private List<Routine> _nextEachFrame = new();
    private readonly List<Routine> _startedWhileResuming = new();
    private readonly List<Routine> _dueTimers = new();
    private readonly List<Routine> _due = new();
    private long _started;
    private bool _resuming;

    public RoutineSchedule(EngineHost host) => _host = host;

    /// <summary>Runs a new routine up to its first yield and schedules it.</summary>
    public void Start(Routine routine)
    {
        routine.StartOrder = _started++;
        routine.Schedule = this;
        routine.MoveNext(); // at once, as callers expect; routines it starts come after it
        if (_resuming) _startedWhileResuming.Add(routine);
        else Place(routine, _eachFrame);
    }

    /// <summary>Resumes, in start order, every routine whose wait may be over.</summary>
    public void ResumeDue()
    {
        _dueTimers.Clear();
        _gameClock.TakeDue(_host, _dueTimers);
        _realClock.TakeDue(_host, _dueTimers);
        if (_eachFrame.Count == 0 && _dueTimers.Count == 0) return;
        _dueTimers.Sort(static (a, b) => a.StartOrder.CompareTo(b.StartOrder));
        MergeByStartOrder(_eachFrame, _dueTimers, _due);
        _eachFrame.Clear();
        _resuming = true;
        try
        {
            foreach (var r in _due)
            {
                if (r.IsFinished || r.Owner.IsDestroyed) continue; // a destroyed owner's routine never resumes
                r.Tick(_host);
                Place(r, _nextEachFrame);
            }
        }
        finally
        {
            _resuming = false;
            _due.Clear();
            (_eachFrame, _nextEachFrame) = (_nextEachFrame, _eachFrame);
            foreach (var r in _startedWhileResuming) Place(r, _eachFrame);
            _startedWhileResuming.Clear();
        }
    }

    /// <summary>A routine stopped: if it sits in a clock's queue, that queue holds one entry more that will never resume.</summary>
    public void Stopped(Routine r)
    {
        if (r.InTimerQueue && r.TimedWait is { } wait) QueueOf(wait).NoteStopped();
    }

    private TimerQueue QueueOf(TimedWait wait) => wait.OnRealClock ? _realClock : _gameClock;

    // Into its clock's queue while it waits on time, else into the list looked at every frame, in start order.
    private void Place(Routine r, List<Routine> eachFrame)
    {
        if (r.IsFinished) return;
        if (r.TimedWait is { } wait)
        {
            QueueOf(wait).Add(r);
            return;
        }
        // Usually the newest; a routine placed after the ones it started itself goes before them.
        int at = eachFrame.Count;
        while (at > 0 && eachFrame[at - 1].StartOrder > r.StartOrder) at--;
        eachFrame.Insert(at, r);
    }

    private static void MergeByStartOrder(List<Routine> a, List<Routine> b, List<Routine> into)
    {
        int i = 0, j = 0;
        while (i < a.Count && j < b.Count)
            into.Add(a[i].StartOrder < b[j].StartOrder ? a[i++] : b[j++]);
        while (i < a.Count) into.Add(a[i++]);
        while (j < b.Count) into.Add(b[j++]);
    }

    /// <summary>
    /// The routines waiting on one clock, soonest end first. Stopped ones leave when their time comes, or all at
    /// once when they are half the queue (a timeout restarted every frame must not pile up for an hour).
    /// </summary>
    private sealed class TimerQueue
    {
        private readonly bool _real;
        private readonly PriorityQueue<Routine, double> _waiting = new();
        private readonly List<(Routine, double)> _kept = new();
        private int _stopped; // entries of routines stopped while they waited

        public TimerQueue(bool real) => _real = real;

        public void Add(Routine r)
        {
            // A wait of no number of seconds never ends; queued, it would sort first and hold back every other.
            if (double.IsNaN(r.WaitMark)) return;
            _waiting.Enqueue(r, r.WaitMark);
            r.InTimerQueue = true;
        }

        public void NoteStopped()
        {
            if (++_stopped * 2 <= _waiting.Count || _waiting.Count < 64) return;
            foreach (var (r, until) in _waiting.UnorderedItems)
                if (!r.IsFinished) _kept.Add((r, until));
            _waiting.Clear();
            _waiting.EnqueueRange(_kept);
            _kept.Clear();
            _stopped = 0;
        }

        public void TakeDue(EngineHost host, List<Routine> into)
        {
            if (_waiting.Count == 0) return;
            double now = TimedWait.Clock(host, _real);
            while (_waiting.TryPeek(out var r, out double until) && TimedWait.Reached(now, until))
            {
                _waiting.Dequeue();
                r.InTimerQueue = false;
                if (!r.IsFinished) into.Add(r);
                else _stopped--;
            }
        }
    }
}
