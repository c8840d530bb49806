/*
 * Covers a creature's scent and its memories, mostly by driving a bare status object by hand
 * through UpdateBegin. Marker tests count the active copies of an inactive template in the scene,
 * and the register tests place such copies themselves and ask for the strongest in reach. Time
 * comes from the fixed frame length set in the constructor: each UpdateBegin call counts as one
 * frame, while fading markers need the host to run.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Status;

/// <summary>A zebra's odour dropping scent markers as it walks, the markers fading, and what its memories keep.</summary>
public sealed class OdourAndMemoryTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so summed frames carry no rounding error and 16
    /// of them make exactly 1 second.
    /// </summary>
    private const float Frame = 0.0625f;
    private const string Scent = "Zebra scent";

    private readonly TestEngine _engine = new();
    private readonly GameObject _zebra = new("Zebra");

    public OdourAndMemoryTests() => _engine.SetFrameTime(Frame);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A lifespan of 0 switches the limit off. Otherwise minimum and maximum are equal, so the
    /// marker's life is exactly the given length and not a drawn one.
    /// </summary>
    private static FerixCreatureMarker MarkerTemplate(float lifespan = 0f)
    {
        var template = new GameObject(Scent);
        template.SetActive(false);
        var marker = template.AddComponent<FerixCreatureMarker>();
        marker.UseLimitedLifespan = lifespan > 0f;
        marker.LifespanMin = marker.LifespanMax = lifespan;
        marker.Odour.Type = OdourType.MUSKY;
        marker.Odour.Intensity = 40f;
        return marker;
    }

    /// <summary>
    /// The odour settings are in place before Init ties the status to the zebra, whose position
    /// decides where markers are laid.
    /// </summary>
    private StatusObject Status(OdourType type, bool markers, FerixCreatureMarker? template)
    {
        var status = new StatusObject();
        status.Odour.Type = type;
        status.Odour.UseMarker = markers;
        status.Odour.MarkerTemplate = template;
        status.Init(_zebra);
        return status;
    }

    private List<GameObject> Markers() => _engine.Host.Objects.Where(o => o.Name == Scent && o.ActiveInHierarchy).ToList();

    /// <summary>
    /// Each row takes away one of the three conditions and leaves the other two met, so any one of
    /// them alone must prevent markers.
    /// </summary>
    [Theory]
    [InlineData(OdourType.NONE, true, true)]
    [InlineData(OdourType.MUSKY, false, true)]
    [InlineData(OdourType.MUSKY, true, false)]
    public void No_markers_without_an_odour_a_switch_or_a_template(OdourType type, bool markers, bool withTemplate)
    {
        var status = Status(type, markers, withTemplate ? MarkerTemplate() : null);
        // 200 updates are 12.5 seconds, well beyond the longest pause of 5 seconds, so a marker
        // that was merely late would still show up.
        for (int i = 0; i < 200; i++) status.UpdateBegin(Vector3.Zero);
        Assert.Empty(Markers());
    }

    [Fact]
    public void The_first_marker_comes_at_once_and_the_next_ones_at_pauses_between_two_and_five_seconds()
    {
        var status = Status(OdourType.MUSKY, markers: true, MarkerTemplate());
        var dropped = new List<float>();
        float clock = 0f;
        // 2000 updates are 125 seconds. With pauses of at most about 5 seconds, that gives at
        // least 24 of them, enough for the check on more than 20.
        for (int i = 0; i < 2000; i++)
        {
            _zebra.Transform.Position = new Vector3(0f, 0f, i * 0.1f);
            int before = Markers().Count;
            status.UpdateBegin(Vector3.Zero);
            // These markers have no limited life, so the count only grows and a rise means that
            // this very update laid one.
            if (Markers().Count > before) dropped.Add(clock);
            clock += Frame;
        }
        Assert.Equal(0f, dropped[0]);
        var pauses = dropped.Zip(dropped.Skip(1), (a, b) => b - a).ToList();
        Assert.True(pauses.Count > 20);
        // A marker can only be laid on an update, so a drawn pause may run over by up to one
        // frame.
        Assert.All(pauses, p => Assert.InRange(p, 2f, 5f + Frame));
        // A copy is named like its template and stands where the zebra stood.
        var last = Markers().OrderBy(m => m.Transform.Position.Z).Last();
        Assert.Equal(Scent, last.Name);
        // The zebra ends at 199.9 and moves 0.1 per update. The longest pause is 81 updates, or
        // 8.1 units, so the last marker must lie beyond 190.
        Assert.True(last.Transform.Position.Z > 190f);
    }

    [Fact]
    public void A_marker_fades_evenly_over_its_life_and_is_gone_at_its_end()
    {
        var status = Status(OdourType.MUSKY, markers: true, MarkerTemplate(lifespan: 10f));
        status.UpdateBegin(Vector3.Zero);
        var marker = Assert.Single(Markers()).GetComponent<FerixCreatureMarker>()!;
        Assert.Equal(40f, marker.Odour.Intensity, 3);
        _engine.Host.RunSeconds(5f);
        // Half of the 10 seconds leaves half of the 40. Rounding to whole numbers allows for where
        // the frames happen to fall.
        Assert.Equal(20f, marker.Odour.Intensity, 0);
        // A strength set on a fading marker fades from there.
        marker.Odour.Intensity = 30f;
        Assert.Equal(30f, marker.Odour.Intensity, 3);
        // Setting a new strength does not prolong the life: 5 + 5.2 seconds pass the original 10,
        // and the marker is gone.
        _engine.Host.RunSeconds(5.2f);
        Assert.True(marker.IsDestroyed);
    }

    [Fact]
    public void An_influence_with_an_odour_changes_the_kind_and_strength_and_keeps_the_markers_pacing()
    {
        var template = MarkerTemplate();
        var status = Status(OdourType.NONE, markers: false, template);
        status.Odour.MarkerMinInterval = 7f;
        status.Odour.MarkerMaxInterval = 9f;
        var rolledInMud = new StatusContainer
        {
            Odour = new OdourContainer { Enabled = true, Type = OdourType.PUTRID, Intensity = 80f, IntensityMax = 100f, Range = 40f, RangeMax = 100f, UseMarker = true },
        };
        // The copy made by "with" is switched off and has another type, so it must change nothing,
        // while the original record stays enabled for the next call.
        status.AddInfluences(new StatusContainer { Odour = rolledInMud.Odour with { Enabled = false, Type = OdourType.FLORAL } });
        Assert.Equal(OdourType.NONE, status.Odour.Type);

        status.AddInfluences(rolledInMud);
        Assert.Equal(OdourType.PUTRID, status.Odour.Type);
        Assert.Equal(80f, status.Odour.Intensity);
        Assert.Equal(40f, status.Odour.Range);
        Assert.True(status.Odour.UseMarker);
        // The influence sets neither pauses nor a template, so the creature's own must survive it.
        Assert.Equal((7f, 9f), (status.Odour.MarkerMinInterval, status.Odour.MarkerMaxInterval));
        Assert.Same(template, status.Odour.MarkerTemplate);
        var read = status.Odour.GetOdour();
        Assert.False(read.Enabled);
        // Every value that went in is read back, including the maxima; only Enabled comes back as
        // false.
        Assert.Equal(rolledInMud.Odour with { Enabled = false }, read);
    }

    [Fact]
    public void The_strongest_marker_within_reach_is_the_one_to_follow()
    {
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        var template = MarkerTemplate();
        register.AddReference(template.GameObject);
        foreach (var (z, strength) in new[] { (2f, 10f), (8f, 35f), (14f, 20f), (40f, 90f) })
        {
            var marker = GameObject.Instantiate(template.GameObject, new Vector3(0f, 0f, z), Quaternion.Identity);
            marker.SetActive(true);
            marker.GetComponent<FerixCreatureMarker>()!.Odour.Intensity = strength;
        }
        _engine.Host.Step(Frame);
        // Within 20 units lie the strengths 10, 35 and 20, so the one at 8 wins although another
        // is nearer. A reach of 50 also takes in the 90 at 40, and a reach of 1 ends before the
        // first marker.
        var strongest = register.FindStrongestMarkerByName(_zebra, Scent, 20f);
        Assert.Equal(8f, strongest!.Transform.Position.Z);
        Assert.Equal(40f, register.FindStrongestMarkerByName(_zebra, Scent, 50f)!.Transform.Position.Z);
        Assert.Null(register.FindStrongestMarkerByName(_zebra, Scent, 1f));
        Assert.Null(register.FindStrongestMarkerByName(_zebra, "Lion scent", 50f));
    }

    [Fact]
    public void Of_equally_strong_markers_the_first_laid_is_followed_wherever_they_lie()
    {
        var register = new GameObject(FerixCreatureRegister.RegisterObjectName).AddComponent<FerixCreatureRegister>();
        var template = MarkerTemplate();
        register.AddReference(template.GameObject);
        var laid = new List<GameObject>();
        // The first marker laid is neither the nearest nor the farthest, so a tie settled by
        // distance would pick a different one.
        foreach (float x in new[] { 17f, -3f, 40f, 1f, -33f })
        {
            var marker = GameObject.Instantiate(template.GameObject, new Vector3(x, 0f, 0f), Quaternion.Identity);
            marker.SetActive(true);
            marker.GetComponent<FerixCreatureMarker>()!.Odour.Intensity = 30f;
            laid.Add(marker);
        }
        _engine.Host.Step(Frame);
        Assert.Same(laid[0], register.FindStrongestMarkerByName(_zebra, Scent, 50f)!.GameObject);
        // Moved out of reach without a step in between, so the search has to use current
        // positions. The second one laid takes over, although the marker at 1 is nearer than its
        // -3.
        laid[0].Transform.Position = new Vector3(500f, 0f, 0f);
        Assert.Same(laid[1], register.FindStrongestMarkerByName(_zebra, Scent, 50f)!.GameObject);
        Assert.Same(laid[0], register.FindStrongestMarkerByName(_zebra, Scent, float.PositiveInfinity)!.GameObject);
    }

    [Fact]
    public void Memories_keep_an_item_for_its_lifespan_and_a_full_memory_lets_go_of_its_oldest()
    {
        var status = Status(OdourType.NONE, markers: false, null);
        status.ShortTermMemory.Capacity = 2;
        status.SpatialMemory.Remember(new MemoryItemObject("Hero", new Vector3(5f, 0f, 5f), status.TotalLifetime, lifespan: 1f));
        // A lifespan of 0 means the item does not run out, so the waterhole outlasts the same
        // updates that end the hero's entry.
        status.LongTermMemory.Remember(new MemoryItemObject("Waterhole", Vector3.Zero, 0f, lifespan: 0f));
        foreach (var name in new[] { "a", "b", "c" }) status.ShortTermMemory.Remember(new MemoryItemObject(name, Vector3.Zero, 0f, 100f));

        Assert.Equal(new[] { "b", "c" }, status.ShortTermMemory.Items.Select(i => i.Name));
        // 15 updates make 0.9375 seconds, just short of the 1 second lifespan. The sixteenth
        // reaches it, and the item is forgotten.
        for (int i = 0; i < 15; i++) status.UpdateBegin(Vector3.Zero);
        Assert.Equal(new Vector3(5f, 0f, 5f), status.SpatialMemory.Recall("Hero")!.Position);
        status.UpdateBegin(Vector3.Zero);
        Assert.Null(status.SpatialMemory.Recall("Hero"));
        Assert.NotNull(status.LongTermMemory.Recall("Waterhole"));
        // With no capacity there is no older item to give up, so remembering is refused.
        Assert.False(new ShortTermMemoryObject { Capacity = 0 }.Remember(new MemoryItemObject()));
    }

    [Fact]
    public void Copying_a_memory_gives_the_same_capacities_and_as_many_new_empty_items()
    {
        var source = new MemoryObject();
        source.SpatialMemory.Capacity = 7;
        source.SpatialMemory.CapacityMax = 9;
        for (int i = 0; i < 3; i++) source.SpatialMemory.Remember(new MemoryItemObject("spot" + i, Vector3.One * i, i, 10f));

        var copy = new MemoryObject(source);
        Assert.Equal((7, 9), (copy.SpatialMemory.Capacity, copy.SpatialMemory.CapacityMax));
        // Only the number of items carries over. The copies are new objects without the "spot"
        // names, so changing them cannot touch the source.
        Assert.Equal(3, copy.SpatialMemory.Items.Count);
        Assert.All(copy.SpatialMemory.Items, item => Assert.Equal("", item.Name));
        Assert.DoesNotContain(copy.SpatialMemory.Items, source.SpatialMemory.Items.Contains);
        Assert.Empty(copy.ShortTermMemory.Items);
    }
}
