using Ferix.Creatures;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using Xunit;

namespace SavannaWarden.Tests.Mission;

/// <summary>The mission left to run: its lions pick up the zebras' trail and its hyenas carry meat off, near the route.</summary>
public sealed class HuntersAtWorkTests
{
    /// <summary>Game seconds within which both happen: the first six minutes of a mission (a hyena first carries at about four to five).</summary>
    private const float Limit = 360f;

    private static IEnumerable<FerixCreatureControl> Members(MissionHost mission, string group) =>
        mission.Parts.Group(group)!.Items.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<FerixCreatureControl>()!);

    private static bool Tracks(FerixCreatureControl lion) =>
        lion.Creature.Behaviour.BehaviourModeKey == KindBelongings.Track &&
        lion.GetComponent<ScentTrail>() is { Following: not null } nose && nose.Trail == CarriedItems.ScentOf("ZEBRA");

    private static bool CarriesMeat(FerixCreatureControl hyena) =>
        hyena.Creature.Status.Inventory.Slots.Any(s => s.ItemName == CarriedItems.Meat && s.Amount > 0);

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_lion_follows_a_zebras_markers_and_a_hyena_carries_meat_away(int missionNumber)
    {
        using var mission = new MissionHost(missionNumber);
        bool tracked = false, carried = false;
        float start = Time.Now;
        mission.RunUntil(() =>
        {
            tracked |= Members(mission, "LION").Any(Tracks);
            carried |= Members(mission, "HyenaLP").Any(CarriesMeat);
            return tracked && carried;
        }, Limit);
        Assert.True(tracked, $"no lion tracked a zebra in {Time.Now - start:0} s");
        Assert.True(carried, $"no hyena carried meat in {Time.Now - start:0} s");
    }
}
