namespace Savanna.Engine.Animation;


/// <summary>One named clip of a legacy <see cref="Animation"/> component with its own playback settings.</summary>
public sealed class AnimationState
{
    private float _weight;

    internal AnimationState(string name, PoseClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public PoseClip Clip { get; }

    /// <summary>Default takes the component's wrap mode, then the clip's.</summary>
    public WrapMode WrapMode { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds since the state started (scaled by <see cref="Speed"/>).</summary>
    public float Time { get; set; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Share of the blend, 0 to 1; a cross-fade moves it over time.</summary>
    public float Weight { get => _weight; set => _weight = Math.Clamp(value, 0f, 1f); }

    /// <summary>The state is playing (it advances and counts in the blend).</summary>
    public bool Enabled { get; set; }

    internal Pose Pose { get; } = new();

    internal float TargetWeight { get; set; }

    /// <summary>Weight change per second while fading; 0 means no fade.</summary>
    internal float FadeRate { get; set; }

    public override string ToString() => Name;
}
