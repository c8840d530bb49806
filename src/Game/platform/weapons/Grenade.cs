using System.Numerics;
using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;

namespace SavannaWarden.Platform;

/// <summary>A live grenade: a small bouncing body that explodes when its fuse runs out.</summary>
public sealed class Grenade : ContactBehaviour
{
    public const string ObjectName = "Grenade";
    private static readonly PhysicsMaterial Bouncy = new(Bounciness: 0.45f, Friction: 0.5f);

    public float Fuse = 3f;
    public float Radius = 6f;
    public float Damage = 120f;
    public DamageType DamageType = DamageType.Explosion;
    public Transform? Thrower;

    private const float ReachMargin = 1f;

    private float _age;
    /// <summary>
    /// Negative infinity lets the first knock pass the 0.15 second gap test.
    /// </summary>
    private float _lastBounce = float.NegativeInfinity;

    public bool Exploded { get; private set; }

    /// <summary>Raised at the blast with its centre and who it hurt; effects and sounds listen.</summary>
    public event Action<Vector3, List<Blast.Victim>>? Exploding;

    public static Grenade Throw(Vector3 position, Vector3 velocity, WeaponSpec spec, Transform? thrower)
    {
        var go = new GameObject(ObjectName);
        // Stays inactive until the collider, body and spec values are in place.
        go.SetActive(false);
        go.Transform.Position = position;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.07f;
        collider.Material = Bouncy;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.AngularDrag = 0.5f;
        var grenade = go.AddComponent<Grenade>();
        grenade.Fuse = spec.Fuse;
        // The spec's range means blast radius here, where the guns use it as the ray's reach.
        grenade.Radius = spec.Range;
        grenade.Damage = spec.Damage;
        grenade.DamageType = spec.DamageType;
        grenade.Thrower = thrower;
        WeaponModels.AddGrenadeBody(go.Transform);
        go.SetActive(true);
        body.Velocity = velocity;
        return grenade;
    }

    // It bounces off hit volumes, which hang from joints: animals it may reach this step are posed first.
    protected override void FixedUpdate()
    {
        if (Exploded || EngineHost.Current.Poses is not { PendingCount: > 0 } poses) return;
        float speed = GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f;
        poses.SettleWithin(Transform.Position, speed * Time.Delta + ReachMargin);
    }

    protected override void Update()
    {
        if (Exploded) return;
        _age += Time.Delta;
        if (_age >= Fuse) Explode();
    }

    /// <summary>A knock on hard ground or a body, loud enough to hear, not a rattle of every contact.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() < 1.5f || Time.Now - _lastBounce < 0.15f) return;
        _lastBounce = Time.Now;
        // Volume grows with impact speed: 4 gives 0.4, and 10 or more gives the full 1.
        CombatAssets.PlayAt(CombatAssets.Bank().Bounce, Transform.Position, MathF.Min(1f, collision.RelativeVelocity.Length() / 10f), 120f);
    }

    public void Explode()
    {
        if (Exploded) return;
        // Set before the damage and the event, so a call back into this method from either stops
        // at the guard above.
        Exploded = true;
        var centre = Transform.Position;
        var victims = Blast.Apply(centre, Radius, Damage, Thrower, DamageType);
        Exploding?.Invoke(centre, victims);
        CombatEffects.Explosion(centre, Radius);
        Destroy(GameObject);
    }
}
