/*
 * Checks that physics queries find colliders where they are now, after moves, turns, re-parenting,
 * resizing and layer changes. The first tests share a small rig, with a box on an arm under a
 * parent. They query once, change something and query again without stepping the host, so the
 * second query itself has to pick up the change. The last two tests do the same with random
 * crowds, comparing masked rays with an unmasked one and overlap results with the known positions.
 */
using System.Numerics;
using Xunit;
using P = Savanna.Engine.Physics.Physics;

namespace Savanna.Engine.Tests.Physics;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;

/// <summary>Queries re-read only the colliders that moved: every kind of move must still be seen in the same frame.</summary>
public sealed class MovedColliderTests : PhysicsFixture
{
    private readonly GameObject _rig, _arm, _cart;
    private readonly BoxCollider _box;

    public MovedColliderTests()
    {
        _rig = new GameObject("Rig");
        _arm = new GameObject("Arm");
        _cart = new GameObject("Cart");
        _arm.Transform.SetParent(_rig.Transform, false);
        // Places the box 10 m ahead of the origin, so a ray from there along +Z hits it before
        // anything is changed.
        _arm.Transform.LocalPosition = new Vector3(0, 0, 10);
        _box = _arm.AddComponent<BoxCollider>();
        _cart.Transform.Position = new Vector3(0, 0, -100);
    }

    /// <summary>
    /// Each entry holds the change, then the start and direction of a ray that must hit the box
    /// afterwards. The table is static while the rig is built anew for each test, so the changes
    /// take the test instance as an argument.
    /// </summary>
    private static readonly Dictionary<string, (Action<MovedColliderTests> Change, Vector3 From, Vector3 Along)> Moves = new()
    {
        ["parent moved"] = (t => t._rig.Transform.Position = new Vector3(50, 0, 0), new Vector3(50, 0, 0), Vector3.UnitZ),
        ["parent moved twice"] = (t =>
        {
            // No query comes between the two moves, so only the second position may count.
            t._rig.Transform.Position = new Vector3(20, 0, 0);
            t._rig.Transform.Position = new Vector3(-30, 0, 0);
        }, new Vector3(-30, 0, 0), Vector3.UnitZ),
        ["parent turned"] = (t => t._rig.Transform.Rotation = MathUtil.Euler(0, 90, 0), Vector3.Zero, Vector3.UnitX),
        ["collider moved after its parent"] = (t =>
        {
            t._rig.Transform.Position = new Vector3(0, 40, 0);
            t._arm.Transform.LocalPosition = new Vector3(0, 0, 20);
        }, new Vector3(0, 40, 10), Vector3.UnitZ),
        ["re-parented"] = (t => t._arm.Transform.SetParent(t._cart.Transform, keepWorld: false), new Vector3(0, 0, -100), Vector3.UnitZ),
        ["new parent moved after re-parenting"] = (t =>
        {
            // Keeping the world pose leaves the box at z = 10, which is 110 m ahead of the cart at
            // -100. Moving the cart to -50 then carries the box to z = 60.
            t._arm.Transform.SetParent(t._cart.Transform, keepWorld: true);
            t._cart.Transform.Position = new Vector3(0, 0, -50);
        }, new Vector3(0, 0, -50), Vector3.UnitZ),
        ["grown"] = (t => t._box.Size = new Vector3(1, 1, 21), new Vector3(0, 0, -5), Vector3.UnitZ),
    };

    /// <summary>
    /// The cases are passed by name because test data should be serialisable, which delegates are
    /// not; the test looks the entry up again.
    /// </summary>
    public static TheoryData<string> MoveNames => new(Moves.Keys);

    [Theory]
    [MemberData(nameof(MoveNames))]
    public void A_query_sees_a_collider_where_a_change_earlier_in_the_frame_put_it(string move)
    {
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var before)); // read once, so its pose is cached
        Assert.Same(_box, before.Collider);
        var (change, from, along) = Moves[move];

        change(this);

        Assert.True(P.Raycast(from, along, out var hit, 1000f), $"{move}: not found where it is now");
        Assert.Same(_box, hit.Collider);
        var expected = _box.Bounds;
        Assert.InRange(hit.Point.X, expected.Min.X - 1e-3f, expected.Max.X + 1e-3f);
        Assert.InRange(hit.Point.Z, expected.Min.Z - 1e-3f, expected.Max.Z + 1e-3f);
        // No entry casts from the origin along +Z, so a miss is expected in each case: nothing may
        // be left at the old place. The 50 m limit matters for the box that ends up at z = 60. The
        // grown box encloses the origin, and a ray starting inside it does not count as a hit.
        Assert.Equal(Vector3.Zero == from && along == Vector3.UnitZ, P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f));
    }

    [Fact]
    public void A_collider_that_changes_layer_while_waiting_to_be_read_is_read_for_its_new_layer()
    {
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        _rig.Transform.Position = new Vector3(70, 0, 0);
        // The layer changes after the move with no query in between, so both changes are pending
        // when the next ray is cast.
        _arm.Layer = Layers.Water;

        Assert.True(P.Raycast(new Vector3(70, 0, 0), Vector3.UnitZ, out var hit, 100f, 1 << Layers.Water));
        Assert.Same(_box, hit.Collider);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << Layers.Water));
    }

    [Fact]
    public void A_query_of_other_layers_leaves_a_moved_collider_for_later_and_finds_it_then()
    {
        _arm.Layer = Layers.IgnoreRaycast;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << Layers.IgnoreRaycast));
        _rig.Transform.Position = new Vector3(0, 0, 30);
        // The box is now at z = 40, straight ahead, but on a layer outside the default mask. This
        // miss must not use up the pending move, or the next query would look in the old place.
        Assert.False(P.Raycast(new Vector3(0, 0, 30), Vector3.UnitZ, out _, 100f)); // the default layers only

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, 1 << Layers.IgnoreRaycast));
        // The box is 1 m deep and centred at z = 40, so its near face is 39.5 m away.
        Assert.Equal(39.5f, hit.Distance, 3);
    }

    /// <summary>Rays pass by the layers they do not ask for: each collider must be seen on the layer it has now.</summary>
    [Fact]
    public void Masked_rays_find_the_nearest_collider_of_their_layers_as_colliders_move_and_change_layer()
    {
        var random = new Random(11);
        int[] layers = { Layers.Default, Layers.Water, Layers.IgnoreRaycast };
        var crowd = Enumerable.Range(0, 40).Select(i => Sphere("s" + i, new Vector3(random.Next(-20, 20), 0, random.Next(5, 60)), 0.8f)).ToList();
        int[] masks = { 1 << Layers.Default, 1 << Layers.Water, (1 << Layers.Water) | (1 << Layers.IgnoreRaycast), ~0 };
        for (int round = 0; round < 6; round++)
        {
            // The filter draws a number per sphere while the loop runs, moving about a third of
            // them. These draws mix with those for the positions, so reordering them changes the
            // whole seeded sequence.
            foreach (var s in crowd.Where(_ => random.Next(3) == 0))
                s.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, 0, random.NextSingle() * 55f + 5f);
            foreach (var s in crowd.Where(_ => random.Next(3) == 0)) s.GameObject.Layer = layers[random.Next(layers.Length)];
            for (int ray = 0; ray < 30; ray++)
            {
                var from = new Vector3(random.NextSingle() * 40f - 20f, 0, 0);
                var along = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, 0, 1f));
                var everything = P.RaycastAll(from, along, 100f, ~0);
                foreach (int mask in masks)
                {
                    // The first hit on a wanted layer serves as the nearest, which relies on
                    // RaycastAll listing hits from near to far. If none matches, Collider is null
                    // and the masked ray must miss too.
                    var nearest = everything.FirstOrDefault(h => (mask & (1 << h.GameObject.Layer)) != 0).Collider;
                    Assert.Equal(nearest, P.Raycast(from, along, out var hit, 100f, mask) ? hit.Collider : null);
                }
            }
        }
    }

    /// <summary>Crowds cross cells all the time: removal by moving the last entry into the gap must keep every list right.</summary>
    [Fact]
    public void Colliders_that_keep_crossing_cells_are_found_where_they_are_and_nowhere_else()
    {
        var random = new Random(28);
        var crowd = Enumerable.Range(0, 60).Select(i => Sphere("s" + i, new Vector3(random.Next(0, 16), 0, random.Next(0, 16)), 0.5f)).ToList();
        var wide = Box("wide", new Vector3(0, 0, 0), new Vector3(300, 1, 300)); // in the list of colliders too big for cells
        for (int round = 0; round < 8; round++)
        {
            // Shuffling the order makes colliders leave their cells from varying places in the
            // lists, not just in the order they were added.
            foreach (var s in crowd.OrderBy(_ => random.Next()))
                s.Transform.Position = new Vector3(random.Next(-40, 40), 0, random.Next(-40, 40));
            if (round == 3)
            {
                // One sphere is switched off by its component and one by its object. Both are
                // still moved afterwards but must no longer be found.
                crowd[5].Enabled = false;
                crowd[17].GameObject.SetActive(false);
            }
            foreach (var s in crowd)
            {
                // From 3 m above, the top of the sphere is 2.5 m away, as is the top of the wide
                // box, so a radius of 2.6 just reaches both. A neighbour 1 m to the side is 3.16 -
                // 0.5 = 2.66 m away and stays out.
                var found = P.OverlapSphere(s.Transform.Position + Vector3.UnitY * 3f, 2.6f);
                Assert.Equal(s.IsLive, found.Contains(s));
                Assert.Contains(wide, found);
                Assert.All(found.Where(c => c != wide), c => Assert.True(Vector3.Distance(c.Transform.Position, s.Transform.Position) <= 3.2f));
            }
        }
    }
}
