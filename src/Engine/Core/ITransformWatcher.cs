namespace Savanna.Engine.Core;

/// <summary>
/// Hears that a watched transform's world pose went stale (see <see cref="Transform.AddWatcher"/>). Called in the
/// middle of a change: note the transform and read it later, never here.
/// </summary>
public interface ITransformWatcher
{
    void PoseChanged(Transform transform);
}
