using System.Numerics;

namespace Savanna.Engine.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Terrain;

/// <summary>A shape that takes part in queries and contacts, on its object's layer.</summary>
public abstract class Collider : Component, IPoseFollower
{
    [Configured] private bool _enabled = true;
    [Configured] private bool _isTrigger;
    [Configured] private Vector3 _center;

    // Pose cache and broad-phase bookkeeping, owned by the physics world.
    internal WorldShape Shape;
    internal Transform? CachedTransform;
    internal int SyncedVersion = -1;
    internal bool ShapeDirty = true;
    internal PhysicsWorld? World;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InLargeList;
    internal int AllIndex, LargeIndex; // places in the broad phase's lists, for removal in constant time
    internal int[]? CellSlots; // place in each covered cell's list, cells in x-then-z order
    internal bool InMovedList;
    internal int QueryStamp;
    internal int LayerBit; // the bit of its object's layer, kept by the world while it is registered
    internal Rigidbody? Body;
    private bool _attached;

    /// <summary>Triggers report enter, stay and leave instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; RefreshRegistration(); } }
    }

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; RefreshRegistration(); } }
    }

    /// <summary>Centre offset in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>Bounciness and friction; null means the defaults.</summary>
    [field: Configured] public PhysicsMaterial? Material { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>Taking part in physics now: enabled and on an active object.</summary>
    public bool IsLive => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The rigid body this collider moves with (on its object or a parent), if any.</summary>
    public Rigidbody? AttachedRigidbody => World != null ? Body : GetComponentInParent<Rigidbody>();

    /// <summary>World bounds of the shape where it is now.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            World?.Sync(this);
            return (Shape.Bounds.Min, Shape.Bounds.Max);
        }
    }

    /// <summary>Builds the world shape from the transform; scale applies.</summary>
    internal abstract WorldShape BuildShape(Transform t);

    internal override void OnActivationChanged()
    {
        _attached = true;
        RefreshRegistration();
    }

    internal override void OnRemoved() => GameObject.Host.Physics.Unregister(this);

    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.NoteMoved(this);
    }

    /// <summary>Its transform or an ancestor changed: the next query re-reads it.</summary>
    void IPoseFollower.PoseChanged() => World?.NoteMoved(this);

    void IPoseFollower.ParentChanged() => MarkShapeDirty();
    void IPoseFollower.LayerChanged() => World?.NoteLayerChange(this);

    private void RefreshRegistration()
    {
        if (IsDestroyed || !_attached) return; // the host registers it when it is added
        var world = GameObject.Host.Physics;
        if (IsLive) world.Register(this);
        else world.Unregister(this);
    }

    /// <summary>Index into <see cref="CellSlots"/> of a covered cell.</summary>
    internal int SlotOf(int cellX, int cellZ) => (cellX - CellMinX) * (CellMaxZ - CellMinZ + 1) + (cellZ - CellMinZ);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

public sealed class BoxCollider : Collider
{
    [Configured] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override WorldShape BuildShape(Transform t)
    {
        var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, half);
    }
}

public sealed class SphereCollider : Collider
{
    [Configured] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override WorldShape BuildShape(Transform t) =>
        WorldShape.Sphere(t.TransformPoint(Center), MathF.Abs(_radius) * MaxAbs(t.LossyScale));
}

/// <summary>A capsule along the local y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Configured] private float _radius = 0.5f;
    [Configured] private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    internal override WorldShape BuildShape(Transform t) => CapsuleShape(t, Center, _radius, _height);

    /// <summary>A y-axis capsule of the given local size; the radius takes the larger horizontal scale.</summary>
    internal static WorldShape CapsuleShape(Transform t, Vector3 center, float radius, float height)
    {
        var s = t.LossyScale;
        float r = MathF.Abs(radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        float h = MathF.Abs(height * s.Y);
        float halfCore = MathF.Max(0f, h * 0.5f - r);
        var c = t.TransformPoint(center);
        var up = t.TransformDirection(Vector3.UnitY);
        return WorldShape.Capsule(c - up * halfCore, c + up * halfCore, r);
    }
}

/// <summary>The ground of a <see cref="Terrain"/> on the same object.</summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>The height field of the terrain on this object as of the last sync; null without terrain data.</summary>
    internal HeightField? Field { get; private set; }

    /// <summary>True when the terrain's data was replaced or edited since the last sync.</summary>
    internal bool DataChanged
    {
        get
        {
            var data = Data;
            return data != Field?.Data || (data != null && data.Version != Field!.DataVersion);
        }
    }

    private Terrain? _terrain;

    // Asked by every query: looked up again only when there was none or it went.
    private TerrainData? Data => (_terrain is { IsDestroyed: false } ? _terrain : _terrain = GetComponent<Terrain>())?.Data;

    internal override WorldShape BuildShape(Transform t)
    {
        var data = Data;
        Field = data == null ? null : new HeightField(data, t.Position);
        var bounds = Field?.Bounds ?? new Aabb(t.Position, t.Position);
        return new WorldShape { Kind = ShapeKind.HeightField, Center = t.Position, Rotation = Quaternion.Identity, Bounds = bounds };
    }
}

/// <summary>How a surface bounces and grips.</summary>
public sealed record PhysicsMaterial(float Bounciness = 0f, float Friction = 0.6f)
{
    public static readonly PhysicsMaterial Default = new();
}

/// <summary>What a ray or shape cast hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
