using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using SavannaWarden.Content.Creatures;
using SavannaWarden.Content.Player;
using SavannaWarden.Content.Sounds;
using SavannaWarden.Debugging;
using SavannaWarden.GameFlow;
using SavannaWarden.Mission;
using SavannaWarden.Platform;
using SavannaWarden.UI.Hud;
using SavannaWarden.UI.Screens;
using SavannaWarden.WorldMap;

namespace SavannaWarden.Content.Scenes;

/// <summary>The handles of a built mission scene, for tests, benchmarks and the developer scenes.</summary>
public sealed record MissionSceneParts(
    BuiltMap Map,
    FerixCreatureRegister Register,
    PlayerController Setup,
    FerixEnvironmentController Environment,
    IReadOnlyList<ZonaMision1> Zones,
    IReadOnlyList<GameObject> RespawnPoints,
    GameObject Route,
    GameObject Goal,
    GameObject Hero)
{
    public ReferenceGroupObject? Group(string name) =>
        Register.ReferenceGroupObjects.FirstOrDefault(g => g.Reference?.Name == name);
}

/// <summary>
/// "Escena1": the savanna map with the villagers' route and its rescue zones, every creature group of the
/// mission table at home where its kind lives, the world clock driving the sky, the player at the village and
/// the mission set-up that sizes it all for the mission chosen.
/// </summary>
public static class MissionScene
{
    /// <summary>Seconds of play a villager waits at a stop waypoint (the patrol measures it on the clock).</summary>
    public const float VillagerStay = 3f;
    /// <summary>Seconds of play a lost villager's body lies before its group takes it away.</summary>
    public const float VillagerRespawnDelay = 60f;
    /// <summary>Seconds of the day per second of game clock: a day lasts 2.4 hours, so a mission keeps its light.</summary>
    public const float ClockRate = 10f;
    public const string RouteName = "VillagerRoute";
    public const string GoalName = "meta";
    /// <summary>How far the player sees: the fog has closed before it, and the sky and the volcano are drawn within it.</summary>
    public const float ViewDistance = 1000f;
    /// <summary>Trees within this distance of the camera get their trunk colliders: farther than most shots reach their mark.</summary>
    public const float TreeColliderDistance = 120f;
    /// <summary>The water is not drawn beyond this distance: the fog has all but closed there.</summary>
    public const float WaterDrawDistance = 850f;

    private static readonly Vector4[] ZoneColours =
    {
        new(0.95f, 0.85f, 0.25f, 1f), new(0.95f, 0.55f, 0.15f, 1f), new(0.9f, 0.3f, 0.2f, 1f),
        new(0.75f, 0.25f, 0.6f, 1f), new(0.2f, 0.85f, 0.35f, 1f),
    };

    public static void Build(EngineHost host) => BuildParts(SavannaMap.Default);

    /// <summary>The mission with the camera carried along the fixed flyover path (or held still), starting this far along it.</summary>
    public static MissionSceneParts BuildFlyover(float startAt, float step = 1.2f)
    {
        var parts = BuildParts(SavannaMap.Default, withHud: false);
        var flyover = new GameObject("Flyover").AddComponent<MissionFlyover>();
        flyover.Follow(parts.Map);
        flyover.StartAt = startAt;
        flyover.Step = step;
        return parts;
    }

    /// <summary>The whole mission; <paramref name="withHud"/> off leaves the HUD out for views of the map alone.</summary>
    public static MissionSceneParts BuildParts(SavannaMap description, bool withHud = true)
    {
        var map = new SavannaMapBuilder(description).Build();
        AddTreeObjects(map);
        var (environment, sun) = CreateEnvironment(map);
        var route = CreateRoute(map);
        var goal = CreateGoal(map);
        var (zones, respawns) = CreateZones(map, goal);
        var hero = CreatePlayer(map, respawns);
        MissionAmbience.PlayerSteps(hero, map.Map.WaterLevel);
        // The ground answers the player's steps as grass.
        map.Terrain.GameObject.Tag = "Grass";
        var start = respawns[0].Transform.Position;
        var firstLeg = map.OnGround(map.Map.Waypoints[0]);
        MissionAmbience.Birds(map, Vector3.Lerp(start, firstLeg, 0.5f) + new Vector3(12f, 0f, 0f));
        var meteors = MissionAmbience.Meteors(map);

        var registerObject = new GameObject(FerixCreatureRegister.RegisterObjectName);
        var register = registerObject.AddComponent<FerixCreatureRegister>();
        register.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
        var kinds = KindCatalogue.Of(EngineHost.Current);
        AddVillagers(register, kinds, map, route, respawns);
        AddAnimals(register, kinds, map);

        CreatePickups(map, respawns[0]);
        // Before the set-up, which finds the minimap by its tags when it wakes.
        if (withHud) AddHud(hero, register, goal, zones, route);
        // After the HUD, which marks every group as an animal: the creatures find the player through the
        // register by name, as they find each other; without a group of its own none would hunt or flee it.
        register.AddReference(hero);
        hero.AddComponent<FerixCreaturePlayer>();
        var setup = CreateSetup(register, map, environment, hero);
        setup.Meteor = meteors;
        return new MissionSceneParts(map, register, setup, environment, zones, respawns, route, goal, hero);
    }

    /// <summary>Trunk colliders near the player, so the player, the creatures' obstacle checks and shots are stopped by trees.</summary>
    private static void AddTreeObjects(BuiltMap map)
    {
        TreeTrunks.AddTemplates(map.Terrain.Data!);
        var trees = map.Terrain.GameObject.AddComponent<DynamicTreeManager>();
        trees.swapDistance = TreeColliderDistance;
    }

    /// <summary>The meteor shower over the northern edge of the map, falling towards the volcano's side.</summary>
    private static MeteorShower CreateMeteors(BuiltMap map)
    {
        float size = map.Map.Size;
        var over = map.OnGround(size * 0.5f, size * 0.97f) + new Vector3(0f, 320f, 0f);
        return MeteorShower.Create(over, new Vector3(size * 0.8f, 10f, size * 0.15f), perSecond: 3f);
    }

    /// <summary>The mission HUD over the player, with arrows, map icons and health bars on the villagers, the animals and the goal.</summary>
    private static void AddHud(GameObject hero, FerixCreatureRegister register, GameObject goal, List<ZonaMision1> zones, GameObject route)
    {
        var hud = MissionHud.Attach(hero);
        var news = hud.GameObject.AddComponent<MissionNews>();
        news.Hero = hero;
        news.Zones = zones;
        // Zones in the order they are reached: the start (level 0), the checkpoints, the camp.
        hud.GameObject.AddComponent<MinimapPins>().Checkpoints = zones.Skip(1).Select(z => z.Transform).ToList();
        var line = hud.GameObject.AddComponent<MinimapRoute>();
        line.Route = route.Transform;
        line.Zones = zones.Select(z => z.Transform).ToList();
        // The register also lists the homes and the player as references; only creatures are pointed at.
        foreach (var group in register.ReferenceGroupObjects)
            if (group.Reference is { } template && template.GetComponent<FerixCreatureControl>() != null)
                hud.MarkTarget(template, template.Name == MissionCreatureTable.VillagerGroup ? HudTargetKind.Villager : HudTargetKind.Animal);
        hud.MarkTarget(goal, HudTargetKind.Goal);
    }

    /// <summary>"Environment" with the clock and the sky it drives, the sun, the wind zone and the ambient clips.</summary>
    private static (FerixEnvironmentController, Light) CreateEnvironment(BuiltMap map)
    {
        var sunObject = new GameObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;

        var environmentObject = new GameObject("Environment");
        var environment = environmentObject.AddComponent<FerixEnvironmentController>();
        environment.Sun = sun;
        // Azimuth 0 turns the sun so that it rises at the sunrise hour and sets at the sunset hour.
        environment.Azimut = 0f;
        environment.m_Zenit = 55f;
        environment.m_DayLengthInSeconds = ClockRate;
        environment.StartTimeInHours = PlayerController.DayStartHour;
        environment.DayAudio = MissionSounds.DayLoop();
        environment.NightAudio = MissionSounds.NightLoop();
        environment.Weather = WeatherType.CLEAR;
        environment.Temperature = 29f;
        environment.MinTemperature = 17f;
        environment.MaxTemperature = 35f;
        environment.WindSpeed = 3f;
        environment.WindDirection = 60f;
        environment.TurnSun();

        var sky = environmentObject.AddComponent<EnvironmentSky>();
        sky.Environment = environment;
        sky.Sun = sun;
        sky.FarHaze = map.Volcano.GetComponent<MeshRenderer>()?.Material;
        sky.Backdrop = map.Volcano;
        sky.Trees = map.Terrain.Data;
        sky.SkyDistance = ViewDistance * 0.9f;
        sky.BackdropDistance = ViewDistance * 0.98f;
        sky.SunDisc = SkyPiece("Sun disc", PrimitiveMeshes.Sphere(40f, 16, 8), new Vector4(1f, 0.95f, 0.75f, 1f));
        sky.Moon = SkyPiece("Moon", PrimitiveMeshes.Sphere(22f, 16, 8), new Vector4(0.88f, 0.9f, 0.95f, 1f));
        sky.Stars = SkyPiece("Stars", SkyShapes.StarField(900, ViewDistance * 0.9f, new Random(map.Map.Seed)), Vector4.One, transparent: true);
        sky.Clouds = SkyPiece("Clouds", SkyShapes.Clouds(26, ViewDistance * 0.75f, new Random(map.Map.Seed + 1)), Vector4.One, transparent: true);

        new GameObject("WindZone").Transform.Position = map.OnGround(map.Map.Size * 0.5f, map.Map.Size * 0.5f);
        return (environment, sun);
    }

    private static SunGlare CreateGlare(FerixEnvironmentController environment)
    {
        var glare = environment.GameObject.AddComponent<SunGlare>();
        glare.SunDisc = environment.GetComponent<EnvironmentSky>()?.SunDisc;
        return glare;
    }

    private static GameObject SkyPiece(string name, Mesh mesh, Vector4 colour, bool transparent = false)
    {
        var piece = Primitives.Create(name, mesh, new Material { Name = name, Color = colour, Unlit = true, Transparent = transparent, DoubleSided = true },
            Vector3.Zero, Quaternion.Identity);
        // On the effects layer, which the minimap leaves out: a map shows the ground, not the sky over it.
        piece.Layer = Layers.TransparentFx;
        return piece;
    }

    /// <summary>The route's waypoints as children of one object, in order, on the ground.</summary>
    private static GameObject CreateRoute(BuiltMap map)
    {
        var route = new GameObject(RouteName);
        var points = map.Map.Waypoints;
        for (int i = 0; i < points.Count; i++)
        {
            var point = new GameObject("WP" + i);
            point.Transform.SetParent(route.Transform, false);
            point.Transform.Position = map.OnGround(points[i]);
        }
        return route;
    }

    /// <summary>The goal marker at the rescue zone: a tall beacon, shown once the last leg starts.</summary>
    private static GameObject CreateGoal(BuiltMap map)
    {
        var final = map.Map.Zones[^1].At;
        var goal = Primitives.Create(GoalName, PrimitiveMeshes.Cylinder(1.2f, 60f, 10),
            new Material { Name = "Goal beacon", Color = new Vector4(0.3f, 1f, 0.45f, 0.45f), Unlit = true, Transparent = true },
            map.OnGround(final) + new Vector3(0f, 30f, 0f), Quaternion.Identity);
        goal.SetActive(false);
        return goal;
    }

    /// <summary>Each zone: a trigger with its ring, flag and chime, and a respawn point behind it on the way it is reached.</summary>
    private static (List<ZonaMision1>, List<GameObject>) CreateZones(BuiltMap map, GameObject goal)
    {
        var zones = new List<ZonaMision1>();
        var respawns = new List<GameObject>();
        var chime = MissionSounds.ZoneChime();
        var places = map.Map.Zones;
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            var centre = map.OnGround(place.At);
            var zoneObject = new GameObject(place.Name);
            zoneObject.SetActive(false);
            zoneObject.Transform.Position = centre;
            var trigger = zoneObject.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = map.Map.ZoneRadius;
            var zone = zoneObject.AddComponent<ZonaMision1>();
            zone.level = place.Level;
            if (place.Level == 3) zone.meta = goal;
            var sound = zoneObject.AddComponent<AudioSource>();
            sound.Clip = chime;
            sound.SpatialBlend = 1f;
            sound.MinDistance = 10f;
            sound.MaxDistance = 250f;
            AddMarker(zoneObject.Transform, map.Map.ZoneRadius, ZoneColours[i % ZoneColours.Length]);
            zoneObject.SetActive(true);
            zones.Add(zone);

            // Respawned walkers come in from behind the zone and cross it on their way.
            var towards = i + 1 < places.Count ? places[i + 1].At.Flat : place.At.Flat + Vector2.UnitY;
            var back = Vector2.Normalize(place.At.Flat - towards) * map.Map.RespawnOffset;
            var respawn = new GameObject("Respawn " + i);
            respawn.Transform.SetParent(zoneObject.Transform, false);
            respawn.Transform.Position = map.OnGround(place.At.X + back.X, place.At.Z + back.Y);
            // A player put back here faces the zone and the way on.
            respawn.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(-back.X, -back.Y) * MathUtil.Rad2Deg, 0f);
            respawns.Add(respawn);
        }
        return (zones, respawns);
    }

    private static void AddMarker(Transform zone, float radius, Vector4 colour)
    {
        var ring = Primitives.Create("Ring", MeshKit.Ring("Zone ring", radius - 0.6f, radius, 40),
            new Material { Name = "Zone ring", Color = colour, Unlit = true, DoubleSided = true }, Vector3.Zero, Quaternion.Identity, parent: zone);
        ring.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var flag = Primitives.Create("Flag", SceneryShapes.Flag(colour), new Material { Name = "Zone flag" }, Vector3.Zero, Quaternion.Identity, parent: zone);
        flag.Transform.LocalPosition = new Vector3(radius * 0.7f, 0f, 0f);
    }

    /// <summary>The villagers: one group spawning once at the start zone, walking the legs of the route.</summary>
    private static ReferenceGroupObject? AddVillagers(FerixCreatureRegister register, KindCatalogue kinds, BuiltMap map, GameObject route, List<GameObject> respawns)
    {
        if (kinds.Get(MissionCreatureTable.VillagerGroup) is not { } villagers) return null;
        var habitat = villagers.Definition.Habitat!.Value;
        var home = Home(map, villagers.Definition.Group, habitat);
        var template = CreatureArchetypes.BuildTemplate(villagers, home, habitat.Radius, MissionKindTuning.Instance);
        AnimalSteps.SetWaterLevel(template, map.Map.WaterLevel);
        CreatureArchetypes.AssignPatrol(template, route, VillagerStay);
        template.GetComponent<FerixCreatureControl>()!.Creature.Status.RespawnDelay = BrainTime.FromSecondsOfPlay(VillagerRespawnDelay);
        var body = template.AddComponent<CapsuleCollider>();
        body.Radius = 0.4f;
        body.Height = 1.75f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        template.AddComponent<People>();
        template.AddComponent<VillagerAttacks>().Cries.AddRange(CreatureSoundBank.Of(EngineHost.Current).Clips(villagers.Kind.Voice, villagers.Kind.VoicePitch, VoiceMoment.Hurt));
        var placement = template.AddComponent<respawnMan>();
        placement.Home = home;
        placement.level1respawn = respawns[0];
        placement.level2respawn = respawns[1];
        placement.level3respawn = respawns[2];
        placement.level4respawn = respawns[3];
        var group = Group(template, 1, habitat, home);
        // Villagers come once: a lost one is one fewer to save, never replaced.
        group.MinSpawnInterval = group.MaxSpawnInterval = float.MaxValue;
        register.ReferenceGroupObjects.Add(group);
        return group;
    }

    /// <summary>Every animal kind of the catalogue, in the table's order, at home where the kind lives.</summary>
    private static void AddAnimals(FerixCreatureRegister register, KindCatalogue kinds, BuiltMap map)
    {
        foreach (var entry in kinds.Entries)
        {
            var definition = entry.Definition;
            if (definition.Group == MissionCreatureTable.VillagerGroup) continue;
            var habitat = definition.Habitat!.Value;
            var home = Home(map, definition.Group, habitat);
            var template = CreatureArchetypes.BuildTemplate(entry, home, habitat.Radius, MissionKindTuning.Instance);
            AnimalSteps.SetWaterLevel(template, map.Map.WaterLevel);
            register.ReferenceGroupObjects.Add(Group(template, definition.Missions[0], habitat, home));
        }
    }

    private static GameObject Home(BuiltMap map, string group, Habitat habitat)
    {
        var home = new GameObject(group + " home");
        home.Transform.Position = map.OnGround(habitat.Home);
        home.AddComponent<FerixCreatureLocation>();
        return home;
    }

    private static ReferenceGroupObject Group(GameObject template, int size, Habitat habitat, GameObject home) =>
        CreatureGroups.Pooled(template, size, home, habitat.Radius * 0.7f, minInterval: 20f, maxInterval: 45f);

    /// <summary>
    /// The player at the start zone facing along the route, with the checkpoints' respawn points, the ambient
    /// sound source and the in-mission pause.
    /// </summary>
    private static GameObject CreatePlayer(BuiltMap map, List<GameObject> respawns)
    {
        var at = respawns[0].Transform.Position;
        var toward = map.OnGround(map.Map.Waypoints[0]) - at;
        float yaw = MathF.Atan2(toward.X, toward.Z) * MathUtil.Rad2Deg;
        var hero = HeroFactory.Create(at, yaw);
        if (hero.GetComponent<PlayerBody>() is { } body)
        {
            // The player wades the ford as the villagers do; the river and the lake stop at their shores.
            body.WaterLevel = map.Map.WaterLevel;
            body.WadingDepth = map.Map.WadingDepth + 0.2f;
        }
        if (hero.GetComponent<MissionRespawner>() is { } respawner)
        {
            respawner.level2respawn = respawns[1];
            respawner.level3respawn = respawns[2];
            respawner.level4respawn = respawns[3];
        }
        if (hero.GetComponentInChildren<Camera>() is { } camera)
        {
            camera.FarClipPlane = ViewDistance;
            var water = camera.GameObject.AddComponent<cameraLayerDistances>();
            water.Name = "Water";
            water.distance = WaterDrawDistance;
            camera.GameObject.AddComponent<EnableCamDepthInForward>();
        }
        hero.AddComponent<Pause>();
        hero.AddComponent<ServiceOverlayHold>();
        hero.AddComponent<CorpseClearance>();
        hero.AddComponent<VillagerAroundEye>();
        hero.AddComponent<DeveloperInspector>();

        var ambient = new GameObject("AudioAmbiente");
        ambient.Transform.SetParent(hero.Transform, false);
        var source = ambient.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = 0.5f;
        source.SpatialBlend = 0f;
        source.Channel = AudioChannel.Ambience;
        return hero;
    }

    /// <summary>The two tap targets beside the start: a red heart stone for a player life, a blue one for a spare villager life.</summary>
    private static void CreatePickups(BuiltMap map, GameObject start)
    {
        var at = start.Transform.Position;
        Pickup<addLives>("Extra life", map, at + new Vector3(-6f, 0f, 3f), new Vector4(0.9f, 0.15f, 0.2f, 1f));
        Pickup<addPeopleLives>("Extra villager life", map, at + new Vector3(6f, 0f, 3f), new Vector4(0.2f, 0.45f, 0.95f, 1f));
    }

    private static void Pickup<T>(string name, BuiltMap map, Vector3 near, Vector4 colour) where T : RewardedAdPickup, new()
    {
        var foot = map.OnGround(near.X, near.Z);
        var pickup = Primitives.Create(name, PrimitiveMeshes.Sphere(0.45f, 12, 8),
            new Material { Name = name, Color = colour, Emission = new Vector3(colour.X, colour.Y, colour.Z) * 0.5f }, foot + new Vector3(0f, 1.2f, 0f), Quaternion.Identity);
        pickup.AddComponent<SphereCollider>().Radius = 0.6f;
        pickup.AddComponent<T>();
        var stand = Primitives.Create("Stand", PrimitiveMeshes.Cylinder(0.12f, 1f, 8), new Material { Name = "Stand", Color = SceneryShapes.Bark },
            Vector3.Zero, Quaternion.Identity, parent: pickup.Transform);
        stand.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
    }

    /// <summary>The set-up on the object tagged "PlayerController", with its lock objects, instructions and scene parts.</summary>
    private static PlayerController CreateSetup(FerixCreatureRegister register, BuiltMap map, FerixEnvironmentController environment, GameObject hero)
    {
        var setupObject = new GameObject("PlayerController") { Tag = GameController.MissionSetupTag };
        setupObject.SetActive(false);
        var setup = setupObject.AddComponent<PlayerController>();
        setup.m_CreatureRegister = register;
        setup.m_Environment = environment;
        setup.agua = map.Water;
        setup.Vulcan = map.Volcano.Transform.Find(SavannaMapBuilder.EruptionName)?.GameObject;
        setup.Meteor = CreateMeteors(map).GameObject;
        setup.Flare = CreateGlare(environment);
        MissionOptionsBuilder.Build(hero, setup);
        setup.PlayerLight = hero.Transform.SelfAndDescendants().FirstOrDefault(t => t.GameObject.Name == FirstPersonCamera.FlashLightName)?.GameObject.GetComponent<Light>();

        var instructions = new GameObject("Instrucciones");
        instructions.Transform.SetParent(setupObject.Transform, false);
        instructions.AddComponent<InstructionsPanel>();
        instructions.SetActive(false);
        setup.Instrucciones = instructions;

        // A lock object per weapon in each of the four sets; the HUD's weapon list shows the locks to the player.
        foreach (var weapon in WeaponCatalogue.Of(EngineHost.Current).Weapons)
            for (int set = 0; set < PlayerController.LockSets; set++)
            {
                var lockObject = new GameObject(weapon.LockName(set));
                lockObject.Transform.SetParent(setupObject.Transform, false);
                setup.Locks[lockObject.Name] = lockObject;
            }
        setupObject.SetActive(true);
        return setup;
    }
}
