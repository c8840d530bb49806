using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;

namespace Ferix.Creatures.Demo;

/// <summary>
/// A demonstration projectile: a ball of random size and colour that lives a few seconds, shows an effect where it
/// hits, and may end on a hit (only on something of a given tag, when one is set).
/// </summary>
public class FerixDemoProjectile : ContactBehaviour
{
    public float Lifespan = 5f;
    public float m_Timer;
    public Vector4 ProjectileColor = new(1f, 0f, 0f, 1f);
    public bool RandomColor = true;
    public bool DestroyOnCollision;
    public string DestroyOnCollisionTag = "";
    public GameObject? CollisionEffect;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            var material = renderer.Material.Clone();
            material.Color = RandomColor ? new Vector4(Rng.Value, Rng.Value, Rng.Value, 1f) : ProjectileColor;
            renderer.Material = material;
        }
        float size = Rng.Range(0.25f, 0.75f);
        Transform.LocalScale = new Vector3(size);
    }

    protected override void Update()
    {
        m_Timer += Time.Delta;
        if (m_Timer > Lifespan) EngineObject.Destroy(GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var contact in collision.Contacts)
            if (CollisionEffect != null) GameObject.Instantiate(CollisionEffect, contact.Point, Transform.Rotation).SetActive(true);
        if (ShouldEndOn(collision.Contacts.Length > 0 ? collision.Contacts[^1].OtherCollider.Tag : collision.Collider.Tag))
            EngineObject.Destroy(GameObject);
    }

    /// <summary>Whether a hit on something of this tag ends the projectile.</summary>
    public bool ShouldEndOn(string tag) => DestroyOnCollision && (DestroyOnCollisionTag.Length == 0 || DestroyOnCollisionTag == tag);
}
