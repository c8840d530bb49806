using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Terrain;
using SavannaWarden.GameFlow;

namespace SavannaWarden.Mission;

/// <summary>Places a villager that comes into play at the respawn point of the level the game has reached and starts it on that leg.</summary>
public sealed class respawnMan : Behaviour
{
    /// <summary>How far from its respawn point a villager may appear, along x and along z.</summary>
    public const float Scatter = 5f;

    public GameController? gameController;
    public GameObject? level1respawn;
    public GameObject? level2respawn;
    public GameObject? level3respawn;
    public GameObject? level4respawn;
    public GameObject? Home;

    protected override void Awake()
    {
        if (Home != null) LevelRespawn();
    }

    public void LevelRespawn()
    {
        gameController ??= GameController.Find();
        var patrol = VillagerRoute.PatrolOf(GetComponent<FerixCreatureControl>());
        VillagerRoute.SwitchOff(patrol);
        int level = gameController?.level ?? 0;
        var point = level switch
        {
            0 => level1respawn,
            1 => level2respawn,
            2 => level3respawn,
            3 => level4respawn,
            _ => null,
        };
        if (point == null) return;
        var at = point.Transform.Position;
        Home?.Transform.Position = at;
        var placed = at + new Vector3(Rng.Range(-Scatter, Scatter), 0f, Rng.Range(-Scatter, Scatter));
        if (Terrain.ActiveTerrain is { } ground) placed.Y = ground.SampleHeight(placed);
        Transform.Position = placed;
        VillagerRoute.SwitchOnLeg(patrol, level + 1, placed);
        if (level == 3) point.GetComponentInParent<ZonaMision1>()?.meta?.SetActive(true);
    }
}
