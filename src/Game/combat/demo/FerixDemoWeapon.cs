using System.Numerics;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;

namespace Ferix.Creatures.Demo;

/// <summary>
/// A launcher mounted inside a creature: every <see cref="Interval"/> seconds it fires a physical projectile at
/// the creature's active target, or straight ahead when there is none.
/// </summary>
public class FerixDemoWeapon : Behaviour
{
    public float m_Timer = 10f;
    public int Interval = 15;
    public Rigidbody? Projectile;
    public int ProjectileSpeed = 10;
    public Transform? Muzzle;
    public GameObject? MuzzleEffect;
    public AudioClip? ShootingSound;
    public AudioSource? m_AudioSource;
    public bool _active;
    public FerixCreatureControl? m_Controller;

    /// <summary>The creature the launcher sits in, found upward and kept.</summary>
    public FerixCreatureControl? Controller => m_Controller ??= GetComponentInParent<FerixCreatureControl>();

    protected override void Start()
    {
        if (ShootingSound == null) return;
        m_AudioSource = GameObject.AddComponent<AudioSource>();
        m_AudioSource.RolloffMode = AudioRolloffMode.Linear;
        m_AudioSource.Volume = 0.5f;
        m_AudioSource.MinDistance = 1f;
        m_AudioSource.MaxDistance = 100f;
        m_AudioSource.SpatialBlend = 1f;
    }

    protected override void OnEnable() => _active = true;

    protected override void OnDisable() => _active = false;

    protected override void Update()
    {
        if (!_active) return;
        m_Timer += Time.Delta;
        if (m_Timer < Interval) return;
        m_Timer = 0f;
        Fire();
    }

    /// <summary>Looks from the creature to its target; the creature's own facing without one; the launcher's without a creature.</summary>
    public Quaternion AimRotation()
    {
        var creature = Controller;
        if (creature == null) return Transform.Rotation;
        var target = creature.Creature.ActiveTarget;
        if (target is not { IsValid: true }) return creature.Transform.Rotation;
        var towards = target.TargetPosition - creature.Transform.Position;
        return towards.LengthSquared() < 1e-6f ? creature.Transform.Rotation : MathUtil.LookRotation(Vector3.Normalize(towards));
    }

    /// <summary>One shot: the projectile leaves along the aim (the launcher's own facing would miss a target off to the side).</summary>
    public Rigidbody? Fire()
    {
        if (Projectile == null) return null;
        var aim = AimRotation();
        var shot = GameObject.Instantiate(Projectile.GameObject, Transform.Position, aim);
        shot.SetActive(true);
        var body = shot.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Transform(MathUtil.Forward, aim) * ProjectileSpeed;
        if (ShootingSound != null && m_AudioSource != null) m_AudioSource.PlayOneShot(ShootingSound);
        if (MuzzleEffect != null)
        {
            var at = Muzzle ?? Transform;
            GameObject.Instantiate(MuzzleEffect, at.Position, at.Rotation).SetActive(true);
        }
        return body;
    }
}
