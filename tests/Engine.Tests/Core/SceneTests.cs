/*
 * Covers loading scenes by name, by index and in the background, and what survives a load. The
 * constructor registers two scenes on the fixture's host; the tests load them and look for the
 * prop object each scene makes to see which one is present. The collection test uses a second
 * host, so it switches the current host and must switch it back.
 */
using Xunit;

namespace Savanna.Engine.Tests.Core;

using Savanna.Engine.Core;

public sealed class SceneTests : HostFixture
{
    private sealed class AwakeCount
    {
        public int Value;
    }

    /// <summary>
    /// Counts its awakenings in state held by the host, which outlasts the scene, and then keeps
    /// its object across loads.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        protected internal override void Awake()
        {
            GameObject.Host.State(_ => new AwakeCount()).Value++;
            GameObject.Host.KeepAcrossScenes(GameObject);
        }
    }

    public SceneTests()
    {
        Host.Scenes.Register("Title", h =>
        {
            new GameObject("Controller") { Tag = "GameController" }.AddComponent<Keeper>();
            _ = new GameObject("TitleProp");
        });
        Host.Scenes.Register("Menu", h => _ = new GameObject("MenuProp"));
    }

    private sealed class StartWatch : Behaviour
    {
        /// <summary>
        /// Stays at -1 if `Start` never runs, which the lower bound of 0 in the test then rejects.
        /// </summary>
        public long FullCollectionsAtStart = -1;
        protected internal override void Start() => FullCollectionsAtStart = FullCollections();
    }

    private static long FullCollections() => GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

    [Fact]
    public void A_game_host_collects_its_garbage_after_a_loaded_scene_has_started()
    {
        using var game = TestHosts.Headless(collectAfterSceneLoads: true);
        StartWatch? watch = null;
        game.Scenes.Register("Level", _ => watch = new GameObject("watch").AddComponent<StartWatch>());
        game.MakeCurrent();
        game.Scenes.Load("Level");
        game.Step(0.016f);
        game.Step(0.016f);
        // The upper bound needs at least one full blocking collection after `Start`, so collecting
        // only before it would fail.
        Assert.InRange(watch!.FullCollectionsAtStart, 0, FullCollections() - 1);
        Host.MakeCurrent();
    }

    [Fact]
    public void Survivor_stays_single_when_its_scene_loads_again()
    {
        // Index 0 is "Title", the first scene registered in the constructor.
        Host.Scenes.Load(0);
        var controller = GameObject.FindWithTag("GameController");
        Host.Scenes.Load("Menu");
        Assert.Null(GameObject.Find("TitleProp"));
        Assert.NotNull(GameObject.Find("MenuProp"));
        Host.Scenes.Load("Title");
        Host.Step(0.016f);
        Assert.Single(GameObject.FindGameObjectsWithTag("GameController"));
        Assert.Same(controller, GameObject.FindWithTag("GameController"));
        // Loading "Title" again runs the code that adds a `Keeper`, yet the count stays at 1, so
        // no second one ever awoke.
        Assert.Equal(1, Host.State(_ => new AwakeCount()).Value);
        Assert.NotNull(GameObject.Find("TitleProp"));
    }

    [Fact]
    public void Background_load_swaps_the_scene_a_few_frames_later()
    {
        Host.Scenes.Load("Title");
        var op = Host.Scenes.LoadInBackground("Menu")!;
        bool completed = false;
        op.Completed += _ => completed = true;
        Host.Step(0.016f);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("TitleProp"));
        // One frame has already passed without finishing; these are enough to complete the swap
        // whatever the configured delay is.
        Host.RunFrames(Host.Scenes.BackgroundLoadFrames + 1);
        Assert.True(op.IsDone && completed);
        Assert.Equal("Menu", Host.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("MenuProp"));
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        Host.Scenes.Load("Title");
        Assert.False(Host.Scenes.Load("Nowhere"));
        Assert.Null(Host.Scenes.LoadInBackground(42));
        Assert.NotNull(GameObject.Find("TitleProp"));
        // One error for the unknown name and one for the index that has no scene.
        Assert.Equal(2, LogLines.Messages(LogLevel.Error).Count());
    }
}
