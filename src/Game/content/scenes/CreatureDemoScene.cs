using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Demo;
using Ferix.Shared;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Sandbox;
using SavannaWarden.Content.Sounds;
using SavannaWarden.Platform;
using SavannaWarden.UI.Screens;

namespace SavannaWarden.Content.Scenes;

/// <summary>
/// The creature framework's showcase: lions and zebras of the sandbox, each with a launcher in its chest that
/// lobs coloured balls at whatever it is after, hyenas that carry off meat, and a visitor who walks among them on
/// the demonstration body.
/// </summary>
public static class CreatureDemoScene
{
    /// <summary>Seconds between two shots of a launcher, and the time already on its clock at the start.</summary>
    public const int ShotInterval = 4;
    private const float FirstShotAfter = 1.5f;

    public static SavannaSandbox Build(EngineHost host)
    {
        // Hyenas besides, to carry off what the lions leave of a kill.
        var sandbox = SavannaSandbox.Build(new SandboxOptions
        {
            Lions = 3, Zebras = 8, Villagers = 0, WorldSize = 240f, OtherGroups = new Dictionary<string, int> { ["HyenaLP"] = 2 },
        });
        var ball = ProjectileTemplate();
        foreach (var group in new[] { sandbox.Lions, sandbox.Zebras })
            if (group.Reference is { } template) Mount(template, ball);

        // Between the den and the pasture, where the lions' hunts pass by.
        var visitor = Visitor(sandbox.World.OnGround(240f * 0.34f, 240f * 0.27f));
        sandbox.Register.AddReference(visitor);
        new GameObject("CreatureDemo").AddComponent<CreatureDemoScreen>();
        return sandbox;
    }

    /// <summary>A launcher at the chest of every copy of the creature, just in front of its body.</summary>
    private static void Mount(GameObject template, Rigidbody ball)
    {
        var kind = template.GetComponent<FerixCreatureControl>()!.Creature.Move.DefaultBody;
        var launcher = new GameObject("Launcher");
        launcher.Transform.SetParent(template.Transform, false);
        launcher.Transform.LocalPosition = new Vector3(0f, MathF.Max(1f, kind.Height * 0.8f), kind.Length * 0.6f + 0.6f);
        var weapon = launcher.AddComponent<FerixDemoWeapon>();
        weapon.Interval = ShotInterval;
        weapon.m_Timer = ShotInterval - FirstShotAfter;
        weapon.Projectile = ball;
        weapon.ProjectileSpeed = 14;
        weapon.Muzzle = launcher.Transform;
        weapon.MuzzleEffect = DustPuff.Template(launcher.Transform, 0.5f, CombatAssets.Bank().Puff);
        weapon.ShootingSound = AudioClip.Create("Launcher pop", CombatSoundSynth.Whoosh(0.25f, seed: 3), CombatSoundSynth.SampleRate, 1);
    }

    /// <summary>The ball: a physical sphere that splashes dust where it lands and ends on a hit on the visitor.</summary>
    private static Rigidbody ProjectileTemplate()
    {
        var ball = Primitives.Create("DemoBall", PrimitiveMeshes.Sphere(0.5f, 10, 8), new Material { Name = "Ball" }, Vector3.Zero, Quaternion.Identity);
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        var projectile = ball.AddComponent<FerixDemoProjectile>();
        projectile.DestroyOnCollision = true;
        projectile.DestroyOnCollisionTag = "Player";
        projectile.Lifespan = 6f;
        projectile.CollisionEffect = DustPuff.Template(ball.Transform, 0.6f, CombatAssets.Bank().Puff);
        return body;
    }

    /// <summary>The visitor "Hero": the demonstration body with mouse look, its camera and its steps on the grass.</summary>
    private static GameObject Visitor(Vector3 at)
    {
        var visitor = new GameObject(Creatures.CreatureArchetypes.PlayerName) { Tag = "Player" };
        visitor.SetActive(false);
        visitor.Transform.Position = at + new Vector3(0f, 0.2f, 0f);
        visitor.Transform.Rotation = MathUtil.Euler(0f, 60f, 0f);
        var body = visitor.AddComponent<CharacterController>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);

        var eye = new GameObject("FPSCamera") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(visitor.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.65f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 800f;
        eye.AddComponent<AudioListener>();
        var lamp = new GameObject("FlashLight");
        lamp.Transform.SetParent(eye.Transform, false);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Intensity = 2f;
        light.Range = 40f;
        light.SpotAngle = 40f;
        light.Enabled = false;
        lamp.AddComponent<WorldMap.FlashLightCS>().linkedLight = light;

        visitor.AddComponent<AudioSource>().SpatialBlend = 0f;
        var walker = visitor.AddComponent<FerixFirstPersonController>();
        for (int i = 0; i < 4; i++)
            walker.FootstepSounds.Add(AudioClip.Create("Visitor step " + i, FootstepSynth.Step(0.55f, 0.12f, seed: 40 + i), FootstepSynth.SampleRate, 1));
        walker.LandSound = AudioClip.Create("Visitor lands", FootstepSynth.Step(0.3f, 0.2f, seed: 50), FootstepSynth.SampleRate, 1);
        walker.JumpSound = AudioClip.Create("Visitor jumps", FootstepSynth.Step(0.7f, 0.1f, seed: 51), FootstepSynth.SampleRate, 1);
        walker.StepInterval = 4f;
        visitor.AddComponent<FerixDemoCollector>();
        visitor.AddComponent<FerixCreaturePlayer>();
        visitor.SetActive(true);
        return visitor;
    }
}
