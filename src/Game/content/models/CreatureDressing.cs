using Savanna.Engine.Core;

namespace SavannaWarden.Content.Models;

/// <summary>Gives a creature the model of its kind, its animator, its gait and its corpse pose.</summary>
public static class CreatureDressing
{
    /// <summary>
    /// Adds the model; returns false for a kind that has none. Copies share the model's meshes, which the renderer
    /// batches across a herd.
    /// </summary>
    public static bool Dress(GameObject creature, CreatureModel? model, int variant = 0)
    {
        if (model == null) return false;
        model.Build(creature.Transform, variant);
        creature.AddComponent<ProceduralGait>();
        creature.AddComponent<CorpsePose>();
        CreatureClips.AddAnimator(creature, CreatureClips.StyleOf(model.Plan));
        return true;
    }
}
