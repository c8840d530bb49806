using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;

namespace SavannaWarden.Mission;

/// <summary>
/// The mission's own components on a kind's template, as its data asks: the aggression level, the villagers'
/// pace near the player and the sharing out of prey among hunters.
/// </summary>
public sealed class MissionKindTuning : IKindTuning
{
    /// <summary>It holds nothing, so every template can share one.</summary>
    public static readonly MissionKindTuning Instance = new();

    private MissionKindTuning() { }

    public void Tune(GameObject kindTemplate, CreatureKind kind)
    {
        if (kind.Aggression is { } aggression)
        {
            var level = kindTemplate.AddComponent<nivelAgresividad>();
            level.Carnivore = aggression.Carnivore;
            level.factor = aggression.Factor;
        }
        if (kind.HurrySpeed > 0f)
        {
            var pace = kindTemplate.AddComponent<VillagerPace>();
            pace.WalkModeKey = BehaviourModes.Walk;
            pace.WalkSpeed = kind.WalkSpeed;
            pace.HurrySpeed = kind.HurrySpeed;
            pace.HurryWithin = kind.HurryWithin;
        }
        if (kind.AvoidSameTarget) kindTemplate.AddComponent<avoidSameTarget>().Name = kind.Name;
    }
}
