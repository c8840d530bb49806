using Savanna.Engine;

namespace SavannaWarden.Content.Models;

/// <summary>Gives a creature the model of its kind, its animator, its gait and its corpse pose.</summary>
public static class CreatureDressing
{
    /// <summary>
    /// Adds the model for a group name; returns false for kinds that have no model. Copies share the model's
    /// meshes, which the renderer batches across a herd.
    /// </summary>
    public static bool Dress(GameObject creature, string groupName, int variant = 0)
    {
        var plan = BodyPlans.For(groupName);
        GameObject? model = plan != null
            ? QuadrupedModel.Build(plan, creature.Transform)
            : groupName == "MAN_1" ? HumanModel.Build(creature.Transform, variant) : null;
        if (model == null) return false;
        creature.AddComponent<ProceduralGait>();
        creature.AddComponent<CorpsePose>();
        CreatureClips.AddAnimator(creature, CreatureClips.StyleOf(plan));
        return true;
    }
}
