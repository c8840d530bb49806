/*
 * Checks that positions and versions read from a Transform are up to date although world matrices
 * are computed only on reading. Most tests use a chain of three, change an ancestor with or
 * without a read in between, and look at the leaf. A seeded random test mixes changes, reads and
 * re-parentings over twelve nodes and compares each read with a pose computed independently by
 * WorldFromLocals. It also checks that pose followers are told in time.
 */
using System.Numerics;
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;
using Savanna.Engine.Mathematics;

/// <summary>A change marks its subtree once and world matrices are made when read: nothing may go stale on the way.</summary>
public sealed class LazyTransformTests : HostFixture
{
    /// <summary>
    /// Parents are set before the local positions, so with the root at the origin the middle stands
    /// at (0, 0, 1) and the leaf at (0, 0, 2).
    /// </summary>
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
        // The middle's scale of 2 stretches the leaf's local offset from 1 to 2, which puts the
        // leaf 3 along the root's Z axis. The quarter turn maps that axis to X, so from x = 5 the
        // leaf ends at (8, 0, 0), the fixed value checked below.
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
        // The leaf is clean again after the reads above, so this change has to mark it anew. The
        // middle is now at (2, 3, 1) and the leaf one further along Z.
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

        // Whoever compares versions to notice movement would miss the change if the version fell
        // or stayed equal on moving from the much-changed root to the fresh parent.
        Assert.True(middle.Version > middleBefore);
        Assert.True(leaf.Version > leafBefore);
        Assert.Equal(new Vector3(49, 0, 2), leaf.Position);
        root.Position = Vector3.Zero;
        Assert.Equal(new Vector3(49, 0, 2), leaf.Position); // the old parent no longer moves it
    }

    /// <summary>
    /// The flag says whether the leaf's version must change. Negative zero equals zero under ==,
    /// yet it counts as a change here, so the setter's comparison has to be stricter than that
    /// operator.
    /// </summary>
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
        // The expected place is worked out from the inputs: for "a move" the middle goes to (0,
        // 0.5, 1) and the leaf to (0, 0.5, 2).
        Assert.True(Vector3.Distance(middle.Parent!.TransformPoint(position + Vector3.Transform(new Vector3(0, 0, 1), rotation)), leaf.Position) < 1e-5f);
        if (!changes) Assert.Equal(before, leaf.Position);
    }

    /// <summary>
    /// Models a follower that reads lazily: being told clears the flag, and the test sets it again
    /// when it reads the pose. A flag still set after a change means that the notice did not come.
    /// </summary>
    private sealed class Listener : IPoseFollower
    {
        public bool ReadSinceTold;
        public int Missed;
        public void PoseChanged() => ReadSinceTold = false;
    }

    // Moves, reads and re-parentings in a random order over a small tree: every read must equal the pose made from
    // the local values up the chain, and a follower must hear the first change after each read of its pose.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_mix_of_changes_reads_and_re_parenting_reads_the_pose_of_the_chain(int seed)
    {
        var random = new Random(seed);
        var nodes = Enumerable.Range(0, 12).Select(i => new GameObject($"n{i}").Transform).ToList();
        var listeners = nodes.Select(n => { var l = new Listener(); n.AddFollower(l); return l; }).ToList();
        // Each node gets a parent with a lower index, which rules out cycles and makes n0 the root
        // of the starting tree.
        for (int i = 1; i < nodes.Count; i++) nodes[i].SetParent(nodes[random.Next(i)], false);
        float Next() => (float)random.NextDouble() * 4f - 2f;
        for (int step = 0; step < 3000; step++)
        {
            int i = random.Next(nodes.Count);
            var node = nodes[i];
            // Taken before the change, because only followers that had read their pose since the
            // last notice are owed a new one.
            var before = listeners.Select(l => l.ReadSinceTold).ToArray();
            bool changes = true;
            // Values 0 to 3 change something; 4 and 5 both land in the default branch, so about a
            // third of the steps are reads.
            switch (random.Next(6))
            {
                case 0: node.LocalPosition = new Vector3(Next(), Next(), Next()); break;
                case 1: node.LocalRotation = MathUtil.Euler(Next() * 90f, Next() * 90f, 0f); break;
                case 2: node.LocalScale = new Vector3(1f + Next() * 0.2f, 1f, 1f); break;
                case 3:
                    var parent = nodes[random.Next(nodes.Count)];
                    // Hanging a node below its own descendant would close a loop, so such a draw
                    // counts as no change.
                    if (parent.IsChildOf(node)) { changes = false; break; }
                    // Drawing the current parent detaches the node instead, so the step is never a
                    // mere repeat. With keepWorld the world pose stays put, but the follower check
                    // below still expects a notice.
                    node.SetParent(parent == node.Parent ? null : parent, keepWorld: random.Next(2) == 0);
                    break;
                default:
                    changes = false;
                    Assert.True(Vector3.Distance(WorldFromLocals(node).Translation, node.Position) < 1e-3f, $"step {step}: n{i} stale");
                    listeners[i].ReadSinceTold = true;
                    break;
            }
            if (!changes) continue;
            // A miss needs all three: the follower had read before the change, its node hangs
            // under the changed one, and its flag is still set.
            for (int k = 0; k < nodes.Count; k++)
                if (before[k] && nodes[k].IsChildOf(node) && listeners[k].ReadSinceTold) listeners[k].Missed++;
        }
        Assert.All(listeners, l => Assert.Equal(0, l.Missed));
    }

    private static Matrix4x4 WorldFromLocals(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so scale applies first, then
        // rotation, then translation, and the parent's matrix comes last.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
                    Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * WorldFromLocals(t.Parent);
    }
}
