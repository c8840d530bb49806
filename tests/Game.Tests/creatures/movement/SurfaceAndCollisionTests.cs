/*
 * Checks how a creature reacts to the ground under it and to the colliders it touches. Surface
 * tests lay the terrain with Ground, create the creature, then call the surface handler's Update
 * by hand and read its active surface, texture name and pace timer, while the host's frames supply
 * the time between calls. Collision tests need no terrain: they add rules to the collision handler
 * and ask CheckCollider which ones match, or send a contact through HandleCollider and read the
 * creature's status and behaviour mode. Tests that use the terrain call Ground before they create
 * their creature.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Movement;

/// <summary>
/// A 64 m terrain of two ground textures, "Grass" and "Mud", whose weights cross over at x = 32, and a creature
/// that walks on it with surface and collision rules.
/// </summary>
public sealed class SurfaceAndCollisionTests : LivingFixture
{
    /// <summary>
    /// The texture's name, with its capital, is what the tests expect back. The terrain layer is
    /// called "grass" in lower case, so a lookup that returned the layer's name would fail.
    /// </summary>
    private static readonly Texture2D Grass = new(2, 2, "Grass");
    private static readonly Texture2D Mud = new(2, 2, "Mud");

    private static void Ground()
    {
        var go = new GameObject("Terrain");
        var terrain = go.AddComponent<Terrain>();
        var data = new TerrainData(17, new Vector3(64f, 10f, 64f));
        data.SetLayers(new[] { new TerrainLayer("grass", Vector4.One, Grass), new TerrainLayer("mud", Vector4.One, Mud) }, 16);
        // Sixteen cells over 64 m make each cell 4 m wide, so the change at cell 8 lies at x = 32.
        // A creature at x = 10 stands in cell 2, with grass 0.6 against mud 0.4; at x = 50 it
        // stands in cell 12, with mud 0.7 against grass 0.3.
        for (int z = 0; z < 16; z++)
            for (int x = 0; x < 16; x++)
            {
                // Both textures everywhere; the stronger one changes half-way across.
                float mud = x < 8 ? 0.4f : 0.7f;
                data.SetAlphamapCell(x, z, new[] { 1f - mud, mud });
            }
        terrain.Data = data;
        // The RAYCAST ground check needs a collider to hit; without this one its rows would find
        // no terrain.
        go.AddComponent<TerrainCollider>();
    }

    /// <summary>
    /// Null textures are accepted on purpose, so a test can put a gap in a rule's list and check
    /// that the textures after it still match.
    /// </summary>
    private static SurfaceDataObject Surface(string name, float interval, params Texture2D?[] textures)
    {
        var surface = new SurfaceDataObject { Name = name, Interval = interval };
        surface.Textures.AddRange(textures);
        return surface;
    }

    /// <summary>
    /// The surfaces keep their argument order in the handler's list, which matters when two of them
    /// name the same texture. A speed of zero also switches the rule's movement off.
    /// </summary>
    private FerixCreatureControl Walker(Vector3 position, float speed, params SurfaceDataObject[] surfaces)
    {
        var creature = CreateCreature("walker", position, brain =>
        {
            brain.Move.GroundCheck = GroundCheckType.SAMPLEHEIGHT;
            var handler = brain.Environment.SurfaceHandler;
            handler.Enabled = true;
            // With no scan delay, the tests depend only on the pace timer and on whether the
            // creature moves.
            handler.ScanInterval = 0f;
            handler.Surfaces.AddRange(surfaces);
        }, "WALK");
        var rule = creature.Creature.Behaviour.BehaviourModes[0].Rules[0];
        rule.Move.Enabled = speed > 0f;
        rule.Move.Velocity.Velocity = new Vector3(0, 0, speed);
        // Selected after the rule is filled in, so the mode starts with the speed already set.
        creature.Creature.Behaviour.SetBehaviourModeByKey("WALK");
        return creature;
    }

    /// <summary>
    /// The NONE row stands on mud yet expects an empty name: without a ground check nothing is
    /// looked up, and a new creature has no earlier name to fall back on.
    /// </summary>
    public static TheoryData<GroundCheckType, float, string> Textures => new()
    {
        // ground check, x of the creature, texture name underfoot
        { GroundCheckType.SAMPLEHEIGHT, 10f, "Grass" },
        { GroundCheckType.SAMPLEHEIGHT, 50f, "Mud" },
        { GroundCheckType.RAYCAST, 10f, "Grass" },
        { GroundCheckType.RAYCAST, 50f, "Mud" },
        { GroundCheckType.NONE, 50f, "" },
    };

    [Theory]
    [MemberData(nameof(Textures))]
    public void The_ground_texture_is_the_strongest_weight_under_the_creature(GroundCheckType check, float x, string expected)
    {
        Ground();
        var move = CreateCreature("c", new Vector3(x, 0, 20), null, "IDLE").Creature.Move;
        move.GroundCheck = check;
        Assert.Equal(expected, move.UpdateGroundTextureName());
    }

    [Fact]
    public void A_mesh_underfoot_gives_its_main_texture_and_a_miss_keeps_the_last_name()
    {
        var floor = new GameObject("floor");
        // A box 1 m high centred at -0.5 has its top at y = 0, exactly at the creature's feet.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        floor.AddComponent<MeshRenderer>().Material = new Material { Texture = new Texture2D(2, 2, "Planks") };
        var creature = CreateCreature("c", Vector3.Zero, null, "IDLE");
        var move = creature.Creature.Move;
        move.GroundCheck = GroundCheckType.RAYCAST;
        Host.Step(0.05f);

        Assert.Equal("Planks", move.UpdateGroundTextureName());
        // The floor reaches only 5 m from the origin, so at x = 100 the ray hits nothing and the
        // name from the previous call has to survive.
        creature.Transform.Position = new Vector3(100, 0, 0);
        Assert.Equal("Planks", move.UpdateGroundTextureName());
    }

    [Fact]
    public void Footsteps_start_at_once_and_quicken_with_speed_and_unlisted_ground_silences_them()
    {
        Ground();
        // The null ahead of Mud must be skipped rather than end the search or throw.
        var mud = Surface("mud", 1f, null, Mud);
        var creature = Walker(new Vector3(50, 0, 20), 5f, Surface("grass", 1f, Grass), mud);
        var handler = creature.Creature.Environment.SurfaceHandler;
        handler.Update(creature.Creature);

        Assert.Same(mud, handler.ActiveSurface);
        // The rule's interval is 1 s, but at speed 5 the first pace is already cut to 0.8 s. The
        // surface is active after a single Update, with no initial wait.
        Assert.Equal(0.8f, handler.PaceTimer, 3);

        // Removing the rule does not clear the active surface straight away. After five frames
        // (0.5 s) the 0.8 s pace is still running and mud stays; after four more (0.9 s) it has
        // run out, the rescan finds no rule for the ground, and the timer returns to the handler's
        // own interval.
        handler.Surfaces.Remove(mud);
        Host.RunFrames(5, 0.1f);
        handler.Update(creature.Creature);
        Assert.Same(mud, handler.ActiveSurface);
        Host.RunFrames(4, 0.1f);
        handler.Update(creature.Creature);
        Assert.Null(handler.ActiveSurface);
        Assert.Equal(handler.Interval, handler.PaceTimer, 3);
    }

    [Fact]
    public void Of_two_rules_listing_the_same_texture_the_later_one_wins()
    {
        Ground();
        // Both rules list Mud and both fit the ground at x = 50, so only their order in the list
        // can decide.
        var later = Surface("wet", 1f, Mud);
        var creature = Walker(new Vector3(50, 0, 20), 2f, Surface("mud", 1f, Mud), later);
        creature.Creature.Environment.SurfaceHandler.Update(creature.Creature);
        Assert.Same(later, creature.Creature.Environment.SurfaceHandler.ActiveSurface);
    }

    [Fact]
    public void A_creature_standing_still_keeps_its_surface_and_does_not_rescan()
    {
        Ground();
        var grass = Surface("grass", 1f, Grass);
        var creature = Walker(new Vector3(10, 0, 20), 2f, grass, Surface("mud", 1f, Mud));
        var brain = creature.Creature;
        brain.Environment.SurfaceHandler.Update(brain);
        Assert.Same(grass, brain.Environment.SurfaceHandler.ActiveSurface);

        // Velocity is zeroed before the creature is put on mud, and the 2 s step outlasts the 1 s
        // interval. An expired timer alone must therefore not trigger a scan: both the surface and
        // the texture name stay with grass.
        brain.Behaviour.ActiveBehaviourModeRule!.Move.Velocity.Velocity = Vector3.Zero;
        creature.Transform.Position = new Vector3(50, 0, 20);
        Host.Step(2f);
        brain.Environment.SurfaceHandler.Update(brain);
        Assert.Same(grass, brain.Environment.SurfaceHandler.ActiveSurface);
        Assert.Equal("Grass", brain.Environment.SurfaceHandler.TextureName);
    }

    [Fact]
    public void The_active_surface_quenches_thirst_and_switches_the_mode_in_the_physics_step()
    {
        Ground();
        var shore = Surface("shore", 1f, Mud);
        shore.Influences.Enabled = true;
        shore.Influences.Thirst = -20f;
        shore.BehaviourModeKey = "DRINK";
        var creature = Walker(new Vector3(50, 0, 20), 2f, shore);
        creature.Creature.Behaviour.BehaviourModes.Add(Mode("DRINK"));
        PastSpawning(creature);
        var brain = creature.Creature;
        brain.Status.ThirstInPercent = 60f;
        // Update only picks the surface; its influences and mode key take effect in the
        // FixedUpdate below. Thirst goes from 60 to 40 through the influence of -20, applied once.
        brain.Environment.SurfaceHandler.Update(brain);

        brain.FixedUpdate();
        Assert.Equal(40f, brain.Status.ThirstInPercent, 2);
        Assert.Equal("DRINK", brain.Behaviour.BehaviourModeKey);
    }

    /// <summary>
    /// The rule under test wants tag "Thorn", layer 8 and body part "Leg". Tests that are switched
    /// on must all pass, so one wrong value is enough to reject, as with "Rock" in the second row.
    /// A switched-off test ignores its value, and with all three off anything matches, as in the
    /// last row.
    /// </summary>
    public static TheoryData<bool, bool, bool, string, int, string, bool> CollisionCases => new()
    {
        // tag test, layer test, part test, other's tag, other's layer, own contact collider, matches
        { true, true, true, "Thorn", 8, "Leg", true },
        { true, true, true, "Rock", 8, "Leg", false },
        { true, true, true, "Thorn", 0, "Leg", false },
        { true, true, true, "Thorn", 8, "Head", false },
        { false, true, true, "Rock", 8, "Leg", true },
        { true, false, true, "Thorn", 3, "Leg", true },
        { true, true, false, "Thorn", 8, "", true },
        { false, false, false, "Anything", 5, "Tail", true },
    };

    [Theory]
    [MemberData(nameof(CollisionCases))]
    public void Collision_rules_match_by_tag_layer_and_body_part(bool useTag, bool useLayer, bool usePart, string tag, int layer, string contact, bool matches)
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "IDLE");
        var handler = creature.Creature.Environment.CollisionHandler;
        var rule = new CollisionDataObject { UseTag = useTag, UseLayer = useLayer, UseBodyPart = usePart, Tag = "Thorn", Layer = 8, BodyPart = "Leg" };
        handler.Collisions.Add(rule);
        // With every test off this rule would match any collider, so its absence from the result
        // shows that Enabled is checked first.
        handler.Collisions.Add(new CollisionDataObject { Enabled = false, UseTag = false, UseLayer = false, UseBodyPart = false });
        var other = new GameObject("bush") { Tag = tag, Layer = layer }.AddComponent<SphereCollider>();

        var found = handler.CheckCollider(other, contact);
        Assert.Equal(matches ? new[] { rule } : Array.Empty<CollisionDataObject>(), found);
    }

    [Fact]
    public void An_empty_body_part_matches_only_trigger_contacts_and_own_colliders_never_match()
    {
        var creature = CreateCreature("c", Vector3.Zero, null, "IDLE");
        var handler = creature.Creature.Environment.CollisionHandler;
        // Body part is left unset here: the contact name "" matches it, while "Leg" does not, so
        // an empty body part is a condition of its own and not a wildcard.
        handler.Collisions.Add(new CollisionDataObject { Tag = "Untagged", Layer = 0 });
        var other = new GameObject("post").AddComponent<BoxCollider>();
        var own = new GameObject("leg");
        // Parenting makes the leg part of the creature. Its collider is rejected even with the
        // contact name that matched for the post.
        own.Transform.SetParent(creature.Transform, false);

        Assert.Single(handler.CheckCollider(other, ""));
        Assert.Empty(handler.CheckCollider(other, "Leg"));
        Assert.Empty(handler.CheckCollider(own.AddComponent<BoxCollider>(), ""));
        Assert.Empty(handler.CheckCollider(null, ""));
    }

    [Fact]
    public void A_matching_contact_applies_influences_and_the_mode_to_a_living_creature_only()
    {
        var creature = CreateCreature("c", Vector3.Zero, brain =>
        {
            var handler = brain.Environment.CollisionHandler;
            handler.Enabled = true;
            var thorns = new CollisionDataObject { UseLayer = false, UseBodyPart = false, Tag = "Thorn", BehaviourModeKey = "HURT" };
            thorns.Influences.Damage = 5f;
            handler.Collisions.Add(thorns);
        }, "IDLE", "HURT");
        var brain = creature.Creature;
        var bush = new GameObject("bush") { Tag = "Thorn" }.AddComponent<SphereCollider>();

        brain.HandleCollider(bush, "");
        Assert.Equal(5f, brain.Status.DamageInPercent, 2);
        Assert.Equal("HURT", brain.Behaviour.BehaviourModeKey);

        // Damage staying at 5 shows that a disabled handler ignores the contact. It is then
        // enabled again and the mode set back to IDLE, so that only the creature's death can
        // explain why HURT is not selected by the last contact.
        brain.Environment.CollisionHandler.Enabled = false;
        brain.HandleCollider(bush, "");
        Assert.Equal(5f, brain.Status.DamageInPercent, 2);
        brain.Environment.CollisionHandler.Enabled = true;
        brain.Behaviour.SetBehaviourModeByKey("IDLE");
        brain.Status.Kill();
        brain.HandleCollider(bush, "");
        Assert.Equal("IDLE", brain.Behaviour.BehaviourModeKey);
    }
}
