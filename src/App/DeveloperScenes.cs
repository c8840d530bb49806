using System.Numerics;
using Savanna.Engine;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Range;
using SavannaWarden.Content.Sandbox;

namespace SavannaWarden.App;

/// <summary>Scenes for looking at parts of the game on their own; listed after the game's scenes.</summary>
public static class DeveloperScenes
{
    public const string TestWorld = "Test World";
    public const string Models = "Models";
    public const string Sandbox = "Savanna Sandbox";
    public const string Range = "Shooting Range";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(TestWorld, BuildTestWorld);
        scenes.Register(Models, BuildModelGallery);
        scenes.Register(Sandbox, BuildSandbox);
        scenes.Register(Range, _ => ShootingRange.Build());
        HudTestScene.Register(scenes);
    }

    /// <summary>The creature sandbox with every kind and a camera that follows the lions.</summary>
    private static void BuildSandbox(EngineHost host)
    {
        var sandbox = SavannaSandbox.Build(SandboxOptions.EveryKind);
        sandbox.World.Camera.GameObject.AddComponent<ObserverCamera>().Watched = sandbox.Lions;
    }

    private static void BuildTestWorld(EngineHost host) => new TestWorldBuilder().Build();

    /// <summary>Every creature kind side by side on flat ground, named and cycling its animations.</summary>
    private static void BuildModelGallery(EngineHost host) => ModelGallery.Build(host, CreatureKindLoader.LoadShipped());
}
