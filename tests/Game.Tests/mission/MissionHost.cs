using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.Tests.GameFlow;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Tests.Mission;

/// <summary>"Escena1" run headless: a game controller that has started its game, then the mission scene loaded for a mission.</summary>
public sealed class MissionHost : IDisposable
{
    public const float Frame = 0.05f;

    public MissionHost(int mission, int apiLevel = 0, params Game[] saved)
    {
        if (saved.Length > 0) Flow.WriteSaveFile(saved);
        GameScenes.RegisterAll(Host.Scenes, _ => Parts = MissionScene.BuildParts(SavannaMap.Default));
        Controller = Flow.CreateController(apiLevel);
        Host.RunFrames(1, Frame);
        Controller.mission = mission;
        Host.Scenes.Load(SceneNames.MissionPlay);
        Host.RunFrames(2, Frame);
    }

    public GameFlowHost Flow { get; } = new();
    public EngineHost Host => Flow.Host;
    public GameController Controller { get; }
    public MissionSceneParts Parts { get; private set; } = null!;

    public ReferenceGroupObject Villagers => Parts.Group("MAN_1")!;

    public List<FerixCreatureControl> LiveVillagers() => Villagers.Items.Where(EngineObject.IsAlive)
        .Select(o => o.GetComponent<FerixCreatureControl>()!).ToList();

    /// <summary>Takes every animal out of the mission and stops the groups bringing more, leaving the villagers alone on the map.</summary>
    public void ClearAnimals() => KeepOnly(null);

    /// <summary>Leaves one animal of the group on the map (the rest of the mission's animals are taken out) and returns it.</summary>
    public FerixCreatureControl KeepOne(string group) => KeepOnly(group)!;

    private FerixCreatureControl? KeepOnly(string? kept)
    {
        FerixCreatureControl? one = null;
        foreach (var group in Parts.Register.ReferenceGroupObjects)
        {
            if (group == Villagers || group.Reference?.GetComponent<FerixCreatureControl>() == null) continue;
            group.PoolManagementEnabled = false;
            foreach (var item in group.Items)
            {
                if (one == null && group.Reference.Name == kept && item.ActiveInHierarchy)
                {
                    one = item.GetComponent<FerixCreatureControl>();
                    continue;
                }
                item.SetActive(false);
            }
        }
        return one;
    }

    /// <summary>A point on the ground of the map.</summary>
    public Vector3 Ground(float x, float z) => Parts.Map.OnGround(x, z);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds, Frame);

    /// <summary>Runs until the condition holds or the game clock has advanced by the limit; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        float end = Time.Now + limitSeconds;
        while (Time.Now < end)
        {
            if (condition()) return true;
            Host.Step(Frame);
        }
        return condition();
    }

    public void Dispose() => Flow.Dispose();
}
