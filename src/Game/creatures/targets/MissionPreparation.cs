using Savanna.Engine.Core;

namespace Ferix.Creatures.Objects;

/// <summary>The checks every standing target passes before its behaviour mode key is chosen.</summary>
internal static class MissionPreparation
{
    /// <summary>
    /// <paramref name="ready"/> is asked only once the target has an object, of <paramref name="mission"/>, so that
    /// a static function serves: every creature asks this for each of its targets many times a second.
    /// </summary>
    public static bool CanPrepare<T>(TargetObject target, GameObject? owner, CreatureObject? creature, T mission, Func<T, bool> ready)
    {
        if (owner == null || target.GetBestTargetGameObject(owner) == null) return false;
        return ready(mission) && creature != null && creature.Behaviour != null;
    }
}
