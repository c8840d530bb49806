/*
 * Turns a seed and options into a complete scene: ground first, then its paint, rocks, trees,
 * grass, water, sun and camera, and last the optional navigation map. One call to Build runs these
 * steps in a fixed order and returns their handles in a TestWorld. Noise shapes hills, paths and
 * grass as a pure function of position, while the single Random instance feeds the lake position,
 * textures, rocks and trees in sequence. Adding, removing or reordering a random draw therefore
 * changes whatever is drawn after it, even with the same seed.
 */
using System.Numerics;

namespace Savanna.Engine.Worlds;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Navigation;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

/// <summary>
/// Builds a small savanna from a seed into the current host: rolling hills rising to a rim at the edges, a lake
/// below the water level, rocks on the "Obstacle" layer, acacias and baobabs, grass, painted ground textures and
/// (optionally) the baked navigation map. The same seed gives the same world.
/// </summary>
public sealed class TestWorldBuilder
{
    /// <summary>
    /// Vertical extent handed to the terrain data. With noise between -1 and 1 the ground peaks
    /// near 15 + 5 + 30 = 50 m, so raising the hills or rim needs this checked too.
    /// </summary>
    private const float MaxHeight = 60f;
    /// <summary>
    /// Shared by the lake bed, ground paint, grass, dry-point test, water surface and navigation
    /// bake, so these move together when it changes.
    /// </summary>
    private const float WaterLevel = 10f;

    /// <summary>Height of the camera's lookout above the ground, high enough to see the lake over the grass.</summary>
    public const float LookoutHeight = 16f;
    private const float HillBase = 15f;
    private const float HillRange = 5f;
    private const float RimHeight = 30f;

    private readonly TestWorldOptions _options;
    private readonly GradientNoise _noise;
    /// <summary>
    /// Stateful: results depend on how many draws came before, so a second Build on the same
    /// builder continues the sequence instead of repeating it.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// Terrain x and z in metres; the vector's Y holds world z.
    /// </summary>
    private readonly Vector2 _lakeCenter;
    private readonly float _lakeRadius;

    public TestWorldBuilder(TestWorldOptions? options = null)
    {
        _options = options ?? new TestWorldOptions();
        // The negated comparison also rejects a NaN size, which `Size <= 0f` would let through.
        if (!(_options.Size > 0f) || _options.Resolution < 33)
            throw new ArgumentOutOfRangeException(nameof(options), "A test world needs a positive size and at least 33 height samples per side.");
        _noise = new GradientNoise(_options.Seed);
        _random = new Random(_options.Seed);
        // Takes the first random draw: x falls between 45% and 55% of the side, z is fixed at 55%.
        _lakeCenter = new Vector2(_options.Size * (0.45f + 0.1f * (float)_random.NextDouble()), _options.Size * 0.55f);
        _lakeRadius = _options.Size * 0.09f;
    }

    public TestWorld Build()
    {
        var terrainObject = new GameObject("Terrain");
        var terrain = terrainObject.AddComponent<Terrain>();
        // Heights must exist before the later steps, which sample them for slopes, placement and
        // the camera's eye.
        terrain.Data = ShapeGround();
        terrainObject.AddComponent<TerrainCollider>();
        terrain.GroundMaterial = new Material { Name = "Terrain", Texture = GroundDetail.Speckle("Ground detail", _random) };
        terrain.BasemapMaterial = new Material { Name = "Terrain far" };
        PaintGround(terrain.Data);
        // Rocks come before trees because PlantTrees keeps its distance from the rocks returned
        // here.
        var rocks = PlaceRocks(terrain);
        PlantTrees(terrain, rocks);
        SowGrass(terrain.Data);
        var water = CreateWater();
        var sun = CreateSun();
        var camera = CreateCamera(terrain);

        NavigationMap? navigation = null;
        // When baking is off, the returned map is null and NavigationMap.Active keeps whatever it
        // held before.
        if (_options.BakeNavigation)
        {
            navigation = NavigationMap.Bake(terrain, new NavigationBakeSettings { WaterLevel = WaterLevel, MaxSlope = 35f });
            NavigationMap.Active = navigation;
        }
        var lake = new Vector3(_lakeCenter.X, WaterLevel, _lakeCenter.Y);
        return new TestWorld(terrain, water, rocks, navigation, sun, camera, WaterLevel, lake, _lakeRadius);
    }

    private TerrainData ShapeGround()
    {
        int res = _options.Resolution;
        float size = _options.Size;
        var data = new TerrainData(res, new Vector3(size, MaxHeight, size));
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                data.SetHeight(x, z, HeightAt(x * data.CellSizeX, z * data.CellSizeZ));
        data.MarkChanged();
        return data;
    }

    private float HeightAt(float x, float z)
    {
        float size = _options.Size;
        float hills = HillBase + HillRange * _noise.Fractal(x / 180f, z / 180f, 4);
        // Distance to the nearest side as a fraction of the terrain: 0 on the border, 0.5 at the
        // centre.
        float edge = MathF.Min(MathF.Min(x, z), MathF.Min(size - x, size - z)) / size;
        // Reversed edges make the step fall inward: the full 30 m at the border, 15 m at 4% of the
        // side, nothing from 8% on.
        float rim = RimHeight * SmoothStep(0.08f, 0f, edge);
        // Stretches or shrinks the lake radius by up to a fifth for noise within -1 to 1, so the
        // shore isn't a circle. The offset of 100 samples a different region of the noise than the
        // hills.
        float wobble = 1f + 0.2f * _noise.Sample(x / 40f + 100f, z / 40f + 100f);
        float toLake = Vector2.Distance(new Vector2(x, z), _lakeCenter) / (_lakeRadius * wobble);
        // 1 inside 0.7 of the wobbled radius, 0 beyond 1.3. At exactly one radius it is 0.5, so 15
        // m hills blend with the 6 m bed to 10.5 m, just above the water.
        float lake = SmoothStep(1.3f, 0.7f, toLake);
        return MathUtil.Lerp(hills + rim, WaterLevel - 4f, lake);
    }

    private void PaintGround(TerrainData data)
    {
        // The order must match the layer constants in TestWorld, which index the weights below.
        // Each entry also draws from the shared random for its texture.
        var layers = new[]
        {
            Layer("Dry grass", new Vector4(0.72f, 0.62f, 0.36f, 1f)),
            Layer("Green grass", new Vector4(0.42f, 0.55f, 0.24f, 1f)),
            Layer("Dirt", new Vector4(0.55f, 0.42f, 0.30f, 1f)),
            Layer("Rock", new Vector4(0.50f, 0.48f, 0.45f, 1f)),
            Layer("Mud", new Vector4(0.36f, 0.30f, 0.22f, 1f)),
            Layer("Sand", new Vector4(0.80f, 0.73f, 0.55f, 1f)),
        };
        // One paint cell per gap between height samples, so 257 samples give 256 cells a side.
        data.PaintLayers(layers, Math.Max(1, _options.Resolution - 1), (cell, weights) =>
        {
            float above = cell.Height - WaterLevel;
            weights[TestWorld.DryGrass] = 1f;
            // Full strength up to 1 m above the water, fading to nothing at 6 m; at 3.5 m it is
            // 0.75.
            weights[TestWorld.GreenGrass] = 1.5f * MathUtil.Clamp01(1f - (above - 1f) / 5f);
            // Strongest on a path's centre line and gone at a noise distance of 0.04; SowGrass
            // keeps a slightly wider strip bare.
            weights[TestWorld.Dirt] = 2.5f * MathUtil.Clamp01(1f - PathDistance(cell.X, cell.Z) / 0.04f);
            // Starts at 22 degrees and reaches its full 4 at 32, where it outweighs the constant 1
            // of dry grass.
            weights[TestWorld.Rock] = 4f * MathUtil.Clamp01((cell.SlopeDegrees - 22f) / 10f);
            weights[TestWorld.Mud] = 3f * MathUtil.Clamp01((0.8f - above) / 0.6f);
            // A band around the lake, peaking 1.1 m above the water and ending at 0.6 m and 1.6 m.
            weights[TestWorld.Sand] = 2f * MathUtil.Clamp01(1f - MathF.Abs(above - 1.1f) / 0.5f);
        });

        TerrainLayer Layer(string name, Vector4 color) => new(name, color, TestWorldShapes.LayerTexture(name, color, _random));
    }

    /// <summary>How far a point is from the winding dirt paths, in noise units (0 on a path).</summary>
    private float PathDistance(float x, float z) => MathF.Abs(_noise.Sample(x / 90f + 50f, z / 90f + 50f));

    private List<GameObject> PlaceRocks(Terrain terrain)
    {
        var rocks = new List<GameObject>();
        // The attempt limit ends the search on crowded or steep ground, so fewer rocks than
        // requested may result.
        for (int attempt = 0; rocks.Count < _options.RockCount && attempt < _options.RockCount * 50; attempt++)
        {
            var at = RandomDryPoint(terrain, 25f);
            if (at == null || rocks.Any(r => Vector3.Distance(r.Transform.Position, at.Value) < 30f)) continue;
            var size = new Vector3(Range(2f, 5f), Range(1.5f, 3f), Range(2f, 5f));
            var rock = new GameObject($"Rock {rocks.Count + 1}") { Layer = Layers.Obstacle };
            // Sinks the base 0.3 m so that uneven ground leaves less of a gap beneath it.
            rock.Transform.Position = at.Value - new Vector3(0f, 0.3f, 0f);
            rock.Transform.Rotation = MathUtil.Euler(0f, Range(0f, 360f), 0f);
            var collider = rock.AddComponent<BoxCollider>();
            collider.Size = size;
            // The mesh has its base at the origin, so the box is raised by half its height to
            // cover the same space.
            collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            var look = rock.AddComponent<MeshRenderer>();
            look.Mesh = TestWorldShapes.Rock(size, _random);
            look.Material = new Material { Name = "Rock" };
            rocks.Add(rock);
        }
        return rocks;
    }

    private void PlantTrees(Terrain terrain, List<GameObject> rocks)
    {
        var data = terrain.Data!;
        int acacia = data.AddTreePrototype(new TreePrototype
        {
            Name = "Acacia", Mesh = TestWorldShapes.Acacia(), Material = new Material { Name = "Acacia" },
            BillboardTexture = TestWorldShapes.AcaciaBillboard(), BillboardColor = new Vector4(0.8f, 0.8f, 0.8f, 1f),
            BillboardSize = new Vector2(7f, 6f), TrunkRadius = 0.3f,
        });
        int baobab = data.AddTreePrototype(new TreePrototype
        {
            Name = "Baobab", Mesh = TestWorldShapes.Baobab(), Material = new Material { Name = "Baobab" },
            BillboardTexture = TestWorldShapes.BaobabBillboard(), BillboardColor = new Vector4(0.8f, 0.8f, 0.8f, 1f),
            BillboardSize = new Vector2(6f, 9f), TrunkRadius = 1.5f,
        });
        // Shared by both Plant calls, so acacias also keep their distance from baobabs already
        // standing.
        var planted = new List<Vector3>();
        // Baobabs go first, while there is still room for their 12 m spacing; acacias then fill in
        // at 5 m.
        Plant(baobab, _options.BaobabCount, 12f);
        Plant(acacia, _options.AcaciaCount, 5f);

        void Plant(int prototype, int count, float spacing)
        {
            int placed = 0;
            // Gives up after 30 tries per requested tree, so the count is an upper limit.
            for (int attempt = 0; placed < count && attempt < count * 30; attempt++)
            {
                var at = RandomDryPoint(terrain, 20f);
                if (at == null || rocks.Any(r => Vector3.Distance(r.Transform.Position, at.Value) < 7f)) continue;
                if (planted.Any(p => Vector3.DistanceSquared(p, at.Value) < spacing * spacing)) continue;
                planted.Add(at.Value);
                terrain.AddTreeAt(at.Value, prototype, Range(0.8f, 1.3f), Range(0.85f, 1.2f), Range(0f, 360f));
                placed++;
            }
        }
    }

    private void SowGrass(TerrainData data)
    {
        if (_options.GrassPerCell <= 0) return;
        int layer = data.AddDetailLayer(new DetailLayer { Name = "Grass" });
        int res = Math.Max(1, (_options.Resolution - 1));
        data.SetDetailResolution(res);
        var densities = new int[res, res];
        float cell = _options.Size / res;
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
            {
                float lx = (x + 0.5f) * cell, lz = (z + 0.5f) * cell;
                float above = data.GetInterpolatedHeight(lx, lz) - WaterLevel;
                // Needs ground over 1 m above the water, a slope under about 26 degrees (normal Y
                // above 0.9) and a place off the paths.
                bool growable = above > 1f && data.GetInterpolatedNormal(lx, lz).Y > 0.9f && PathDistance(lx, lz) > 0.05f;
                float patch = MathUtil.Clamp01(0.4f + 1.5f * _noise.Fractal(lx / 35f + 200f, lz / 35f + 200f, 2));
                // Indexed z first. With 3 tufts per cell and noise 0, the patch is 0.4 and 1.2
                // rounds to 1.
                densities[z, x] = growable ? (int)MathF.Round(_options.GrassPerCell * patch) : 0;
            }
        data.SetDetailLayer(layer, 0, 0, densities);
    }

    private GameObject CreateWater()
    {
        var water = new GameObject("Water") { Layer = Layers.Water };
        water.Transform.Position = new Vector3(0f, WaterLevel, 0f);
        // Half the side of the water square. The carved basin ends at 1.3 × 1.2 = 1.56 radii at
        // its widest, so 1.6 covers it.
        var reach = new Vector2(_lakeRadius * 1.6f);
        var surface = water.AddComponent<MeshRenderer>();
        // Corners are already world x and z, which is why the object itself is only moved in
        // height.
        surface.Mesh = new MeshBuilder().FlatRectangle(_lakeCenter - reach, _lakeCenter + reach, 0f, Vector4.One, 0.1f).Build("Lake");
        surface.Material = new Material { Name = "Water", Color = new Vector4(0.2f, 0.38f, 0.45f, 0.8f), Transparent = true };
        return water;
    }

    private static Light CreateSun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Vector4(1f, 0.95f, 0.85f, 1f);
        // Changes the current shared render settings, so building a world replaces the sun and fog
        // in use there.
        var settings = RenderSettings.Current;
        settings.Sun = light;
        settings.Fog = true;
        settings.FogStartDistance = 150f;
        settings.FogEndDistance = 700f;
        return light;
    }

    /// <summary>The main camera on a lookout above the plain south-west of the lake, looking across it.</summary>
    private Camera CreateCamera(Terrain terrain)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var eye = new Vector3(_lakeCenter.X - 80f, 0f, _lakeCenter.Y - 80f);
        eye.Y = terrain.SampleHeight(eye) + LookoutHeight;
        go.Transform.Position = eye;
        // Aims from the position set just above, so the two must stay in this order.
        go.Transform.LookAt(new Vector3(_lakeCenter.X, WaterLevel + 1f, _lakeCenter.Y));
        var camera = go.AddComponent<Camera>();
        camera.FarClipPlane = 1000f;
        return camera;
    }

    /// <summary>A random point on level dry ground away from the rim and the lake shore, or null.</summary>
    private Vector3? RandomDryPoint(Terrain terrain, float maxSlope)
    {
        float size = _options.Size;
        // The 10% margin keeps points inside the rim, which ends at 8%. Both draws are used up
        // even when the point is rejected.
        var at = new Vector3(Range(size * 0.1f, size * 0.9f), 0f, Range(size * 0.1f, size * 0.9f));
        at.Y = terrain.SampleHeight(at);
        if (at.Y < WaterLevel + 2f) return null;
        if (MathUtil.Angle(terrain.SampleNormal(at), Vector3.UnitY) > maxSlope) return null;
        return at;
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        // edge0 may be larger than edge1, which gives a falling curve, but equal edges would
        // divide by zero.
        float t = MathUtil.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }
}
