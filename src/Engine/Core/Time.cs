namespace Savanna.Engine.Core;

/// <summary>The clocks of one engine host.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Game clock in seconds: scaled time since start; stands still at time scale 0.</summary>
    public double TimeAsDouble { get; internal set; }
    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled seconds of the current frame (the fixed step while in the physics pass).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game clock at the start of the current physics step.</summary>
    public double FixedTimeAsDouble { get; internal set; }

    /// <summary>Fixed steps taken so far, this one included while in the physics pass.</summary>
    public long FixedStepCount { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public double RealTimeSinceStartupAsDouble { get; internal set; }
    public float RealTimeSinceStartup => (float)RealTimeSinceStartupAsDouble;

    public int FrameCount { get; internal set; }

    /// <summary>True while the engine runs physics-step callbacks.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Largest scaled time one frame may feed to physics, so a stall does not snowball.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
}

/// <summary>Static access to the current host's clocks.</summary>
public static class Time
{
    private static GameTime Clock => EngineHost.Current.Time;

    /// <summary>The game clock in seconds.</summary>
    public static float Now => Clock.Time;
    public static double NowAsDouble => Clock.TimeAsDouble;
    public static float Delta => Clock.DeltaTime;
    public static float UnscaledDelta => Clock.UnscaledDeltaTime;
    public static float FixedDelta { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float Scale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float RealSinceStartup => Clock.RealTimeSinceStartup;
    public static int FrameCount => Clock.FrameCount;
}
