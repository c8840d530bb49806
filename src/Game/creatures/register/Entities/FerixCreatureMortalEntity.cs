using Savanna.Engine;

namespace Ferix.Creatures;

/// <summary>A scene entity that may live for a limited, randomly drawn time.</summary>
public abstract class FerixCreatureMortalEntity : FerixCreatureEntity
{
    public bool UseLimitedLifespan;
    public float LifespanMin;
    public float LifespanMax;
    public float MaxLifespan = 360f;
    public bool DetachChildren;

    protected override void Awake()
    {
        if (UseLimitedLifespan && MathF.Max(LifespanMin, LifespanMax) > 0f)
            Invoke(DestroyNow, Rng.Range(LifespanMin, LifespanMax));
    }

    /// <summary>Ends the entity's life; children are released first when <see cref="DetachChildren"/> is set.</summary>
    public abstract void DestroyNow();
}
