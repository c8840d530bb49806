using System.Numerics;
using Savanna.Engine;
using SavannaWarden.Content.Models;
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

    /// <summary>The developer scenes that are the mission seen another way and need the game controller in place.</summary>
    public static bool NeedsController(string name) => name is Flyover or NightFlyover or LakeView;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(TestWorld, BuildTestWorld);
        scenes.Register(Models, BuildModelGallery);
        scenes.Register(Sandbox, BuildSandbox);
        scenes.Register(Flyover, _ => MissionScene.BuildFlyover(0f));
        scenes.Register(LakeView, _ => MissionScene.BuildFlyover(LakeShore, step: 0f));
        scenes.Register(NightFlyover, _ =>
        {
            GameController.Find()?.DayNight(false);
            MissionScene.BuildFlyover(0f);
        });
    }

    /// <summary>Metres along the flyover path where it reaches the lake shore.</summary>
    private const float LakeShore = 400f;

    /// <summary>The creature sandbox with models on its creatures and a camera that follows the lions.</summary>
    private static void BuildSandbox(EngineHost host)
    {
        var sandbox = SavannaSandbox.Build();
        foreach (var group in sandbox.Groups)
            if (group.Reference is { } template) CreatureDressing.Dress(template, template.Name);
        sandbox.World.Camera.GameObject.AddComponent<ObserverCamera>().Watched = sandbox.Lions;
    }

    private static void BuildTestWorld(EngineHost host) => new TestWorldBuilder().Build();

    /// <summary>Every creature model side by side on flat ground.</summary>
    private static void BuildModelGallery(EngineHost host)
    {
        var sky = host.RenderSettings;
        sky.SkyTopColor = new(0.3f, 0.5f, 0.85f, 1f);
        sky.SkyHorizonColor = new(0.9f, 0.82f, 0.65f, 1f);
        sky.AmbientLight = new(0.5f, 0.48f, 0.45f, 1f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        Primitives.Create(PrimitiveType.Plane, Vector3.Zero, new(0.7f, 0.62f, 0.4f, 1f), new Vector3(5f, 1f, 5f));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, 2.2f, -6.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 0f));

        void Stand(string name, Vector3 at, Func<Transform, GameObject> build)
        {
            var owner = new GameObject(name);
            owner.Transform.Position = at;
            owner.Transform.Rotation = MathUtil.Euler(0f, 110f, 0f);
            build(owner.Transform);
        }
        Stand("Lion", new Vector3(-2.5f, 0f, 0f), t => QuadrupedModel.Build(BodyPlans.Lion, t));
        Stand("Zebra", new Vector3(0.5f, 0f, 0.5f), t => QuadrupedModel.Build(BodyPlans.Zebra, t));
        Stand("Villager", new Vector3(3f, 0f, 0f), t => HumanModel.Build(t, 0));
    }
}
