namespace SavannaWarden.Content.Creatures;

/// <summary>
/// The brain decides at most every <see cref="DecisionInterval"/> seconds and its timers then advance by one frame
/// time, so a brain timer runs slower than the clock by frame time ÷ decision interval. Kinds state durations
/// in seconds of play; this is the one place they become brain-timer seconds.
/// </summary>
public static class BrainTime
{
    public const float DecisionInterval = 0.2f;
    /// <summary>The frame rate the game is tuned at.</summary>
    public const float FramesPerSecond = 60f;

    public static float FromSecondsOfPlay(float seconds) => seconds / (DecisionInterval * FramesPerSecond);

    public static float ToSecondsOfPlay(float brainSeconds) => brainSeconds * DecisionInterval * FramesPerSecond;
}
