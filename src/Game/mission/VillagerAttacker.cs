using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine;

namespace SavannaWarden.Mission;

/// <summary>
/// Who is hurting a villager: the nearest live animal whose target is that villager, or failing that the nearest
/// live animal within striking reach of it. The one place the HUD asks, so a richer record of attacks can answer
/// instead later.
/// </summary>
public static class VillagerAttacker
{
    public const string AnimalTag = "Enemy";
    /// <summary>Metres within which an animal without that target still counts as the one striking.</summary>
    public const float Reach = 6f;

    public static FerixCreatureControl? Of(GameObject villager)
    {
        FerixCreatureControl? best = null;
        float bestDistance = float.MaxValue;
        bool bestTargets = false;
        var at = villager.Transform.Position;
        foreach (var animal in GameObject.FindGameObjectsWithTag(AnimalTag))
        {
            if (animal.GetComponent<FerixCreatureControl>() is not { IsDead: false } creature) continue;
            bool targets = creature.ActiveTargetGameObject == villager;
            float distance = Vector3.Distance(animal.Transform.Position, at);
            if (!targets && distance > Reach) continue;
            if (bestTargets && !targets) continue;
            if (targets == bestTargets && distance >= bestDistance) continue;
            (best, bestDistance, bestTargets) = (creature, distance, targets);
        }
        return best;
    }
}
