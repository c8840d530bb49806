using Savanna.Engine;

namespace SavannaWarden.Content.Models;

/// <summary>Gives a creature template the model of its kind, its gait and its corpse pose.</summary>
public static class CreatureDressing
{
    /// <summary>Adds the model for a group name; returns false for kinds that have no model yet.</summary>
    public static bool Dress(GameObject template, string groupName, int variant = 0)
    {
        GameObject? model = groupName switch
        {
            "LION" => QuadrupedModel.Build(BodyPlans.Lion, template.Transform),
            "ZEBRA" => QuadrupedModel.Build(BodyPlans.Zebra, template.Transform),
            "MAN_1" => HumanModel.Build(template.Transform, variant),
            _ => null,
        };
        if (model == null) return false;
        template.AddComponent<ProceduralGait>();
        template.AddComponent<CorpsePose>();
        return true;
    }
}
