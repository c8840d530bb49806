namespace Savanna.Engine.Animation;

/// <summary>Kinds of animator parameter (numbered as scene data stores them).</summary>
public enum AnimatorParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>
/// Named float, integer, bool and trigger values of an animator. Setting a name creates it; reading an unknown name
/// gives 0 / false. A trigger stays set until a transition uses it or it is reset.
/// </summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, (AnimatorParameterType Type, float Value)> _values = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _values.Keys;

    public bool Has(string name) => _values.ContainsKey(name);

    public AnimatorParameterType? TypeOf(string name) => _values.TryGetValue(name, out var p) ? p.Type : null;

    public void Set(string name, AnimatorParameterType type, float value) => _values[name] = (type, value);

    public float Get(string name) => _values.TryGetValue(name, out var p) ? p.Value : 0f;

    public bool Test(AnimatorCondition c)
    {
        float v = Get(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }

    /// <summary>Clears the triggers a transition just used.</summary>
    public void Consume(IEnumerable<AnimatorCondition> conditions)
    {
        foreach (var c in conditions)
            if (TypeOf(c.Parameter) == AnimatorParameterType.Trigger) Set(c.Parameter, AnimatorParameterType.Trigger, 0f);
    }
}

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A change of state taken by itself when all its conditions hold (and, with an exit time, once the current state has
/// played that far, in normalised time). A transition without a source state can start from any state but its target.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, float duration)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
    }

    public string? From { get; }
    public string To { get; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; }

    public float? ExitTime { get; private set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition AfterNormalizedTime(float exitTime)
    {
        ExitTime = exitTime;
        return this;
    }
}

/// <summary>A state of the animator: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, PoseClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public PoseClip? Clip { get; set; }
    public float Speed { get; set; }

    /// <summary>Seconds of the clip; 0 without one.</summary>
    public float Length => Clip?.Length ?? 0f;
}
