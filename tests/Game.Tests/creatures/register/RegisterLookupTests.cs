/*
 * Exercises the creature register: how it cleans names, picks a group for an object, names the
 * kind of a reference, spawns copies and applies its settings on waking. Tests build it with
 * CreateRegister, whose callback runs while the holder is inactive, then add groups straight to
 * its list and query it with loose scene objects. Settings read on waking must therefore go into
 * the callback, while groups may come later. Scene and random generator belong to the engine made
 * afresh for each test, so a test may expect no register at its start.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Terrain;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Register;

public sealed class RegisterLookupTests : RegisterFixture
{
    /// <summary>
    /// The marker goes wherever it stands, so "(Clone)Lion(Clone)" gives "Lion", but spaces stay:
    /// "Lion (Clone)" keeps its trailing one. Null becomes the empty string, so callers get a
    /// string to compare either way.
    /// </summary>
    [Theory]
    [InlineData("Lion", "Lion")]
    [InlineData("Lion(Clone)", "Lion")]
    [InlineData("Lion(Clone)(Clone)", "Lion")]
    [InlineData("(Clone)Lion(Clone)", "Lion")]
    [InlineData("Lion (Clone)", "Lion ")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Clean_names_lose_every_clone_suffix(string? name, string expected)
    {
        Assert.Equal(expected, FerixCreatureRegister.CleanName(name));
    }

    /// <summary>
    /// The hyena misses both groups: its tag "Animal" is not the lions' "Enemy", and its name is
    /// not "Zebra". A miss is answered with null or false rather than an exception, and so is a
    /// null object.
    /// </summary>
    [Fact]
    public void An_object_matching_no_group_is_not_registered_and_no_group_changes()
    {
        var register = CreateRegister();
        var lions = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion", "Enemy"), g => g.GroupByTag = true);
        var zebras = AddGroup(register, CreateTemplate<FerixCreatureControl>("Zebra"));

        var stranger = new GameObject("Hyena") { Tag = "Animal" };
        Assert.Null(register.Register(stranger));
        Assert.Equal(0, lions.Count);
        Assert.Equal(0, zebras.Count);
        Assert.Null(register.Register(null));
        Assert.False(register.Deregister(stranger));
        Assert.False(register.Cleanup(stranger));
    }

    /// <summary>
    /// The hyena joins the lions' group on its tag alone, though the names differ. The untagged
    /// zebra passes that group by and matches the second one once both clone markers are stripped.
    /// </summary>
    [Fact]
    public void Tag_grouping_matches_by_tag_and_name_matching_survives_repeated_clone_suffixes()
    {
        var register = CreateRegister();
        var enemies = AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion", "Enemy"), g => g.GroupByTag = true);
        var zebras = AddGroup(register, CreateTemplate<FerixCreatureControl>("Zebra"));

        var hyena = new GameObject("Hyena") { Tag = "Enemy" };
        var zebra = new GameObject("Zebra(Clone)(Clone)");
        Assert.Same(enemies, register.Register(hyena));
        Assert.Same(zebras, register.Register(zebra));
        Assert.True(zebras.IsRegistered(zebra));
    }

    /// <summary>
    /// Both references clean to "Twin", so list order decides: the object joins the first group,
    /// yet the kind reported is ITEM, from the second. Sorting the group list would change both
    /// answers. NONE means that no group has the name, ERROR that there was no name or object to
    /// look up.
    /// </summary>
    [Fact]
    public void First_group_wins_lookups_but_the_last_decides_the_reference_kind()
    {
        var register = CreateRegister();
        var creatureRef = CreateTemplate<FerixCreatureControl>("Twin");
        var itemRef = CreateTemplate<FerixCreatureItem>("Twin");
        var first = AddGroup(register, creatureRef);
        AddGroup(register, itemRef);

        var twin = new GameObject("Twin(Clone)");
        Assert.Same(first, register.GetGroup(twin));
        Assert.Same(first, register.GetGroupByName("Twin"));
        Assert.Same(first, register.Register(twin));
        Assert.Equal(RegisterReferenceType.ITEM, register.IsListedAsReferenceByName("Twin(Clone)"));
        Assert.Equal(RegisterReferenceType.NONE, register.IsListedAsReferenceByName("Nobody"));
        Assert.Equal(RegisterReferenceType.ERROR, register.IsListedAsReferenceByName(""));
        Assert.Equal(RegisterReferenceType.ERROR, register.IsListedAsReference(null));
    }

    /// <summary>
    /// A reference with none of the known components gives UNDEFINED, which differs from NONE: the
    /// group exists, only its kind is unclear.
    /// </summary>
    [Theory]
    [InlineData(typeof(FerixCreatureControl), RegisterReferenceType.CREATURE)]
    [InlineData(typeof(FerixCreaturePlayer), RegisterReferenceType.PLAYER)]
    [InlineData(typeof(FerixCreatureItem), RegisterReferenceType.ITEM)]
    [InlineData(typeof(FerixCreatureLocation), RegisterReferenceType.LOCATION)]
    [InlineData(typeof(FerixCreatureMouseTarget), RegisterReferenceType.LOCATION)]
    [InlineData(typeof(FerixCreatureWaypoint), RegisterReferenceType.WAYPOINT)]
    [InlineData(typeof(FerixCreatureMarker), RegisterReferenceType.MARKER)]
    [InlineData(typeof(Terrain), RegisterReferenceType.UNDEFINED)]
    public void Reference_kind_comes_from_the_component_on_the_reference(Type component, RegisterReferenceType expected)
    {
        var register = CreateRegister();
        var reference = new GameObject("Thing");
        // Switched off before the component goes on, so that it does not wake. CreateTemplate
        // needs its type at compile time, while the theory passes a Type.
        reference.SetActive(false);
        reference.AddComponent(component);
        AddGroup(register, reference);
        Assert.Equal(expected, register.IsListedAsReference(new GameObject("Thing(Clone)")));
    }

    /// <summary>
    /// The listed reference has an empty name itself, so a plain comparison would match it; blank
    /// queries must still find nothing.
    /// </summary>
    [Fact]
    public void Empty_names_and_tags_find_no_group()
    {
        var register = CreateRegister();
        AddGroup(register, new GameObject(""));
        Assert.Null(register.GetGroupByName(""));
        Assert.Null(register.GetGroupByName(null));
        Assert.Null(register.GetGroupByTag(""));
    }

    /// <summary>
    /// With nothing registered, the reference stands in for the group's items, but only while
    /// active: the waterhole is returned, the inactive cave is not. Once a cave copy is registered,
    /// the copy is the answer.
    /// </summary>
    [Fact]
    public void Active_group_items_fall_back_to_an_active_reference_only()
    {
        var register = CreateRegister();
        var waterhole = new GameObject("Waterhole");
        waterhole.AddComponent<FerixCreatureLocation>();
        var hidden = CreateTemplate<FerixCreatureLocation>("Cave");
        AddGroup(register, waterhole);
        AddGroup(register, hidden);

        Assert.Equal(new[] { waterhole }, register.GetActiveGroupItemsByName("Waterhole"));
        Assert.Empty(register.GetActiveGroupItemsByName("Cave"));
        Assert.Empty(register.GetActiveGroupItemsByName("Nowhere"));

        var cave = new GameObject("Cave(Clone)");
        register.Register(cave);
        var items = register.GetActiveGroupItemsByName("Cave");
        Assert.Equal(new[] { cave }, items);
        // Emptying the result must leave the group as it was, so the list returned has to be the
        // caller's own.
        items.Clear();
        Assert.Single(register.GetActiveGroupItemsByName("Cave"));
    }

    /// <summary>
    /// "Rock(Clone)" cleans to "Rock", which is already listed, so only the first call adds a
    /// group.
    /// </summary>
    [Fact]
    public void Adding_a_reference_refuses_known_names_and_empty_names()
    {
        var register = CreateRegister();
        Assert.True(register.AddReference(new GameObject("Rock")));
        Assert.False(register.AddReference(new GameObject("Rock(Clone)")));
        Assert.False(register.AddReference(new GameObject("")));
        Assert.False(register.AddReference(null));
        Assert.Single(register.ReferenceGroupObjects);
    }

    /// <summary>
    /// Categories have a fixed order, whatever the order of adding: Player comes before Lion though
    /// added after it. Each category present is preceded by one " " entry, and an absent one leaves
    /// no separator. Within a category the list order holds, and the item list alone has no
    /// separators.
    /// </summary>
    [Fact]
    public void Reference_names_are_listed_by_category_with_blank_separators()
    {
        var register = CreateRegister();
        AddGroup(register, CreateTemplate<FerixCreatureControl>("Lion"));
        AddGroup(register, CreateTemplate<FerixCreaturePlayer>("Player"));
        AddGroup(register, CreateTemplate<FerixCreatureControl>("Zebra"));
        Assert.Equal(new[] { " ", "Player", " ", "Lion", "Zebra" }, register.ReferenceGameObjectNames());

        AddGroup(register, CreateTemplate<FerixCreatureMarker>("Scent"));
        AddGroup(register, CreateTemplate<FerixCreatureItem>("Meat"));
        Assert.Equal(new[] { " ", "Player", " ", "Lion", "Zebra", " ", "Meat", " ", "Scent" }, register.ReferenceGameObjectNames());
        Assert.Equal(new[] { "Meat" }, register.ReferenceItemNames());
    }

    /// <summary>
    /// The first lookup has a side effect: it adds a group for the scene object it finds. The
    /// second finds that group, so the count stays at one.
    /// </summary>
    [Fact]
    public void Reference_lookup_by_name_adopts_an_active_scene_object()
    {
        var register = CreateRegister();
        var tree = new GameObject("Baobab");
        Assert.Same(tree, register.GetReferenceGameObjectByName("Baobab"));
        Assert.Single(register.ReferenceGroupObjects);
        Assert.Same(tree, register.GetReferenceGameObjectByName("Baobab"));
        Assert.Single(register.ReferenceGroupObjects);
        Assert.Null(register.GetReferenceGameObjectByName("   "));
        Assert.Null(register.GetReferenceGameObjectByName("Missing"));
    }

    /// <summary>
    /// No groups are added, so the answers must come from the scene. Each query has a single
    /// candidate, which makes the random choice predictable.
    /// </summary>
    [Fact]
    public void Random_targets_fall_back_to_scene_objects_and_their_clones()
    {
        var register = CreateRegister();
        var clone = new GameObject("Rock(Clone)");
        Assert.Same(clone, register.GetRandomTargetByName("Rock"));
        var tagged = new GameObject("anything") { Tag = "Shelter" };
        Assert.Same(tagged, register.GetRandomTargetByTag("Shelter"));
        Assert.Null(register.GetRandomTargetByName(""));
    }

    /// <summary>
    /// The early null must not be cached: the same property has to find the register created after
    /// it.
    /// </summary>
    [Fact]
    public void Instance_is_found_by_type_and_cached()
    {
        Assert.Null(FerixCreatureRegister.Instance);
        var register = CreateRegister();
        Assert.Same(register, FerixCreatureRegister.Instance);
    }

    /// <summary>
    /// Built by hand because the parent must be set before waking, and adding the component to an
    /// active holder wakes it at once. With default settings the register does not survive scene
    /// loads.
    /// </summary>
    [Fact]
    public void Awake_detaches_the_register_and_marks_it_static()
    {
        var parent = new GameObject("Level");
        var holder = new GameObject("CreatureRegister");
        holder.Transform.SetParent(parent.Transform);
        holder.AddComponent<FerixCreatureRegister>();
        Assert.Null(holder.Transform.Parent);
        Assert.True(holder.IsStatic);
        Assert.False(holder.SurvivesSceneLoads);
    }

    /// <summary>
    /// Scene management is the master switch: the third row asks for both survival and a custom
    /// seed and gets neither. With it on, the two settings act independently, as the second row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(true, true, RandomSeedType.CUSTOM, true, true)]
    [InlineData(true, false, RandomSeedType.CUSTOM, false, true)]
    [InlineData(false, true, RandomSeedType.CUSTOM, false, false)]
    [InlineData(true, false, RandomSeedType.DEFAULT, false, false)]
    public void Scene_management_gates_surviving_loads_and_seeding(bool management, bool keep, RandomSeedType seed, bool survives, bool seeded)
    {
        // Read before the register wakes, so that the rows without seeding can be checked against
        // an untouched generator.
        int before = Host.Random.Seed;
        var register = CreateRegister(r =>
        {
            r.UseSceneManagement = management;
            r.UseDontDestroyOnLoad = keep;
            r.RandomSeed = seed;
            r.CustomRandomSeed = 777;
        });
        Assert.Equal(survives, register.GameObject.SurvivesSceneLoads);
        Assert.Equal(seeded ? 777 : before, Host.Random.Seed);
    }

    [Fact]
    public void Time_seeding_without_scene_management_leaves_the_generator_alone()
    {
        // 4242 lies outside the 0 to 59 that time seeding can give, so an unchanged seed cannot be
        // mistaken for a new one.
        Host.Random.Reseed(4242);
        CreateRegister(r => { r.UseSceneManagement = false; r.RandomSeed = RandomSeedType.TIME; });
        Assert.Equal(4242, Host.Random.Seed);
        CreateRegister(r => r.RandomSeed = RandomSeedType.TIME);
        Assert.InRange(Host.Random.Seed, 0, 59);
    }

    /// <summary>
    /// The first read fixes the mask at bit 20, and a name added afterwards has no effect. Layer
    /// names must therefore be in place before anything reads the mask.
    /// </summary>
    [Fact]
    public void Ground_mask_is_built_once_from_the_names_and_cached()
    {
        Layers.Define(20, "Ground");
        var register = CreateRegister(r => r.m_GroundLayers.Add("Ground"));
        Assert.Equal(1 << 20, register.GroundLayerMask);
        register.m_GroundLayers.Add("Water");
        Assert.Equal(1 << 20, register.GroundLayerMask);
        Assert.Equal(-5, register.ObstacleLayerMask);
    }

    [Fact]
    public void Spawn_hook_replaces_copying_and_may_return_none()
    {
        var register = CreateRegister();
        var template = CreateTemplate<FerixCreatureControl>("Lion");
        GameObject? made = null;
        // Kept in a variable because removing a handler needs an equal delegate; the same lambda
        // written again would not match.
        OnSpawnObjectEvent hook = (out GameObject? obj, GameObject reference, Vector3 pos, Quaternion rot) =>
        {
            obj = made = new GameObject("from hook");
        };
        register.OnSpawnObject += hook;
        var spawned = register.SpawnObject(template, Vector3.One, Quaternion.Identity);
        Assert.NotNull(made);
        Assert.Same(made, spawned);

        register.OnSpawnObject -= hook;
        var copy = register.SpawnObject(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.Equal("Lion(Clone)", copy!.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Null(register.SpawnObject(null, Vector3.Zero, Quaternion.Identity));

        // A hook that yields null is final: there is no falling back to a copy of the template.
        register.OnSpawnObject += (out GameObject? obj, GameObject _, Vector3 _, Quaternion _) => obj = null;
        Assert.Null(register.SpawnObject(template, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Four entities give three groups, since the second "Camp" has a name that the first already
    /// put in the list.
    /// </summary>
    [Fact]
    public void Update_all_references_adds_every_scene_entity_once()
    {
        var register = CreateRegister();
        new GameObject("Player").AddComponent<FerixCreaturePlayer>();
        new GameObject("Camp").AddComponent<FerixCreatureLocation>();
        new GameObject("Camp").AddComponent<FerixCreatureLocation>();
        new GameObject("Lion").AddComponent<FerixCreatureControl>();
        register.UpdateAllReferences();
        Assert.Equal(new[] { "Player", "Camp", "Lion" }, register.ReferenceGroupObjects.Select(g => g.Name));
    }
}
