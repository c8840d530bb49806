using Savanna.Engine.Core;
using Savanna.Engine.Physics;

namespace Ferix.Utilities;

/// <summary>Scene-hierarchy helpers: child search, posing, attaching and detaching.</summary>
public static class SystemTools
{
    /// <summary>Depth-first: a grandchild is found before a later sibling of its parent.</summary>
    public static Transform? FindChildByName(string? name, Transform? parent)
    {
        if (string.IsNullOrWhiteSpace(name) || parent == null) return null;
        if (parent.GameObject.Name == name) return parent;
        foreach (var child in parent.Children)
        {
            var found = FindChildByName(name, child);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends the transform and then, depth-first, every descendant.</summary>
    public static void GetChildren(List<Transform> list, Transform? transform)
    {
        if (transform == null) return;
        list.Add(transform);
        foreach (var child in transform.Children) GetChildren(list, child);
    }

    /// <summary>Poses the target like the source, matching direct children by name all the way down.</summary>
    public static void CopyTransforms(Transform? source, Transform? target)
    {
        if (source == null || target == null) return;
        target.SetPositionAndRotation(source.Position, source.Rotation);
        foreach (var targetChild in target.Children)
        {
            Transform? sourceChild = null;
            foreach (var c in source.Children)
                if (c.GameObject.Name == targetChild.GameObject.Name) { sourceChild = c; break; }
            if (sourceChild != null) CopyTransforms(sourceChild, targetChild);
        }
    }

    /// <summary>Carries the object at the parent; a rigid body is frozen so it rides along.</summary>
    public static bool AttachToTransform(GameObject? obj, Transform? parent)
    {
        if (EngineObject.IsGone(obj) || parent == null || parent.IsDestroyed) return false;
        obj!.Transform.SetParent(parent, true);
        obj.Transform.SetPositionAndRotation(parent.Position, parent.Rotation);
        obj.SetActive(true);
        var body = obj.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }
        return true;
    }

    public static bool DetachFromTransform(GameObject? obj)
    {
        if (EngineObject.IsGone(obj)) return false;
        obj!.Transform.SetParent(null, true);
        obj.SetActive(true);
        var body = obj.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.UseGravity = true;
            body.IsKinematic = false;
            body.Constraints = RigidbodyConstraints.None;
        }
        return true;
    }

    /// <summary>Destroys at the end of the frame.</summary>
    public static bool Destroy(GameObject? obj)
    {
        if (EngineObject.IsGone(obj)) return false;
        EngineObject.Destroy(obj);
        return true;
    }

    public static GameObject[]? FindGameObjectsByLayer(int layer)
    {
        var found = EngineHost.Current.Objects.Where(o => o.ActiveInHierarchy && o.Layer == layer).ToArray();
        return found.Length == 0 ? null : found;
    }
}
