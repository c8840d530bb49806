/*
 * Checks the static helpers for searching, posing, attaching and destroying scene objects, plus
 * number scaling, date formatting and the singleton base class. Each test builds its own small
 * hierarchy, calls a helper and reads the resulting transforms, flags or return value. Where
 * destruction is involved, a frame has to be run on the host before the result can be seen.
 * Refused input is part of the contract too: lookups answer it with null, and attach, detach and
 * destroy with false.
 */
using System.Numerics;
using Ferix.Utilities;
using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;
using Savanna.Engine.Physics;
using Xunit;

namespace SavannaWarden.Tests.Creatures.Register;

public sealed class SystemToolsTests : RegisterFixture
{
    [Fact]
    public void Child_search_is_depth_first_so_a_grandchild_comes_before_a_later_sibling()
    {
        // Two objects are named "Head": one below "first", one directly under the root. A
        // breadth-first search would meet the shallower one first, so the result tells the two
        // orders apart.
        var root = At("root", Vector3.Zero);
        var first = At("first", Vector3.Zero, root.Transform);
        var grandchild = At("Head", Vector3.Zero, first.Transform);
        At("Head", Vector3.Zero, root.Transform);

        Assert.Same(grandchild.Transform, SystemTools.FindChildByName("Head", root.Transform));
        Assert.Same(root.Transform, SystemTools.FindChildByName("root", root.Transform));
        Assert.Null(SystemTools.FindChildByName(" ", root.Transform));
        Assert.Null(SystemTools.FindChildByName("Head", null));
    }

    [Fact]
    public void Children_are_listed_self_first_then_depth_first()
    {
        var root = At("root", Vector3.Zero);
        var a = At("a", Vector3.Zero, root.Transform);
        var a1 = At("a1", Vector3.Zero, a.Transform);
        var b = At("b", Vector3.Zero, root.Transform);
        var list = new List<Transform>();
        SystemTools.GetChildren(list, root.Transform);
        Assert.Equal(new[] { root, a, a1, b }.Select(o => o.Transform), list);
    }

    [Fact]
    public void Copying_transforms_poses_matching_children_by_name()
    {
        var living = At("lion", new Vector3(5f, 0f, 5f));
        living.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var livingHead = At("Head", new Vector3(5f, 1f, 7f), living.Transform);
        var corpse = At("corpse", Vector3.Zero);
        var corpseHead = At("Head", Vector3.Zero, corpse.Transform);
        // The tail has no counterpart on the lion, so it stands for a child that finds no match by
        // name; it must stay attached to the corpse.
        var corpseTail = At("Tail", new Vector3(0f, 0f, -1f), corpse.Transform);

        SystemTools.CopyTransforms(living.Transform, corpse.Transform);

        Assert.Equal(living.Transform.Position, corpse.Transform.Position);
        // The heads are compared in world space, so the root's position and quarter turn must have
        // reached the corpse as well as the head's own pose. The small tolerance absorbs rounding
        // from the rotation.
        Assert.True(Vector3.Distance(livingHead.Transform.Position, corpseHead.Transform.Position) < 1e-4f);
        Assert.True(MathUtil.QuaternionAngle(living.Transform.Rotation, corpse.Transform.Rotation) < 0.01f);
        Assert.Equal(corpse.Transform, corpseTail.Transform.Parent);
    }

    [Fact]
    public void Attach_and_detach_move_and_activate_the_object()
    {
        var hand = At("hand", new Vector3(1f, 2f, 3f));
        var stick = At("stick", new Vector3(9f, 9f, 9f));
        stick.SetActive(false);

        Assert.True(SystemTools.AttachToTransform(stick, hand.Transform));
        Assert.Same(hand.Transform, stick.Transform.Parent);
        Assert.Equal(hand.Transform.Position, stick.Transform.Position);
        Assert.True(stick.ActiveSelf);

        // The hand moves while the stick hangs on it. After detaching, the stick must keep the
        // place it was carried to, (4, 0, 0), and not return to the (9, 9, 9) it had before.
        hand.Transform.Position = new Vector3(4f, 0f, 0f);
        Assert.True(SystemTools.DetachFromTransform(stick));
        Assert.Null(stick.Transform.Parent);
        Assert.Equal(new Vector3(4f, 0f, 0f), stick.Transform.Position);

        Assert.False(SystemTools.AttachToTransform(null, hand.Transform));
        Assert.False(SystemTools.AttachToTransform(stick, null));
        Assert.False(SystemTools.DetachFromTransform(null));
    }

    [Fact]
    public void Attaching_freezes_a_rigid_body_and_detaching_releases_it()
    {
        var hand = At("hand", Vector3.Zero);
        var spear = At("spear", new Vector3(0f, 5f, 0f));
        var body = spear.AddComponent<Rigidbody>();
        SystemTools.AttachToTransform(spear, hand.Transform);
        Assert.Equal((false, true, RigidbodyConstraints.FreezeAll), (body.UseGravity, body.IsKinematic, body.Constraints));
        SystemTools.DetachFromTransform(spear);
        Assert.Equal((true, false, RigidbodyConstraints.None), (body.UseGravity, body.IsKinematic, body.Constraints));
    }

    [Fact]
    public void Objects_by_layer_are_the_active_ones_or_none()
    {
        var a = new GameObject("a") { Layer = 12 };
        // Shares layer 12 but is inactive, so only "a" may be found. A layer without any match
        // gives null, not an empty array, and callers have to check for that.
        new GameObject("b") { Layer = 12 }.SetActive(false);
        Assert.Equal(new[] { a }, SystemTools.FindGameObjectsByLayer(12));
        Assert.Null(SystemTools.FindGameObjectsByLayer(13));
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame()
    {
        var obj = new GameObject("doomed");
        Assert.True(SystemTools.Destroy(obj));
        // Destroy only books the removal: it returns true while the object still exists, and the
        // flag turns after the next frame. Asking again for an object already gone returns false.
        Assert.False(obj.IsDestroyed);
        Host.RunFrames(1);
        Assert.True(obj.IsDestroyed);
        Assert.False(SystemTools.Destroy(obj));
    }

    /// <summary>
    /// The last row shows that nothing is clamped: (30 - 10) / (20 - 10) = 2, and 2 * 10 + 10 leads
    /// back to 30.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(-10f, -10f, 10f, 0f)]
    [InlineData(30f, 10f, 20f, 2f)]
    public void Normalising_and_back_is_the_identity(float value, float min, float max, float normalized)
    {
        Assert.Equal(normalized, MathTools.Normalize(value, min, max), 4);
        Assert.Equal(value, MathTools.Denormalize(normalized, min, max), 4);
    }

    [Fact]
    public void Dates_with_an_unknown_or_empty_culture_name_use_the_invariant_format()
    {
        // Day and month differ and the hour is past noon, so the expected text shows both the
        // month-first order and the 24-hour clock.
        var date = new DateTime(2024, 3, 1, 14, 5, 0);
        Assert.Equal("03/01/2024 14:05:00", DateTools.LocalizeDateTime("", date));
        Assert.Equal(date.ToString(System.Globalization.CultureInfo.InvariantCulture), DateTools.LocalizeDateTime("xx-not-a-culture", date));
    }

    private sealed class GameMusic : FerixSingleton<GameMusic> { }

    [Fact]
    public void A_second_singleton_destroys_its_object_and_the_first_survives_scene_loads()
    {
        var first = new GameObject("music").AddComponent<GameMusic>();
        var second = new GameObject("music again").AddComponent<GameMusic>();
        // The surplus object is only gone once a frame has ended, so the frame must run before the
        // assertions.
        Host.RunFrames(1);
        Assert.Same(first, GameMusic.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(first.GameObject.SurvivesSceneLoads);
    }
}
