/*
 * Exercises how objects are found (by tag, name, path and component) and how transforms convert
 * between local and world space. The lookup tests build small hierarchies, then deactivate, retag
 * or destroy objects and compare the answers by identity and order. Destruction is partly
 * deferred, so these tests step the host before checking the object list. The transform tests use
 * angles and offsets that can be worked out by hand and compare with a small tolerance.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

public sealed class LookupAndTransformTests : HostFixture
{
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Tag_lookups_answer_in_the_order_objects_were_made_whatever_the_order_of_tagging()
    {
        var older = new GameObject("older");
        var newer = new GameObject("newer") { Tag = "Enemy" };
        var newest = new GameObject("newest") { Tag = "Enemy" };
        older.Tag = "Enemy"; // tagged last, made first
        // The tags were set in the order newer, newest, older, so an index that merely appended on
        // tagging would answer `newer` here.
        Assert.Same(older, GameObject.FindWithTag("Enemy"));
        Assert.Equal(new[] { older, newer, newest }, GameObject.FindGameObjectsWithTag("Enemy"));

        // Each object leaves the "Enemy" answers in its own way: by being inactive, by changing
        // its tag and by being destroyed. Only the inactive one still has the tag, so it comes
        // back when reactivated.
        older.SetActive(false);
        newer.Tag = "Player";
        EngineObject.Destroy(newest);
        Host.Step(0.02f);
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Same(newer, GameObject.FindWithTag("Player"));
        older.SetActive(true);
        Assert.Equal(new[] { older }, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Contains(older, GameObject.FindGameObjectsWithTag("Enemy", new List<GameObject> { newest }));
        // `newest` was already in the list passed in, so a single result shows that the list was
        // emptied before it was filled.
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy", new List<GameObject> { newest }));
    }

    [Theory]
    [InlineData(1)]  // a few destroyed among many: the list is swept when read
    [InlineData(40)] // most of them: swept at the frame end
    public void Destroyed_objects_leave_the_object_list_and_their_tag_at_the_frame_end_in_order(int destroyed)
    {
        var made = Enumerable.Range(0, 50).Select(i => new GameObject($"o{i}") { Tag = i % 2 == 0 ? "Even" : "Odd" }).ToList();
        // With 1 this picks only o0; with 40 it picks o0, o3 and so on up to o39, 14 objects.
        // Index 1 is not a multiple of 3, so `atOnce` is never among them.
        var atFrameEnd = made.Where((_, i) => i % 50 < destroyed && i % 3 == 0).ToList();
        var atOnce = made[1];
        foreach (var go in atFrameEnd) EngineObject.Destroy(go);
        EngineObject.DestroyImmediate(atOnce);
        Assert.Contains(atOnce, Host.Objects); // gone from the list with the others, when the frame ends
        // Immediate destruction takes effect in tag lookups at once, although the object list
        // still holds the object until the step below.
        Assert.DoesNotContain(atOnce, GameObject.FindGameObjectsWithTag("Odd"));
        Host.Step(0.02f);

        // `Except` and `Where` keep the order of `made`, so the comparisons below check creation
        // order as well as membership.
        var live = made.Except(atFrameEnd).Where(o => o != atOnce).ToList();
        Assert.Equal(live, Host.Objects.Where(made.Contains));
        Assert.Equal(live.Where(o => o.Tag == "Even"), GameObject.FindGameObjectsWithTag("Even"));
        Assert.Equal(live.Where(o => o.Tag == "Odd"), GameObject.FindGameObjectsWithTag("Odd"));
        // A second, lone removal checks that the list is still in order and usable after the first
        // sweep. The last live object is o49, which neither case destroys.
        EngineObject.Destroy(live[^1]);
        Host.Step(0.02f);
        Assert.Equal(live.SkipLast(1), Host.Objects.Where(made.Contains));
        Assert.Same(live[0], GameObject.Find(live[0].Name));
    }

    [Fact]
    public void Lookups_skip_inactive_objects_and_follow_the_hierarchy()
    {
        var root = new GameObject("Hero") { Tag = "Player" };
        var camera = new GameObject("FPSCamera");
        camera.Transform.SetParent(root.Transform);
        var light = new GameObject("FlashLight");
        light.Transform.SetParent(camera.Transform);
        var marker = light.AddComponent<Marker>();
        var hidden = new GameObject("Hidden") { Tag = "Player" };
        hidden.SetActive(false);

        // `hidden` has the same tag but is inactive, so it must not appear in either tag lookup.
        Assert.Same(root, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        // The transform's path is relative and starts at a child, while the `GameObject.Find` path
        // below starts with the root object's own name.
        Assert.Same(light.Transform, root.Transform.Find("FPSCamera/FlashLight"));
        Assert.Same(light, GameObject.Find("Hero/FPSCamera/FlashLight"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        Assert.Same(marker, light.GetComponentInParent<Marker>());
        Assert.Same(marker, GameObject.FindObjectOfType<Marker>());
        // Only the camera is switched off; the light below it counts as inactive through its
        // parent, so its marker drops out unless inactive objects are asked for.
        camera.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
    }

    /// <summary>
    /// An empty step matches no child, so a trailing slash, a doubled slash and an empty path all
    /// give null instead of being skipped over.
    /// </summary>
    [Theory]
    [InlineData("FPSCamera", "FPSCamera")]
    [InlineData("FPSCamera/FlashLight", "FlashLight")]
    [InlineData("FPSCamera/Lens", "Lens")] // the second child of that name is not the first
    [InlineData("FlashLight", null)] // only direct children at each step
    [InlineData("FPSCamera/FlashLight/Bulb", null)]
    [InlineData("FPSCamera/", null)]
    [InlineData("FPSCamera//FlashLight", null)]
    [InlineData("", null)]
    [InlineData("Lens", "Lens")] // the hero's own "Lens", not the camera's
    public void A_path_is_found_one_child_name_at_a_time(string path, string? found)
    {
        var root = new GameObject("Hero");
        var camera = new GameObject("FPSCamera");
        camera.Transform.SetParent(root.Transform);
        new GameObject("FlashLight").Transform.SetParent(camera.Transform);
        var cameraLens = new GameObject("Lens");
        cameraLens.Transform.SetParent(camera.Transform);
        var heroLens = new GameObject("Lens");
        heroLens.Transform.SetParent(root.Transform);

        var t = root.Transform.Find(path);
        Assert.Equal(found, t?.GameObject.Name);
        // Both lenses have the same name, so the name check above can't tell them apart and the
        // transform itself is compared.
        if (path == "Lens") Assert.Same(heroLens.Transform, t);
        if (path == "FPSCamera/Lens") Assert.Same(cameraLens.Transform, t);
    }

    [Fact]
    public void Gathering_into_the_callers_list_empties_it_and_answers_as_a_new_list()
    {
        // The tree is root (first, stale), then off (hidden) with below (deep) under it, then
        // sibling (disabled, later). The expected arrays follow it depth first, with components of
        // one object in the order they were added.
        var root = new GameObject("root");
        var first = root.AddComponent<Marker>();
        var off = new GameObject("off");
        off.Transform.SetParent(root.Transform);
        var hidden = off.AddComponent<Marker>();
        var below = new GameObject("below");
        below.Transform.SetParent(off.Transform);
        var deep = below.AddComponent<Marker>();
        var sibling = new GameObject("sibling");
        sibling.Transform.SetParent(root.Transform);
        var disabled = sibling.AddComponent<Marker>();
        disabled.Enabled = false;
        var later = sibling.AddComponent<Marker>();
        off.SetActive(false);
        var stale = root.AddComponent<Marker>();
        EngineObject.DestroyImmediate(stale);

        foreach (bool inactiveToo in new[] { false, true })
        {
            // The list starts with a destroyed marker, which would show up in the comparison if
            // the call appended instead of emptying first.
            var into = new List<Marker> { stale };
            Assert.Same(into, root.GetComponentsInChildren(into, inactiveToo));
            Assert.Equal(root.GetComponentsInChildren<Marker>(inactiveToo), into);
        }
        // `deep` is missing although its own object was never switched off, because its parent
        // was. `disabled` stays, since this search looks at active objects and not at `Enabled`.
        Assert.Equal(new[] { first, disabled, later }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { first, hidden, deep, disabled, later }, root.GetComponentsInChildren<Marker>(includeInactive: true));

        // The scene-wide search leaves out inactive objects and disabled behaviours.
        var found = new List<Marker> { stale };
        Assert.Same(found, GameObject.FindObjectsOfType(found));
        Assert.Equal(new[] { first, later }, found);
        Assert.Equal(found, GameObject.FindObjectsOfType<Marker>());
    }

    [Fact]
    public void World_and_local_conversions_agree_through_rotated_and_scaled_parents()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        // With false the child keeps its local rotation, so it takes on the parent's yaw and faces
        // +x; keeping its world rotation would leave it facing +z.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // A yaw of 90 turns +z onto +x; the parent's scale doubles the offset.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        child.Transform.Position = new Vector3(10, 0, 4);
        // The world offset from the parent is (0, 0, 4). Under a yaw of 90 world +z is the
        // parent's local -x, and dividing by the scale of 2 gives -2.
        AssertNear(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
        AssertNear(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));

        var keepWorld = child.Transform.Position;
        // Without the second argument the world pose is kept, so the yaw of 90 that came from the
        // parent must now be in the child's own rotation.
        child.Transform.SetParent(null);
        AssertNear(keepWorld, child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 200f, 10f)]
    [InlineData(10f, 350f, -30f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Rotations are compared, not angles, because different angles can mean the same rotation:
        // a yaw of 350 may come back as -10.
        Assert.True(MathUtil.QuaternionAngle(q, back) < 0.05f);
    }

    [Fact]
    public void Look_rotation_faces_the_target()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 1));
        // The direction lies halfway between +z, which is yaw 0, and +x, which is yaw 90.
        Assert.Equal(45f, MathUtil.ToEuler(q).Y, 2);
        var t = new GameObject("t").Transform;
        // From the origin the target is 10 down and 10 ahead, hence a pitch of 45.
        t.LookAt(new Vector3(0, -10, 10));
        Assert.Equal(45f, t.EulerAngles.X, 2); // positive pitch looks down
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // `b` is already below `a`, so accepting this would close a loop that walks up or down the
        // hierarchy could not leave.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
