/*
 * Makes two hosts, on one thread or on two, and checks that layer names, kept state and cached
 * meshes of one do not show up in the other. Static calls such as Layers.Define and
 * Primitives.UnitMesh act on the current host, so each check depends on which host was made
 * current last. The last test covers finding inactive objects within one host.
 */
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;
using Savanna.Engine.Rendering;

/// <summary>Two hosts never share state: what one names, finds or caches is its own, on its thread or another.</summary>
public sealed class HostIsolationTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Layer_names_and_kept_state_belong_to_the_host_that_made_them()
    {
        using var first = TestHosts.Headless();
        using var second = TestHosts.Headless();

        first.MakeCurrent();
        Layers.Define(8, "Ground");
        // State runs the factory on the first request in a host and hands back the kept object
        // afterwards, so the 5 is still there when this host is current again.
        first.State(_ => new Counter()).Value = 5;

        second.MakeCurrent();
        Assert.Equal("Obstacle", Layers.NameOf(8));
        Assert.Equal(-1, Layers.IndexOf("Ground"));
        Assert.Equal(0, EngineHost.Current.State(_ => new Counter()).Value);

        first.MakeCurrent();
        Assert.Equal(8, Layers.IndexOf("Ground"));
        Assert.Equal(5, EngineHost.Current.State(_ => new Counter()).Value);
    }

    [Fact]
    public void Primitive_shapes_share_one_mesh_within_a_host_and_none_across_hosts()
    {
        using var first = TestHosts.Headless();
        var box = Primitives.Create(PrimitiveType.Box, default, System.Numerics.Vector4.One);
        var mesh = box.GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(mesh, Primitives.UnitMesh(PrimitiveType.Box));

        using var second = TestHosts.Headless();
        // No MakeCurrent is needed in between, since a newly made host becomes its thread's
        // current one.
        Assert.NotSame(mesh, Primitives.UnitMesh(PrimitiveType.Box));
    }

    [Fact]
    public void Each_thread_has_its_own_current_host()
    {
        using var mine = TestHosts.Headless();
        EngineHost? seenElsewhere = null;
        // Starts as true so that the check below fails if the thread never got as far as setting
        // it.
        bool hadOneElsewhere = true;
        var other = new Thread(() =>
        {
            hadOneElsewhere = EngineHost.HasCurrent;
            using var theirs = TestHosts.Headless();
            Layers.Define(9, "Rocks");
            seenElsewhere = EngineHost.Current;
        });
        other.Start();
        // The results are asserted here after the join, because a failed assertion inside the
        // other thread would be an unhandled exception there.
        other.Join();

        Assert.False(hadOneElsewhere);
        Assert.NotSame(mine, seenElsewhere);
        Assert.Same(mine, EngineHost.Current);
        // Layer 9 was named only in the other thread's host, so it has no name in this one.
        Assert.Equal("", Layers.NameOf(9));
    }

    [Fact]
    public void A_find_including_inactive_objects_reaches_an_object_the_plain_find_skips()
    {
        using var host = TestHosts.Headless();
        var sleeper = new GameObject("CreatureRegister");
        sleeper.SetActive(false);

        Assert.Null(GameObject.Find("CreatureRegister"));
        Assert.Same(sleeper, GameObject.FindIncludingInactive("CreatureRegister"));
        EngineObject.DestroyImmediate(sleeper);
        Assert.Null(GameObject.FindIncludingInactive("CreatureRegister"));
    }
}
