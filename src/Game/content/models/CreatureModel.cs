using Savanna.Engine.Core;

namespace SavannaWarden.Content.Models;

/// <summary>How a kind is drawn: an animal's body from its plan, or the villagers' human figure.</summary>
public sealed record CreatureModel
{
    private CreatureModel(BodyPlan? plan) => Plan = plan;

    /// <summary>The animal's body, or null for the human figure.</summary>
    public BodyPlan? Plan { get; }

    public static CreatureModel Animal(BodyPlan plan) => new(plan);

    public static CreatureModel Human { get; } = new((BodyPlan?)null);

    /// <summary>Builds the model under <paramref name="parent"/>; a variant dresses villagers apart.</summary>
    public GameObject Build(Transform parent, int variant) =>
        Plan != null ? QuadrupedModel.Build(Plan, parent) : HumanModel.Build(parent, variant);
}
