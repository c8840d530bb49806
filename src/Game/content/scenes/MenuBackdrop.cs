using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using Savanna.Engine.Worlds;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Models;

namespace SavannaWarden.Content.Scenes;

/// <summary>
/// The living savanna behind the title and the menus: a small generated world around a water hole, a camera
/// that slowly sweeps across it, and zebras, lions and villagers walking their rounds on the models and gaits
/// the creatures use.
/// </summary>
public static class MenuBackdrop
{
    public const int Seed = 11;

    /// <summary>Builds the world; <paramref name="view"/> turns the camera so each screen shows another side.</summary>
    public static TestWorld Build(float view = 0f)
    {
        var world = new TestWorldBuilder(new TestWorldOptions
        {
            Seed = Seed,
            Size = 420f,
            Resolution = 129,
            RockCount = 10,
            AcaciaCount = 200,
            BaobabCount = 5,
            GrassPerCell = 1,
            BakeNavigation = false,
        }).Build();
        var sky = RenderSettings.Current;
        sky.FogStartDistance = 60f;
        sky.FogEndDistance = 320f;

        // The camera stands back from the water hole on the south-west, the animals on the dry ground between.
        var lake = world.LakeCenter;
        var toLake = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        var side = new Vector3(toLake.Z, 0f, -toLake.X);
        var foot = lake - toLake * (world.LakeRadius * 1.9f);
        var eye = world.OnGround(foot.X, foot.Z) + new Vector3(0f, 4f, 0f);
        var sweep = world.Camera.GameObject.AddComponent<BackdropCamera>();
        sweep.Eye = eye;
        sweep.Target = new Vector3(lake.X, eye.Y - 6f, lake.Z);
        sweep.Offset = view;
        world.Camera.FieldOfView = 50f;

        Vector2 Ahead(float along, float across)
        {
            var p = eye + toLake * along + side * across;
            return new Vector2(p.X, p.Z);
        }
        for (int i = 0; i < 6; i++)
            AddWalker(world, "ZEBRA", i, Ahead(20f + i / 3 * 3f, -9f + i % 3 * 2.5f), 4f + i * 0.8f, 1.1f, i * 47f);
        AddWalker(world, "LION", 0, Ahead(16f, 9f), 4f, 0.9f, 10f);
        AddWalker(world, "LIONESS", 0, Ahead(17f, 11f), 3.5f, 0.9f, 200f);
        AddWalker(world, "ELEPHANT", 0, Ahead(42f, -20f), 7f, 0.8f, 30f);
        AddWalker(world, "ELEPHANTPEQ", 0, Ahead(40f, -17f), 5f, 0.8f, 60f);
        AddWalker(world, "GiraffeLP", 0, Ahead(46f, 16f), 6f, 0.7f, 300f);
        for (int i = 0; i < 3; i++)
            AddWalker(world, "MAN_1", i, Ahead(26f, 2f + i * 1.6f), 6f, 1.3f, 120f + i * 12f);
        return world;
    }

    /// <summary>A creature of a group's kind, dressed as in the missions, walking its round.</summary>
    private static void AddWalker(TestWorld world, string group, int variant, Vector2 centre, float radius, float speed, float startAngle)
    {
        var walker = new GameObject(group);
        CreatureDressing.Dress(walker, KindCatalogue.Of(EngineHost.Current).ModelOf(group), variant);
        var round = walker.AddComponent<BackdropWalker>();
        round.Terrain = world.Terrain;
        round.Centre = centre;
        round.Radius = radius;
        round.Speed = speed;
        round.Angle = startAngle;
        round.Place();
    }
}

/// <summary>Sweeps the camera slowly from side to side around what it looks at.</summary>
public sealed class BackdropCamera : Behaviour
{
    public Vector3 Eye;
    public Vector3 Target;
    /// <summary>Degrees the sweep is turned by, so each screen shows its own part of the view.</summary>
    public float Offset;
    public float SweepDegrees = 14f;
    public float SweepPeriod = 70f;

    protected override void Start() => Aim();
    protected override void LateUpdate() => Aim();

    private void Aim()
    {
        float yaw = Offset + SweepDegrees * MathF.Sin(Time.RealSinceStartup * MathF.Tau / SweepPeriod);
        var look = Target - Eye;
        var turned = Vector3.Transform(look, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        Transform.Position = Eye;
        Transform.LookAt(Eye + turned);
    }
}

/// <summary>Walks its object round a circle over the ground at a steady pace, facing the way it goes.</summary>
public sealed class BackdropWalker : Behaviour
{
    public Terrain? Terrain;
    public Vector2 Centre;
    public float Radius = 8f;
    public float Speed = 1f;
    /// <summary>Where on the circle it is, in degrees.</summary>
    public float Angle;

    protected override void Update()
    {
        Angle += Speed * Time.Delta / MathF.Max(0.5f, Radius) * MathUtil.Rad2Deg;
        Place();
    }

    public void Place()
    {
        float a = Angle * MathUtil.Deg2Rad;
        var at = new Vector3(Centre.X + Radius * MathF.Sin(a), 0f, Centre.Y + Radius * MathF.Cos(a));
        at.Y = Terrain?.SampleHeight(at) ?? 0f;
        Transform.Position = at;
        // Anticlockwise seen from above: heading is the angle plus a quarter turn.
        Transform.Rotation = MathUtil.Euler(0f, Angle + 90f, 0f);
    }
}
