using System.Numerics;
using Savanna.Engine.Raylib.Rendering;
using Xunit;

namespace Savanna.Engine.Raylib.Tests;

/// <summary>How a frame's queue becomes draws: shared parts merged into instanced draws, state changes grouped.</summary>
public sealed class DrawOrderTests
{
    private static readonly Mesh Body = Named("body"), Leg = Named("leg");

    private static Mesh Named(string name)
    {
        var mesh = PrimitiveMeshes.Box(Vector3.One);
        mesh.Name = name;
        return mesh;
    }

    private static SurfaceFeatures Plain(Mesh mesh, Material material, bool instanced) =>
        (instanced ? SurfaceFeatures.Instanced : SurfaceFeatures.None) | (material.Unlit ? SurfaceFeatures.None : SurfaceFeatures.Lit);

    private static Matrix4x4 At(float x, float z = 10f) => Matrix4x4.CreateTranslation(x, 0f, z);

    [Fact]
    public void Parts_sharing_a_mesh_and_a_material_become_one_instanced_draw_with_every_placement()
    {
        var hide = new Material { Name = "hide" };
        var legs = new Material { Name = "legs" };
        var queue = new RenderQueue();
        // Three animals of one kind, each a body and four legs.
        for (int animal = 0; animal < 3; animal++)
        {
            queue.AddMesh(Body, hide, At(animal * 5f));
            for (int leg = 0; leg < 4; leg++) queue.AddMesh(Leg, legs, At(animal * 5f + leg * 0.5f));
        }
        var draws = new DrawList();
        draws.Build(queue, Vector3.Zero, Plain);

        Assert.Equal(2, draws.Entries.Count);
        var bodies = Assert.Single(draws.Entries, e => e.Mesh == Body);
        var legDraw = Assert.Single(draws.Entries, e => e.Mesh == Leg);
        Assert.Equal((3, 12), (bodies.Count, legDraw.Count));
        Assert.All(new[] { bodies, legDraw }, e => Assert.True((e.Features & SurfaceFeatures.Instanced) != 0));
        var bodyPlaces = Enumerable.Range(bodies.First, bodies.Count).Select(i => bodies.Worlds[i].Translation.X).OrderBy(x => x);
        Assert.Equal(new[] { 0f, 5f, 10f }, bodyPlaces);
    }

    [Fact]
    public void A_lone_item_stays_a_plain_draw_and_transparent_ones_are_left_to_the_back_to_front_pass()
    {
        var queue = new RenderQueue();
        queue.AddMesh(Body, new Material(), At(0f));
        queue.AddMesh(Body, new Material { Transparent = true }, At(1f));
        queue.AddMesh(new Mesh(), new Material(), At(2f)); // nothing to draw
        var draws = new DrawList();
        draws.Build(queue, Vector3.Zero, Plain);
        var only = Assert.Single(draws.Entries);
        Assert.Equal((1, SurfaceFeatures.Lit), (only.Count, only.Features));
    }

    [Fact]
    public void Draws_run_by_program_then_texture_then_material_and_near_before_far_within_one_state()
    {
        var stone = new Texture2D(2, 2, "stone");
        var bark = new Texture2D(2, 2, "bark");
        var lit = new[] { new Material { Name = "lit stone A", Texture = stone }, new Material { Name = "lit bark", Texture = bark }, new Material { Name = "lit stone B", Texture = stone } };
        var unlit = new Material { Name = "unlit", Unlit = true };
        var ground = new Material { Name = "ground" };
        var queue = new RenderQueue();
        queue.AddMesh(Named("far"), ground, At(0f, 300f));
        queue.AddMesh(Body, lit[0], At(0f));
        queue.AddMesh(Leg, unlit, At(1f));
        queue.AddMesh(Body, lit[1], At(2f));
        queue.AddMesh(Named("near"), ground, At(0f, 20f));
        queue.AddMesh(Leg, lit[2], At(3f));
        queue.AddInstanced(Leg, lit[0], new[] { At(4f), At(5f) }, 2);
        var draws = new DrawList();
        draws.Build(queue, Vector3.Zero, Plain);

        var order = draws.Entries.ToList();
        // Each state appears as one unbroken run.
        var states = order.Select(e => (e.Features, e.TextureKey, e.MaterialKey)).ToList();
        var runs = states.Where((s, i) => i == 0 || s != states[i - 1]).ToList();
        Assert.Equal(runs.Count, runs.Distinct().Count());
        Assert.Equal(SurfaceFeatures.None, order[0].Features); // the unlit program first
        Assert.Equal(order.Select(e => e.Features).OrderBy(f => f), order.Select(e => e.Features));
        var lits = order.Where(e => e.Features == SurfaceFeatures.Lit).Select(e => e.TextureKey).ToList();
        Assert.Equal(lits.Distinct().Count(), lits.Where((t, i) => i == 0 || t != lits[i - 1]).Count()); // textures grouped
        var groundDraws = order.Where(e => e.Material == ground).Select(e => e.Mesh.Name);
        Assert.Equal(new[] { "near", "far" }, groundDraws);
    }

    [Fact]
    public void Far_copies_of_a_detailed_part_share_one_plain_stand_in_and_stay_one_instanced_draw()
    {
        var round = PrimitiveMeshes.Sphere(1f, 12, 8);
        var hide = new Material();
        var queue = new RenderQueue();
        foreach (float z in new[] { 20f, 300f, 310f, 320f }) queue.AddMesh(round, hide, At(0f, z));
        queue.AddMesh(Body, hide, At(5f, 300f)); // twelve triangles: nothing to gain
        var lowDetail = new LowDetailMeshes();
        const float pixelsPerMetre = 623f;
        var draws = new DrawList();
        draws.Build(queue, Vector3.Zero, Plain, (mesh, world) => lowDetail.For(mesh, LowDetailMeshes.PixelRadius(mesh, world, Vector3.Zero, pixelsPerMetre), 4f));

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
        var unit = PrimitiveMeshes.Box(new Vector3(2f / MathF.Sqrt(3f))); // bounds radius 1 m
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(0f, 0f, distance);
        Assert.Equal(pixels, LowDetailMeshes.PixelRadius(unit, world, Vector3.Zero, 623f), 1);
    }
}
