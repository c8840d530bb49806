using Ferix.Creatures.EnumTypes;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;

namespace Ferix.Creatures.Objects;

/// <summary>Matches what a creature touches against its collision rules.</summary>
public sealed class CollisionObject
{
    public bool Foldout = true;
    public bool Enabled;
    public List<CollisionDataObject> Collisions = new();
    private TargetObject? m_Target;
    private GameObject? m_Owner;

    public TargetObject Target => m_Target ??= new TargetObject(TargetType.UNDEFINED);
    public bool HasTarget => m_Target?.TargetGameObject != null;

    public void Init(GameObject? owner) => m_Owner = owner;

    /// <summary>The enabled rules the collider and contact satisfy, in list order; none for the creature's own colliders.</summary>
    public List<CollisionDataObject> CheckCollider(Collider? collider, string? contact)
    {
        var matches = new List<CollisionDataObject>();
        if (collider == null || collider.IsDestroyed || EngineObject.IsGone(m_Owner) || collider.Transform.IsChildOf(m_Owner!.Transform)) return matches;
        string tag = collider.GameObject.Tag;
        int layer = collider.GameObject.Layer;
        foreach (var rule in Collisions)
            if (rule.Matches(tag, layer, contact ?? "")) matches.Add(rule);
        return matches;
    }
}
