using Savanna.Engine.Core;
using Savanna.Engine.Worlds;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Range;
using SavannaWarden.Content.Sandbox;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;

namespace SavannaWarden.App;

/// <summary>Scenes for looking at parts of the game on their own; listed after the game's scenes.</summary>
public static class DeveloperScenes
{
    public const string TestWorld = "Test World";
    public const string Models = "Models";
    public const string Sandbox = "Savanna Sandbox";
    public const string Flyover = "Mission Flyover";
    public const string NightFlyover = "Mission Night Flyover";
    public const string LakeView = "Mission Lake View";

    /// <summary>The practice ground: boards at set distances, a few animals and every weapon open.</summary>
    public const string Range = "Shooting Range";

    /// <summary>The developer scenes that are the mission seen another way and need the game controller in place.</summary>
    public static bool NeedsController(string name) => name is Flyover or NightFlyover or LakeView;

    public static void Register(SceneManager scenes)
    {
        foreach (var (name, build) in Scenes) scenes.Register(name, build);
    }

    /// <summary>The scene names in list order, known before any host exists (for the command line).</summary>
    public static IEnumerable<string> Names => Scenes.Select(s => s.Name);

    private static readonly (string Name, SceneBuilder Build)[] Scenes =
    [
        (TestWorld, BuildTestWorld),
        (Models, BuildModelGallery),
        (Sandbox, BuildSandbox),
        (Range, _ => ShootingRange.Build()),
        .. HudTestScene.Scenes,
        (Flyover, _ => MissionScene.BuildFlyover(0f)),
        (LakeView, _ => MissionScene.BuildFlyover(LakeShore, step: 0f)),
        (NightFlyover, _ =>
        {
            GameController.Find()?.DayNight(false);
            MissionScene.BuildFlyover(0f);
        }),
    ];

    /// <summary>Metres along the flyover path where it reaches the lake shore.</summary>
    private const float LakeShore = 412f;

    /// <summary>The creature sandbox with every kind and a camera that follows the lions.</summary>
    private static void BuildSandbox(EngineHost host)
    {
        var sandbox = SavannaSandbox.Build(SandboxOptions.EveryKind);
        sandbox.World.Camera.GameObject.AddComponent<ObserverCamera>().Watched = sandbox.Lions;
    }

    private static void BuildTestWorld(EngineHost host) => new TestWorldBuilder().Build();

    /// <summary>Every creature kind side by side on flat ground, named and cycling its animations.</summary>
    private static void BuildModelGallery(EngineHost host) => ModelGallery.Build(host, KindCatalogue.Of(host));
}
