/*
 * Turns a SavannaMap into scene objects and hands back the ones the mission needs as a BuiltMap.
 * SavannaMapBuilder.Build runs the steps in a fixed order: ground heights come first because
 * painting, placing, sowing and the navigation bake read them back from the terrain. Settlements,
 * outcrops and plants then go on top, with outcrops and plants kept apart by a shared list of
 * circles that grows as outcrops are placed. One seeded random generator feeds the ground speckle,
 * the outcrops and the plants in turn, so the order of its draws is part of what makes a map
 * repeatable.
 */
using System.Numerics;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

namespace SavannaWarden.WorldMap;

/// <summary>The handles of the built map that the mission scene wires up.</summary>
public sealed record BuiltMap(
    SavannaMap Map,
    Terrain Terrain,
    GameObject Water,
    GameObject Volcano,
    NavigationMap Navigation)
{
    /// <summary>A point on the ground at (x, z).</summary>
    public Vector3 OnGround(float x, float z) => new(x, Terrain.SampleHeight(new Vector3(x, 0f, z)), z);

    public Vector3 OnGround(MapPoint p) => OnGround(p.X, p.Z);
}

/// <summary>
/// Builds the mission map from its description into the current host: the shaped and painted terrain, the
/// water, the volcano, the village and the camp, trees, bushes, rock outcrops, grass and the baked navigation.
/// </summary>
public sealed class SavannaMapBuilder
{
    /// <summary>The volcano's child that holds its glow and plume.</summary>
    public const string EruptionName = "Eruption";

    /// <summary>Ground layers in the order they are painted.</summary>
    public const int DryGrass = 0, GreenGrass = 1, Dirt = 2, Rock = 3, Mud = 4, Sand = 5;

    private readonly SavannaMap _map;
    private readonly SavannaGround _ground;
    /// <summary>
    /// Shared by the speckle texture, the outcrops and the plants, in that order. An extra draw
    /// anywhere shifts every later position, size and turn, even though the seed is the same.
    /// </summary>
    private readonly Random _random;

    /// <summary>
    /// The ground noise and the random draws both start from the map's seed. The generator is not
    /// reset by Build, so a second Build on the same builder would place things differently; use a
    /// new builder for each map.
    /// </summary>
    public SavannaMapBuilder(SavannaMap map)
    {
        _map = map;
        _ground = new SavannaGround(map);
        _random = new Random(map.Seed);
    }

    public BuiltMap Build()
    {
        var terrainObject = new GameObject("Terrain") { IsStatic = true };
        var terrain = terrainObject.AddComponent<Terrain>();
        // Must come before the rest: the later steps sample this height data instead of working
        // from a flat field.
        terrain.Data = ShapeGround();
        terrainObject.AddComponent<TerrainCollider>();
        terrain.GroundMaterial = new Material { Name = "Savanna ground", Texture = GroundDetail.Speckle("Ground speckle", _random) };
        terrain.BasemapMaterial = new Material { Name = "Savanna far" };
        PaintGround(terrain.Data);

        var water = CreateWater();
        var volcano = CreateVolcano();
        BuildSettlements(terrain);
        // Copied to a list because PlaceOutcrops adds its rocks to it, and PlantTrees must then
        // see them. Swapping those two calls would let rocks land on trees.
        var keepClear = SettledPlaces().ToList();
        PlaceOutcrops(terrain, keepClear);
        PlantTrees(terrain, keepClear);
        SowGrass(terrain.Data);
        CreateBorder();

        // Ground deeper than the wading depth counts as water: 21 − 0.6 = 20.4 m by default. The
        // ford's bed lies at 21 − 0.3 = 20.7 m and stays passable, while the river's middle at 21
        // − 2.5 = 18.5 m does not. Making the ford deeper than WadingDepth would cut the
        // villagers' route.
        var navigation = NavigationMap.Bake(terrain, new NavigationBakeSettings
        {
            CellSize = 2f,
            MaxSlope = 32f,
            WaterLevel = _map.WaterLevel - _map.WadingDepth,
            AgentRadius = 1f,
        });
        // Active is shared by the whole program, so building another map replaces the navigation
        // of the one before.
        NavigationMap.Active = navigation;
        return new BuiltMap(_map, terrain, water, volcano, navigation);
    }

    /// <summary>
    /// Asks SavannaGround for the height at each grid point, turning grid indices into metres with
    /// the cell size. The change is marked once, after the last height is written.
    /// </summary>
    private TerrainData ShapeGround()
    {
        int res = _map.Resolution;
        var data = new TerrainData(res, new Vector3(_map.Size, 200f, _map.Size));
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                data.SetHeight(x, z, _ground.HeightAt(x * data.CellSizeX, z * data.CellSizeZ));
        data.MarkChanged();
        return data;
    }

    private void PaintGround(TerrainData data)
    {
        // The order must match the DryGrass to Sand constants, because the weights below are
        // indexed by them.
        var layers = new[]
        {
            new TerrainLayer("Dry grass", new Vector4(0.74f, 0.64f, 0.37f, 1f)),
            new TerrainLayer("Green grass", new Vector4(0.44f, 0.56f, 0.25f, 1f)),
            new TerrainLayer("Dirt path", new Vector4(0.60f, 0.45f, 0.31f, 1f)),
            new TerrainLayer("Rock", new Vector4(0.52f, 0.49f, 0.46f, 1f)),
            new TerrainLayer("Mud", new Vector4(0.38f, 0.31f, 0.23f, 1f)),
            new TerrainLayer("Sand", new Vector4(0.83f, 0.76f, 0.57f, 1f)),
        };
        // Weights compete with one another, and dry grass has a constant 1 so that no cell is left
        // without a layer. The others rise above it only where their condition holds. Height and
        // slope come from the shaped cell, so the paint follows the real ground.
        data.PaintLayers(layers, _map.Resolution - 1, (cell, weights) =>
        {
            float lx = cell.X, lz = cell.Z;
            float above = cell.Height - _map.WaterLevel;
            float settled = MathF.Min(Vector2.Distance(new(lx, lz), _map.Village.Flat), Vector2.Distance(new(lx, lz), _map.Camp.Flat));
            weights[DryGrass] = 1f;
            // Green is strongest up to 0.8 m above the water and this part is gone at 2.3 m. The
            // waterside term reaches further inland, and the patch term adds faint spots on the
            // open plain where the noise is above 0.2.
            weights[GreenGrass] = 1.6f * MathUtil.Clamp01(1f - (above - 0.8f) / 1.5f) + 1.5f * Waterside(lx, lz)
                                  + 0.35f * MathUtil.Clamp01(_ground.Patchiness(lx, lz) - 0.2f);
            // Fades from 3 on the route's line to 0 at 4 m, so 2 m away gives 1.5. Around the
            // village and the camp it fades from 2 at the centre to 0 at 30 m.
            weights[Dirt] = 3f * MathUtil.Clamp01(1f - _ground.RouteDistance(lx, lz) / 4f) + 2f * MathUtil.Clamp01(1f - settled / 30f);
            // Rock starts at 22 degrees and is full at 32, the same slope at which the navigation
            // bake stops walking; 27 degrees gives 2. Change both together if bare rock should go
            // on marking ground too steep to walk.
            weights[Rock] = 4f * MathUtil.Clamp01((cell.SlopeDegrees - 22f) / 10f);
            // Full at and below the waterline, gone 0.6 m above it.
            weights[Mud] = 3f * MathUtil.Clamp01((0.6f - above) / 0.6f);
            // A narrow band of beach: strongest 0.9 m above the water, nothing below 0.3 m or
            // above 1.5 m.
            weights[Sand] = 2.5f * MathUtil.Clamp01(1f - MathF.Abs(above - 0.9f) / 0.6f);
        });
    }

    /// <summary>
    /// The water surface at the water level, laid only over the cells where the ground dips below it (the river
    /// and the lake), so the surface is not drawn under the whole plain.
    /// </summary>
    private GameObject CreateWater()
    {
        const float cell = 20f;
        // Rounded up so that a map size that is no multiple of 20 m is still covered; 1000 m gives
        // 50 by 50 cells.
        int cells = (int)MathF.Ceiling(_map.Size / cell);
        var quads = new List<MeshPiece>();
        var tile = PrimitiveMeshes.Plane(cell, cell);
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                if (!DipsBelowWater(x * cell, z * cell, cell)) continue;
                // Tiles are placed by their middle, hence the half cell. Their height stays 0 in
                // the mesh because the water object itself is raised to the water level.
                quads.Add(new MeshPiece(tile, new Vector3((x + 0.5f) * cell, 0f, (z + 0.5f) * cell), Vector4.One));
            }
        var water = new GameObject(WaterSurface.ObjectName) { Layer = Layers.Water, IsStatic = true };
        water.Transform.Position = new Vector3(0f, _map.WaterLevel, 0f);
        var surface = water.AddComponent<MeshRenderer>();
        surface.Mesh = MeshKit.Merge("Water", quads.ToArray());
        surface.Material = new Material { Name = "Water", Color = new Vector4(0.22f, 0.40f, 0.46f, 0.82f), Transparent = true };
        return water;
    }

    /// <summary>Whether any of a few samples over a square of ground lies below the water.</summary>
    private bool DipsBelowWater(float x0, float z0, float side)
    {
        // Takes 5 by 5 samples, edges included, so they are 5 m apart on a 20 m cell. The 0.2 m
        // margin also catches the foot of the banks, which SavannaGround starts 0.1 m above the
        // water, so the surface runs on under the shoreline instead of stopping short of it.
        for (int j = 0; j <= 4; j++)
            for (int i = 0; i <= 4; i++)
                if (_ground.HeightAt(x0 + side * i / 4f, z0 + side * j / 4f) < _map.WaterLevel + 0.2f) return true;
        return false;
    }

    /// <summary>The volcano beyond the northern hills, drawn in the haze colour the sky driver keeps in step with the daylight.</summary>
    private GameObject CreateVolcano()
    {
        // The foot is sunk 20 m below the plain, at 4 m by default, and lies far north of the
        // map's edge. The heights of the crater, glow and plume below count from this foot, not
        // from the plain.
        var foot = new Vector3(_map.Volcano.X, _map.PlainHeight - 20f, _map.Volcano.Z);
        var volcano = Primitives.Create("Vulcan", SceneryShapes.Volcano(_map.VolcanoRadius, _map.VolcanoHeight),
            new Material { Name = "Distant volcano", Color = new Vector4(0.45f, 0.44f, 0.50f, 1f), Unlit = true }, foot, Quaternion.Identity);
        volcano.IsStatic = true;
        // The crater's glow and the plume are the volcano's effects, switched with the meteor shower.
        var eruption = new GameObject(EruptionName);
        // Grouping the crater, glow and plume under one child lets them be switched on and off
        // while the mountain stays visible.
        eruption.Transform.SetParent(volcano.Transform, false);
        var crater = Primitives.Create("Crater", SceneryShapes.CraterGlow(_map.VolcanoRadius * 0.1f),
            new Material { Name = "Lava", Color = new Vector4(1f, 0.45f, 0.12f, 1f), Unlit = true, Emission = new Vector3(1f, 0.4f, 0.1f) },
            Vector3.Zero, Quaternion.Identity, parent: eruption.Transform);
        // Replaces the zero position given to Create. With the default height of 420 m the crater
        // lies at 416 m above the foot, just under the top.
        crater.Transform.LocalPosition = new Vector3(0f, _map.VolcanoHeight - 4f, 0f);
        var glow = Primitives.Create("Crater glow", PrimitiveMeshes.Sphere(_map.VolcanoRadius * 0.16f, 16, 8),
            new Material { Name = "Crater glow", Color = new Vector4(1f, 0.42f, 0.1f, 0.28f), Unlit = true, Transparent = true, DoubleSided = true },
            Vector3.Zero, Quaternion.Identity, parent: eruption.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, _map.VolcanoHeight + 6f, 0f);
        // Flattens the sphere to 45 percent of its height, so the glow lies over the crater as a
        // low dome.
        glow.Transform.LocalScale = new Vector3(1f, 0.45f, 1f);
        var plume = Primitives.Create("Plume", SceneryShapes.Plume(_map.VolcanoRadius * 0.08f),
            new Material { Name = "Ash plume", Color = new Vector4(0.32f, 0.30f, 0.30f, 0.75f), Unlit = true, Transparent = true },
            Vector3.Zero, Quaternion.Identity, parent: eruption.Transform);
        plume.Transform.LocalPosition = new Vector3(0f, _map.VolcanoHeight + 5f, 0f);
        return volcano;
    }

    /// <summary>Huts in a ring round the village square and tents in rows at the rangers' camp, all obstacles.</summary>
    private void BuildSettlements(Terrain terrain)
    {
        var hut = SceneryShapes.Hut();
        var hutLook = new Material { Name = "Hut" };
        // Bearings run 15, 55, 95 and so on to 335 degrees, with the ring's radius switching
        // between 22 and 26 m. Only 55 falls in the gap left for the route, so eight huts are
        // built. A change of step or start angle must be checked against that gap.
        for (int i = 0; i < 9; i++)
        {
            float angle = i * 40f + 15f;
            var at = OnCircle(_map.Village, 22f + 4f * (i % 2), angle);
            // Leave the north-east of the square open: the route leaves the village that way.
            if (angle is > 20f and < 70f) continue;
            // The bearing points outwards from the square, so half a turn more makes the hut look
            // inwards.
            Obstacle("Hut", hut, hutLook, Ground(terrain, at), angle + 180f, new Vector3(4f, 3f, 4f));
        }
        var tent = SceneryShapes.Tent();
        var tentLook = new Material { Name = "Tent" };
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                // Two rows 9 m apart, each with four tents at 8 m steps. By default x is 853 or
                // 862 and z runs from 823 to 847, inside the 45 m circle kept clear round the
                // camp.
                var at = new Vector2(_map.Camp.X + 18f + row * 9f, _map.Camp.Z - 12f + i * 8f);
                Obstacle("Tent", tent, tentLook, Ground(terrain, at), 270f, new Vector3(3f, 2.2f, 4.4f));
            }
        var flag = SceneryShapes.Flag(new Vector4(0.2f, 0.45f, 0.25f, 1f));
        Primitives.Create("Camp flag", flag, new Material { Name = "Camp flag" }, Ground(terrain, new Vector2(_map.Camp.X + 12f, _map.Camp.Z + 22f)),
            Quaternion.Identity).IsStatic = true;
    }

    /// <summary>Places where nothing grows or lies: the route, the zones, the settlements.</summary>
    private IEnumerable<(Vector2 At, float Radius)> SettledPlaces()
    {
        // These radii must cover what BuildSettlements puts down, since huts and tents are not
        // entered one by one. A zone gets 9 + 14 + 6 = 29 m, which takes in its respawn point with
        // room to spare. The route is a line, not a circle, so IsClear tests it by itself.
        yield return (_map.Village.Flat, 40f);
        yield return (_map.Camp.Flat, 45f);
        foreach (var zone in _map.Zones) yield return (zone.At.Flat, _map.ZoneRadius + _map.RespawnOffset + 6f);
    }

    /// <summary>
    /// The margin widens both the strip along the route and each circle. Outcrops ask for 6 m and
    /// so stay 15 m from the route's line, while plants ask for none and stay 9 m away.
    /// </summary>
    private bool IsClear(Vector2 at, List<(Vector2 At, float Radius)> keepClear, float margin)
    {
        if (_ground.RouteDistance(at.X, at.Y) < _map.ClearingWidth + margin) return false;
        foreach (var (centre, radius) in keepClear)
            if (Vector2.Distance(at, centre) < radius + margin) return false;
        return true;
    }

    private void PlaceOutcrops(Terrain terrain, List<(Vector2 At, float Radius)> keepClear)
    {
        var look = new Material { Name = "Outcrop" };
        int placed = 0;
        // Attempts are capped at 40 for each wanted rock, 1120 by default, so a crowded or wet map
        // ends with fewer rocks instead of looping forever.
        for (int attempt = 0; placed < _map.Outcrops && attempt < _map.Outcrops * 40; attempt++)
        {
            var at = RandomDryPoint(terrain, 24f);
            if (at == null || !IsClear(at.Value, keepClear, 6f)) continue;
            var size = new Vector3(Range(3f, 8f), Range(2f, 4.5f), Range(3f, 8f));
            // Sunk 0.3 m so that no gap shows under the rock on uneven ground. The collision box
            // is 80 percent as wide and deep as the size given to the shape.
            Obstacle("Rock outcrop", SceneryShapes.Outcrop(size, _random), look, Ground(terrain, at.Value) - new Vector3(0f, 0.3f, 0f),
                Range(0f, 360f), size * new Vector3(0.8f, 1f, 0.8f));
            // Later rocks and all plants now keep away from this one. A rock of 8 by 3 m blocks a
            // radius of 8 m, so with the 6 m margin the next rock's centre is at least 14 m off.
            keepClear.Add((at.Value, MathF.Max(size.X, size.Z)));
            placed++;
        }
    }

    private void PlantTrees(Terrain terrain, List<(Vector2 At, float Radius)> keepClear)
    {
        // Build has set Data before this runs. The indices returned by AddTreePrototype are what
        // AddTreeAt needs, so the prototypes are registered before planting starts.
        var data = terrain.Data!;
        int acacia = data.AddTreePrototype(Prototype("Acacia", SceneryShapes.Acacia(), new Vector2(8f, 6.5f), 0.3f, Billboards.Acacia()));
        int baobab = data.AddTreePrototype(Prototype("Baobab", SceneryShapes.Baobab(), new Vector2(7f, 10f), 1.7f, Billboards.Baobab()));
        int bush = data.AddTreePrototype(Prototype("Bush", SceneryShapes.Bush(), new Vector2(3f, 1.6f), 0f, Billboards.Bush()));
        // Shared by every Plant call, so kinds keep away from each other as well. The distance is
        // that of the newcomer: baobabs go first while 25 m gaps are easy to find, and a bush may
        // later stand 3 m from one.
        var planted = new List<Vector2>();
        // Trees favour their patches, so the plain keeps open lines of sight between groves and thickets.
        Plant(baobab, _map.Baobabs, 25f, at => Patch(at) >= 0f);
        Plant(acacia, _map.Acacias, 7f, at => Patch(at) >= -0.2f);
        Plant(bush, _map.Bushes, 3f, at => Patch(at) >= 0.1f);
        // Cover near the water: trees and thickets along the banks.
        Plant(acacia, _map.Acacias / 4, 6f, at => Waterside(at.X, at.Y) >= 0.3f);
        // Waterside of 0.3 or more means within 47 m of the river's line at the default width, or
        // within 1.75 lake radii. Points in the water pass this test too, but RandomDryPoint has
        // already dropped them.
        Plant(bush, _map.Bushes / 2, 3f, at => Waterside(at.X, at.Y) >= 0.3f);

        // Halving the coordinates stretches the noise, so groves are twice as wide as the grass
        // patches that come from the same function. A higher threshold in the calls above means
        // fewer, tighter patches.
        float Patch(Vector2 at) => _ground.Patchiness(at.X * 0.5f, at.Y * 0.5f);

        // Draws random points until enough are accepted or 60 attempts for each wanted plant are
        // used up, so count is an upper limit. Points that fail any test still use up random
        // draws.
        void Plant(int prototype, int count, float spacing, Func<Vector2, bool> fits)
        {
            int done = 0;
            for (int attempt = 0; done < count && attempt < count * 60; attempt++)
            {
                var at = RandomDryPoint(terrain, 22f);
                if (at == null || !fits(at.Value) || !IsClear(at.Value, keepClear, 0f)) continue;
                // Compares squared distances with every plant so far. It is the test that grows
                // slower as the map fills, so it comes after the others.
                if (planted.Any(p => Vector2.DistanceSquared(p, at.Value) < spacing * spacing)) continue;
                planted.Add(at.Value);
                terrain.AddTreeAt(Ground(terrain, at.Value), prototype, Range(0.8f, 1.3f), Range(0.85f, 1.25f), Range(0f, 360f));
                done++;
            }
        }
    }

    /// <summary>1 on the banks of the river and the lake, fading to 0 some tens of metres inland.</summary>
    private float Waterside(float x, float z) =>
        MathF.Max(MathUtil.Clamp01(1f - (_ground.RiverDistance(x, z) - _map.RiverWidth) / 30f), MathUtil.Clamp01((1.9f - _ground.LakeDistance(x, z)) / 0.5f));

    private static TreePrototype Prototype(string name, Mesh mesh, Vector2 billboardSize, float trunk, Texture2D billboard) => new()
    {
        Name = name,
        Mesh = mesh,
        Material = new Material { Name = name },
        BillboardTexture = billboard,
        BillboardColor = new Vector4(0.85f, 0.85f, 0.85f, 1f),
        BillboardSize = billboardSize,
        TrunkRadius = trunk,
    };

    private void SowGrass(TerrainData data)
    {
        int layer = data.AddDetailLayer(new DetailLayer
        {
            Name = "Tall grass",
            HealthyColor = new Vector4(0.55f, 0.62f, 0.27f, 1f),
            DryColor = new Vector4(0.80f, 0.70f, 0.40f, 1f),
            MinHeight = 0.4f,
            MaxHeight = 0.9f,
        });
        // One detail cell for each terrain square, one fewer per side than the height points: 256
        // cells of about 3.9 m.
        int res = _map.Resolution - 1;
        data.SetDetailResolution(res);
        var densities = new int[res, res];
        float cell = _map.Size / res;
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
            {
                // Samples the middle of the cell, not its corner.
                float lx = (x + 0.5f) * cell, lz = (z + 0.5f) * cell;
                float above = data.GetInterpolatedHeight(lx, lz) - _map.WaterLevel;
                // Grass needs ground more than 1 m above the water, a slope under about 26 degrees
                // (the normal's Y above 0.9) and more than 4 m to the route, which is where the
                // painted dirt ends.
                bool growable = above > 1f && data.GetInterpolatedNormal(lx, lz).Y > 0.9f && _ground.RouteDistance(lx, lz) > 4f;
                // Noise of 0 gives 0.45, and 4 × 0.45 = 1.8 rounds to 2 tufts. Noise from about
                // 0.4 up gives the full 4, and below about −0.32 the cell is bare.
                float patch = MathUtil.Clamp01(0.45f + 1.4f * _ground.Patchiness(lx, lz));
                // Rows are z and columns are x, the reverse of the usual x, z order.
                densities[z, x] = growable ? (int)MathF.Round(_map.GrassPerCell * patch) : 0;
            }
        data.SetDetailLayer(layer, 0, 0, densities);
    }

    /// <summary>Invisible walls along the edges behind the hills: nobody leaves the map, whatever the slope allows.</summary>
    private void CreateBorder()
    {
        // The walls stand just outside the map with their inner faces on its edge. The first two
        // are longer by one thickness at each end, which closes the corners. Centred on height 0,
        // they reach from −200 to 200 m.
        float s = _map.Size, h = 400f, t = 4f;
        var walls = new[]
        {
            (new Vector3(s * 0.5f, 0f, -t * 0.5f), new Vector3(s + 2 * t, h, t)),
            (new Vector3(s * 0.5f, 0f, s + t * 0.5f), new Vector3(s + 2 * t, h, t)),
            (new Vector3(-t * 0.5f, 0f, s * 0.5f), new Vector3(t, h, s)),
            (new Vector3(s + t * 0.5f, 0f, s * 0.5f), new Vector3(t, h, s)),
        };
        foreach (var (centre, size) in walls)
        {
            var wall = new GameObject("Map edge") { IsStatic = true, Layer = Layers.Obstacle };
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = size;
        }
    }

    /// <summary>
    /// Only the yaw is set, so obstacles stay upright on a slope.
    /// </summary>
    private static GameObject Obstacle(string name, Mesh mesh, Material look, Vector3 at, float yaw, Vector3 blockSize)
    {
        var obj = Primitives.Create(name, mesh, look, at, MathUtil.Euler(0f, yaw, 0f));
        obj.Layer = Layers.Obstacle;
        obj.IsStatic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = blockSize;
        // The position is the foot of the object, so the box is raised by half its height: a 3 m
        // hut gets a centre at 1.5 m and a box from 0 to 3 m.
        box.Center = new Vector3(0f, blockSize.Y * 0.5f, 0f);
        return obj;
    }

    /// <summary>
    /// Bearing 0 is north (+z) and 90 is east (+x), hence sine for x and cosine for z. A radius of
    /// 22 m at 15 degrees round the village (135, 150) gives about (140.7, 171.3).
    /// </summary>
    private static Vector2 OnCircle(MapPoint centre, float radius, float yawDegrees)
    {
        float a = yawDegrees * MathUtil.Deg2Rad;
        return new Vector2(centre.X + radius * MathF.Sin(a), centre.Z + radius * MathF.Cos(a));
    }

    /// <summary>
    /// The Y of a map point is the world's z; the height comes from the built terrain, not from the
    /// formula in SavannaGround.
    /// </summary>
    private static Vector3 Ground(Terrain terrain, Vector2 at) => new(at.X, terrain.SampleHeight(new Vector3(at.X, 0f, at.Y)), at.Y);

    /// <summary>A random point of level dry ground inside the hills, or null.</summary>
    private Vector2? RandomDryPoint(Terrain terrain, float maxSlope)
    {
        // Leaves out the outer part of the bordering hills: 110 × 0.4 = 44 m, so both coordinates
        // lie between 44 and 956.
        float margin = _map.RimWidth * 0.4f;
        var at = new Vector2(Range(margin, _map.Size - margin), Range(margin, _map.Size - margin));
        var p = new Vector3(at.X, 0f, at.Y);
        // Null means this one point failed, not that no dry ground is left; callers count it as an
        // attempt and try again. By default ground below 22.2 m is refused, and the slope limit is
        // in degrees.
        if (terrain.SampleHeight(p) < _map.WaterLevel + 1.2f) return null;
        if (MathUtil.Angle(terrain.SampleNormal(p), Vector3.UnitY) > maxSlope) return null;
        return at;
    }

    /// <summary>
    /// Uses up exactly one random draw, so adding or removing a call changes everything placed
    /// after it. A draw of 0.5 between 3 and 8 gives 5.5.
    /// </summary>
    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
