/*
 * Checks the physics queries (ray, ray-all, line and sphere casts, sphere overlap) against small
 * scenes whose hit distances can be worked out by hand. Each test builds its own colliders, with
 * the inherited Box, Sphere and Ground helpers or on a bare GameObject, and then queries through
 * the alias P; inside this namespace the plain word Physics would name a namespace instead of the
 * class. No test runs a simulation step, so a query must see colliders as they stand right after
 * being added, moved, resized, disabled or destroyed.
 */
using System.Numerics;
using Xunit;
using P = Savanna.Engine.Physics.Physics;

namespace Savanna.Engine.Tests.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void Ray_that_misses_everything_reports_nothing()
    {
        Box("crate", new Vector3(0, 0, 10), Vector3.One);
        // The ray runs along x = 5 while the crate reaches only to x = 0.5. The out value is
        // assigned on a miss too, and its Collider must then be null.
        Assert.False(P.Raycast(new Vector3(5, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Null(hit.Collider);
        // The crate's near face is at 10 - 0.5 = 9.5, so a ray of length 9 ends half a unit before
        // it.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9f)); // too short
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _)); // no direction
        Assert.Empty(P.RaycastAll(new Vector3(5, 0, 0), Vector3.UnitZ));
    }

    [Fact]
    public void Ray_hits_the_nearest_of_several_colliders_and_ray_cast_all_lists_them_in_order()
    {
        // The boxes are created far before near, so the sorted result cannot come from creation
        // order.
        Box("far", new Vector3(0, 0, 30), Vector3.One);
        Box("near", new Vector3(0, 0, 10), Vector3.One);
        Sphere("middle", new Vector3(0, 0, 20), 1f);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.GameObject.Name));
        // The middle sphere has radius 1 and its centre at z = 20, so the ray enters it at 19.
        Assert.Equal(19f, all[1].Distance, 4);
    }

    [Fact]
    public void Masked_and_ignore_raycast_layers_are_passed_through()
    {
        Box("water", new Vector3(0, 0, 5), Vector3.One, Layers.Water);
        Box("ignored", new Vector3(0, 0, 10), Vector3.One, Layers.IgnoreRaycast);
        Box("wall", new Vector3(0, 0, 15), Vector3.One);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("water", hit.GameObject.Name);
        // The default mask already passes through IgnoreRaycast, as the boxes at z = 5 and z = 10
        // show here: with Water taken out as well, the first hit left is the wall.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: LayerMask.DefaultRaycastLayers.Without(Layers.Water)));
        Assert.Equal("wall", hit.GameObject.Name);
        // Shifting Water's bit left by one selects the next layer number. No box sits on that
        // layer, so the ray finds nothing.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: LayerMask.FromNames("Water").Value << 1));
        Assert.True(P.Linecast(Vector3.Zero, new Vector3(0, 0, 20), out hit, LayerMask.FromNames("Default")));
        Assert.Equal("wall", hit.GameObject.Name);
    }

    [Fact]
    public void A_hit_on_a_child_collider_reports_the_child_and_follows_the_parent()
    {
        var lion = new GameObject("Lion");
        var head = new GameObject("Head");
        head.Transform.SetParent(lion.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1, 1);
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        // The parent moves after the child's collider exists, so the head has to be found at its
        // new world position (10, 1, 1).
        lion.Transform.Position = new Vector3(10, 0, 0);

        Assert.True(P.Raycast(new Vector3(10, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Equal("Head", hit.GameObject.Name);
        Assert.Same(head.Transform, hit.Transform);
        // From z = -5 to the head's centre at z = 1 is 6, less the radius 0.3 gives 5.7.
        Assert.Equal(5.7f, hit.Distance, 3);
    }

    [Fact]
    public void Triggers_disabled_colliders_and_inactive_objects_are_not_hit()
    {
        // Three boxes stand between the ray's start and the wall, each excluded for a different
        // reason. A hit on the wall therefore proves that all three were skipped.
        var trigger = Box("zone", new Vector3(0, 0, 5), Vector3.One);
        trigger.IsTrigger = true;
        var off = Box("off", new Vector3(0, 0, 10), Vector3.One);
        off.Enabled = false;
        var hidden = Box("hidden", new Vector3(0, 0, 15), Vector3.One);
        hidden.GameObject.SetActive(false);
        Box("wall", new Vector3(0, 0, 20), Vector3.One);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Equal("zone", hit.GameObject.Name);

        hidden.GameObject.SetActive(true);
        off.Enabled = true;
        // Starting at z = 12 puts the re-enabled "off" box (z 9.5 to 10.5) behind the ray, which
        // leaves "hidden" as the nearest.
        Assert.True(P.Raycast(new Vector3(0, 0, 12), Vector3.UnitZ, out hit));
        Assert.Equal("hidden", hit.GameObject.Name);
        // The immediate destroy must take the collider out of the very next query, with no step in
        // between.
        EngineObject.DestroyImmediate(hidden.GameObject);
        Assert.True(P.Raycast(new Vector3(0, 0, 12), Vector3.UnitZ, out hit));
        Assert.Equal("wall", hit.GameObject.Name);
    }

    /// <summary>
    /// The first value of a row picks the branch in the switch of the theory below, and a name
    /// without a branch of its own gets the rotated box. The shapes stay at the origin, so a
    /// distance is the start's 10 units less the shape's reach along that axis.
    /// </summary>
    public static IEnumerable<object[]> ShapeCases()
    {
        // shape, ray origin, direction, expected distance, expected normal
        yield return new object[] { "box", new Vector3(0, 10, 0), -Vector3.UnitY, 9f, Vector3.UnitY };
        // Aimed off the centre of the face: the distance is still 10 - 1 = 9, because the face is
        // flat.
        yield return new object[] { "box", new Vector3(-10, 0.5f, 0.5f), Vector3.UnitX, 9f, -Vector3.UnitX };
        yield return new object[] { "sphere", new Vector3(0, 0, -10), Vector3.UnitZ, 9f, -Vector3.UnitZ };
        yield return new object[] { "capsule", new Vector3(10, 0, 0), -Vector3.UnitX, 9.5f, Vector3.UnitX };
        // Height includes the round caps, so a capsule of height 4 ends at y = 2 and the ray
        // travels 10 - 2 = 8.
        yield return new object[] { "capsule", new Vector3(0, 10, 0), -Vector3.UnitY, 8f, Vector3.UnitY };
        // Turned 90 degrees about z, the 4 x 1 x 1 box stands upright: its top is at y = 2
        // (distance 8) and its side at x = -0.5 (distance 9.5).
        yield return new object[] { "rotated box", new Vector3(0, 10, 0), -Vector3.UnitY, 8f, Vector3.UnitY };
        yield return new object[] { "rotated box", new Vector3(-10, 0, 0), Vector3.UnitX, 9.5f, -Vector3.UnitX };
    }

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Rays_meet_each_shape_at_its_surface_with_its_normal(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
            case "sphere": go.AddComponent<SphereCollider>().Radius = 1f; break;
            case "capsule": { var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 4f; break; }
            default:
                go.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 1);
                go.Transform.EulerAngles = new Vector3(0, 0, 90);
                break;
        }
        Assert.True(P.Raycast(origin, direction, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        // Compared with a small tolerance because turning a normal by 90 degrees in floats can
        // leave tiny remainders in the other axes.
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Scale_of_the_transform_applies_to_shapes()
    {
        var box = Box("wide", Vector3.Zero, Vector3.One);
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        Assert.True(P.Raycast(new Vector3(-10, 0, 0), Vector3.UnitX, out var hit));
        // The scale widens the unit box to 4, so its face is at x = -2 and the distance is 10 - 2
        // = 8.
        Assert.Equal(8f, hit.Distance, 4);
        var ball = Sphere("ball", new Vector3(0, 0, 20), 0.5f);
        ball.Transform.LocalScale = new Vector3(3f);
        Assert.True(P.Raycast(new Vector3(0, 10, 20), -Vector3.UnitY, out hit));
        // Radius 0.5 scaled by 3 is 1.5, hence 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_moved_collider_is_found_where_it_is_now()
    {
        var box = Box("crate", new Vector3(0, 0, 10), Vector3.One);
        box.Transform.Position = new Vector3(100, 0, 10);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(P.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        box.Size = new Vector3(1, 1, 5);
        Assert.True(P.Raycast(new Vector3(100, 0, 0), Vector3.UnitZ, out hit));
        // A depth of 5 brings the near face to 10 - 2.5 = 7.5, so a size changed after creation
        // counts at once.
        Assert.Equal(7.5f, hit.Distance, 4);
    }

    [Fact]
    public void Terrain_ray_hits_the_sampled_height_with_its_normal_and_rays_from_below_pass()
    {
        // A slope in x and a wave in z make height and normal differ from place to place, so a hit
        // worked out at the wrong spot would show.
        var terrain = Ground((x, z) => 5f + 0.25f * x + 2f * MathF.Sin(z * 0.3f));
        var probe = new Vector3(20.3f, 50f, 33.7f);
        Assert.True(P.Raycast(probe, -Vector3.UnitY, out var hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        Assert.Equal(terrain.SampleHeight(probe), hit.Point.Y, 3);
        Assert.True(Vector3.Distance(terrain.SampleNormal(probe), hit.Normal) < 1e-4f);

        // slanted ray: the hit lies on the surface
        Assert.True(P.Raycast(new Vector3(2, 40, 2), Vector3.Normalize(new Vector3(1, -0.5f, 0.7f)), out hit));
        // The expected point of a slanted hit is not known beforehand, so the terrain is sampled
        // at the hit's own x and z and the heights are compared.
        Assert.Equal(terrain.SampleHeight(hit.Point), hit.Point.Y, 2);

        // This ray starts under the ground and meets the surface only from its underside, which
        // does not count as a hit.
        Assert.False(P.Raycast(new Vector3(20, 0, 20), Vector3.UnitY, out _));
        Assert.False(P.Raycast(new Vector3(100, 50, 20), -Vector3.UnitY, out _)); // off the terrain
    }

    [Fact]
    public void Sphere_cast_touches_faces_and_edges_and_overlap_sphere_finds_what_it_touches()
    {
        Box("block", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        // Distance is how far the sphere's centre travels: the face is at z = 9, so the centre
        // stops one radius earlier at 8.5, while Point lies on the face itself.
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(9f, hit.Point.Z, 3);
        // grazing the edge at x = 1: the centre passes 0.3 m beside the face plane
        Assert.True(P.SphereCast(new Vector3(1.2f, 0, 0), 0.5f, Vector3.UnitZ, out hit));
        // The centre runs 0.2 outside x = 1. It touches the edge when its remaining z distance is
        // sqrt(0.5² - 0.2²) = 0.458, so the cast ends at about 8.542.
        Assert.Equal(9f - MathF.Sqrt(0.25f - 0.04f), hit.Distance, 3);
        // At x = 1.6 the gap to the block is 0.6, more than the radius.
        Assert.False(P.SphereCast(new Vector3(1.6f, 0, 0), 0.5f, Vector3.UnitZ, out _));

        Ground(origin: new Vector3(-32, -5, -32));
        Assert.True(P.SphereCast(new Vector3(0, 5, 0), 1f, -Vector3.UnitY, out hit));
        Assert.IsType<TerrainCollider>(hit.Collider);
        // The centre falls from y = 5 until it is one radius above the ground at y = -5: 10 - 1 =
        // 9.
        Assert.Equal(9f, hit.Distance, 1);

        // The sphere reaches z = 9.1, just past the block's face at 9, and stays far above the
        // ground.
        var found = P.OverlapSphere(new Vector3(0, 0, 8.5f), 0.6f);
        Assert.Equal(new[] { "block" }, found.Select(c => c.GameObject.Name));
        Assert.Contains(P.OverlapSphere(new Vector3(0, -4.5f, 0), 1f), c => c is TerrainCollider);
        Assert.Empty(P.OverlapSphere(new Vector3(0, 0, 5), 1f));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_sees_past_it_and_ray_cast_all_includes_the_ground()
    {
        Ground();
        Box("hut", new Vector3(10, 1, 10), new Vector3(4, 2, 4));
        // The ray starts at the hut's centre. A collider that contains the start gives no hit, so
        // only the ground one unit below is listed.
        var all = P.RaycastAll(new Vector3(10, 1, 10), -Vector3.UnitY);
        Assert.Equal(new[] { "Terrain" }, all.Select(h => h.GameObject.Name));
        Assert.Equal(1f, all[0].Distance, 4);
        all = P.RaycastAll(new Vector3(10, 10, 10), -Vector3.UnitY);
        Assert.Equal(new[] { "hut", "Terrain" }, all.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Copies_of_a_template_keep_their_collider_settings()
    {
        var template = Box("crate", new Vector3(0, 0, 10), new Vector3(3, 3, 3));
        template.IsTrigger = true;
        var copy = GameObject.Instantiate(template.GameObject, new Vector3(50, 0, 10), Quaternion.Identity);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(3, 3, 3), box.Size);
        Assert.True(box.IsTrigger);
        // At x = 50 only the copy can be met, and hitTriggers is needed because the copy is a
        // trigger like its template.
        Assert.True(P.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out var hit, hitTriggers: true));
        Assert.Same(box, hit.Collider);
    }
}
