/*
 * Keeps a table of touching collider pairs from step to step and tells the objects on both sides
 * what changed. Each pair carries the stamp of the step that last saw it, so a pair with an old
 * stamp has ended. The trigger half finds its overlaps itself by querying the world, while the
 * collision half is fed through Report and Hold and only sorts the results in its Step. Those two
 * calls must therefore come before that Step, which advances the stamp. Both halves send their
 * callbacks through CallbackDelivery.
 */
using System.Numerics;

namespace Savanna.Engine.Physics;
/// <summary>
/// Finds which colliders overlap each trigger every step and turns the changes into enter, stay and exit callbacks.
/// A pair counts when at least one side can move (a rigid body, a character controller or an object not marked static).
/// When one side is destroyed, deactivated or disabled, the other side gets exactly one exit, so enters and exits balance.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private readonly Dictionary<(int, int), Pair> _pairs = new();
    private readonly List<Collider> _candidates = new();
    /// <summary>
    /// Filled while pairs are being matched and delivered only afterwards, so that callbacks run
    /// when the loops over triggers, candidates and pairs are done.
    /// </summary>
    private readonly List<(Pair Pair, Phase Phase)> _events = new();
    private readonly List<(int, int)> _ended = new();
    private int _stamp;

    public TriggerTracker(PhysicsWorld world) => _world = world;

    private enum Phase { Enter, Stay, Exit }

    private sealed class Pair(Collider trigger, Collider other)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
        /// <summary>
        /// Bodies are taken when the pair begins, because an exit may have to reach the body's
        /// object after the collider itself has been destroyed or has left the world.
        /// </summary>
        public readonly Rigidbody? TriggerBody = trigger.Body;
        public readonly Rigidbody? OtherBody = other.Body;
        public int Seen;
    }

    /// <summary>
    /// Runs in three stages: match current overlaps against known pairs, collect pairs not seen
    /// this time as exits, then deliver. Enters and stays go out before the exits of the same step.
    /// </summary>
    public void Step()
    {
        int stamp = ++_stamp;
        _events.Clear();
        var triggers = _world.Triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            // The bounds query only narrows the field; the exact shape test comes last in the
            // loop, after the cheaper rejections.
            _world.QueryAll(trigger.Shape.Bounds, _candidates);
            foreach (var other in _candidates)
            {
                if (other == trigger || (other.IsTrigger && other.InstanceId < trigger.InstanceId)) continue; // two triggers meet once
                // Colliders that move with the same rigid body do not trigger each other.
                if (other.Body != null && other.Body == trigger.Body) continue;
                if (!CanMove(trigger) && !CanMove(other)) continue;
                if (!WorldShape.Overlap(trigger.Shape, other.Shape)) continue;
                // The trigger's id comes first. For two triggers with ids 3 and 8 the visit from 8
                // was skipped above, so the pair is stored only as (3, 8) and gets one enter.
                var key = (trigger.InstanceId, other.InstanceId);
                if (_pairs.TryGetValue(key, out var pair))
                {
                    pair.Seen = stamp;
                    _events.Add((pair, Phase.Stay));
                }
                else
                {
                    pair = new Pair(trigger, other) { Seen = stamp };
                    _pairs.Add(key, pair);
                    _events.Add((pair, Phase.Enter));
                }
            }
        }
        _ended.Clear();
        foreach (var (key, pair) in _pairs)
            if (pair.Seen != stamp)
            {
                _ended.Add(key);
                _events.Add((pair, Phase.Exit));
            }
        // Ended pairs leave the table before any callback runs, so an overlap that starts again in
        // a later step counts as a new enter.
        foreach (var key in _ended) _pairs.Remove(key);
        foreach (var (pair, phase) in _events) Deliver(pair, phase);
    }

    private static bool CanMove(Collider c) => c.Body != null || c is CharacterController || !c.GameObject.IsStatic;

    /// <summary>
    /// Each side receives the other side's collider as argument. Sides that are destroyed or
    /// inactive are passed over by CallbackDelivery, which leaves the exit to the surviving side.
    /// </summary>
    private static void Deliver(Pair pair, Phase phase)
    {
        switch (phase)
        {
            case Phase.Enter:
                CallbackDelivery.SendToColliderSide(pair.Trigger, pair.TriggerBody, nameof(ContactBehaviour.OnTriggerEnter), pair.Other, static (b, c) => b.OnTriggerEnter(c));
                CallbackDelivery.SendToColliderSide(pair.Other, pair.OtherBody, nameof(ContactBehaviour.OnTriggerEnter), pair.Trigger, static (b, c) => b.OnTriggerEnter(c));
                break;
            case Phase.Stay:
                CallbackDelivery.SendToColliderSide(pair.Trigger, pair.TriggerBody, nameof(ContactBehaviour.OnTriggerStay), pair.Other, static (b, c) => b.OnTriggerStay(c));
                CallbackDelivery.SendToColliderSide(pair.Other, pair.OtherBody, nameof(ContactBehaviour.OnTriggerStay), pair.Trigger, static (b, c) => b.OnTriggerStay(c));
                break;
            default:
                CallbackDelivery.SendToColliderSide(pair.Trigger, pair.TriggerBody, nameof(ContactBehaviour.OnTriggerExit), pair.Other, static (b, c) => b.OnTriggerExit(c));
                CallbackDelivery.SendToColliderSide(pair.Other, pair.OtherBody, nameof(ContactBehaviour.OnTriggerExit), pair.Trigger, static (b, c) => b.OnTriggerExit(c));
                break;
        }
    }
}

/// <summary>Turns the solver's contacts into collision enter, stay and exit callbacks on both sides.</summary>
internal sealed class CollisionTracker
{
    private readonly Dictionary<(int, int), Pair> _pairs = new();
    private readonly List<(int, int)> _ended = new();
    /// <summary>
    /// Starts at 1 because a new pair has Seen 0: its first Report must look like the first of the
    /// step.
    /// </summary>
    private int _stamp = 1;

    private sealed class Pair(Collider a, Collider b)
    {
        /// <summary>
        /// Report fills A with the collider of the lower InstanceId, and stored normals and
        /// velocity are expressed from A's side.
        /// </summary>
        public readonly Collider A = a; // the moving body's collider
        public readonly Collider B = b;
        public readonly Rigidbody? BodyA = a.Body;
        public readonly Rigidbody? BodyB = b.Body;
        public readonly List<(Vector3 Point, Vector3 Normal, float Depth)> Points = new();
        public Vector3 RelativeVelocity;
        public int Seen;
        /// <summary>
        /// Stays true until an enter has been sent, so a pair that is held before that still starts
        /// with an enter later.
        /// </summary>
        public bool IsNew = true;
        public bool Held;
    }

    /// <summary>
    /// Records one contact point, and may be called several times per pair and step. The normal
    /// points towards a, and the velocity is that of a relative to b; if a pair is reported
    /// repeatedly, the last velocity stands.
    /// </summary>
    public void Report(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity, float depth)
    {
        var key = Key(a, b, out bool swapped);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = swapped ? new Pair(b, a) : new Pair(a, b);
            _pairs.Add(key, pair);
        }
        // The first report of a step drops the points of the previous one; later reports in the
        // same step add to the list.
        if (pair.Seen != _stamp)
        {
            pair.Seen = _stamp;
            pair.Points.Clear();
            pair.Held = false;
        }
        bool aFirst = pair.A == a;
        // Example: a has id 9 and b id 4, so A is b and a normal of (0, 1, 0) is stored as (0, -1,
        // 0). Points flips it back for the collider with id 9.
        pair.Points.Add((point, aFirst ? normal : -normal, depth));
        pair.RelativeVelocity = aFirst ? relativeVelocity : -relativeVelocity;
    }

    /// <summary>A sleeping body keeps its contacts without stay callbacks.</summary>
    public void Hold(Rigidbody body)
    {
        // Refreshing the stamp keeps the pair from ending. Pairs with a collider that is no longer
        // live are left out, so they go stale and get their exit.
        foreach (var pair in _pairs.Values)
            if ((pair.BodyA == body || pair.BodyB == body) && pair.A.IsLive && pair.B.IsLive)
            {
                pair.Seen = _stamp;
                pair.Held = true;
            }
    }

    /// <summary>
    /// Orders the ids so that (a, b) and (b, a) reach the same entry, whichever way round the
    /// solver reports them.
    /// </summary>
    private static (int, int) Key(Collider a, Collider b, out bool swapped)
    {
        swapped = a.InstanceId > b.InstanceId;
        return swapped ? (b.InstanceId, a.InstanceId) : (a.InstanceId, b.InstanceId);
    }

    public void Step()
    {
        // Takes the stamp the reports of this step used and moves on, so that later reports belong
        // to the next step.
        int stamp = _stamp++;
        _ended.Clear();
        foreach (var (key, pair) in _pairs) // callbacks cannot add or drop pairs: only the solver reports
        {
            if (pair.Seen != stamp)
            {
                _ended.Add(key);
                // An exit carries no points, but still the relative velocity of the last report.
                Deliver(pair, nameof(ContactBehaviour.OnCollisionExit), static (b, c) => b.OnCollisionExit(c), withPoints: false);
                continue;
            }
            if (pair.Held) continue;
            if (pair.IsNew)
            {
                pair.IsNew = false;
                Deliver(pair, nameof(ContactBehaviour.OnCollisionEnter), static (b, c) => b.OnCollisionEnter(c), withPoints: true);
            }
            else Deliver(pair, nameof(ContactBehaviour.OnCollisionStay), static (b, c) => b.OnCollisionStay(c), withPoints: true);
        }
        foreach (var key in _ended) _pairs.Remove(key);
    }

    /// <summary>
    /// The stored velocity is A relative to B. The receiver expects the other side relative to
    /// itself, so A gets it negated and B gets it as it is.
    /// </summary>
    private static void Deliver(Pair pair, string callback, Action<ContactBehaviour, Collision> call, bool withPoints)
    {
        var forA = new Collision(pair.B, Points(pair, forA: true, withPoints), pair.RelativeVelocity * -1f);
        CallbackDelivery.SendToColliderSide(pair.A, pair.BodyA, callback, forA, call);
        var forB = new Collision(pair.A, Points(pair, forA: false, withPoints), pair.RelativeVelocity);
        CallbackDelivery.SendToColliderSide(pair.B, pair.BodyB, callback, forB, call);
    }

    // Normals point towards the receiver; the receiver's collider comes first in each point.
    private static ContactPoint[] Points(Pair pair, bool forA, bool withPoints)
    {
        if (!withPoints || pair.Points.Count == 0) return Array.Empty<ContactPoint>();
        var result = new ContactPoint[pair.Points.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var (p, n, depth) = pair.Points[i];
            // Depth turns into separation by changing sign: a penetration of 0.02 becomes -0.02.
            result[i] = forA
                ? new ContactPoint(p, n, pair.A, pair.B, -depth)
                : new ContactPoint(p, -n, pair.B, pair.A, -depth);
        }
        return result;
    }
}
