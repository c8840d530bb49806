namespace Savanna.Engine.Core;

/// <summary>
/// A component that keeps its own copy of where its object is (a collider in its physics world); the object
/// tells it when that may have changed. Its owner adds it to the transform's followers.
/// </summary>
internal interface IPoseFollower
{
    /// <summary>This transform or an ancestor moved, turned or scaled.</summary>
    void PoseChanged();

    /// <summary>This object or an ancestor was moved in the tree: what it hangs under may differ now.</summary>
    void ParentChanged();

    void LayerChanged();
}
