/*
 * Each particle collision reported for an object is read into a reused list, and a copy of the
 * template is placed at every hit point, then removed after CrashSeconds.
 */
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Physics;

namespace SavannaWarden.WorldMap;

/// <summary>Where a meteor of the shower strikes something, a crash (the template with its sound) goes off for a few seconds.</summary>
public sealed class MeteorCrashSound : ContactBehaviour
{
    public const float CrashSeconds = 7.5f;

    public GameObject? m_pTemplate;
    public List<ParticleCollisionEvent> collisionEvents = new(16);

    private ParticleSystem? _particles;

    protected override void Start() => _particles = GetComponent<ParticleSystem>();

    protected override void OnParticleCollision(GameObject other)
    {
        if (_particles == null || m_pTemplate == null) return;
        // The list is replaced only when the particle system may report more events than it can
        // hold, so most collisions need no new allocation.
        if (collisionEvents.Capacity < _particles.SafeCollisionEventSize)
            collisionEvents = new List<ParticleCollisionEvent>(_particles.SafeCollisionEventSize);
        int count = _particles.GetCollisionEvents(other, collisionEvents);
        for (int i = 0; i < count; i++)
        {
            var crash = GameObject.Instantiate(m_pTemplate, collisionEvents[i].Intersection, System.Numerics.Quaternion.Identity, Transform);
            // The copy is switched on explicitly, so the template itself can stay inactive in the
            // scene.
            crash.SetActive(true);
            EngineObject.Destroy(crash, CrashSeconds);
        }
    }
}
