using Savanna.Engine;

namespace Ferix.Creatures.Objects;

/// <summary>The checks every standing target passes before its behaviour mode key is chosen.</summary>
internal static class MissionPreparation
{
    public static bool CanPrepare(TargetObject target, GameObject? owner, CreatureObject? creature, Func<bool> ready)
    {
        if (owner == null || target.GetBestTargetGameObject(owner) == null) return false;
        return ready() && creature != null && creature.Behaviour != null;
    }
}
