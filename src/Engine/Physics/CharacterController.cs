using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Animation;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along what it meets, walks up slopes up to
/// <see cref="SlopeLimit"/>, steps onto ledges up to <see cref="StepOffset"/> high and reports what it touched.
/// It ignores its own object's colliders and triggers; other objects' triggers see it as a body.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int ResolveIterations = 4;

    [Configured] private float _radius = 0.5f;
    [Configured] private float _height = 2f;
    private readonly List<Collider> _candidates = new();
    private readonly List<ControllerColliderHit> _hits = new();
    private float _fallSpeed;

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0.01f, value); MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = MathF.Max(0f, value); MarkShapeDirty(); }
    }

    /// <summary>Ledges up to this height are stepped onto.</summary>
    [field: Configured] public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest walkable ground, in degrees.</summary>
    [field: Configured] public float SlopeLimit { get; set; } = 45f;

    /// <summary>Contacts within this gap still count (keeps the grounded flag steady).</summary>
    [field: Configured] public float SkinWidth { get; set; } = 0.08f;

    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Speed of the last move (metres per second of game clock).</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape BuildShape(Transform t) => CapsuleCollider.CapsuleShape(t, Center, _radius, _height);

    /// <summary>Moves at a ground speed (metres per second, its height ignored) under gravity; true when grounded afterwards.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.Delta;
        _fallSpeed = IsGrounded ? 0f : _fallSpeed + GameObject.Host.Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X, _fallSpeed, speed.Z) * dt);
        return IsGrounded;
    }

    /// <summary>Moves by <paramref name="motion"/> (metres), colliding on the way; returns which sides touched something.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsLive || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) return CollisionFlags.None;
        var world = GameObject.Host.Physics;
        var start = Transform.Position;
        // Joints no camera saw wait for a reader (a body just moved there, say); what this move can touch is posed first.
        GameObject.Host.Poses?.SettleWithin(start, motion.Length() + _radius + _height + SkinWidth + StepOffset);
        world.SyncMoved();
        _hits.Clear();

        var flags = Slide(world, start, motion, out var end);
        var horizontal = MathUtil.Flat(motion);
        if ((flags & CollisionFlags.Sides) != 0 && StepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
            TryStepUp(world, start, motion, horizontal, ref flags, ref end);

        Transform.Position = end;
        world.Sync(this);
        float dt = Time.Delta;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        ReportHits();
        return flags;
    }

    // Up by the step height, across, then down again: taken when it gets further and lands on walkable ground.
    private void TryStepUp(PhysicsWorld world, Vector3 start, Vector3 motion, Vector3 horizontal, ref CollisionFlags flags, ref Vector3 end)
    {
        int hitCount = _hits.Count;
        var up = new Vector3(0, StepOffset, 0);
        Slide(world, start, up, out var raised);
        float lifted = raised.Y - start.Y;
        Slide(world, raised, horizontal, out var across);
        float limit = lifted + SkinWidth - MathF.Min(0f, motion.Y);
        float drop = DropDistance(world, across, limit, out float ledgeY);
        var stepFlags = Slide(world, across - new Vector3(0, drop, 0), Vector3.Zero, out var landed);
        float plain = MathUtil.Flat(end - start).Length();
        float stepped = MathUtil.Flat(landed - start).Length();
        // landed on something (perhaps the very edge of the ledge) no higher than a step
        bool supported = drop < limit - 1e-4f && ledgeY - start.Y <= StepOffset + 1e-3f;
        if (supported && stepped > plain + 1e-3f)
        {
            end = landed;
            flags = stepFlags | CollisionFlags.Below | (flags & CollisionFlags.Above);
        }
        else _hits.RemoveRange(hitCount, _hits.Count - hitCount);
    }

    // How far the capsule can sink from a position before its lower sphere lands on something, up to a limit,
    // and the height of the point it lands on.
    private float DropDistance(PhysicsWorld world, Vector3 position, float limit, out float landingY)
    {
        var foot = Shape.A + (position - Transform.Position);
        float r = Shape.Radius;
        float best = limit;
        landingY = float.PositiveInfinity;
        var sweep = new Aabb(foot - new Vector3(r, r + limit, r), foot + new Vector3(r));
        world.QuerySolids(sweep, _candidates);
        foreach (var other in _candidates)
        {
            if (other == this || !other.IsLive || other.Transform.IsChildOf(Transform)) continue;
            if (other.Shape.Cast(foot, -Vector3.UnitY, r, out float t, out var n) && t < best)
            {
                best = t;
                landingY = foot.Y - t - n.Y * r;
            }
        }
        foreach (var terrain in world.Terrains)
            if (terrain.Field != null && terrain.IsLive &&
                terrain.Field.SphereCast(foot, r, -Vector3.UnitY, best, out float t, out _, out var p) && t < best)
            {
                best = t;
                landingY = p.Y;
            }
        return best;
    }

    private CollisionFlags Slide(PhysicsWorld world, Vector3 from, Vector3 motion, out Vector3 position)
    {
        var flags = CollisionFlags.None;
        position = from;
        float r = Shape.Radius;
        int steps = Math.Max(1, (int)MathF.Ceiling(motion.Length() / MathF.Max(0.05f, r * 0.5f)));
        var piece = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            position += piece;
            flags |= Resolve(world, ref position, motion);
        }
        return flags;
    }

    // Pushes the capsule out of what it overlaps. Walkable ground lifts it straight up (no sliding down slopes);
    // walls and too-steep slopes push it sideways only; ceilings push it down.
    private CollisionFlags Resolve(PhysicsWorld world, ref Vector3 position, Vector3 motion)
    {
        var flags = CollisionFlags.None;
        float walkable = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        for (int it = 0; it < ResolveIterations; it++)
        {
            var offset = position - Transform.Position;
            var a = Shape.A + offset;
            var b = Shape.B + offset;
            float r = Shape.Radius;
            bool pushed = false;
            var box = new Aabb(Vector3.Min(a, b) - new Vector3(r + SkinWidth), Vector3.Max(a, b) + new Vector3(r + SkinWidth));
            world.QuerySolids(box, _candidates);
            foreach (var other in _candidates)
            {
                if (other == this || !other.IsLive || other.Transform.IsChildOf(Transform)) continue;
                other.Shape.Probe(a, b, r, out float depth, out var normal, out var point, out _);
                pushed |= Contact(other, depth, normal, point, walkable, ref flags, ref position, motion);
            }
            foreach (var terrain in world.Terrains)
            {
                if (terrain.Field == null || !terrain.IsLive) continue;
                if (terrain.Field.Probe(a, b, r, out float depth, out var normal, out var point))
                    pushed |= Contact(terrain, depth, normal, point, walkable, ref flags, ref position, motion);
            }
            if (!pushed) break;
        }
        return flags;
    }

    private bool Contact(Collider other, float depth, Vector3 normal, Vector3 point, float walkable, ref CollisionFlags flags, ref Vector3 position, Vector3 motion)
    {
        if (depth <= -SkinWidth) return false;
        CollisionFlags side = normal.Y >= walkable ? CollisionFlags.Below : normal.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
        flags |= side;
        Remember(other, point, normal, motion);
        if (depth <= 0f) return false;
        switch (side)
        {
            case CollisionFlags.Below:
                position.Y += depth / normal.Y;
                break;
            case CollisionFlags.Above:
                position += normal * depth;
                break;
            default:
            {
                var flat = MathUtil.Flat(normal);
                float len = flat.Length();
                position += len > 1e-3f ? flat / len * MathF.Min(depth / len, depth * 4f) : normal * depth;
                break;
            }
        }
        return true;
    }

    private void Remember(Collider other, Vector3 point, Vector3 normal, Vector3 motion)
    {
        foreach (var h in _hits)
            if (h.Collider == other) return;
        float len = motion.Length();
        _hits.Add(new ControllerColliderHit(this, other, point, normal, len > 0f ? motion / len : Vector3.Zero, len));
    }

    private void ReportHits()
    {
        // A handler may move the controller again, which starts a new list of hits.
        PooledCopy.ForEach(_hits, GameObject, static (hit, receiver) =>
            CallbackDelivery.Send(receiver, nameof(ContactBehaviour.OnControllerColliderHit), hit, static (b, h) => b.OnControllerColliderHit(h)));
    }
}
