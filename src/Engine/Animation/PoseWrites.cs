namespace Savanna.Engine.Animation;

using Savanna.Engine.Core;

/// <summary>
/// Joint writes that follow an animator's culling: made at once while the animator poses, kept for later (see
/// <see cref="DeferredPoses"/>) while its pose waits. The animator's own writes go through one, and so do those
/// of anything that moves joints after it (a gait, a tilt), so a creature's joints wait or move together.
/// </summary>
public sealed class PoseWrites
{
    private readonly Animator? _rule;
    private readonly Action _write;
    private readonly DeferredPose? _deferred;

    /// <param name="owner">The component that writes.</param>
    /// <param name="rule">The animator whose culling it follows; none: always written.</param>
    /// <param name="write">Makes the writes from what the owner kept.</param>
    public PoseWrites(Component owner, Animator? rule, Action write)
    {
        _rule = rule;
        _write = write;
        if (rule != null) _deferred = owner.GameObject.Host.Poses?.For(owner, write);
    }

    /// <summary>This frame's writes: now, or kept when the animator's pose waits this frame.</summary>
    public void Make()
    {
        if (_deferred != null && _rule!.IsPoseCulled)
        {
            _deferred.Radius = _rule.CullingRadius;
            _deferred.Defer();
            return;
        }
        _deferred?.Drop(); // what waited is older than what is written now
        _write();
    }

    /// <summary>Makes kept writes now (before the joints are read as rests, or the object is parked).</summary>
    public void Settle() => _deferred?.Settle();

    /// <summary>Forgets kept writes: the object is gone.</summary>
    public void Drop() => _deferred?.Drop();
}
