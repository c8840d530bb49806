namespace SavannaWarden.Mission;

/// <summary>What the frame-rate rule decided over the latest hundred samples.</summary>
public enum FrameRateVerdict { None, Slow, Fast }

/// <summary>
/// Samples the frame rate every half second of real time; over 100 samples it calls the run slow (every
/// sample 6 or less) or fast (every sample above 44), then starts a new list.
/// </summary>
public sealed class FrameRateMonitor
{
    public const float fpsMeasurePeriod = 0.5f;
    public const int Window = 100;
    public const int SlowAtMost = 6;
    public const int FastAbove = 44;

    public int m_FpsAccumulator;
    public float m_FpsNextPeriod;
    public int m_CurrentFps;
    public readonly List<int> LastFPS = new();
    public float acumFPS;
    public int numFPS;

    public void Reset(float realNow)
    {
        m_FpsAccumulator = 0;
        m_FpsNextPeriod = realNow + fpsMeasurePeriod;
        acumFPS = 0f;
        numFPS = 0;
        LastFPS.Clear();
    }

    /// <summary>Counts one frame at the given real time and says what the rule decided, if anything.</summary>
    public FrameRateVerdict Frame(float realNow)
    {
        m_FpsAccumulator++;
        if (realNow <= m_FpsNextPeriod) return FrameRateVerdict.None;
        m_FpsNextPeriod += fpsMeasurePeriod;
        int sample = (int)(m_FpsAccumulator / fpsMeasurePeriod);
        m_FpsAccumulator = 0;
        return Add(sample);
    }

    /// <summary>Takes one sample; decides once the list holds more than a window of them.</summary>
    public FrameRateVerdict Add(int sample)
    {
        numFPS++;
        acumFPS += sample;
        m_CurrentFps = sample;
        LastFPS.Add(sample);
        if (LastFPS.Count <= Window) return FrameRateVerdict.None;
        LastFPS.RemoveAt(0);
        var verdict = LastFPS.TrueForAll(s => s <= SlowAtMost) ? FrameRateVerdict.Slow
            : LastFPS.TrueForAll(s => s > FastAbove) ? FrameRateVerdict.Fast
            : FrameRateVerdict.None;
        if (verdict != FrameRateVerdict.None) LastFPS.Clear();
        return verdict;
    }

    /// <summary>The average frame rate since the scene started; 0 before the first sample.</summary>
    public int mediaFPS() => numFPS == 0 ? 0 : (int)acumFPS / numFPS;
}
