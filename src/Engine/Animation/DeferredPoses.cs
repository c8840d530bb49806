using System.Numerics;

namespace Savanna.Engine.Animation;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

/// <summary>
/// Joint writes that wait while no camera sees their object: each writer keeps what it would have written and
/// makes it when its object is seen again (after the frame's late updates, before drawing) or when something is
/// about to read the joints (a shot along a line, a blast in a sphere, a look at one body). The joints then hold
/// exactly what they would have held had every write been made.
/// </summary>
public sealed class DeferredPoses
{
    private readonly Visibility _visibility;
    private readonly List<DeferredPose> _pending = new();

    public DeferredPoses(Visibility visibility) => _visibility = visibility;

    /// <summary>Writers whose joints wait.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>A writer's handle: <paramref name="write"/> makes the joint writes it kept.</summary>
    public DeferredPose For(Component owner, Action write) => new(this, owner.Transform, write);

    /// <summary>Whether <paramref name="root"/>'s sphere is seen by a camera, or carries one.</summary>
    public bool Sees(Transform root, float radius) =>
        _visibility.CarriesCamera(root) || _visibility.IsSeen(root.Position, radius, root.GameObject.Layer);

    // Each walk goes from the end: a settled writer leaves its slot to the last one, which was looked at already.

    /// <summary>Makes the waiting writes of the writers on <paramref name="root"/>.</summary>
    public void Settle(Transform root)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Root == root) _pending[i].Settle();
    }

    /// <summary>Makes the waiting writes of every writer whose sphere reaches into this one.</summary>
    public void SettleWithin(Vector3 centre, float radius)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            float reach = radius + p.Radius;
            if (Vector3.DistanceSquared(p.Root.Position, centre) <= reach * reach) p.Settle();
        }
    }

    /// <summary>Makes the waiting writes of every writer whose sphere the segment passes through.</summary>
    public void SettleAlong(Vector3 origin, Vector3 direction, float length)
    {
        float len = direction.Length();
        if (!(len > 1e-12f)) return;
        direction /= len;
        if (!float.IsFinite(length)) length = float.MaxValue;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            var toCentre = p.Root.Position - origin;
            float along = Math.Clamp(Vector3.Dot(toCentre, direction), 0f, length);
            if (Vector3.DistanceSquared(origin + direction * along, p.Root.Position) <= p.Radius * p.Radius) p.Settle();
        }
    }

    /// <summary>
    /// After the late updates: the cameras are where this frame draws from, so a writer seen now makes its writes
    /// before the picture is taken, even when it decided to wait before a camera moved. When no camera changed
    /// since the writers decided, their decisions stand.
    /// </summary>
    public void SettleSeen(float realDeltaTime)
    {
        if (_pending.Count == 0 || !_visibility.Refresh() || !_visibility.AnyCamera) return;
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (Sees(_pending[i].Root, _pending[i].Radius)) _pending[i].Settle();
    }

    internal void Add(DeferredPose pose)
    {
        if (pose.Slot >= 0) return;
        pose.Slot = _pending.Count;
        _pending.Add(pose);
    }

    internal void Remove(DeferredPose pose)
    {
        int i = pose.Slot;
        if (i < 0) return;
        int last = _pending.Count - 1;
        if (i != last)
        {
            _pending[i] = _pending[last];
            _pending[i].Slot = i;
        }
        _pending.RemoveAt(last);
        pose.Slot = -1;
    }
}

/// <summary>One writer's joint writes that may wait: its object, the sphere it is seen by, and how to make them.</summary>
public sealed class DeferredPose
{
    private readonly DeferredPoses _registry;
    private readonly Action _write;
    internal int Slot = -1;

    internal DeferredPose(DeferredPoses registry, Transform root, Action write)
    {
        _registry = registry;
        Root = root;
        _write = write;
    }

    public Transform Root { get; }

    /// <summary>Metres around the root that the writes can move anything to.</summary>
    public float Radius { get; set; } = 1f;

    public bool IsPending => Slot >= 0;

    /// <summary>The writes just kept wait until asked for.</summary>
    public void Defer() => _registry.Add(this);

    /// <summary>Makes the waiting writes now, if any.</summary>
    public void Settle()
    {
        if (Slot < 0) return;
        _registry.Remove(this);
        _write();
    }

    /// <summary>Forgets the waiting writes: newer ones are being made, or the object is gone.</summary>
    public void Drop() => _registry.Remove(this);
}
