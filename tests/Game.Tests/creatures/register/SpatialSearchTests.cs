/*
 * Compares a group's grid-backed searches with plain loops over its whole item list. LinearNearest
 * and LinearInRange spell out the expected rules, and Scene or the test itself fills the group.
 * Objects are then moved, reparented, removed or replaced between queries, so a grid that kept old
 * places shows up as a mismatch. Results must agree in ties and in list order too, not just in
 * distance. Random draws use fixed seeds, so a failing case can be repeated.
 */
using System.Numerics;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Register;

/// <summary>The grid behind the group's searches answers exactly as a search through the whole list.</summary>
public sealed class SpatialSearchTests : RegisterFixture
{
    /// <summary>
    /// Skips dead and inactive entries and those in the sender's own hierarchy. The strict
    /// comparison leaves out an object exactly at the range, and gives a tie to the earlier list
    /// entry.
    /// </summary>
    private static GameObject? LinearNearest(List<GameObject> items, GameObject sender, float range)
    {
        var origin = sender.Transform.Position;
        // Zero means no limit here. Distances are compared squared, so 7.5 becomes 56.25; squaring
        // also drops the sign, which is why negative ranges have a test without this helper.
        float best = range == 0f ? float.PositiveInfinity : range * range;
        GameObject? nearest = null;
        foreach (var item in items)
        {
            if (!EngineObject.IsAlive(item) || !item.ActiveInHierarchy || item.Transform.IsChildOf(sender.Transform)) continue;
            float d = Vector3.DistanceSquared(item.Transform.Position, origin);
            if (d < best) { best = d; nearest = item; }
        }
        return nearest;
    }

    /// <summary>
    /// Unlike the nearest search, a range of zero finds nothing, as no squared distance is below
    /// zero. Whatever stands exactly on the origin is left out by its position, not its identity,
    /// so several objects sharing that spot all drop out. The result keeps list order.
    /// </summary>
    private static List<GameObject> LinearInRange(List<GameObject> items, Vector3 origin, float range) =>
        items.Where(i => EngineObject.IsAlive(i) && i.ActiveInHierarchy && i.Transform.Position != origin &&
                         Vector3.DistanceSquared(i.Transform.Position, origin) < range * range).ToList();

    /// <summary>A herd spread over ground of the given size, some parked, some gone, some on the same spot.</summary>
    private static ReferenceGroupObject Scene(Random random, int count, float size)
    {
        var group = new ReferenceGroupObject(new GameObject("zebra"));
        for (int i = 0; i < count; i++)
        {
            var item = new GameObject("zebra");
            // Entries 3, 20, 37 and so on take the exact place of the entry before them, which
            // creates ties that only list order can settle.
            item.Transform.Position = i % 17 == 3 && i > 0
                ? group.Items[i - 1].Transform.Position
                : new Vector3((float)random.NextDouble() * size - size / 2f, (float)random.NextDouble() * 20f, (float)random.NextDouble() * size - size / 2f);
            group.Register(item);
        }
        foreach (var item in group.Items.Where((_, i) => i % 11 == 5)) item.SetActive(false);
        // ToList settles the choice before the first object is destroyed, so destruction cannot
        // disturb the enumeration.
        foreach (var item in group.Items.Where((_, i) => i % 23 == 7).ToList()) EngineObject.DestroyImmediate(item);
        return group;
    }

    /// <summary>
    /// The ends matter most: zero and infinity both mean no limit for the nearest search, while for
    /// the range search zero finds nothing and infinity finds all live, active objects off the
    /// origin. 5000 reaches past the corners of the largest scene.
    /// </summary>
    private static readonly float[] Ranges = { 0f, 1f, 7.5f, 16f, 40f, 150f, 5000f, float.PositiveInfinity };

    [Theory]
    [InlineData(1, 60, 100f)]
    [InlineData(2, 400, 600f)]
    [InlineData(3, 1500, 2000f)]
    [InlineData(4, 300, 30f)]
    public void Nearest_and_in_range_searches_match_the_linear_search_on_random_scenes(int seed, int count, float size)
    {
        var random = new Random(seed);
        var group = Scene(random, count, size);
        var items = group.Items;
        for (int round = 0; round < 3; round++)
        {
            for (int q = 0; q < 60; q++)
            {
                var sender = items[random.Next(items.Count)];
                // A destroyed pick is skipped and not drawn again, so a round may run fewer than
                // 60 queries.
                if (!EngineObject.IsAlive(sender)) continue;
                float range = Ranges[random.Next(Ranges.Length)];
                Assert.Same(LinearNearest(items, sender, range), group.FindNearestObject(sender, range));
                var origin = new Vector3((float)random.NextDouble() * size - size / 2f, 5f, (float)random.NextDouble() * size - size / 2f);
                // Every fourth query starts exactly on an entry, to exercise the rule that objects
                // on the origin are left out.
                if (q % 4 == 0) origin = sender.Transform.Position;
                Assert.Equal(LinearInRange(items, origin, range), group.FindObjectsInRange(origin, range));
            }
            // Everyone moves on: the next round must see the new places.
            foreach (var item in items.Where(EngineObject.IsAlive))
                item.Transform.Position += new Vector3((float)random.NextDouble() * 40f - 20f, 0f, (float)random.NextDouble() * 40f - 20f);
        }
    }

    /// <summary>
    /// Entries on the grid's cell borders and exactly a range away along an axis or a diagonal: the cells passed
    /// over by their distance must never take one of them along.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 16f)]
    [InlineData(16f, -32f, 32f)]
    [InlineData(8f, 8f, 16f * 1.41421356f)]
    [InlineData(-1000.5f, 777.25f, 40f)]
    [InlineData(0.001f, -0.001f, 0.5f)]
    public void Searches_on_cell_borders_and_at_the_range_match_the_linear_search(float x, float z, float range)
    {
        var origin = new Vector3(x, 0f, z);
        var group = new ReferenceGroupObject(new GameObject("zebra"));
        var spots = new List<Vector3>();
        // A nine by nine lattice at half-range steps, reaching two ranges each way: i = 2, k = 0
        // lies one range away along x, and i = k = 0 on the origin itself.
        for (int i = -4; i <= 4; i++)
            for (int k = -4; k <= 4; k++)
                spots.Add(origin + new Vector3(i * range / 2f, 0f, k * range / 2f));
        // Sixteen spots around the circle of that radius. Rounding may put one just inside or
        // outside, so the expected lists are computed from the stored positions.
        for (int a = 0; a < 16; a++)
            spots.Add(origin + range * new Vector3(MathF.Sin(a * MathF.Tau / 16f), 0f, MathF.Cos(a * MathF.Tau / 16f)));
        // Multiples of 16 around the origin's cell. For x = -1000.5 the floor is -63, so the
        // lattice centres on -1008, not on -992 as truncation would give.
        for (int i = -6; i <= 6; i++)
            for (int k = -6; k <= 6; k++)
                spots.Add(new Vector3(MathF.Floor(x / 16f) * 16f + i * 16f, 0f, MathF.Floor(z / 16f) * 16f + k * 16f));
        foreach (var spot in spots)
        {
            var item = new GameObject("zebra");
            item.Transform.Position = spot;
            group.Register(item);
        }
        // The sender is not registered: a search needs only its position and hierarchy.
        var sender = new GameObject("hunter");
        sender.Transform.Position = origin;
        var items = group.Items;
        // Inclusive, unlike the searches: IndexesNear must also return entries exactly at the
        // range and on the origin, which the range search then leaves out. Its indexes are sorted
        // before comparing, so their order is not part of the contract.
        var inReach = items.Where(i => Vector3.DistanceSquared(i.Transform.Position, origin) <= range * range).ToList();
        Assert.Equal(inReach, group.IndexesNear(origin, range).Order().Select(i => items[i]).ToList());
        Assert.Same(LinearNearest(items, sender, range), group.FindNearestObject(sender, range));
        Assert.Equal(LinearInRange(items, origin, range), group.FindObjectsInRange(origin, range));
    }

    [Fact]
    public void A_kept_component_is_the_one_a_lookup_on_the_object_gives()
    {
        var group = new ReferenceGroupObject(new GameObject("scent"));
        for (int i = 0; i < 3; i++)
        {
            var item = new GameObject("scent");
            item.Transform.Position = new Vector3(i, 0f, 0f);
            group.Register(item);
        }
        var items = group.Items;
        // A search builds the grid whose entries keep the components.
        Assert.Equal(3, group.IndexesNear(Vector3.Zero, 10f).Count);
        // This miss must not be remembered as final, since the component added next has to be
        // found. Likewise a kept component that was destroyed must give way to its successor.
        Assert.Null(group.ComponentAt<Ferix.Creatures.FerixCreatureMarker>(1));
        var first = items[1].AddComponent<Ferix.Creatures.FerixCreatureMarker>();
        Assert.Same(first, group.ComponentAt<Ferix.Creatures.FerixCreatureMarker>(1));
        EngineObject.DestroyImmediate(first);
        var second = items[1].AddComponent<Ferix.Creatures.FerixCreatureMarker>();
        Assert.Same(second, group.ComponentAt<Ferix.Creatures.FerixCreatureMarker>(1));
        // After an entry before it leaves, the index names the next object, and so does the kept component.
        group.Deregister(items[0]);
        Assert.Same(second, group.ComponentAt<Ferix.Creatures.FerixCreatureMarker>(0));
        Assert.Null(group.ComponentAt<Ferix.Creatures.FerixCreatureMarker>(1));
    }

    [Fact]
    public void A_replaced_or_newly_registered_entry_is_found_at_once()
    {
        var group = Scene(new Random(9), 50, 200f);
        var sender = group.Items[0];
        var probe = new GameObject("zebra");
        probe.Transform.Position = sender.Transform.Position + new Vector3(0.01f, 0f, 0f);
        // Nearest by far but not registered, so not found. This search also builds the grid, so
        // the registration below has to reach one that already exists.
        Assert.NotSame(probe, group.FindNearestObject(sender, 30f));
        group.Register(probe);
        Assert.Same(probe, group.FindNearestObject(sender, 30f));
        var corpse = new GameObject("zebra");
        corpse.Transform.Position = sender.Transform.Position + new Vector3(0.005f, 0f, 0f);
        // The corpse takes over the probe's entry without being registered itself.
        group.Reassigned(probe, corpse);
        Assert.Same(corpse, group.FindNearestObject(sender, 30f));
    }

    [Fact]
    public void Each_search_sees_the_moves_and_list_changes_made_since_the_last_one()
    {
        var random = new Random(12);
        var folders = new[] { new GameObject("herd A"), new GameObject("herd B") };
        var group = new ReferenceGroupObject(new GameObject("zebra"));
        for (int i = 0; i < 120; i++)
        {
            var item = new GameObject("zebra");
            item.Transform.SetParent(folders[i % 2].Transform, false);
            item.Transform.LocalPosition = new Vector3(random.Next(-150, 150), 0f, random.Next(-150, 150));
            group.Register(item);
        }
        // Taken once and used throughout, so it must be the group's live list; a snapshot would
        // leave the linear search with departed entries.
        var items = group.Items;
        // Taken in turn, 40 times each over 280 steps, with removals balanced by newcomers so the
        // herd stays at about 120. Moving or turning a folder shifts its whole herd without any
        // call on the group or the animals, and reparenting with false keeps the local position,
        // so the world position changes.
        var moves = new Action[]
        {
            () => items[random.Next(items.Count)].Transform.Position += new Vector3(37f, 0f, -23f),
            () => folders[random.Next(2)].Transform.Position += new Vector3(random.Next(-60, 60), 0f, random.Next(-60, 60)),
            () => folders[0].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Next(0, 360)),
            () => items[random.Next(items.Count)].Transform.SetParent(folders[random.Next(2)].Transform, false),
            () => group.Deregister(items[random.Next(items.Count)]),
            () =>
            {
                var newcomer = new GameObject("zebra");
                newcomer.Transform.Position = new Vector3(random.Next(-150, 150), 0f, random.Next(-150, 150));
                group.Register(newcomer);
            },
            () => group.Reassigned(items[random.Next(items.Count)], new GameObject("zebra")),
        };
        for (int step = 0; step < 280; step++)
        {
            moves[step % moves.Length]();
            var sender = items[random.Next(items.Count)];
            Assert.Same(LinearNearest(items, sender, 20f), group.FindNearestObject(sender, 20f));
            var origin = new Vector3(random.Next(-200, 200), 0f, random.Next(-200, 200));
            Assert.Equal(LinearInRange(items, origin, 35f), group.FindObjectsInRange(origin, 35f));
        }
    }

    /// <summary>
    /// The sign must count before squaring: -1 would otherwise search like 1, and negative infinity
    /// would find everything. NaN has to end up empty as well.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(-1000f)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_negative_range_finds_nothing(float range)
    {
        var group = Scene(new Random(5), 40, 50f);
        var sender = group.Items[0];
        Assert.Null(group.FindNearestObject(sender, range));
        Assert.Empty(group.FindObjectsInRange(sender.Transform.Position, range));
    }
}
