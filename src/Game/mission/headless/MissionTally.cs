using Ferix.Creatures;
using Savanna.Engine.Core;
using SavannaWarden.Content.Creatures;
using SavannaWarden.GameFlow;
using SavannaWarden.Platform;

namespace SavannaWarden.Mission.Headless;

/// <summary>
/// Counts what a mission run is judged by, from the scene as it plays: the player's shots and kills (from the
/// weapons' own reports) and the villagers' attacks and losses (from each villager's attack record).
/// </summary>
public sealed class MissionTally
{
    private readonly GameController _controller;
    private readonly FerixCreatureRegister _register;
    private readonly HashSet<VillagerAttacks> _villagers = new();
    private int _shots;
    private int _kills;

    public MissionTally(GameController controller, FerixCreatureRegister register, GameObject hero)
    {
        _controller = controller;
        _register = register;
        if (hero.GetComponent<WeaponHandler>() is not { } weapons) return;
        foreach (var weapon in weapons.Weapons)
        {
            weapon.Fired += () => _shots++;
            weapon.Struck += (hit, killed) =>
            {
                if (killed && hit.Handler?.GetComponent<FerixCreatureControl>() != null) _kills++;
            };
        }
        Observe();
    }

    /// <summary>Every villager that has been in the scene, the ones still to come included once they spawn.</summary>
    public void Observe()
    {
        if (_register.GetGroupByName(MissionCreatureTable.VillagerGroup) is not { } group) return;
        foreach (var villager in group.Items)
            if (villager.GetComponent<VillagerAttacks>() is { } record) _villagers.Add(record);
    }

    public MissionRunResult Result(MissionRunOptions options, int villagersStart, float gameSeconds, string result)
    {
        var lostTo = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int lost = 0;
        foreach (var record in _villagers)
        {
            if (record.GetComponent<People>() is not { primera: false }) continue;
            lost++;
            string kind = record.LostTo ?? "unknown";
            lostTo[kind] = lostTo.GetValueOrDefault(kind) + 1;
        }
        return new MissionRunResult
        {
            Mission = options.Mission,
            Seed = options.Seed,
            Policy = options.Policy,
            VillagersStart = villagersStart,
            VillagersSaved = _controller.peoplemeta,
            VillagersLost = lost,
            LostTo = lostTo,
            Score = _controller.score,
            Lives = result == MissionRunResult.PlayerDead ? 0 : _controller.lives,
            Level = _controller.level,
            GameSeconds = gameSeconds,
            AttacksOnVillagers = _villagers.Sum(v => v.Count),
            Shots = _shots,
            Kills = _kills,
            Result = result,
        };
    }
}
