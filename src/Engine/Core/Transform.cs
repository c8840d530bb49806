using System.Numerics;

namespace Savanna.Engine.Core;

using Savanna.Engine.Mathematics;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true; // world matrix stale; a dirty transform's whole subtree is dirty too
    private int _cleanChildren; // children whose world matrix is fresh: a change visits only those
    private int _ownVersion;

    /// <summary>Told when this object's pose may have changed (its colliders, grid entries…).</summary>
    internal List<IPoseFollower>? Followers;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// Grows on every change of this transform or an ancestor; lets caches notice movement. Summed up the chain
    /// when read, so a change does not have to visit the subtree to bump it.
    /// </summary>
    public int Version => _parent == null ? _ownVersion : _ownVersion + _parent.Version;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>
    /// As setting <see cref="LocalRotation"/>, except that a rotation equal bit for bit to the one there changes
    /// nothing, not even <see cref="Version"/>: for poses written every frame, most joints as they were. Code that
    /// reads the version to learn that someone set the transform needs the property.
    /// </summary>
    public void SetLocalRotationIfChanged(Quaternion rotation)
    {
        var normalized = Quaternion.Normalize(rotation);
        if (SameBits(normalized, _localRotation)) return;
        _localRotation = normalized;
        MarkDirty();
    }

    /// <summary>As setting <see cref="LocalPosition"/>, except that the same position bit for bit changes nothing (see <see cref="SetLocalRotationIfChanged"/>).</summary>
    public void SetLocalPositionIfChanged(Vector3 position)
    {
        if (SameBits(position, _localPosition)) return;
        _localPosition = position;
        MarkDirty();
    }

    // Bit for bit, so a negative zero or another NaN still counts as a change.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>
    /// The setter undoes the parent's whole matrix, scale included: under an unrotated parent at
    /// (10,0,0) with scale 2, assigning (14,0,0) stores a local position of (2,0,0).
    /// </summary>
    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => MathUtil.Rotate(Rotation, Vector3.UnitZ);
        set => Rotation = MathUtil.LookRotation(value);
    }

    public Vector3 Right => MathUtil.Rotate(Rotation, Vector3.UnitX);
    public Vector3 Up => MathUtil.Rotate(Rotation, Vector3.UnitY);

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale axis, yields identity, so
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => MathUtil.Rotate(Rotation, local);
    public Vector3 InverseTransformDirection(Vector3 world) => MathUtil.Rotate(Quaternion.Inverse(Rotation), world);
    /// <summary>
    /// Applies rotation and scale but no translation, whereas TransformDirection only rotates and
    /// so keeps length.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // The right-hand factor acts first, so multiplying q on the left turns about world axes
        // and on the right about the object's own.
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // A target almost at this position gives no usable direction, so the rotation is left as
        // it is.
        if (dir.LengthSquared() > MathUtil.Epsilon) Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Re-parents; with <paramref name="keepWorld"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        int version = Version;
        bool wasActive = GameObject.ActiveInHierarchy;
        if (!_dirty && _parent != null) _parent._cleanChildren--;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (!_dirty && parent != null) parent._cleanChildren++; // MarkDirty below takes it off again
        _ownVersion += version - Version; // the new chain's sum starts where the old one was; MarkDirty adds one
        if (keepWorld)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        TellFollowersBelowOfParent(); // they may belong to another body now
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>
    /// From now on tells <paramref name="follower"/> when this transform's world pose goes stale: the first change
    /// after each read of it (its own, an ancestor's or a re-parenting), so a follower reads the pose to hear again.
    /// </summary>
    public void AddFollower(IPoseFollower follower) => (Followers ??= new List<IPoseFollower>(1)).Add(follower);

    public void RemoveFollower(IPoseFollower follower) => Followers?.Remove(follower);

    /// <summary>
    /// Gives the local scale for a wanted world scale: 6 under a parent scale of 2 gives 3. A
    /// parent scale near zero returns the world scale undivided.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < MathUtil.Epsilon ? a : a / b;

    public Transform? Find(string path)
    {
        // Walked part by part over the path itself: HUD pieces look their targets up every frame.
        Transform? current = this;
        var rest = path.AsSpan();
        while (current != null)
        {
            int slash = rest.IndexOf('/');
            current = current.ChildNamed(slash < 0 ? rest : rest[..slash]);
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
        return null;
    }

    private Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
            if (name.SequenceEqual(child.GameObject.Name)) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public IEnumerable<Transform> SelfAndDescendants()
    {
        yield return this;
        // Iterates over a copy, so the caller may re-parent or detach children during the walk.
        foreach (var child in _children.ToArray())
            foreach (var t in child.SelfAndDescendants())
                yield return t;
    }

    internal void DetachChild(Transform child)
    {
        if (_children.Remove(child) && !child._dirty) _cleanChildren--;
    }

    private void MarkDirty()
    {
        _ownVersion++;
        if (_dirty) return; // its subtree is dirty already, so repeated sets cost nothing until the next read
        if (_parent != null) _parent._cleanChildren--;
        MarkSubtreeDirty();
    }

    private void TellFollowersBelowOfParent()
    {
        if (Followers != null)
            foreach (var f in Followers) f.ParentChanged();
        foreach (var child in _children) child.TellFollowersBelowOfParent();
    }

    // A clean transform goes stale with the clean ones below it. Only those are visited: a creature's root moves
    // twice a frame while most of its parts, never read, stay stale and are not touched at all.
    private void MarkSubtreeDirty()
    {
        _dirty = true;
        if (Followers != null)
            foreach (var f in Followers) f.PoseChanged();
        if (_cleanChildren == 0) return;
        _cleanChildren = 0;
        for (int i = 0; i < _children.Count; i++)
            if (!_children[i]._dirty) _children[i].MarkSubtreeDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _parent._cleanChildren++; // the parent was refreshed above: a clean child has a clean parent
        }
        _dirty = false;
    }
}
