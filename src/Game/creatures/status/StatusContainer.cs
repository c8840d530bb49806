using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>
/// An influence on a creature's status: amounts added at each interval. The interval timer lives on the
/// record itself, so a record shared by several creatures (a rule's) paces them together.
/// </summary>
public sealed class StatusContainer
{
    public bool Foldout;
    public bool Enabled;
    /// <summary>Seconds between applications; 0 applies the record at every check.</summary>
    public float Interval;
    public float Damage;
    public float Stress;
    public float Debility;
    public float Hunger;
    public float Thirst;
    public float Aggressivity;
    public float Anxiety;
    public float Experience;
    public float Nosiness;
    /// <summary>The odour the creature takes on when this influence applies and the odour is enabled.</summary>
    public OdourContainer Odour;
    internal float m_time;

    public StatusContainer() { }

    public StatusContainer(StatusContainer other) => Copy(other);

    public void Copy(StatusContainer other)
    {
        Foldout = other.Foldout;
        Enabled = other.Enabled;
        Interval = other.Interval;
        Damage = other.Damage;
        Stress = other.Stress;
        Debility = other.Debility;
        Hunger = other.Hunger;
        Thirst = other.Thirst;
        Aggressivity = other.Aggressivity;
        Anxiety = other.Anxiety;
        Experience = other.Experience;
        Nosiness = other.Nosiness;
        Odour = other.Odour;
        m_time = other.m_time;
    }

    /// <summary>Adds one frame time; true when the interval has elapsed (the timer then starts over).</summary>
    public bool Ready()
    {
        float t = m_time + Time.Delta;
        bool ready = Interval == 0f || t > Interval;
        m_time = ready ? 0f : t;
        return ready;
    }
}
