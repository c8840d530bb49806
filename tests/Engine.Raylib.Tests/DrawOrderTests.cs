/*
 * Feeds small render queues to DrawList.Build and inspects the entries it makes, without opening a
 * window. Build drops what the view can't see, may swap a mesh for a lighter one through an
 * optional callback, then merges, instances and sorts what is left. An entry names its material,
 * mesh and features, and its First and Count mark a slice of the placements in Worlds. The later
 * tests check LowDetailMeshes, which supplies the lighter meshes, by itself.
 */
using System.Numerics;
using Savanna.Engine.Raylib.Rendering;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

using Savanna.Engine.Rendering;

/// <summary>How a frame's queue becomes draws: small parts merged, shared big meshes instanced, state changes grouped.</summary>
public sealed class DrawOrderTests
{
    /// <summary>
    /// Two separate meshes of the same shape, shared by the tests, so that parts can differ in mesh
    /// while both stay small enough to merge.
    /// </summary>
    private static readonly Mesh Body = Named("body"), Leg = Named("leg");

    /// <summary>A box (small enough to be merged) or, when <paramref name="big"/>, a fine sphere (drawn on its own or instanced).</summary>
    private static Mesh Named(string name, bool big = false)
    {
        // Each call makes a new mesh, so two calls never count as copies of one mesh, even under
        // the same name. A test about shared meshes must keep hold of one result.
        var mesh = big ? PrimitiveMeshes.Sphere(1f, 48, 32) : PrimitiveMeshes.Box(Vector3.One);
        mesh.Name = name;
        return mesh;
    }

    /// <summary>
    /// Passed to Build as the rule that picks an item's shader program. An unlit item drawn on its
    /// own gets None, a lit one Lit, and Instanced is added when Build asks for an instanced draw.
    /// </summary>
    private static SurfaceFeatures Plain(Mesh mesh, Material material, bool instanced) =>
        (instanced ? SurfaceFeatures.Instanced : SurfaceFeatures.None) | (material.Unlit ? SurfaceFeatures.None : SurfaceFeatures.Lit);

    private static Matrix4x4 At(float x, float z = 10f) => Matrix4x4.CreateTranslation(x, 0f, z);

    /// <summary>A view from the origin along +z that sees everything the tests place.</summary>
    private static readonly RenderView Ahead = new(Vector3.Zero, Vector3.UnitZ, 60f, 16f / 9f, 0.1f, 1000f, ~0);

    [Fact]
    public void Small_parts_of_one_material_become_one_merged_draw_whatever_their_meshes()
    {
        var hide = new Material { Name = "hide" };
        var legs = new Material { Name = "legs" };
        var queue = new RenderQueue();
        // Three animals, each a body and four legs of their own lengths.
        for (int animal = 0; animal < 3; animal++)
        {
            queue.AddMesh(Named($"body {animal}"), hide, At(animal * 5f));
            for (int leg = 0; leg < 4; leg++) queue.AddMesh(Named($"leg {animal}.{leg}"), legs, At(animal * 5f + leg * 0.5f));
        }
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain);

        Assert.Equal(2, draws.Entries.Count);
        Assert.All(draws.Entries, e => Assert.True(e.Merged));
        var bodies = Assert.Single(draws.Entries, e => e.Material == hide);
        var legDraw = Assert.Single(draws.Entries, e => e.Material == legs);
        Assert.Equal((3, 12), (bodies.Count, legDraw.Count));
        // For a merged entry the same index reads the part's mesh from the list and its placement
        // from the entry, so the pairs prove that the two stay in step. They are sorted by X
        // because the order inside a merged draw is not part of the test.
        var parts = Enumerable.Range(bodies.First, bodies.Count).Select(i => (draws.PartMeshes[i].Name, bodies.Worlds[i].Translation.X)).OrderBy(p => p.X);
        Assert.Equal(new[] { ("body 0", 0f), ("body 1", 5f), ("body 2", 10f) }, parts);
    }

    [Fact]
    public void Big_meshes_shared_between_copies_become_one_instanced_draw_with_every_placement()
    {
        var rock = Named("rock", big: true);
        var stone = new Material { Name = "stone" };
        var queue = new RenderQueue();
        // Placed out of order on purpose; the check below sorts them, so it asks that no placement
        // is lost and not how they are arranged.
        foreach (float x in new[] { 10f, 0f, 5f }) queue.AddMesh(rock, stone, At(x));
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain);

        var rocks = Assert.Single(draws.Entries);
        Assert.Equal((3, false), (rocks.Count, rocks.Merged));
        Assert.True((rocks.Features & SurfaceFeatures.Instanced) != 0);
        Assert.Equal(new[] { 0f, 5f, 10f }, Enumerable.Range(rocks.First, rocks.Count).Select(i => rocks.Worlds[i].Translation.X).OrderBy(x => x));
    }

    [Fact]
    public void A_lone_item_stays_a_plain_draw_and_transparent_ones_are_left_to_the_back_to_front_pass()
    {
        var lone = Named("lone", big: true);
        var queue = new RenderQueue();
        queue.AddMesh(lone, new Material(), At(0f));
        queue.AddMesh(lone, new Material { Transparent = true }, At(1f));
        queue.AddMesh(new Mesh(), new Material(), At(2f)); // nothing to draw
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain);
        var only = Assert.Single(draws.Entries);
        // A count of 1 without the Instanced flag: a single big mesh gains nothing from instancing
        // and is too big to merge.
        Assert.Equal((1, SurfaceFeatures.Lit, false), (only.Count, only.Features, only.Merged));
    }

    [Fact]
    public void Draws_run_by_program_then_texture_then_material_and_near_before_far_within_one_state()
    {
        var stone = new Texture2D(2, 2, "stone");
        var bark = new Texture2D(2, 2, "bark");
        // Two materials share the stone texture and bark comes between them, so keeping the order
        // of adding would switch textures back and forth.
        var lit = new[] { new Material { Name = "lit stone A", Texture = stone }, new Material { Name = "lit bark", Texture = bark }, new Material { Name = "lit stone B", Texture = stone } };
        var unlit = new Material { Name = "unlit", Unlit = true };
        var ground = new Material { Name = "ground" };
        var queue = new RenderQueue();
        // The far mesh is queued before the near one, so the near-first result below can't come
        // from the order of adding.
        queue.AddMesh(Named("far", big: true), ground, At(0f, 300f));
        queue.AddMesh(Body, lit[0], At(0f));
        queue.AddMesh(Leg, unlit, At(1f));
        queue.AddMesh(Body, lit[1], At(2f));
        queue.AddMesh(Named("near", big: true), ground, At(0f, 20f));
        queue.AddMesh(Leg, lit[2], At(3f));
        queue.AddInstanced(Leg, lit[0], new[] { At(4f), At(5f) }, 2);
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain);

        var order = draws.Entries.ToList();
        // Each state appears as one unbroken run.
        var states = order.Select(e => (e.Features, e.TextureKey, e.MaterialKey)).ToList();
        // Keeps each state that differs from the one before it. States A, A, B give two runs and
        // two distinct states; A, B, A would give three runs but two distinct states, and so fail.
        var runs = states.Where((s, i) => i == 0 || s != states[i - 1]).ToList();
        Assert.Equal(runs.Count, runs.Distinct().Count());
        Assert.Equal(SurfaceFeatures.None, order[0].Features); // the unlit program first
        Assert.Equal(order.Select(e => e.Features).OrderBy(f => f), order.Select(e => e.Features));
        var lits = order.Where(e => e.Features == SurfaceFeatures.Lit).Select(e => e.TextureKey).ToList();
        // The same count of runs against distinct values, for textures alone: two materials with
        // one texture must be neighbours.
        Assert.Equal(lits.Distinct().Count(), lits.Where((t, i) => i == 0 || t != lits[i - 1]).Count()); // textures grouped
        var groundDraws = order.Where(e => e.Material == ground).Select(e => e.Mesh.Name);
        Assert.Equal(new[] { "near", "far" }, groundDraws);
    }

    [Fact]
    public void Far_copies_of_a_detailed_part_share_one_plain_stand_in_and_stay_one_draw()
    {
        var round = Named("round", big: true);
        var hide = new Material();
        var queue = new RenderQueue();
        // One near copy and three far ones. A bounds radius of 1 m would cover 623 / 20, about 31
        // pixels, at the first distance and 623 / 300, about 2, at the second, on either side of
        // the 4 pixel limit passed below.
        foreach (float z in new[] { 20f, 300f, 310f, 320f }) queue.AddMesh(round, hide, At(0f, z));
        queue.AddMesh(Body, new Material(), At(5f, 300f)); // twelve triangles: nothing to gain
        var lowDetail = new LowDetailMeshes();
        const float pixelsPerMetre = 623f;
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain, (mesh, world) => lowDetail.For(mesh, LowDetailMeshes.PixelRadius(mesh, world, Vector3.Zero, pixelsPerMetre), 4f));

        var near = Assert.Single(draws.Entries, e => e.Mesh == round);
        Assert.Equal(1, near.Count);
        var far = Assert.Single(draws.Entries, e => e.Mesh != round && e.Mesh != Body);
        Assert.Equal((3, 12), (far.Count, far.Mesh.Indices.Length / 3));
        Assert.Equal(round.Bounds, far.Mesh.Bounds); // the stand-in fills the part's bounds
        Assert.Single(draws.Entries, e => e.Mesh == Body);
    }

    [Theory]
    [InlineData(10f, 1f, 62.3f)]
    [InlineData(100f, 1f, 6.23f)]
    [InlineData(100f, 2f, 12.46f)]   // scaled up twice
    public void A_part_covers_its_bounds_radius_in_pixels_shrinking_with_distance(float distance, float scale, float pixels)
    {
        // A cube's half diagonal is half its edge times the root of 3, so an edge of 2 / √3 gives
        // exactly 1.
        var unit = PrimitiveMeshes.Box(new Vector3(2f / MathF.Sqrt(3f))); // bounds radius 1 m
        // Scale comes first, as the left matrix applies first; the other way round the distance
        // would be scaled as well. The expected size is 623 × scale / distance, so 623 × 2 / 100 =
        // 12.46.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, 0f, distance);
        Assert.Equal(pixels, LowDetailMeshes.PixelRadius(unit, world, Vector3.Zero, 623f), 1);
    }

    [Fact]
    public void Every_copy_is_culled_and_batches_of_a_few_copies_are_merged_while_big_batches_stay_instanced()
    {
        var legs = new Material { Name = "legs" };
        var grass = new Material { Name = "grass" };
        var queue = new RenderQueue();
        queue.AddInstanced(Leg, legs, new[] { At(0f), At(1f, -50f), At(2f) }, 3); // the second copy is behind the view
        queue.AddInstanced(Body, legs, new[] { At(3f) }, 1);
        // The hundred tufts reach x = 9.9 at 10 m ahead, where the view is about 10 × tan 30° ×
        // 16/9 = 10.3 m wide to each side, so they stay in sight. The two appended ones must go,
        // which takes 102 down to 100.
        var tufts = Enumerable.Range(0, 100).Select(i => At(i * 0.1f)).Append(At(0f, -30f)).Append(At(2000f)).ToArray(); // one behind, one far off to the side
        queue.AddInstanced(Leg, grass, tufts, tufts.Length);
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain);

        var merged = Assert.Single(draws.Entries, e => e.Material == legs);
        Assert.True(merged.Merged);
        // The legs and the body come from two batches with different meshes, yet share a draw
        // because their material is the same.
        Assert.Equal(3, merged.Count); // two legs and the body
        Assert.DoesNotContain(Enumerable.Range(merged.First, merged.Count), i => merged.Worlds[i].Translation.Z < 0f);
        var field = Assert.Single(draws.Entries, e => e.Material == grass);
        Assert.Equal((false, 100), (field.Merged, field.Count));
        Assert.True((field.Features & SurfaceFeatures.Instanced) != 0);
    }

    /// <summary>
    /// The two rows stand on either side of the limit: a group of exactly TakenApartCopies is still
    /// merged, one more is instanced.
    /// </summary>
    [Theory]
    [InlineData(DrawList.TakenApartCopies, true)]      // a few animals of a kind: merged with the other parts
    [InlineData(DrawList.TakenApartCopies + 1, false)] // a herd: its legs become one instanced draw
    public void Many_plain_copies_of_one_small_part_are_drawn_like_a_big_batch(int copies, bool merged)
    {
        var legs = new Material { Name = "legs" };
        var queue = new RenderQueue();
        // Copies stand 0.1 m apart at 10 m ahead, so roughly a hundred fit in the view. If the
        // limit were raised well beyond that, some would be culled and the count below would fail.
        for (int i = 0; i < copies; i++) queue.AddMesh(Leg, legs, At(i * 0.1f));
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain);

        var entry = Assert.Single(draws.Entries);
        Assert.Equal((merged, copies), (entry.Merged, entry.Count));
        Assert.Equal(!merged, (entry.Features & SurfaceFeatures.Instanced) != 0);
    }

    [Fact]
    public void A_big_batch_splits_into_its_near_copies_and_its_far_stand_ins()
    {
        var round = Named("round", big: true);
        var hide = new Material();
        // Ten copies at 20 m and ten at 400 m in a single batch, so the choice of mesh must be
        // made copy by copy and not once for the batch.
        var worlds = Enumerable.Range(0, 20).Select(i => At(i, i < 10 ? 20f : 400f)).ToArray();
        var queue = new RenderQueue();
        queue.AddInstanced(round, hide, worlds, worlds.Length);
        var lowDetail = new LowDetailMeshes();
        var draws = new DrawList();
        draws.Build(queue, Ahead, Plain, (mesh, world) => lowDetail.For(mesh, LowDetailMeshes.PixelRadius(mesh, world, Vector3.Zero, 623f), 4f));

        Assert.Equal(2, draws.Entries.Count);
        var near = Assert.Single(draws.Entries, e => e.Mesh == round);
        var far = Assert.Single(draws.Entries, e => e.Mesh != round);
        Assert.Equal((10, 10, 12), (near.Count, far.Count, far.Mesh.Indices.Length / 3));
        Assert.All(Enumerable.Range(far.First, far.Count), i => Assert.Equal(400f, far.Worlds[i].Translation.Z));
        // The far box is small enough to merge, yet both halves are expected to stay instanced, as
        // the batch they came from was big.
        Assert.All(new[] { near, far }, e => Assert.True((e.Features & SurfaceFeatures.Instanced) != 0));
    }

    [Theory]
    [InlineData(60f, "round")]            // near: the mesh itself
    [InlineData(10f, "round (coarse)")]   // under three times the stand-in size: welded coarse
    [InlineData(2f, "round (far)")]       // under the stand-in size: the box
    public void The_lighter_version_follows_the_size_on_screen(float pixelRadius, string drawn)
    {
        var round = Named("round", big: true);
        Assert.Equal(drawn, new LowDetailMeshes().For(round, pixelRadius, 4f).Name);
    }

    [Fact]
    public void A_welded_mesh_keeps_its_shape_and_windings_with_far_fewer_vertices()
    {
        var round = Named("round", big: true);
        var coarse = LowDetailMeshes.Welded(round, LowDetailMeshes.CoarseCells);
        // Fewer than a fifth of the vertices may remain; the message gives both counts if the
        // welding grows finer.
        Assert.True(coarse.Vertices.Length * 5 < round.Vertices.Length, $"{coarse.Vertices.Length} of {round.Vertices.Length} vertices");
        Assert.True(coarse.Indices.Length > 0);
        // Compared after rounding to whole units, because welding moves vertices and may change
        // the width a little.
        Assert.Equal(round.Bounds.Size.X, coarse.Bounds.Size.X, 0);
        // Every face still turns the way the sphere's faces do, towards its outside.
        bool outwards = FacesOutwards(round, 0);
        // The sphere's own first triangle sets the expected direction, so the test doesn't depend
        // on which winding the engine treats as the front. A flipped face would vanish when back
        // faces are culled.
        for (int t = 0; t < coarse.Indices.Length; t += 3) Assert.Equal(outwards, FacesOutwards(coarse, t));
    }

    /// <summary>Whether the triangle at <paramref name="t"/> of a mesh round the origin winds towards the outside.</summary>
    private static bool FacesOutwards(Mesh mesh, int t)
    {
        Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
        // The cross product is the face's normal and a + b + c points from the origin towards the
        // triangle's middle, so a positive dot product means that the normal faces away from the
        // centre. For (1,0,0), (0,1,0), (0,0,1) both are (1,1,1) and the product is 3; swapping
        // two corners gives -3. A triangle without area gives 0 and counts as not outwards.
        return Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0f;
    }
}
