using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.Adapter;
using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Worlds;
using SavannaWarden.Combat;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;
using SavannaWarden.Content.Player;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;

namespace SavannaWarden.Content.Range;

/// <summary>
/// A practice ground: the player at the foot of a level lane with boards at 10, 50, 100 and 200 m, a few
/// animals standing beside it (a lion that strikes at anyone who comes close), and all six weapons open.
/// </summary>
public sealed class ShootingRange
{
    public static readonly IReadOnlyList<float> TargetDistances = Array.AsReadOnly(new[] { 10f, 50f, 100f, 200f });
    private const float LaneHalfWidth = 14f;
    private const float LaneStart = -12f;
    private const float LaneEnd = 230f;

    private ShootingRange(TestWorld world, GameObject hero, IReadOnlyList<DamageHandler> targets, IReadOnlyList<FerixCreaturePlayerAdapter> animals)
    {
        World = world;
        Hero = hero;
        Targets = targets;
        Animals = animals;
    }

    public TestWorld World { get; }
    public GameObject Hero { get; }
    public IReadOnlyList<DamageHandler> Targets { get; }
    public IReadOnlyList<FerixCreaturePlayerAdapter> Animals { get; }

    public static ShootingRange Build(int seed = 3)
    {
        Rng.Seed(seed);
        var world = new TestWorldBuilder(new TestWorldOptions
        {
            Seed = seed, Size = 400f, Resolution = 161, RockCount = 6, AcaciaCount = 40, BaobabCount = 3, GrassPerCell = 2, BakeNavigation = false,
        }).Build();
        EngineObject.DestroyImmediate(world.Camera.GameObject);
        var game = GameObject.FindWithTag(GameController.ControllerTag)?.GetComponent<GameController>() ?? GameController.Create();

        // The lane runs east along the south of the map, clear of the lake in the middle.
        var origin = new Vector3(55f, 0f, 85f);
        var east = Vector3.UnitX;
        FlattenLane(world, origin, east);
        var north = new Vector3(east.Z, 0f, -east.X) * -1f;
        Vector3 Ground(float side, float ahead)
        {
            var p = origin + east * ahead - north * side;
            return world.OnGround(p.X, p.Z);
        }

        float facing = MathUtil.ToEuler(MathUtil.LookRotation(east)).Y;
        // Staggered across the lane so the near boards do not hide the far ones.
        var targets = TargetDistances.Select((d, i) => Board(Ground(i % 2 == 0 ? -2.5f : 2.5f, d), facing, d)).ToList();
        var animals = new List<FerixCreaturePlayerAdapter>
        {
            Animal("ZEBRA", Ground(-9f, 30f), 210f, vitality: 100f, score: 100),
            Animal("ZEBRA", Ground(10f, 75f), 340f, vitality: 100f, score: 100),
            Animal("ZEBRA", Ground(-11f, 140f), 170f, vitality: 100f, score: 100),
            Animal("LION", Ground(8f, 18f), 330f, vitality: 160f, score: 250, strike: 20f),
        };
        var hero = HeroFactory.Create(Ground(0f, 0f), facing, unlockAllWeapons: true);
        // Practice never ends the game: every respawn gives the lives back.
        hero.GetComponent<ShooterRespawner>()!.Respawned += () => game.lives = GameController.InitialLives;
        return new ShootingRange(world, hero, targets, animals);
    }

    // A strip across which the ground is level, rising and falling gently along the lane with the land around
    // it, blended into the hills at its sides, with no trees on it.
    private static void FlattenLane(TestWorld world, Vector3 origin, Vector3 along)
    {
        const float blendWidth = 30f;
        var terrain = world.Terrain;
        var data = terrain.Data!;
        var corner = terrain.Transform.Position;
        var across = new Vector3(along.Z, 0f, -along.X);

        // The ground's height along the lane, averaged across it and smoothed over 40 m.
        int steps = (int)(LaneEnd - LaneStart) + 1;
        var profile = new float[steps];
        for (int i = 0; i < steps; i++)
        {
            float sum = 0f;
            for (int j = -4; j <= 4; j++) sum += world.GroundHeight(origin + along * (LaneStart + i) + across * (j * LaneHalfWidth / 4f));
            profile[i] = sum / 9f;
        }
        var smooth = profile.Select((_, i) => profile.Skip(Math.Max(0, i - 20)).Take(41).Average()).ToArray();
        float LaneHeight(float a) => smooth[Math.Clamp((int)MathF.Round(a - LaneStart), 0, steps - 1)];

        for (int z = 0; z < data.Resolution; z++)
            for (int x = 0; x < data.Resolution; x++)
            {
                var offset = corner + new Vector3(x * data.CellSizeX, 0f, z * data.CellSizeZ) - origin;
                float a = Vector3.Dot(offset, along);
                float side = MathF.Abs(Vector3.Dot(offset, across)) - LaneHalfWidth;
                float outside = MathF.Max(side, MathF.Max(LaneStart - a, a - LaneEnd));
                if (outside > blendWidth) continue;
                float blend = MathUtil.Clamp01(outside / blendWidth);
                float height = data.GetHeight(x, z);
                data.SetHeight(x, z, MathUtil.Lerp(LaneHeight(a) - corner.Y, height, blend * blend * (3f - 2f * blend)));
            }
        data.MarkChanged();
        var trees = data.GetTreeInstances().Where(t =>
        {
            var offset = corner + t.Position * data.Size - origin;
            float a = Vector3.Dot(offset, along);
            return MathF.Abs(Vector3.Dot(offset, across)) > LaneHalfWidth + 4f || a < LaneStart - 4f || a > LaneEnd + 4f;
        });
        data.SetTreeInstances(trees.ToList());
    }

    /// <summary>A round board on a post, bigger the farther it stands, with its distance written over it.</summary>
    private static DamageHandler Board(Vector3 foot, float yaw, float distance)
    {
        float size = distance switch { <= 10f => 0.8f, <= 50f => 1.2f, <= 100f => 1.8f, _ => 3f };
        var target = new GameObject($"Target {distance:0} m");
        target.Transform.Position = foot;
        var post = Primitives.Create(PrimitiveType.Box, foot + new Vector3(0f, size * 0.6f, 0.05f), new Vector4(0.4f, 0.28f, 0.16f, 1f),
            new Vector3(0.12f, size * 1.2f, 0.12f), target.Transform);
        post.AddComponent<BoxCollider>();
        var board = Primitives.Create(PrimitiveType.Box, foot + new Vector3(0f, size * 1.2f + size * 0.5f, 0f), new Vector4(0.92f, 0.9f, 0.84f, 1f),
            new Vector3(size, size, 0.06f), target.Transform);
        board.Name = "Board";
        board.AddComponent<BoxCollider>();
        var centre = board.Transform.Position - new Vector3(0f, 0f, 0.04f);
        for (int ring = 0; ring < 3; ring++)
        {
            float r = size * (0.4f - ring * 0.12f);
            var colour = ring % 2 == 0 ? new Vector4(0.8f, 0.12f, 0.1f, 1f) : new Vector4(0.95f, 0.93f, 0.88f, 1f);
            var disc = Primitives.Create("Ring", PrimitiveMeshes.Cylinder(r, 0.01f, 20), new Material { Name = "Ring", Color = colour },
                centre - new Vector3(0f, 0f, ring * 0.004f), MathUtil.Euler(90f, 0f, 0f), parent: target.Transform);
            disc.Transform.LocalScale = Vector3.One;
        }
        var label = new GameObject("Distance");
        label.Transform.SetParent(target.Transform, false);
        label.Transform.Position = foot + new Vector3(0f, size * 2.4f + 0.4f, 0f);
        label.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = $"{distance:0} m";
        text.CharacterSize = 0.25f + distance * 0.004f;
        var handler = target.AddComponent<DamageHandler>();
        handler.MaxHealth = handler.CurrentHealth = float.MaxValue;
        target.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f); // built facing −z; turned to face the shooter
        return handler;
    }

    /// <summary>An animal standing still with its adapter and hit volumes; it gets up again a while after a kill.</summary>
    private static FerixCreaturePlayerAdapter Animal(string kind, Vector3 at, float yaw, float vitality, int score, float strike = 0f)
    {
        var go = new GameObject(kind) { Tag = enemyCollisions.EnemyTag };
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var control = go.AddComponent<FerixCreatureControl>();
        control.Creature.Behaviour.BehaviourModes = new() { BehaviourModes.Standing("IDLE"), BehaviourModes.Standing("ATTACK") };
        var adapter = go.AddComponent<FerixCreaturePlayerAdapter>();
        adapter.Vitality = vitality;
        adapter.score = score;
        if (strike > 0f)
        {
            adapter.UsePlayerDamage = true;
            adapter.PlayerDamageBehaviourModeKey = "ATTACK";
            adapter.PlayerDamage = strike;
            adapter.PlayerDamageRange = 3f;
            adapter.PlayerDamageInterval = 1f;
        }
        CreatureDressing.Dress(go, KindCatalogue.Of(EngineHost.Current).ModelOf(kind));
        HitVolumes.AddTo(go);
        go.AddComponent<RangeAnimal>().Score = score;
        go.SetActive(true);
        return adapter;
    }
}
