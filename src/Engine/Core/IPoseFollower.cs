namespace Savanna.Engine.Core;

/// <summary>
/// Keeps its own copy of where an object is (a collider in its physics world, an entry of a spatial grid) and hears
/// from the object's transform when that may have changed (see <see cref="Transform.AddFollower"/>). Called in the
/// middle of a change: note it and read the transform later, never here.
/// </summary>
public interface IPoseFollower
{
    /// <summary>This transform or an ancestor moved, turned or scaled: the first change after each read of its pose.</summary>
    void PoseChanged();

    /// <summary>This object or an ancestor was moved in the tree: what it hangs under may differ now.</summary>
    void ParentChanged() { }

    /// <summary>This object's layer changed.</summary>
    void LayerChanged() { }
}
