/*
 * Plays one visit to the creature demonstration, from the title and back, through a ScreenDriver.
 * The steps form a chain: each scene change is followed by Settle, and the checks on launchers,
 * shots and walking need the scene that the click opened.
 */
using Ferix.Creatures;
using Ferix.Creatures.Demo;
using Ferix.Shared;
using Savanna.Engine.Core;
using Savanna.Engine.Input;
using SavannaWarden.Content.Scenes;
using SavannaWarden.GameFlow;
using SavannaWarden.UI.Screens;
using Xunit;

namespace SavannaWarden.Tests.Screens;

/// <summary>The creature demonstration, opened from the title and left again.</summary>
public sealed class CreatureDemoSceneTests : IDisposable
{
    private readonly ScreenDriver _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_title_opens_the_demonstration_where_creatures_fire_at_their_targets_and_backspace_returns()
    {
        _game.StartAtTitle();
        _game.Click(_game.Screen<StartScreen>(), "Creature demo");
        _game.Settle();
        Assert.Equal(SceneNames.CreatureDemo, _game.Scene);

        var launchers = GameObject.FindObjectsOfType<FerixDemoWeapon>();
        Assert.NotEmpty(launchers);
        Assert.All(launchers, l => Assert.NotNull(l.Controller));
        Assert.Contains(launchers, l => l.Controller!.GameObject.Name == "LION");
        Assert.Contains(launchers, l => l.Controller!.GameObject.Name == "ZEBRA");
        var visitor = GameObject.FindObjectsOfType<FerixFirstPersonController>().Single();
        Assert.Equal("Player", visitor.Tag);
        Assert.NotNull(visitor.GetComponent<FerixCreaturePlayer>());

        // Runs one whole shot interval in frames of a sixtieth of a second, so the launchers have
        // had time to fire.
        _game.Host.RunSeconds(CreatureDemoScene.ShotInterval, 1f / 60f);
        Assert.NotEmpty(GameObject.FindObjectsOfType<FerixDemoProjectile>());
        // Taken before W goes down. Two seconds of walking must cover more than 4 units, so an
        // average above 2 units a second.
        var start = visitor.Transform.Position;
        _game.Host.Input.SetKey(Key.W, true);
        _game.Host.RunSeconds(2f, 1f / 60f);
        _game.Host.Input.SetKey(Key.W, false);
        Assert.True(System.Numerics.Vector3.Distance(start, visitor.Transform.Position) > 4f);

        _game.Press(Key.Backspace);
        _game.Settle();
        Assert.Equal(SceneNames.Title, _game.Scene);
        // Coming back to the title must not leave a second game controller beside the first.
        Assert.Single(GameObject.FindGameObjectsWithTag("GameController"));
    }
}
