using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Effects;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Navigation;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Sounds;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Content.Scenes;

/// <summary>
/// What makes the mission's world move and sound besides its animals: a flock perched in the trees near the
/// village that takes off a minute in, the meteor shower over the northern foothills with its crashes, and the
/// player's own steps on the ground.
/// </summary>
public static class MissionAmbience
{
    public const string BirdName = "Bird";
    public const string MeteorName = "Meteor";
    /// <summary>Metres above the ground the birds perch at, and fly at.</summary>
    public const float PerchHeight = 3.3f;
    public const float FlightHeight = 14f;
    private const int FlockSize = 9;
    private const float FlockRange = 70f;

    /// <summary>Birds perched around a point, each a creature roaming the plain once it has taken off.</summary>
    public static IReadOnlyList<GameObject> Birds(BuiltMap map, Vector3 near)
    {
        var home = new GameObject("Birds home");
        home.Transform.Position = near;
        var birds = new List<GameObject>();
        var random = new Random(map.Map.Seed + 11);
        for (int i = 0; i < FlockSize; i++)
        {
            float angle = i * MathF.Tau / FlockSize, reach = 8f + 10f * (float)random.NextDouble();
            var at = map.OnGround(near.X + reach * MathF.Sin(angle), near.Z + reach * MathF.Cos(angle));
            birds.Add(Bird(at, home, i));
        }
        return birds;
    }

    private static GameObject Bird(Vector3 at, GameObject home, int index)
    {
        var bird = new GameObject(BirdName);
        bird.SetActive(false);
        bird.Transform.Position = at;
        bird.Transform.Rotation = MathUtil.Euler(0f, index * 40f, 0f);
        // Twice a crow's size, so the flock reads against the sky from the village.
        BirdModel.Build(bird.Transform).Transform.LocalScale = new Vector3(2f);

        var agent = bird.AddComponent<NavMeshAgent>();
        agent.Speed = 9f;
        agent.BaseOffset = FlightHeight;
        agent.Enabled = false;
        var control = bird.AddComponent<FerixCreatureControl>();
        var creature = control.Creature;
        creature.Move.MotionControl = Ferix.Creatures.EnumTypes.MotionControlType.NAVMESHAGENT;
        var target = creature.Essentials.Target;
        target.SetTargetByGameObject(home);
        target.Move.RandomRange = FlockRange;
        target.Move.UseUpdateOffsetOnMovePositionReached = true;
        // A bird in the air never stands nor runs: every way home is flying.
        var essentials = creature.Essentials;
        essentials.BehaviourModeWalk = essentials.BehaviourModeRun = essentials.BehaviourModeIdle = BehaviourModes.Walk;
        var flying = BehaviourModes.Moving(BehaviourModes.Walk, agent.Speed);
        // The wings beat by themselves; a bird has no animator for the rule to drive.
        flying.Rules[0].Animation.InterfaceType = Ferix.Creatures.EnumTypes.AnimationInterfaceType.NONE;
        creature.Behaviour.BehaviourModes.Add(flying);
        control.Enabled = false;

        var bob = bird.AddComponent<MovingBird>();
        bob.height = FlightHeight;
        bob.verticalSpeed = 1.1f + 0.1f * index;
        bob.amplitude = 1.5f;
        bob.Enabled = false;
        var start = bird.AddComponent<startBird>();
        start.height = at.Y + PerchHeight;
        bird.SetActive(true);
        return bird;
    }

    /// <summary>The shower over the far north: glowing stones falling at a slant that crash where they strike the ground.</summary>
    public static GameObject Meteors(BuiltMap map)
    {
        var volcano = map.Volcano.Transform.Position;
        var shower = new GameObject(MeteorName);
        shower.Transform.Position = new Vector3(volcano.X, volcano.Y + 320f, volcano.Z - 250f);
        shower.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.2f, -1f, -0.35f)));
        var particles = shower.AddComponent<ParticleSystem>();
        particles.Shape = ParticleShape.Box;
        particles.BoxSize = new Vector3(500f, 250f, 10f);
        particles.EmissionRate = 0.6f;
        particles.MinSpeed = 70f;
        particles.MaxSpeed = 110f;
        particles.MinLifetime = particles.MaxLifetime = 9f;
        particles.GravityModifier = 0.4f;
        particles.StartSize = 4f;
        particles.StartColor = new Vector4(1f, 0.72f, 0.35f, 1f);
        particles.MaxParticles = 40;
        particles.Collides = true;
        var crash = shower.AddComponent<MeteorCrashSound>();
        crash.m_pTemplate = CrashTemplate(shower.Transform);
        return shower;
    }

    /// <summary>The crash: a far-carrying boom and a glow at the spot, both gone before the copy is destroyed.</summary>
    private static GameObject CrashTemplate(Transform shower)
    {
        var crash = Primitives.Create("Meteor crash", PrimitiveMeshes.Sphere(6f, 10, 6),
            new Material { Name = "Meteor glow", Color = new Vector4(1f, 0.55f, 0.2f, 0.7f), Emission = new Vector3(1f, 0.5f, 0.15f), Transparent = true, Unlit = true },
            Vector3.Zero, Quaternion.Identity, parent: shower);
        crash.SetActive(false);
        crash.AddComponent<DustPuff>().Lifetime = 2.5f;
        var boom = crash.AddComponent<AudioSource>();
        boom.Clip = AudioClip.Create("Meteor crash", CombatSoundSynth.Explosion(seed: 77), CombatSoundSynth.SampleRate, 1);
        boom.PlayOnAwake = true;
        boom.SpatialBlend = 1f;
        boom.RolloffMode = AudioRolloffMode.Linear;
        boom.MinDistance = 150f;
        boom.MaxDistance = 1500f;
        boom.Volume = 0.8f;
        return crash;
    }

    /// <summary>The player's own steps, by the ground's tag under the feet: grass on the savanna, splashes wherever the ground is under water.</summary>
    public static void PlayerSteps(GameObject hero, float waterLevel)
    {
        var feet = new GameObject("Steps");
        feet.Transform.SetParent(hero.Transform, false);
        feet.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var source = feet.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        source.Volume = 0.35f;
        var steps = feet.AddComponent<FootStepSound>();
        steps.RayGo = feet;
        steps.AS = source;
        steps.WaterLevel = waterLevel;
        for (int i = 0; i < 3; i++)
        {
            steps.clipsGrass.Add(AudioClip.Create("Player step " + i, FootstepSynth.Step(0.6f, 0.35f, seed: 60 + i), FootstepSynth.SampleRate, 1));
            steps.clipsDirt.Add(AudioClip.Create("Player step on dirt " + i, FootstepSynth.Step(0.25f, 0.3f, seed: 63 + i), FootstepSynth.SampleRate, 1));
            steps.clipsWater.Add(AudioClip.Create("Player wades " + i, FootstepSynth.Splash(0.4f, seed: 66 + i), FootstepSynth.SampleRate, 1));
        }
    }
}
