using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Worlds;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Mission;

namespace SavannaWarden.Content.Sandbox;

/// <summary>How many creatures the sandbox holds and on what ground.</summary>
public sealed record SandboxOptions
{
    public int Seed { get; init; } = 7;
    public int Lions { get; init; } = 4;
    public int Zebras { get; init; } = 10;
    public int Villagers { get; init; } = 2;
    public float WorldSize { get; init; } = 400f;
    /// <summary>Seconds a villager waits at a stop waypoint.</summary>
    public float VillagerStay { get; init; } = 3f;
    /// <summary>More groups by group name and size: herds on the plain, packs roaming, crocodiles at the lake.</summary>
    public IReadOnlyDictionary<string, int> OtherGroups { get; init; } = new Dictionary<string, int>();
    /// <summary>Groups that live at the lake shore besides the water kinds: they come to drink where crocodiles wait.</summary>
    public IReadOnlySet<string> AtTheShore { get; init; } = new HashSet<string>();
    /// <summary>Adds each kind of the catalogue that no option names, as many as its first mission holds.</summary>
    public bool EveryOtherKind { get; init; }

    /// <summary>A savanna of every kind: herds, packs and predators hunting and fleeing.</summary>
    public static SandboxOptions EveryKind => new()
    {
        Lions = 2,
        Zebras = 8,
        OtherGroups = new Dictionary<string, int>
        {
            ["LIONESS"] = 2, ["HyenaLP"] = 4, ["ZEBRAPEQ"] = 3, ["ELEPHANT"] = 3, ["ELEPHANTPEQ"] = 2, ["RHINOCEROS"] = 1,
            ["BuffaloLP"] = 4, ["GiraffeLP"] = 3, ["HIPPOPOTAMUS"] = 2, ["CROCODILE"] = 2, ["Anky"] = 1, ["Dilo"] = 2,
        },
        AtTheShore = new HashSet<string> { "BuffaloLP" },
        EveryOtherKind = true,
    };
}

/// <summary>
/// A headless savanna: terrain, a creature register with a pride of lions, a herd of zebras and villagers on a
/// patrol of waypoints, each group spawning at its home and parking and bringing back its dead.
/// </summary>
public sealed class SavannaSandbox
{
    private const int RouteLength = 6;
    /// <summary>Cells the path searches may look at per frame: about a millisecond of searching.</summary>
    private const int PlanningBudget = 6000;

    private SavannaSandbox(TestWorld world, CreatureKindCatalog kinds, FerixCreatureRegister register, ReferenceGroupObject lions,
        ReferenceGroupObject zebras, ReferenceGroupObject villagers, IReadOnlyList<ReferenceGroupObject> others, GameObject route)
    {
        World = world;
        Kinds = kinds;
        Others = others;
        Register = register;
        Lions = lions;
        Zebras = zebras;
        Villagers = villagers;
        Route = route;
    }

    public TestWorld World { get; }
    /// <summary>The creature kinds the sandbox was built from.</summary>
    public CreatureKindCatalog Kinds { get; }
    public FerixCreatureRegister Register { get; }
    public ReferenceGroupObject Lions { get; }
    public ReferenceGroupObject Zebras { get; }
    public ReferenceGroupObject Villagers { get; }
    /// <summary>The villagers' route: its children are the waypoints, in order.</summary>
    public GameObject Route { get; }

    /// <summary>The groups of <see cref="SandboxOptions.OtherGroups"/> and, with <see cref="SandboxOptions.EveryOtherKind"/>, the kinds no option names.</summary>
    public IReadOnlyList<ReferenceGroupObject> Others { get; }

    public IEnumerable<ReferenceGroupObject> Groups => new[] { Lions, Zebras, Villagers }.Concat(Others);

    /// <summary>The registered creatures of a group, parked ones included.</summary>
    public static IEnumerable<FerixCreatureControl> Members(ReferenceGroupObject group) =>
        group.Items.Where(EngineObject.IsAlive).Select(o => o.GetComponent<FerixCreatureControl>()).OfType<FerixCreatureControl>();

    /// <summary>Builds the scene on the current engine host; the creatures appear before the first frame.</summary>
    public static SavannaSandbox Build(SandboxOptions? options = null)
    {
        options ??= new SandboxOptions();
        Rng.Seed(options.Seed);
        var world = new TestWorldBuilder(new TestWorldOptions
        {
            Seed = options.Seed,
            Size = options.WorldSize,
            Resolution = 129,
            AcaciaCount = 40,
            BaobabCount = 4,
            GrassPerCell = 0,
            BakeNavigation = true,
        }).Build();
        // A crowd re-planning at once spreads the searches over frames instead of stalling one.
        if (world.Navigation != null) world.Navigation.PlanningBudget = PlanningBudget;

        var registerObject = new GameObject(FerixCreatureRegister.RegisterObjectName);
        var register = registerObject.AddComponent<FerixCreatureRegister>();
        register.GroundCheck = GroundCheckType.SAMPLEHEIGHT;

        float size = options.WorldSize;
        var den = Place(world, "LionDen", size * 0.25f, size * 0.3f);
        var pasture = Place(world, "ZebraPasture", size * 0.38f, size * 0.3f);
        var village = Place(world, "Village", size * 0.75f, size * 0.8f);
        var route = BuildRoute(world, village.Transform.Position, 15f);

        var catalogue = KindCatalogue.Of(EngineHost.Current);
        KindEntry Kind(string group) => catalogue.Get(group) ?? throw new KeyNotFoundException($"No creature kind '{group}' in the catalogue.");
        var lions = AddGroup(register, Kind("LION"), den, options.Lions);
        var water = world.WaterLevel;
        var zebras = AddGroup(register, Kind("ZEBRA"), pasture, options.Zebras);
        var villagers = AddGroup(register, Kind("MAN_1"), village, options.Villagers);
        CreatureArchetypes.AssignPatrol(villagers.Reference!, route, options.VillagerStay);
        var otherSizes = OtherGroups(options, catalogue);
        var others = otherSizes.Select((entry, i) =>
            AddGroup(register, Kind(entry.Key), HomeOf(world, Kind(entry.Key).Kind, options, i, otherSizes.Count), entry.Value)).ToList();
        foreach (var group in others.Append(lions).Append(zebras).Append(villagers))
            if (group.Reference is { } template) AnimalSteps.SetWaterLevel(template, water);
        return new SavannaSandbox(world, catalogue.Data, register, lions, zebras, villagers, others, route);
    }

    private static ReferenceGroupObject AddGroup(FerixCreatureRegister register, KindEntry kind, GameObject home, int count)
    {
        // The home area grows with the group so that a large herd still has room to roam.
        float homeRange = 25f * MathF.Sqrt(Math.Max(1, count) / 8f) + 10f;
        var template = CreatureArchetypes.BuildTemplate(kind, home, homeRange, MissionKindTuning.Instance);
        var group = CreatureGroups.Pooled(template, count, home, homeRange * 0.7f, minInterval: 5f, maxInterval: 15f);
        register.ReferenceGroupObjects.Add(group);
        return group;
    }

    /// <summary>The groups besides the lions, zebras and villagers, by name and size.</summary>
    private static List<KeyValuePair<string, int>> OtherGroups(SandboxOptions options, KindCatalogue catalogue)
    {
        var groups = options.OtherGroups.ToList();
        if (!options.EveryOtherKind) return groups;
        var named = new HashSet<string>(options.OtherGroups.Keys) { "LION", "ZEBRA", MissionCreatureTable.VillagerGroup };
        groups.AddRange(catalogue.Entries.Where(e => !named.Contains(e.Definition.Group))
            .Select(e => KeyValuePair.Create(e.Definition.Group, e.Definition.Missions[0])));
        return groups;
    }

    /// <summary>Water kinds live at the lake shore; the rest spread round the plain between den and pasture.</summary>
    private static GameObject HomeOf(TestWorld world, CreatureKind kind, SandboxOptions options, int index, int count)
    {
        float size = world.Terrain.Data!.Size.X;
        if (kind.Water || options.AtTheShore.Contains(kind.Name))
        {
            // Every shore group gathers at one stretch of the bank, where drinkers and crocodiles meet.
            float a = index * 0.12f;
            var shore = world.LakeCenter + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (world.LakeRadius + 4f);
            return Place(world, kind.Name + "Home", shore.X, shore.Z);
        }
        float angle = index * MathF.Tau / Math.Max(1, count);
        var spot = new Vector3(size * (0.35f + 0.18f * MathF.Sin(angle)), 0f, size * (0.4f + 0.18f * MathF.Cos(angle)));
        // A plain home that would fall in or beside the lake is moved out onto dry, walkable ground.
        var fromLake = MathUtil.Flat(spot - world.LakeCenter);
        float keepOff = world.LakeRadius + 25f;
        if (fromLake.Length() < keepOff)
            spot = world.LakeCenter + (fromLake.LengthSquared() > 0f ? Vector3.Normalize(fromLake) : Vector3.UnitX) * keepOff;
        return Place(world, kind.Name + "Home", spot.X, spot.Z);
    }

    private static GameObject Place(TestWorld world, string name, float x, float z)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = world.OnGround(x, z);
        obj.AddComponent<FerixCreatureLocation>();
        return obj;
    }

    /// <summary>Waypoints on a loop around the village.</summary>
    private static GameObject BuildRoute(TestWorld world, Vector3 centre, float radius)
    {
        var route = new GameObject("VillagerRoute");
        for (int i = 0; i < RouteLength; i++)
        {
            float angle = i * 360f / RouteLength * MathF.PI / 180f;
            var point = new GameObject("WP" + i);
            point.Transform.SetParent(route.Transform, false);
            point.Transform.Position = world.OnGround(centre.X + radius * MathF.Sin(angle), centre.Z + radius * MathF.Cos(angle));
        }
        return route;
    }
}
