using Savanna.Engine;

namespace SavannaWarden.Content.Models;

/// <summary>Gives a creature the model of its kind, its animator, its gait and its corpse pose.</summary>
public static class CreatureDressing
{
    /// <summary>
    /// Adds the model for a group name; returns false for kinds that have no model. Its parts are drawn in the
    /// host's instanced batches unless <paramref name="instanced"/> is off (one draw per part, for comparison).
    /// </summary>
    public static bool Dress(GameObject creature, string groupName, int variant = 0, bool instanced = true)
    {
        var plan = BodyPlans.For(groupName);
        GameObject? model = plan != null
            ? QuadrupedModel.Build(plan, creature.Transform)
            : groupName == "MAN_1" ? HumanModel.Build(creature.Transform, variant) : null;
        if (model == null) return false;
        creature.AddComponent<ProceduralGait>();
        creature.AddComponent<CorpsePose>();
        CreatureClips.AddAnimator(creature, CreatureClips.StyleOf(plan));
        if (instanced) creature.AddComponent<InstancedParts>();
        return true;
    }
}
