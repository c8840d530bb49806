/*
 * Walks the world's bodies once per Step and advances the live ones in list order. A kinematic
 * body takes its requested pose and gets a velocity from the distance covered. A dynamic body
 * integrates forces, moves, gathers contacts at the new pose, is pushed out of overlaps and then
 * has its velocity corrected by repeated impulses. The contact list and impulse arrays are scratch
 * space reused for each body, so one must be finished before the next begins. A moving partner's
 * velocity is only read here; its own reaction comes in its own turn.
 */
using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Mathematics;

/// <summary>
/// Moves dynamic bodies one step: forces and gravity, then contacts against colliders, the terrain and other bodies,
/// solved by sequential impulses with bounce and friction. Two awake bodies each solve their own share of a contact
/// (split by mass). Bodies that stay still fall asleep.
/// </summary>
internal sealed class RigidbodySolver
{
    /// <summary>
    /// Overlap that Separate leaves in place, so a resting body stays in contact instead of being
    /// pushed fully clear.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// Widest gap that still counts as a contact: a pair 0.004 apart is kept, one 0.02 apart is
    /// not.
    /// </summary>
    private const float Touching = 0.01f;
    /// <summary>
    /// Slower arrivals get no bounce, which lets a dropped body settle instead of hopping ever
    /// smaller.
    /// </summary>
    private const float BounceThreshold = 1f;
    private const float SleepSpeed = 0.1f;
    private const float SleepAngularSpeed = 0.15f;
    private const float SleepDelay = 0.5f;
    private const int Iterations = 10;
    private const int SleepCheckInterval = 10;

    private readonly PhysicsWorld _world;
    private readonly List<Collider> _candidates = new();
    private readonly List<BodyContact> _contacts = new();
    /// <summary>
    /// The three arrays run parallel to _contacts: entry i belongs to contact i, and entries past
    /// the contact count are leftovers.
    /// </summary>
    private float[] _normalImpulse = new float[32];
    private Vector3[] _frictionImpulse = new Vector3[32];
    private float[] _targetSpeed = new float[32];

    public RigidbodySolver(PhysicsWorld world) => _world = world;

    /// <summary>
    /// Normal points from Other towards Mine, so a push along it moves the body away. Depth is the
    /// overlap, negative for a gap.
    /// </summary>
    internal readonly record struct BodyContact(Collider Mine, Collider Other, Vector3 Point, Vector3 Normal, float Depth);

    public void Step(float dt)
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsLive) continue;
            if (body.IsKinematic) FollowTransform(body, dt);
            else StepDynamic(body, dt);
        }
    }

    private static void FollowTransform(Rigidbody body, float dt)
    {
        var t = body.Transform;
        if (body.PendingPosition is { } p) { t.Position = p; body.PendingPosition = null; }
        if (body.PendingRotation is { } q) { t.Rotation = q; body.PendingRotation = null; }
        var pos = t.Position;
        // Moving 0.1 m in a 0.02 s step gives 5 m/s, which is what dynamic bodies in contact then
        // feel. Without a valid earlier pose, or with dt at zero, there is nothing to divide.
        var v = body.HasKinematicPose && dt > 0f ? (pos - body.LastKinematicPosition) / dt : Vector3.Zero;
        body.SetMotion(v, Vector3.Zero);
        body.LastKinematicPosition = pos;
        body.HasKinematicPose = true;
    }

    private void StepDynamic(Rigidbody body, float dt)
    {
        var t = body.Transform;
        // Requests and outside moves are handled before the sleep test, since a sleeping body
        // returns there and would ignore them.
        if (body.PendingPosition is { } p) { t.Position = p; body.PendingPosition = null; body.WakeUp(); }
        if (body.PendingRotation is { } q) { t.Rotation = q; body.PendingRotation = null; body.WakeUp(); }
        if (body.WrittenVersion != -1 && t.Version != body.WrittenVersion) body.WakeUp(); // moved from outside

        if (body.IsSleeping)
        {
            if (_world.StepCount % SleepCheckInterval == 0)
            {
                // A sleeping body runs no contact step, so it would hang in the air once its
                // support is gone; a periodic gather finds that out. On waking it carries on with
                // this same step.
                Gather(body);
                if (!HasSupport()) body.WakeUp();
            }
            if (body.IsSleeping) { _world.Collisions.Hold(body); return; }
        }

        // Kept from before the move, because frozen axes are restored to it after the push-out.
        var start = t.Position;
        float invMass = 1f / body.Mass;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        // Gravity is an acceleration, so it is not divided by mass as the gathered force is.
        if (body.UseGravity) v += _world.Gravity * dt;
        v += body.ForceAccumulator * invMass * dt;
        w += ApplyInverseInertia(body, body.TorqueAccumulator) * dt;
        body.ForceAccumulator = Vector3.Zero;
        body.TorqueAccumulator = Vector3.Zero;
        // Dividing keeps the factor between 0 and 1 for any drag from zero up, where 1 - drag * dt
        // would reverse the motion at high drag. Drag 2 at 0.02 s gives 1 / 1.04, about 0.96.
        v *= 1f / (1f + body.Drag * dt);
        w *= 1f / (1f + body.AngularDrag * dt);
        Freeze(body.Constraints, ref v, ref w);

        // The new velocity, not the old one, moves the body (semi-implicit Euler), which keeps
        // stacked and bouncing motion steadier.
        var pos = Advance(body, start, v * dt);
        var rot = Integrate(t.Rotation, w, dt);
        // The pose must be written before Gather, which reads the collider shapes that Write
        // brings up to date.
        Write(body, pos, rot);

        Gather(body);
        if (_contacts.Count > 0)
        {
            // Report and SolveVelocities read the motion from the body, so it is stored first.
            // Report runs before the solve and so passes on the speed of impact, not what is left
            // after it.
            body.SetMotion(v, w);
            pos += Separate(body);
            Write(body, KeepFrozen(body.Constraints, start, pos), rot);
            Report(body);
            SolveVelocities(body, dt);
            v = body.Velocity;
            w = body.AngularVelocity;
            Freeze(body.Constraints, ref v, ref w);
        }
        body.SetMotion(v, w);

        // A contact is required because slowness alone is not rest: a thrown body is almost still
        // at the top of its flight.
        bool still = v.Length() < SleepSpeed && w.Length() < SleepAngularSpeed && _contacts.Count > 0;
        body.StillTime = still ? body.StillTime + dt : 0f;
        if (body.StillTime >= SleepDelay) body.Sleep();
    }

    // A body moving further in one step than half its size sweeps its core sphere ahead, so it stops at what it
    // would otherwise pass through (thrown items, projectiles); the contact is then solved as usual.
    private Vector3 Advance(Rigidbody body, Vector3 start, Vector3 step)
    {
        float length = step.Length();
        if (body.Colliders.Count == 0) return start + step;
        float size = CoreRadius(body.Colliders[0].Shape);
        // For a sphere of radius 0.5 the sweep starts at steps above 0.25 m. Any length that gets
        // past this test is above zero, so the division below is defined.
        if (length <= size * 0.5f || size <= 0f) return start + step;
        var dir = step / length;
        // The shape still sits at the pose before the move. Shape centre and body travel by the
        // same offset, so the hit distance can be applied to start.
        var from = body.Colliders[0].Shape.Center;
        if (!_world.Sweep(from, size, dir, length, ~0, body, out var hit)) return start + step;
        // Stops 0.005 short of the hit, inside the Touching range, so that Gather finds the
        // contact; the clamp prevents a step backwards when already closer.
        return start + dir * MathF.Max(0f, hit.Distance - Touching * 0.5f);
    }

    // Radius of the largest sphere sure to fit inside the shape.
    private static float CoreRadius(in WorldShape s) => s.Kind switch
    {
        ShapeKind.Box => MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z)),
        _ => s.Radius,
    };

    private void Write(Rigidbody body, Vector3 pos, Quaternion rot)
    {
        var t = body.Transform;
        t.SetPositionAndRotation(pos, rot);
        // Taken after the write, so that the next step does not mistake the solver's own move for
        // one from outside.
        body.WrittenVersion = t.Version;
        foreach (var c in body.Colliders) _world.Sync(c);
    }

    private static Quaternion Integrate(Quaternion q, Vector3 w, float dt)
    {
        if (w.LengthSquared() < 1e-12f) return q;
        // Half of w times q is the rate of change of q. The spin stands on the left because w is
        // about world axes, and normalising removes the length that the straight-line step adds.
        var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
        return Quaternion.Normalize(new Quaternion(q.X + spin.X * 0.5f * dt, q.Y + spin.Y * 0.5f * dt, q.Z + spin.Z * 0.5f * dt, q.W + spin.W * 0.5f * dt));
    }

    private static void Freeze(RigidbodyConstraints c, ref Vector3 v, ref Vector3 w)
    {
        if (c == RigidbodyConstraints.None) return;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
    }

    private static Vector3 KeepFrozen(RigidbodyConstraints c, Vector3 before, Vector3 after)
    {
        // Separate pushes along contact normals without regard to constraints, so frozen
        // coordinates are put back here.
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) after.X = before.X;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) after.Y = before.Y;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) after.Z = before.Z;
        return after;
    }

    // ---------------------------------------------------------------- contacts

    private void Gather(Rigidbody body)
    {
        _contacts.Clear();
        foreach (var mine in body.Colliders)
        {
            if (mine.IsTrigger || !mine.IsLive) continue;
            // Bounds are grown by the contact margin, otherwise a pair resting with a tiny gap
            // would drop out of the query.
            _world.QuerySolids(mine.Shape.Bounds.Expanded(Touching), _candidates);
            foreach (var other in _candidates)
            {
                // The body's own colliders form one rigid shape and must not push each other.
                if (other.Body == body || !other.IsLive) continue;
                Collide(mine, other);
            }
            foreach (var terrain in _world.Terrains)
                if (terrain.Field != null && terrain.IsLive && terrain.Shape.Bounds.Overlaps(mine.Shape.Bounds.Expanded(Touching)))
                    CollideTerrain(mine, terrain, terrain.Field);
        }
    }

    private bool HasSupport()
    {
        // One contact within the margin is enough, whatever its direction.
        foreach (var c in _contacts)
            if (c.Depth > -Touching) return true;
        return false;
    }

    private void Add(Collider mine, Collider other, Vector3 point, Vector3 normal, float depth)
    {
        if (depth > -Touching) _contacts.Add(new BodyContact(mine, other, point, normal, depth));
    }

    private void Collide(Collider mine, Collider other)
    {
        ref readonly var a = ref mine.Shape;
        ref readonly var b = ref other.Shape;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            CollideBoxes(mine, other);
            return;
        }
        if (a.Kind == ShapeKind.Box)
        {
            Span<Vector3> corners = stackalloc Vector3[8];
            a.Corners(corners);
            // Corners are probed as bare points against the round shape, which finds a box edge or
            // corner resting on it.
            foreach (var corner in corners)
            {
                b.Probe(corner, corner, 0f, out float d, out var n, out var pt, out _);
                Add(mine, other, pt, n, d);
            }
            // The reverse probe catches a ball against the middle of a face, where no corner is
            // near. Its normal points away from this box, hence the sign change, and the contact
            // point is the ball's surface nearest the box.
            a.Probe(b.A, b.B, b.Radius, out float depth, out var normal, out _, out var core);
            Add(mine, other, core - normal * b.Radius, -normal, depth);
            return;
        }
        b.Probe(a.A, a.B, a.Radius, out float d0, out var n0, out var p0, out _);
        Add(mine, other, p0, n0, d0);
        // Each end is probed as a ball of its own, giving a lying capsule two support points; with
        // just the closest point it would rock about it.
        if (a.Kind == ShapeKind.Capsule)
        {
            b.Probe(a.A, a.A, a.Radius, out float d1, out var n1, out var p1, out _);
            Add(mine, other, p1, n1, d1);
            b.Probe(a.B, a.B, a.Radius, out float d2, out var n2, out var p2, out _);
            Add(mine, other, p2, n2, d2);
        }
    }

    // Two boxes push apart along their axis of least overlap; the corners of each inside the other carry the contact.
    private void CollideBoxes(Collider mine, Collider other)
    {
        ref readonly var a = ref mine.Shape;
        ref readonly var b = ref other.Shape;
        if (!WorldShape.BoxPenetration(a, b, out var normal, out float depth) || depth <= -Touching) return;
        int before = _contacts.Count;
        Span<Vector3> corners = stackalloc Vector3[8];
        a.Corners(corners);
        foreach (var corner in corners)
        {
            b.Probe(corner, corner, 0f, out float d, out _, out _, out _);
            // The corner's own depth only decides whether it carries the contact; the pair's
            // shared normal and depth are stored, so all corners push the same way.
            if (d > -Touching) Add(mine, other, corner, normal, depth);
        }
        // Needed when a large box rests on a small one: none of the large box's corners are then
        // near the small box.
        b.Corners(corners);
        foreach (var corner in corners)
        {
            a.Probe(corner, corner, 0f, out float d, out _, out _, out _);
            if (d > -Touching) Add(mine, other, corner, normal, depth);
        }
        if (_contacts.Count == before) Add(mine, other, (a.Center + b.Center) * 0.5f, normal, depth); // edge across edge
    }

    private void CollideTerrain(Collider mine, TerrainCollider terrain, HeightField field)
    {
        ref readonly var a = ref mine.Shape;
        if (a.Kind == ShapeKind.Box)
        {
            // Box corners are tested as points, round shapes as balls at the ends of their core; a
            // failed probe adds no contact.
            Span<Vector3> corners = stackalloc Vector3[8];
            a.Corners(corners);
            foreach (var corner in corners)
                if (field.Probe(corner, corner, 0f, out float d, out var n, out var pt)) Add(mine, terrain, pt, n, d);
            return;
        }
        if (field.Probe(a.A, a.A, a.Radius, out float da, out var na, out var pa)) Add(mine, terrain, pa, na, da);
        if (a.Kind == ShapeKind.Capsule && field.Probe(a.B, a.B, a.Radius, out float db, out var nb, out var pb)) Add(mine, terrain, pb, nb, db);
    }

    // Pushes the body out along the contact normals; each contact takes only what earlier ones left.
    private Vector3 Separate(Rigidbody body)
    {
        var correction = Vector3.Zero;
        foreach (var c in _contacts)
        {
            // Against a moving partner of mass 3, a body of mass 1 takes 3 / 4 of the correction;
            // against anything else it takes it all.
            float share = Moving(c.Other.Body) is { } other ? other.Mass / (other.Mass + body.Mass) : 1f;
            // Two upward contacts 0.025 deep: the first adds 0.02, the second finds 0.02 already
            // covered and adds nothing, so a box on four corners is not lifted four times.
            float remaining = (c.Depth - Slop) * share - Vector3.Dot(correction, c.Normal);
            if (remaining > 0f) correction += c.Normal * remaining;
        }
        return correction;
    }

    // Projected Gauss-Seidel with accumulated impulses per contact: pushes never pull, friction stays within its cone.
    private void SolveVelocities(Rigidbody body, float dt)
    {
        int n = _contacts.Count;
        // Growing to twice the need makes regrowth rare. Old values need no copying, since the
        // next loop resets each entry in use.
        if (_normalImpulse.Length < n)
        {
            _normalImpulse = new float[n * 2];
            _frictionImpulse = new Vector3[n * 2];
            _targetSpeed = new float[n * 2];
        }
        var centre = body.Transform.Position;
        var v = body.Velocity;
        var w = body.AngularVelocity;
        for (int i = 0; i < n; i++)
        {
            var c = _contacts[i];
            _normalImpulse[i] = 0f;
            _frictionImpulse[i] = Vector3.Zero;
            // Negative while the surfaces approach.
            float vn = Vector3.Dot(RelativeVelocity(c, centre, v, w), c.Normal);
            float bounce = Combine(c.Mine.Material, c.Other.Material).Bounce;
            float gap = MathF.Max(0f, -c.Depth);
            bool arrives = -vn * dt >= gap; // touches within this step
            // a gap still to close may be closed at once, no faster; an arriving fast body bounces
            _targetSpeed[i] = arrives && -vn > BounceThreshold ? -vn * bounce : -gap / dt;
            // a real knock wakes a sleeping body; resting on it does not
            if (-vn > SleepSpeed && c.Depth >= 0f && c.Other.Body is { IsDynamic: true, IsSleeping: true } sleeper) sleeper.WakeUp();
        }
        // Fixing one contact disturbs the others, so the passes repeat and let the impulses
        // converge.
        for (int it = 0; it < Iterations; it++)
        {
            for (int i = 0; i < n; i++)
            {
                var c = _contacts[i];
                var other = Moving(c.Other.Body);
                var r = c.Point - centre;
                var ro = other != null ? c.Point - other.Transform.Position : Vector3.Zero;
                var rel = RelativeVelocity(c, centre, v, w);
                float vn = Vector3.Dot(rel, c.Normal);
                // Speed change per unit of impulse. Mass 2 hit through its centre by a fixed
                // surface has k = 0.5; stopping 3 m/s then takes an impulse of 6, and 6 / 2
                // restores the 3 m/s.
                float k = EffectiveMass(body, r, c.Normal) + (other != null ? EffectiveMass(other, ro, c.Normal) : 0f);
                // The clamp applies to the running total, not to this pass's change, so a later
                // pass may take back an earlier push while the sum never pulls.
                float total = MathF.Max(0f, _normalImpulse[i] + (_targetSpeed[i] - vn) / k);
                float dj = total - _normalImpulse[i];
                _normalImpulse[i] = total;
                Apply(body, ref v, ref w, c.Normal * dj, r);

                // Measured again because the normal impulse has just changed both velocity and
                // spin.
                rel = RelativeVelocity(c, centre, v, w);
                var slide = rel - c.Normal * Vector3.Dot(rel, c.Normal);
                float speed = slide.Length();
                if (speed < 1e-6f) continue;
                var tangent = slide / speed;
                float kt = EffectiveMass(body, r, tangent) + (other != null ? EffectiveMass(other, ro, tangent) : 0f);
                var wanted = _frictionImpulse[i] - tangent * (speed / kt);
                // Friction 0.5 under a normal impulse of 6 allows 3 at most; a larger wish keeps
                // its direction and is cut to that length, so the contact slides.
                float limit = Combine(c.Mine.Material, c.Other.Material).Friction * total;
                if (wanted.Length() > limit) wanted = wanted.Length() > 1e-9f ? Vector3.Normalize(wanted) * limit : Vector3.Zero;
                // Only the difference is applied, since the earlier total is already in the
                // velocity.
                Apply(body, ref v, ref w, wanted - _frictionImpulse[i], r);
                _frictionImpulse[i] = wanted;
            }
        }
        body.SetMotion(v, w);
    }

    private static Vector3 RelativeVelocity(in BodyContact c, Vector3 centre, Vector3 v, Vector3 w)
    {
        var other = c.Other.Body;
        // A collider without a body stands still; otherwise spin adds to the speed at the contact
        // point.
        var vOther = other == null ? Vector3.Zero : other.Velocity + Vector3.Cross(other.AngularVelocity, c.Point - other.Transform.Position);
        return v + Vector3.Cross(w, c.Point - centre) - vOther;
    }

    private static (float Bounce, float Friction) Combine(PhysicsMaterial? a, PhysicsMaterial? b)
    {
        a ??= PhysicsMaterial.Default;
        b ??= PhysicsMaterial.Default;
        return ((a.Bounciness + b.Bounciness) * 0.5f, (a.Friction + b.Friction) * 0.5f);
    }

    /// <summary>
    /// Returns an inverse mass: the speed gained along n at offset r per unit of impulse. The
    /// second term is the part that comes from turning and is zero when r is parallel to n.
    /// </summary>
    private static float EffectiveMass(Rigidbody body, Vector3 r, Vector3 n) =>
        1f / body.Mass + Vector3.Dot(n, Vector3.Cross(ApplyInverseInertia(body, Vector3.Cross(r, n)), r));

    private static void Apply(Rigidbody body, ref Vector3 v, ref Vector3 w, Vector3 impulse, Vector3 r)
    {
        v += impulse / body.Mass;
        w += ApplyInverseInertia(body, Vector3.Cross(r, impulse));
        // Freezing after each impulse lets the next contact see the constrained motion, so it can
        // make up for the part that was lost.
        Freeze(body.Constraints, ref v, ref w);
    }

    // Another awake dynamic body: it solves its own half of the contact when its turn comes.
    private static Rigidbody? Moving(Rigidbody? other) => other is { IsDynamic: true, IsSleeping: false } ? other : null;

    private void Report(Rigidbody body)
    {
        foreach (var c in _contacts)
        {
            // Two awake bodies both gather the pair; of ids 4 and 9, only 4 reports it. A sleeping
            // or kinematic partner does not get this far in its own step, so this side reports.
            if (Moving(c.Other.Body) is { } other && other.InstanceId < body.InstanceId) continue; // reported from its side
            var vOther = c.Other.Body?.Velocity ?? Vector3.Zero;
            _world.Collisions.Report(c.Mine, c.Other, c.Point, c.Normal, body.Velocity - vOther, c.Depth);
        }
    }

    /// <summary>World inverse inertia times a vector, from the body's first collider (a box, sphere or capsule of its mass).</summary>
    internal static Vector3 ApplyInverseInertia(Rigidbody body, Vector3 v)
    {
        float m = body.Mass;
        // A body without colliders turns like a ball of radius 0.5.
        var shape = body.Colliders.Count > 0 ? body.Colliders[0].Shape : WorldShape.Sphere(body.Transform.Position, 0.5f);
        Vector3 inertia;
        Quaternion frame;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
            {
                // Solid box formula on full edge lengths: a unit cube of mass 6 gets (1 + 1) * 6 /
                // 12 = 1 about each axis.
                var s = shape.HalfExtents * 2f;
                inertia = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (m / 12f);
                frame = shape.Rotation;
                break;
            }
            case ShapeKind.Capsule:
            {
                // Treated as a box of h by d by d with local Y as the long axis. Radius 0.5, core
                // length 1 and mass 12 give (5, 2, 5), so it spins most easily about its length.
                float d = shape.Radius * 2f, h = (shape.B - shape.A).Length() + d;
                inertia = new Vector3(h * h + d * d, 2f * d * d, h * h + d * d) * (m / 12f);
                // A capsule shape stores no rotation of its own, so the body's is used.
                frame = body.Transform.Rotation;
                break;
            }
            default:
                inertia = new Vector3(0.4f * m * shape.Radius * shape.Radius);
                frame = Quaternion.Identity;
                break;
        }
        // Keeps the division finite for a shape of no size.
        inertia = Vector3.Max(inertia, new Vector3(1e-6f));
        // The inertia values hold only along the shape's own axes, so the vector is turned into
        // them, divided, and turned back.
        var local = MathUtil.Rotate(Quaternion.Conjugate(frame), v) / inertia;
        return MathUtil.Rotate(frame, local);
    }
}
