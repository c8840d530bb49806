/*
 * Checks how coarsely ground chunks are drawn and whether chunks of different levels still meet.
 * Most tests make the Hills terrain, collect a view and use Ground to turn the drawn groups back
 * into single chunk meshes, whose names give their level and position. MaxVerticalError then
 * compares a mesh with the height samples, and EdgeProfile reads its border and skirt. Other tests
 * drive TerrainChunks directly, where Refresh has to follow a height change before errors or
 * meshes are read. Ground must collect first, since the levels and skirts it asks for are those of
 * the latest draw.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Ground;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;

/// <summary>Ground chunks coarsen with distance within a pixel budget, and skirts close the seams between levels.</summary>
public sealed class TerrainLevelOfDetailTests : IDisposable
{
    private readonly EngineHost _host = TestHosts.Headless();
    private readonly RenderQueue _queue = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Rolling hills over 1 km: 257 samples, 16 × 16 chunks of 64 m.</summary>
    private static Engine.Terrain.Terrain Hills()
    {
        // 256 cells over 1024 m are 4 m wide, so a chunk of 16 cells spans 64 m. Long waves give
        // the hills, and the short one gives detail that coarse levels lose.
        var terrain = TerrainTestKit.Make(1024f, 257, (x, z) => 12f + 10f * MathF.Sin(x / 70f) * MathF.Cos(z / 90f) + 3f * MathF.Sin(x / 13f + z / 17f));
        // Trees and grass tighten the allowed error near the eye, so they are off unless a test is
        // about that rule.
        terrain.DrawTreesAndFoliage = false;
        return terrain;
    }

    /// <summary>A 720-pixel-high view from a corner, low over the ground, looking across the terrain.</summary>
    private static RenderView Across(float pixelHeight = 720f) =>
        TerrainTestKit.View(new Vector3(40f, 30f, 40f), new Vector3(1f, -0.05f, 1f), far: 2000f) with { PixelHeight = pixelHeight };

    /// <summary>The chunk meshes that the drawn groups are made of, each at the level and with the skirts it was drawn with.</summary>
    private List<Mesh> Ground(in RenderView view)
    {
        // Has to run before DrawnAs is asked below, as this call settles each chunk's level and
        // skirts for the view.
        _host.Rendering.Collect(_queue, view);
        var terrain = Engine.Terrain.Terrain.ActiveTerrain!;
        var (chunks, groups) = (terrain.Chunks!, terrain.ChunkGroups!);
        var result = new List<Mesh>();
        // Reserved once, outside the loop, because stack memory is released only when the method
        // returns.
        Span<int> members = stackalloc int[TerrainChunkGroups.Side * TerrainChunkGroups.Side];
        foreach (var item in _queue.Meshes)
        {
            // Reads the group's column and row from the end of its name, so the scene may hold no
            // meshes other than terrain groups. Row · GroupsX + column is then the group's index.
            var at = item.Mesh.Name["Terrain chunks ".Length..].Split(',').Select(int.Parse).ToArray();
            int n = groups.Members(at[1] * groups.GroupsX + at[0], members);
            foreach (int c in members[..n])
            {
                // Asking for the same level and skirts as were drawn makes the tests judge the
                // chunk as it appears on screen, not a default version of it.
                var (level, skirts) = terrain.DrawnAs(c);
                result.Add(chunks.GetMesh(c, level, skirts));
            }
        }
        return result;
    }

    /// <summary>
    /// A name such as "Terrain chunk 3,2 level 2" gives 2; a name without a level stands for the
    /// finest, 0.
    /// </summary>
    private static int Level(Mesh chunk) => chunk.Name.Contains(" level ") ? int.Parse(chunk.Name[(chunk.Name.LastIndexOf(' ') + 1)..]) : 0;

    /// <summary>
    /// Distance to the nearest point of the bounding box, which is 0 when the eye is inside it.
    /// </summary>
    private static float DistanceTo(Mesh chunk, Vector3 eye) => Vector3.Distance(eye, Vector3.Clamp(eye, chunk.Bounds.Min, chunk.Bounds.Max));

    [Fact]
    public void Near_chunks_keep_every_sample_and_far_ones_coarsen_with_distance()
    {
        Hills();
        var view = Across();
        var chunks = Ground(view);
        Assert.Contains(chunks, c => Level(c) == 0);
        Assert.Contains(chunks, c => Level(c) >= 2);
        var byDistance = chunks.OrderBy(c => DistanceTo(c, view.Position)).ToList();
        Assert.Equal(0, Level(byDistance[0]));
        // Compares averages of three, because a chunk's level also depends on how rough its ground
        // is: a flat chunk may be coarser than a hilly one farther away.
        Assert.True(byDistance.Take(3).Average(Level) < byDistance.TakeLast(3).Average(Level), "far chunks are coarser than near ones");
    }

    [Fact]
    public void Every_chunk_strays_from_the_true_heights_by_at_most_the_allowed_pixels()
    {
        var terrain = Hills();
        var view = Across();
        float pixelsPerMetre = view.PixelsPerMetre;
        foreach (var chunk in Ground(view))
        {
            float error = MaxVerticalError(chunk, terrain.Data!);
            float distance = MathF.Max(1f, DistanceTo(chunk, view.Position));
            // Turns metres of error into pixels on screen. At 60° and 720 pixels, one metre seen
            // from one metre away spans about 624 pixels, so 1 m off at 300 m is about 2 px.
            // Distances under 1 m count as 1 m, which keeps the division finite.
            Assert.True(error * pixelsPerMetre / distance <= terrain.HeightmapPixelError + 0.01f,
                $"{chunk.Name}: {error:F2} m off at {distance:F0} m is {error * pixelsPerMetre / distance:F2} px");
        }
    }

    [Theory]
    [InlineData(0f, 720f)]   // no pixel budget: the finest level everywhere
    [InlineData(3f, 0f)]     // a view without a screen cannot measure pixels
    public void Without_a_pixel_budget_or_a_screen_every_chunk_keeps_the_finest_level(float pixelError, float pixelHeight)
    {
        var terrain = Hills();
        terrain.HeightmapPixelError = pixelError;
        Assert.All(Ground(Across(pixelHeight)), c => Assert.Equal(0, Level(c)));
        // This setting is a floor on coarseness: with no pixel budget to coarsen by, every chunk
        // sits exactly at level 2.
        terrain.HeightmapMaximumLod = 2;
        Assert.All(Ground(Across(pixelHeight)), c => Assert.Equal(2, Level(c)));
    }

    [Fact]
    public void A_map_seen_from_above_coarsens_with_its_scale_not_its_distance()
    {
        var terrain = Hills();
        // Looks straight down from above the centre. OrthographicSize is half the view's height,
        // so 2 · 512 m over 128 pixels gives 8 m a pixel, and all 256 chunks are in view.
        var map = new RenderView(new Vector3(512f, 500f, 512f), -Vector3.UnitY, 60f, 1f, 0.3f, 1000f, ~0)
        {
            Orthographic = true,
            OrthographicSize = 512f,
            PixelHeight = 128f, // a small map: one pixel is 8 m
        };
        var levels = Ground(map).Select(Level).ToList();
        Assert.Equal(16 * 16, levels.Count);
        Assert.All(levels, l => Assert.True(l >= 2, $"level {l} for a map of 8 m pixels"));
        var near = Ground(map with { OrthographicSize = 16f }).Select(Level).ToList(); // zoomed in: 0.25 m pixels
        // The eye has not moved, so finer levels here can come only from the scale.
        Assert.True(near.Average() < levels.Average());
    }

    [Fact]
    public void Ground_under_near_trees_and_grass_keeps_within_a_pixel_of_the_true_heights()
    {
        var terrain = Hills();
        terrain.HeightmapPixelError = 1000f; // everything would be as coarse as it gets
        terrain.DrawTreesAndFoliage = true;
        terrain.TreeBillboardDistance = 300f;
        var view = Across();
        // The tight limit holds as far as trees are drawn as meshes, here 300 m, measured to the
        // nearest point of the chunk.
        var near = Ground(view).Where(c => DistanceTo(c, view.Position) <= 300f).ToList();
        Assert.NotEmpty(near);
        foreach (var chunk in near)
        {
            float pixels = MaxVerticalError(chunk, terrain.Data!) * view.PixelsPerMetre / MathF.Max(1f, DistanceTo(chunk, view.Position));
            Assert.True(pixels <= 1.01f, $"{chunk.Name}: {pixels:F2} px off under the grass");
        }
        // Guards against a pass by refining everything: ground beyond the foliage must still use
        // the coarsest level under the huge budget.
        Assert.Contains(Ground(view), c => Level(c) == TerrainChunks.MaxLod);
    }

    [Fact]
    public void Errors_measure_what_a_level_skips_and_never_shrink_as_levels_coarsen()
    {
        var data = new TerrainData(65, new Vector3(128f, 100f, 128f));
        var chunks = new TerrainChunks(data);
        // Level ground loses nothing by skipping samples, so all levels start with no error.
        for (int lod = 0; lod <= TerrainChunks.MaxLod; lod++) Assert.Equal(0f, chunks.Error(0, lod));

        data.SetHeight(5, 7, 4f); // a spike on an odd sample: every coarser level skips it
        data.MarkChanged();
        // Errors are remeasured here, after the height was set and marked as changed.
        chunks.Refresh(8f);
        Assert.Equal(0f, chunks.Error(0, 0));
        // The samples that remain around the spike are all at 0, so the surface passes 4 m below
        // it at every coarser level.
        for (int lod = 1; lod <= TerrainChunks.MaxLod; lod++) Assert.Equal(4f, chunks.Error(0, lod), 3);
        Assert.Equal(0f, chunks.Error(1, 3)); // the neighbouring chunk is still flat
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(0, 4)]
    public void Neighbours_at_different_levels_leave_no_gap_along_their_shared_edge(int levelLeft, int levelRight)
    {
        var terrain = Hills();
        var chunks = new TerrainChunks(terrain.Data!);
        chunks.Refresh(terrain.GroundTextureTiling);
        // Chunks (2, 3) and (3, 3) share the edge x = 384 m; (2, 3) is left of it.
        var left = chunks.GetMesh(3 * chunks.ChunksX + 2, levelLeft);
        // Chunks are numbered row by row: with 16 in a row, (3, 3) is 3 · 16 + 3 = 51, next to 50
        // on its left.
        var right = chunks.GetMesh(3 * chunks.ChunksX + 3, levelRight);
        float edgeX = 3 * chunks.ChunkSize.X;
        var (leftTop, leftBottom) = EdgeProfile(left, edgeX);
        var (rightTop, rightBottom) = EdgeProfile(right, edgeX);
        // Steps of 1 m over cells of 4 m also test points between samples, where a coarse edge
        // cuts straight across the bends of a fine one.
        for (float z = 3 * chunks.ChunkSize.Y; z <= 4 * chunks.ChunkSize.Y; z += 1f)
        {
            float a = leftTop(z), b = rightTop(z);
            // The higher edge's skirt must reach down to the lower edge.
            float reach = a >= b ? leftBottom(z) : rightBottom(z);
            Assert.True(reach <= MathF.Min(a, b) + 1e-3f, $"gap at z = {z}: edges {a:F3} and {b:F3}, skirt down to {reach:F3}");
        }
    }

    [Fact]
    public void Only_edges_shared_with_a_neighbour_get_a_skirt()
    {
        var terrain = Hills();
        var chunks = new TerrainChunks(terrain.Data!);
        chunks.Refresh(8f);
        var corner = chunks.GetMesh(0, 0);
        // The grid, then one skirt vertex under each sample of the two inner edges (x = 64 m and z = 64 m).
        Assert.Equal(17 * 17 + 2 * 17, corner.Vertices.Length);
        var data = terrain.Data!;
        // Vertices on the outer border must lie on the true heights, so no skirt hangs there.
        // Those near 64 m are left out, as the inner edges do have skirts.
        Assert.All(corner.Vertices.Where(v => (v.X < 0.01f || v.Z < 0.01f) && v.X < 63f && v.Z < 63f),
            v => Assert.Equal(data.GetHeight((int)MathF.Round(v.X / data.CellSizeX), (int)MathF.Round(v.Z / data.CellSizeZ)), v.Y, 3));
        // Exactly the 34 skirt vertices lie below the ground; the grid itself has none there.
        Assert.Equal(2 * 17, corner.Vertices.Count(v => v.Y < data.GetInterpolatedHeight(v.X, v.Z) - 1e-3f));
    }

    [Fact]
    public void Drawn_chunks_carry_skirts_only_towards_neighbours_at_another_level()
    {
        var terrain = Hills();
        var data = terrain.Data!;
        var view = Across();
        var drawn = Ground(view).ToDictionary(ChunkOf);
        float size = Engine.Terrain.Terrain.ActiveTerrain!.Chunks!.ChunkSize.X;
        int seams = 0;
        foreach (var ((cx, cz), mesh) in drawn)
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                // A neighbour that is off the map or out of view was not drawn, so there is no
                // level to compare with.
                if (!drawn.TryGetValue((cx + dx, cz + dz), out var neighbour)) continue;
                // A skirt is a wall of triangles standing in the shared edge's plane, reaching below the ground.
                bool OnEdge(Vector3 v) => dx != 0 ? MathF.Abs(v.X - (cx + (dx + 1) / 2) * size) < 1e-3f : MathF.Abs(v.Z - (cz + (dz + 1) / 2) * size) < 1e-3f;
                // All three corners in the edge's plane mark a vertical wall, since a ground
                // triangle always has a corner off that plane. One corner below the ground tells
                // that the wall hangs down.
                bool hasSkirt = mesh.Indices.Chunk(3).Any(t => t.All(i => OnEdge(mesh.Vertices[i]))
                    && t.Any(i => mesh.Vertices[i].Y < data.GetInterpolatedHeight(mesh.Vertices[i].X, mesh.Vertices[i].Z) - 1e-3f));
                bool levelsDiffer = Level(mesh) != Level(neighbour);
                Assert.True(hasSkirt == levelsDiffer, $"chunk {cx},{cz} towards {cx + dx},{cz + dz}: levels {Level(mesh)} and {Level(neighbour)}, skirt {hasSkirt}");
                seams += levelsDiffer ? 1 : 0;
            }
        // Without a single seam the loop would have shown only that skirts are absent.
        Assert.True(seams > 0, "the view should cross a level boundary");
    }

    [Fact]
    public void However_far_the_eye_travels_each_group_keeps_a_few_meshes()
    {
        Hills();
        // Counts mesh objects by identity, so a mesh that is kept and drawn again is counted once.
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        for (int step = 0; step < 60; step++)
        {
            float along = 20f + step * 16f;
            // Walks the diagonal from (20, 984) to (964, 40), turning by one radian a step, so
            // that groups are seen from many distances and sides.
            _host.Rendering.Collect(_queue, TerrainTestKit.View(new Vector3(along, 30f, 1004f - along), new Vector3(MathF.Sin(step), -0.1f, MathF.Cos(step)), far: 2000f) with { PixelHeight = 720f });
            foreach (var item in _queue.Meshes) seen.Add(item.Mesh);
        }
        var groups = Engine.Terrain.Terrain.ActiveTerrain!.ChunkGroups!;
        Assert.True(seen.Count > groups.Count, $"the walk should see groups change level ({seen.Count} meshes)");
        Assert.True(seen.Count <= groups.Count * 4, $"{seen.Count} meshes for {groups.Count} groups");
    }

    private static (int X, int Z) ChunkOf(Mesh chunk)
    {
        // Takes the part up to the next space, so "Terrain chunk 3,2 level 2" and "Terrain chunk
        // 3,2" both give (3, 2).
        var numbers = chunk.Name["Terrain chunk ".Length..].Split(' ')[0].Split(',');
        return (int.Parse(numbers[0]), int.Parse(numbers[1]));
    }

    /// <summary>The top (ground) and bottom (skirt) heights along a chunk's edge at x, as functions of z.</summary>
    private static (Func<float, float> Top, Func<float, float> Bottom) EdgeProfile(Mesh mesh, float x)
    {
        // A skirt vertex shares x and z with the ground vertex above it, so each group holds one
        // place along the edge: its highest y is the ground, its lowest the skirt's foot. Without
        // a skirt the two are equal.
        var onEdge = mesh.Vertices.Where(v => MathF.Abs(v.X - x) < 1e-3f).GroupBy(v => v.Z).OrderBy(g => g.Key).ToList();
        var zs = onEdge.Select(g => g.Key).ToArray();
        var tops = onEdge.Select(g => g.Max(v => v.Y)).ToArray();
        var bottoms = onEdge.Select(g => g.Min(v => v.Y)).ToArray();
        Func<float, float> Along(float[] ys) => z =>
        {
            // BinarySearch returns the complement of the insertion index when z falls between
            // samples, so ~k − 1 is the sample before it. With samples at 0, 4 and 8, z = 5 gives
            // segment 1 and t = 0.25. The clamp lets the last sample use the last segment with t =
            // 1; at least two samples are needed.
            int i = Math.Clamp(Array.BinarySearch(zs, z) is var k && k >= 0 ? k : ~k - 1, 0, zs.Length - 2);
            float t = (z - zs[i]) / (zs[i + 1] - zs[i]);
            return ys[i] + (ys[i + 1] - ys[i]) * t;
        };
        return (Along(tops), Along(bottoms));
    }

    /// <summary>Largest vertical distance between a chunk mesh's ground triangles and the height samples they cover.</summary>
    private static float MaxVerticalError(Mesh chunk, TerrainData data)
    {
        float worst = 0f;
        var i = chunk.Indices;
        for (int t = 0; t + 2 < i.Length; t += 3)
        {
            Vector3 a = chunk.Vertices[i[t]], b = chunk.Vertices[i[t + 1]], c = chunk.Vertices[i[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            // A vertical wall has no upward part in its normal. Skipping it also keeps the
            // division by normal.Y below from blowing up.
            if (normal.Y <= 1e-4f) continue; // skirt walls
            int x0 = (int)MathF.Round(MathF.Min(a.X, MathF.Min(b.X, c.X)) / data.CellSizeX), x1 = (int)MathF.Round(MathF.Max(a.X, MathF.Max(b.X, c.X)) / data.CellSizeX);
            int z0 = (int)MathF.Round(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) / data.CellSizeZ), z1 = (int)MathF.Round(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) / data.CellSizeZ);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vector3(x * data.CellSizeX, 0f, z * data.CellSizeZ);
                    if (!Inside(p, a, b, c)) continue;
                    // Solves the triangle's plane equation for the height at p. Samples on a
                    // shared edge are measured more than once, which does not alter a maximum.
                    float onPlane = a.Y - (normal.X * (p.X - a.X) + normal.Z * (p.Z - a.Z)) / normal.Y;
                    worst = MathF.Max(worst, MathF.Abs(onPlane - data.GetHeight(x, z)));
                }
        }
        return worst;
    }

    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Twice the signed area of the triangle p, q, r seen from above; its sign tells on which
        // side of the line p–q the point r lies.
        static float Side(Vector3 p, Vector3 q, Vector3 r) => (q.X - p.X) * (r.Z - p.Z) - (q.Z - p.Z) * (r.X - p.X);
        float d1 = Side(a, b, p), d2 = Side(b, c, p), d3 = Side(c, a, p);
        const float eps = 1e-3f;
        // Inside means the same side of all three edges, whichever way the triangle winds. The
        // tolerance keeps samples lying exactly on an edge or corner.
        return (d1 >= -eps && d2 >= -eps && d3 >= -eps) || (d1 <= eps && d2 <= eps && d3 <= eps);
    }
}
