using System.Numerics;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;

namespace Ferix.Creatures.Objects;

/// <summary>
/// An effect a rule shows: a copy of a template object at the creature, attached to a part of it (shown and hidden
/// with the rule) or detached (spawned again every few seconds while the rule lasts, left to live on its own).
/// </summary>
public sealed class EffectContainer
{
    public bool Enabled;
    public GameObject? ReferenceObject;
    public Vector3 Offset;
    public RandomOffsetType OffsetType;
    public float OffsetRadius;
    public Quaternion Rotation = Quaternion.Identity;
    public bool Detach;
    public float IntervalMin;
    public float IntervalMax;
    public float MaxInterval = 10f;
    public string ParentName = "";
    public Transform? m_Parent;
    public GameObject? CurrentEffect;
    public float m_IntervalTimer;
    public float m_Interval;

    public void Copy(EffectContainer other)
    {
        Enabled = other.Enabled;
        ReferenceObject = other.ReferenceObject;
        Offset = other.Offset;
        OffsetType = other.OffsetType;
        OffsetRadius = other.OffsetRadius;
        Rotation = other.Rotation;
        Detach = other.Detach;
        IntervalMin = other.IntervalMin;
        IntervalMax = other.IntervalMax;
        MaxInterval = other.MaxInterval;
        ParentName = other.ParentName;
    }

    public void StartEffect(GameObject? owner)
    {
        if (owner == null) return;
        m_IntervalTimer = 0f;
        m_Interval = Rng.Range(IntervalMin, IntervalMax);
        if (!Enabled)
        {
            if (CurrentEffect != null) EngineObject.Destroy(CurrentEffect);
            CurrentEffect = null;
            return;
        }
        if (ReferenceObject == null) return;
        if (CurrentEffect != null && EngineObject.IsAlive(CurrentEffect))
        {
            CurrentEffect.SetActive(true);
            return;
        }
        var effect = InstantiateNewEffect(owner);
        if (!Detach) CurrentEffect = effect;
    }

    /// <summary>Hides the attached effect; detached ones live on.</summary>
    public void StopEffect()
    {
        if (CurrentEffect != null && !Detach && EngineObject.IsAlive(CurrentEffect)) CurrentEffect.SetActive(false);
    }

    /// <summary>Every throttled update of the rule: detached effects come again when their interval has passed.</summary>
    public void Update(GameObject? owner)
    {
        if (!Detach || MathF.Max(IntervalMin, IntervalMax) <= 0f) return;
        m_IntervalTimer += Time.Delta;
        if (m_IntervalTimer > m_Interval) StartEffect(owner);
    }

    public GameObject? InstantiateNewEffect(GameObject? owner)
    {
        if (owner == null || ReferenceObject == null) return null;
        var creature = owner.Transform;
        var offset = DrawOffset();
        var position = offset is { } o ? creature.TransformPoint(o / creature.LossyScale) : creature.Position;
        if (Rotation == Quaternion.Identity) Rotation = creature.Rotation;
        // Detached effects end on their own and go back to the host's pool for the next one.
        var effect = Detach
            ? EngineHost.Current.Effects.Take(ReferenceObject, position, Rotation)
            : GameObject.Instantiate(ReferenceObject, position, Rotation);
        effect.Name = ReferenceObject.Name;
        if (!Detach)
        {
            if (m_Parent == null || (!string.IsNullOrEmpty(ParentName) && m_Parent.Name != ParentName))
                m_Parent = string.IsNullOrWhiteSpace(ParentName) ? null : SystemTools.FindChildByName(ParentName, creature);
            effect.Transform.SetParent(m_Parent, true);
        }
        effect.SetActive(true);
        return effect;
    }

    /// <summary>The offset in metres along the creature's axes, or none for the creature's own position.</summary>
    private Vector3? DrawOffset()
    {
        if (OffsetType == RandomOffsetType.EXACT) return Offset;
        if (OffsetRadius <= 0f) return null;
        var disc = Rng.InsideUnitCircle * OffsetRadius;
        float y = OffsetType switch
        {
            RandomOffsetType.HEMISPHERE => Rng.Range(0f, OffsetRadius),
            RandomOffsetType.SPHERE => Rng.Range(-OffsetRadius, OffsetRadius),
            _ => 0f,
        };
        return new Vector3(disc.X, y, disc.Y);
    }
}
