using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>A change marks its subtree once and world matrices are made when read: nothing may go stale on the way.</summary>
public sealed class LazyTransformTests : HostFixture
{
    private static (Transform Root, Transform Middle, Transform Leaf) Chain()
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        middle.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        return (root, middle, leaf);
    }

    [Fact]
    public void Changes_without_reads_in_between_all_reach_the_leaf_and_its_version()
    {
        var (root, middle, leaf) = Chain();
        int seen = leaf.Version;
        root.Position = new Vector3(5, 0, 0);
        int afterOne = leaf.Version;
        root.Rotation = MathUtil.Euler(0, 90, 0); // the leaf is dirty already: this change must still show
        middle.LocalScale = new Vector3(2, 2, 2);

        Assert.True(afterOne > seen);
        Assert.True(leaf.Version > afterOne);
        var expected = root.TransformPoint(new Vector3(0, 0, 1) + new Vector3(0, 0, 2));
        Assert.True(Vector3.Distance(expected, leaf.Position) < 1e-4f, $"{leaf.Position} instead of {expected}");
        Assert.True(Vector3.Distance(new Vector3(8, 0, 0), leaf.Position) < 1e-4f);
    }

    [Fact]
    public void A_read_in_the_middle_does_not_hide_a_later_change_from_the_leaf()
    {
        var (root, middle, leaf) = Chain();
        root.Position = new Vector3(1, 0, 0);
        _ = middle.Position; // refreshes the root and the middle, not the leaf
        root.Position = new Vector3(2, 0, 0);
        Assert.Equal(new Vector3(2, 0, 2), leaf.Position);
        _ = leaf.Position;
        middle.LocalPosition = new Vector3(0, 3, 1);
        Assert.Equal(new Vector3(2, 3, 2), leaf.Position);
    }

    [Fact]
    public void Re_parenting_grows_the_version_of_the_whole_moved_subtree()
    {
        var (root, middle, leaf) = Chain();
        for (int i = 0; i < 50; i++) root.Position = new Vector3(i, 0, 0); // an old chain with a large version sum
        var fresh = new GameObject("fresh").Transform;
        int leafBefore = leaf.Version, middleBefore = middle.Version;

        middle.SetParent(fresh, keepWorld: true);

        Assert.True(middle.Version > middleBefore);
        Assert.True(leaf.Version > leafBefore);
        Assert.Equal(new Vector3(49, 0, 2), leaf.Position);
        root.Position = Vector3.Zero;
        Assert.Equal(new Vector3(49, 0, 2), leaf.Position); // the old parent no longer moves it
    }

    public static TheoryData<string, Quaternion, Vector3, bool> LocalPoses => new()
    {
        { "the same pose", Quaternion.Identity, new Vector3(0, 0, 1), false },
        { "a turn", MathUtil.Euler(0, 10, 0), new Vector3(0, 0, 1), true },
        { "a move", Quaternion.Identity, new Vector3(0, 0.5f, 1), true },
        { "a negative zero", Quaternion.Identity, new Vector3(-0f, 0, 1), true },
    };

    [Theory]
    [MemberData(nameof(LocalPoses))]
    public void Setting_a_pose_if_changed_marks_only_a_real_change_and_the_leaf_follows_it(string _, Quaternion rotation, Vector3 position, bool changes)
    {
        var (_, middle, leaf) = Chain();
        var before = leaf.Position;
        int version = leaf.Version;
        middle.SetLocalRotationIfChanged(rotation);
        middle.SetLocalPositionIfChanged(position);
        Assert.Equal(changes, leaf.Version != version);
        Assert.True(Vector3.Distance(middle.Parent!.TransformPoint(position + Vector3.Transform(new Vector3(0, 0, 1), rotation)), leaf.Position) < 1e-5f);
        if (!changes) Assert.Equal(before, leaf.Position);
    }
}
