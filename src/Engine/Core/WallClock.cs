namespace Savanna.Engine.Core;

/// <summary>
/// The date and time of day outside the game, for what a game shows of them (the day's light, the calendar).
/// A replay pins it to when the recorded game began, moving on with the game's real time, so the replay sees
/// the same days and hours.
/// </summary>
public sealed class WallClock
{
    private readonly GameTime _time;
    private DateTime? _pinnedStart;

    internal WallClock(GameTime time)
    {
        _time = time;
        Started = DateTime.Now;
    }

    /// <summary>When the host began (or, pinned, when the recorded game did).</summary>
    public DateTime Started { get; private set; }

    public DateTime Now => _pinnedStart is { } start ? start.AddSeconds(_time.RealTimeSinceStartupAsDouble) : DateTime.Now;

    /// <summary>From now on the clock reads <paramref name="start"/> plus the host's real time since it began.</summary>
    public void Pin(DateTime start)
    {
        _pinnedStart = start;
        Started = start;
    }
}
