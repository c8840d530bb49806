/*
 * Checks which animals keep their edge arrow when there are more than the HUD wants to show. Each
 * test sets out tagged animals with locators along +z, gives a LocatorCrowdControl the player's
 * transform, and reads isVisible on each locator after a choice. The first test calls Choose
 * itself, the second waits for the control to choose in its own time.
 */
using System.Numerics;
using Ferix.Creatures;
using Ferix.Creatures.EnumTypes;
using Ferix.Creatures.Objects;
using Savanna.Engine.Core;
using SavannaWarden.UI.Hud;
using Xunit;

namespace SavannaWarden.Tests.UI.Hud;

public sealed class LocatorCrowdControlTests : HudFixture
{
    private readonly GameObject _player;

    public LocatorCrowdControlTests() => _player = new GameObject("Hero") { Tag = MinimapScene.PlayerTag };

    private LocatorHUD Animal(string name, float z, Action<FerixCreatureControl>? creature = null)
    {
        var locator = Locator(new Vector3(0f, 0f, z));
        locator.GameObject.Name = name;
        locator.GameObject.Tag = LocatorCrowdControl.AnimalTag;
        // Only animals with a callback get a creature control; the others are plain tagged objects
        // and count as alive.
        if (creature != null) creature(locator.GameObject.AddComponent<FerixCreatureControl>());
        return locator;
    }

    [Fact]
    public void Only_the_live_animals_in_range_keep_their_arrows_those_going_for_the_player_first_then_the_nearest()
    {
        var near = Animal("near", 30f);
        var middle = Animal("middle", 60f);
        var farther = Animal("farther", 100f);
        var beyond = Animal("beyond", 200f);
        var dead = Animal("dead", 20f, c => c.StatusAddDamage = 100f);
        // Past its spawning phase, so it takes a target at once.
        var hunter = Animal("hunter", 115f, c => c.Creature.Status.RecoveryPhase = -1f);
        var villager = Locator(new Vector3(0f, 0f, 300f));
        var control = new GameObject("HUD").AddComponent<LocatorCrowdControl>();
        control.Player = _player.Transform;
        control.MaxShown = 3;
        // The creatures need to have started before one of them is given a target.
        Host.RunFrames(2);
        var target = new TargetObject(TargetType.CREATURE);
        target.SetTargetByGameObject(_player);
        hunter.GetComponent<FerixCreatureControl>()!.Creature.SetActiveTarget(target);
        Assert.Same(_player, hunter.GetComponent<FerixCreatureControl>()!.ActiveTargetGameObject);

        control.Choose();

        var shown = new[] { near, middle, farther, beyond, dead, hunter }.Where(l => l.isVisible).Select(l => l.GameObject.Name);
        // Three places: the hunter gets one although it is 115 metres off, then near (30) and
        // middle (60). Farther, at 100, loses out, beyond is out of range and dead does not count.
        // The names come in the order of the array, not of the choice.
        Assert.Equal(new[] { "near", "middle", "hunter" }, shown);
        Assert.True(villager.isVisible, "a villager's arrow is never crowded out");
    }

    [Fact]
    public void An_animal_coming_back_into_range_gets_its_arrow_back()
    {
        var wanderer = Animal("wanderer", 150f);
        var control = new GameObject("HUD").AddComponent<LocatorCrowdControl>();
        control.Player = _player.Transform;
        Host.RunFrames(2);
        Assert.False(wanderer.isVisible);

        wanderer.Transform.Position = new Vector3(0f, 0f, 50f);
        // Half a second in short steps leaves time for the next choice, as Choose is not called
        // here.
        Host.RunSeconds(0.5f, 0.05f);
        Assert.True(wanderer.isVisible);
    }
}
