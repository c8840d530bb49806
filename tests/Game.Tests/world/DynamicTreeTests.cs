/*
 * Checks how terrain trees gain solid trunk objects near the camera, and how two small camera
 * components set up the camera they sit on. The tree tests go through Trees, which plants one kind
 * with a trunk and one without, adds the templates and attaches a DynamicTreeManager. Frames must
 * then run before dynTrees is filled. After that a test either lets the manager's polling timer
 * trigger the scans or calls ScanTrees with a position of its own. The input, time and animal
 * helpers come from PlayerFixture.
 */
using System.Numerics;
using Ferix.Creatures;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using Savanna.Engine.Physics;
using Savanna.Engine.Rendering;
using Savanna.Engine.Terrain;
using SavannaWarden.Platform;
using SavannaWarden.Tests.Platform;
using SavannaWarden.WorldMap;
using Xunit;

namespace SavannaWarden.Tests.World;

/// <summary>Terrain trees doubled by real objects near the camera: trunks that stop the player, the creatures' checks and the shots.</summary>
public sealed class DynamicTreeTests : PlayerFixture
{
    private static readonly Vector3 TreeAt = new(100f, 0f, 80f);

    /// <summary>
    /// With no positions given, a single acacia is planted at TreeAt. The bush is planted last, so
    /// the acacias hold the first places in dynTrees and the bush the one after them.
    /// </summary>
    private static DynamicTreeManager Trees(Terrain ground, float swapDistance = 60f, params Vector3[] at)
    {
        var data = ground.Data!;
        int acacia = data.AddTreePrototype(new TreePrototype { Name = "Acacia", BillboardSize = new Vector2(6f, 8f), TrunkRadius = 0.5f });
        // No trunk radius is set here, which makes this the kind that ends up without a tree
        // object.
        data.AddTreePrototype(new TreePrototype { Name = "Bush", BillboardSize = new Vector2(2f, 1.5f) });
        foreach (var p in at.Length == 0 ? new[] { TreeAt } : at) ground.AddTreeAt(p, acacia);
        // The literal 1 is the bush, the second prototype added; swapping the two AddTreePrototype
        // calls would break it.
        ground.AddTreeAt(new Vector3(20f, 0f, 20f), 1);
        // The templates are made from the prototypes, so both kinds have to be registered before
        // this call.
        TreeTrunks.AddTemplates(data);
        var manager = ground.GameObject.AddComponent<DynamicTreeManager>();
        manager.swapDistance = swapDistance;
        return manager;
    }

    /// <summary>
    /// Hero, trunk and zebra stand in line at x = 100, with z = 60, 80 and 100, so the tree is 20
    /// units off and well inside the default swap distance of 60. The second case repeats the shot
    /// with the tree objects gone, which proves that the trunk, and not the aim or the range, kept
    /// the zebra unhurt.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rifle_shot_at_an_animal_behind_a_trunk_stops_at_the_trunk_while_the_tree_object_is_active(bool treeObjects)
    {
        var manager = Trees(Ground());
        CreateController();
        var hero = CreateHero(new Vector3(100f, 0f, 60f));
        var zebra = Animal(new Vector3(100f, 0f, 100f));
        Frames(2);
        Tap(Key.Digit3);
        Seconds(1.1f);
        // Disabling the manager deactivates its tree objects, so the ray has nothing to meet
        // before the zebra.
        if (!treeObjects) manager.Enabled = false;
        LookAt(hero, CentreOf(zebra, BodyPart.Body, from: hero.Transform.Position));
        var eye = hero.GetComponentInChildren<Camera>()!.Transform;
        // The same line is cast separately before the click, to learn what the shot meets and not
        // only whether the zebra was hurt. A miss gives null, which the last assertion counts as
        // no tree.
        var hit = ShotResolver.Cast(eye.Position, eye.Forward, 100f, hero.Transform);
        Click();
        float damage = zebra.GetComponent<FerixCreatureControl>()!.Creature.Status.DamageInPercent;
        Assert.Equal(treeObjects, damage == 0f);
        Assert.Equal(treeObjects, hit?.Collider.GetComponent<DynamicTree>() != null);
    }

    /// <summary>
    /// The hero starts 5 units short of the trunk's centre and walks along +Z for 3 seconds. With a
    /// trunk radius of 0.5 he may not get past z = 79.5.
    /// </summary>
    [Fact]
    public void The_player_walking_at_a_trunk_stops_against_it_and_creatures_see_it_as_an_obstacle()
    {
        Trees(Ground());
        CreateController();
        var hero = CreateHero(new Vector3(100f, 0f, 75f));
        Frames(2);
        Seconds(1.1f);
        Feed.SetKey(Key.W, true);
        Seconds(3f);
        Feed.SetKey(Key.W, false);
        Assert.InRange(hero.Transform.Position.Z, 75f, TreeAt.Z - 0.5f);
        // The ray runs along +X at a height of 1 and looks at the Obstacle layer alone. It should
        // meet the near side of the trunk at x = 100 - 0.5 = 99.5.
        Assert.True(Physics.Raycast(new Vector3(90f, 1f, 80f), Vector3.UnitX, out var hit, 20f, 1 << Layers.Obstacle));
        Assert.Equal(TreeAt.X - 0.5f, hit.Point.X, 1);
    }

    /// <summary>
    /// The two distances lie on either side of the limit of 10: 9.9 activates the tree, while
    /// exactly 10 does not.
    /// </summary>
    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    public void A_scan_activates_the_trees_strictly_within_the_swap_distance_and_kinds_without_a_template_get_none(float distance, bool active)
    {
        var manager = Trees(Ground(), swapDistance: 10f);
        Frames(1);
        Assert.Equal(2, manager.dynTrees.Count);
        // Trees without a template keep a null entry, so places in dynTrees still match the
        // planting order and users of the list must expect nulls.
        Assert.Null(manager.dynTrees[1]);
        Assert.Equal(1, manager.blankTreeIndex);
        // Scanning from a chosen point avoids waiting for the timer and needs no camera.
        manager.ScanTrees(TreeAt + new Vector3(distance, 0f, 0f));
        Assert.Equal(active, manager.dynTrees[0]!.GameObject.ActiveSelf);
        Assert.Equal(Layers.Obstacle, manager.dynTrees[0]!.GameObject.Layer);
    }

    [Fact]
    public void Scans_come_every_polling_time_with_the_remainder_carried_and_disabling_deactivates_every_tree()
    {
        var manager = Trees(Ground(), swapDistance: 500f, TreeAt, new Vector3(150f, 0f, 150f));
        // Two and a half frames a scan, in numbers a float holds exactly (the engine takes no frame longer than 0.1 s).
        manager.pollingTime = 5f / 32f;
        // The timed scans are given no position, so a main camera is set up. The second tree is
        // about 86 units from it, well within the swap distance of 500.
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform.Position = TreeAt;
        var timers = new List<float>();
        for (int frame = 0; frame < 8; frame++)
        {
            Host.RunFrames(1, 1f / 16f);
            timers.Add(manager.timer);
        }
        // Scans at the 3rd, 5th and 8th frame, each keeping what was left over.
        Assert.Equal(new[] { 2f, 4f, 1f, 3f, 0f, 2f, 4f, 1f }, timers.Select(t => t * 32f));
        Assert.True(manager.dynTrees[0]!.GameObject.ActiveSelf && manager.dynTrees[1]!.GameObject.ActiveSelf);
        manager.Enabled = false;
        Assert.False(manager.dynTrees[0]!.GameObject.ActiveSelf || manager.dynTrees[1]!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An unknown layer name must leave the distances at zero. The sum is compared as well as the
    /// single entry, so a distance set on a wrong layer would show up.
    /// </summary>
    [Theory]
    [InlineData("Water", Layers.Water, 100f)]
    [InlineData("No such layer", -1, 0f)]
    public void A_camera_gets_a_short_distance_for_its_named_layer_only_and_a_depth_texture(string name, int layer, float distance)
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var distances = cameraObject.AddComponent<cameraLayerDistances>();
        distances.Name = name;
        cameraObject.AddComponent<EnableCamDepthInForward>();
        Frames(1);
        Assert.Equal(Layers.Count, camera.LayerCullDistances.Length);
        Assert.Equal(layer < 0 ? 0f : distance, camera.LayerCullDistances.Sum());
        if (layer >= 0) Assert.Equal(distance, camera.LayerCullDistances[layer]);
        Assert.True(camera.DepthTexture);
    }
}
