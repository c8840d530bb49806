using Savanna.Engine.Core;

namespace Ferix.Creatures;

/// <summary>A scene entity that may live for a limited, randomly drawn time.</summary>
public abstract class FerixCreatureMortalEntity : FerixCreatureEntity
{
    public bool UseLimitedLifespan;
    public float LifespanMin;
    public float LifespanMax;
    public float MaxLifespan = 360f;
    public bool DetachChildren;
    /// <summary>The lifespan drawn when it was made; 0 when it lives on.</summary>
    protected float m_Lifespan;
    /// <summary>The game clock when it was made.</summary>
    protected float m_BornAt;

    protected override void Awake()
    {
        m_BornAt = Time.Now;
        if (!UseLimitedLifespan || MathF.Max(LifespanMin, LifespanMax) <= 0f) return;
        m_Lifespan = LifespanMin == LifespanMax ? LifespanMin : Rng.Range(LifespanMin, LifespanMax);
        Invoke(DestroyNow, m_Lifespan);
    }

    /// <summary>The share of its lifespan still ahead: 1 when new or immortal, 0 at its end.</summary>
    public float LifeLeft => m_Lifespan > 0f ? Math.Clamp(1f - (Time.Now - m_BornAt) / m_Lifespan, 0f, 1f) : 1f;

    /// <summary>Ends the entity's life; children are released first when <see cref="DetachChildren"/> is set.</summary>
    public abstract void DestroyNow();
}
